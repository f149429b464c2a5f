namespace Twinsight.Session;

/// <summary>The base of the records that are read from the server's messages, by field name.</summary>
public class BaseResponseModel
{
    public string? type { get; set; }
    public string? errorCode { get; set; }
    public string? actionID { get; set; }
    public int _requestID { get; set; }
}
