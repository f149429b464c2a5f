namespace Orvalis.Quorin;

public static class PackageInfo
{
    /// <summary>The backend client's version, sent at login.</summary>
    public const string VERSION = "5.1.3";
}
