namespace Orvalis.Social;

/// <summary>The player's own profile; its short form leaves the photos out.</summary>
public sealed class FacebookUserProfile(string id, string networkType) : SocialUserProfile(id, networkType)
{
    public override QuorinObject ToObject(bool full = false)
    {
        var data = base.ToObject(full);
        if (!full)
        {
            data.Remove("photo_small");
            data.Remove("photo_medium");
        }

        return data;
    }
}
