namespace Twinsight.Session;

/// <summary>A member found a difference; <see cref="idx"/> counts through all pairs of the round.</summary>
public sealed class GameClickedModel : BaseResponseModel
{
    public int userID { get; set; }
    public int idx { get; set; }
}
