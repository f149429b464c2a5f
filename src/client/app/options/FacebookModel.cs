namespace Twinsight.App;

/// <summary>A user of the social network as its answers describe one.</summary>
public sealed class FacebookModel
{
    public string id { get; set; } = "";

    public string networktype { get; set; } = "";

    public string first_name { get; set; } = "";

    public string last_name { get; set; } = "";

    public string photo_small { get; set; } = "";

    public string photo_medium { get; set; } = "";

    public Uri? link { get; set; }

    public int gender { get; set; }

    public bool online { get; set; }

    public bool invitable { get; set; }
}
