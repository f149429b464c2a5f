/*
 * Carries a user's profile between JSON, QuorinObject and typed properties. FromJSON parses text
 * and hands it to FromObject, which also accepts an existing profile; ToObject and ToJSONString go
 * the other way, in a short or a full form. Identity rests on the id and network type alone, so
 * two profiles with different names or photos can be equal.
 */
namespace Orvalis.Social;

/// <summary>A user of a social network, identified by the network and the id there.</summary>
public class SocialUserProfile(string id, string networkType)
{
    /// <summary>
    /// In order of preference: the first key present decides, even if its value is no string. With
    /// "network_type" set to 5 and "nt" to "vk", the result is Unknown.
    /// </summary>
    private static readonly string[] NetworkTypeKeys = ["network_type", "networktype", "nt", "netid"];

    /// <summary>The id in the network.</summary>
    public string mID = id;

    private string _networkType = networkType;

    public string Id
    {
        get => mID;
        set => mID = value;
    }

    public string NetworkType
    {
        get => _networkType;
        // Only the setter normalizes; the constructor stores its argument as given, so FromObject
        // normalizes before calling it.
        set => _networkType = SocialNetworkType.GetCorrectValue(value);
    }

    public string FirstName { get; set; } = "";
    public string LastName { get; set; } = "";
    public string PhotoSmallURL { get; set; } = "";
    public string PhotoMediumURL { get; set; } = "";
    public string Link { get; set; } = "";
    public int Gender { get; set; }
    public bool Online { get; set; }
    public bool Invitable { get; set; }

    /// <summary>
    /// Network "FB" with id "42" gives "FB42".
    /// </summary>
    public string CombinedUserID => NetworkType + Id;

    /// <summary>
    /// The space stays even when a name is empty, so a profile without names gives a single space.
    /// </summary>
    public string Name => $"{FirstName} {LastName}";

    /// <summary>Other players supply this text, so a malformed one gives the empty profile.</summary>
    public static SocialUserProfile FromJSON(string? json)
    {
        try
        {
            return FromObject(string.IsNullOrEmpty(json) ? null : QuorinObject.FromJSONString(json));
        }
        catch (Exception error)
        {
            // Only the exception's type is logged, which keeps the supplied text out of the log.
            DebugLogger.LogWarning($"[SocialUserProfile] Malformed profile: {error.GetType().Name}");
            return FromObject(null);
        }
    }

    /// <summary>
    /// A profile is copied, so changing the result leaves the source alone. An object is read by
    /// key, with "networkid" used when "id" is null. Anything else, null included, gives a profile
    /// with an empty id and the Unknown network.
    /// </summary>
    public static SocialUserProfile FromObject(object? value) => value switch
    {
        SocialUserProfile profile => profile.Clone(),
        QuorinObject data => new(
            data.SafeGetString(data["id"] != null ? "id" : "networkid"),
            SocialNetworkType.GetCorrectValue(
                NetworkTypeKeys.Where(data.ContainsKey).Select(key => data[key] as string).FirstOrDefault()))
        {
            FirstName = data.SafeGetString("first_name"),
            LastName = data.SafeGetString("last_name"),
            PhotoSmallURL = data.SafeGetString("photo_small"),
            PhotoMediumURL = data.SafeGetString("photo_medium"),
            Link = data.SafeGetString("link"),
            Gender = TypeConverter.Convert<int>(data["gender"]),
            Online = TypeConverter.Convert<bool>(data["online"]),
            Invitable = TypeConverter.Convert<bool>(data["invitable"]),
        },
        _ => new("", SocialNetworkType.Unknown),
    };

    public virtual QuorinObject ToObject(bool full = false)
    {
        // The network is written as "networktype", one of the keys that FromObject looks for, so
        // the output can be read back.
        var data = new QuorinObject
        {
            ["id"] = Id,
            ["networktype"] = NetworkType,
            ["first_name"] = FirstName,
            ["last_name"] = LastName,
            ["photo_small"] = PhotoSmallURL,
            ["photo_medium"] = PhotoMediumURL,
        };
        // The link, gender, online and invitable values appear only in the full form; after a
        // short one they come back as defaults.
        return full ? new(data) { ["link"] = Link, ["gender"] = Gender, ["online"] = Online, ["invitable"] = Invitable } : data;
    }

    public virtual string ToJSONString(bool full = false) => ToObject(full).ToJSONString();

    /// <summary>Always a plain profile, whatever this one's type.</summary>
    public SocialUserProfile Clone() => new(Id, NetworkType)
    {
        FirstName = FirstName,
        LastName = LastName,
        PhotoSmallURL = PhotoSmallURL,
        PhotoMediumURL = PhotoMediumURL,
        Link = Link,
        Gender = Gender,
        Online = Online,
        Invitable = Invitable,
    };

    public bool Equals(string id, string networkType) => Id == id && NetworkType == networkType;

    /// <summary>
    /// The runtime type is not compared, so a FacebookUserProfile equals its plain clone.
    /// </summary>
    public override bool Equals(object? obj) => obj is SocialUserProfile other && Equals(other.Id, other.NetworkType);

    /// <summary>
    /// Built from the same two values as Equals. Both can be changed, so a profile used as a
    /// dictionary key must keep its id and network.
    /// </summary>
    public override int GetHashCode() => CombinedUserID.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => CombinedUserID;
}
