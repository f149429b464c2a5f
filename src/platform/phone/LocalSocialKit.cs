/*
 * Imitates a social network's login and profile request without any network. The hash of the
 * device identifier supplies the user id, token, name and picture, so one device gets the same
 * profile in each run. Init restores the login if the marker file exists, LogIn creates that file,
 * and GraphGet answers "me" once a token is set. The work of all three runs in actions posted to
 * the main thread, where the login state changes.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Twinsight.Platform;

/// <summary>Signs in a made-up profile that follows from the device's identifier; a marker file remembers the login.</summary>
internal sealed class LocalSocialKit(string loginFile, Device device, string pictureHost, MainThread mainThread) : ISocialKit
{
    private const int PictureCount = 12;

    private static readonly string[] FirstNames = ["Alex", "Robin", "Sam", "Charlie", "Jamie", "Morgan", "Riley", "Taylor"];
    private static readonly string[] LastNames = ["Brook", "Fields", "Hill", "Lake", "Meadows", "Rivers", "Stone", "Woods"];

    /// <summary>
    /// Bytes 0 to 7 give the user id, 8 to 10 the names and picture, and 16 to 31 the token;
    /// changing the prefix or these positions gives devices another profile.
    /// </summary>
    private readonly byte[] _identity = SHA256.HashData(Encoding.UTF8.GetBytes("social:" + device.UniqueIdentifier));

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => CurrentAccessToken is not null;

    public SocialAccessToken? CurrentAccessToken { get; private set; }

    public string GraphHost { get; } = pictureHost.TrimEnd('/');

    /// <summary>
    /// The shift leaves 52 bits, so the id stays below 2^53 and survives a reader that parses
    /// numbers as doubles.
    /// </summary>
    private SocialAccessToken Token =>
        new((BitConverter.ToUInt64(_identity) >> 12).ToString(CultureInfo.InvariantCulture), Convert.ToHexString(_identity, 16, 16));

    public void Init(Action? completed = null) => mainThread.Post(() =>
    {
        IsInitialized = true;
        // Only the file's existence counts, not the permissions in it. The state is set before the
        // callback, which may therefore read it.
        CurrentAccessToken = File.Exists(loginFile) ? Token : null;
        completed?.Invoke();
    });

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult> callback) =>
        mainThread.Post(() => callback(LogIn(permissions)));

    public void GraphGet(string path, IReadOnlyDictionary<string, string> form, Action<SocialResult> callback) =>
        mainThread.Post(() => callback(
            !IsLoggedIn ? new SocialResult("Not logged in")
            : path != "me" ? new SocialResult($"Unknown path {path}")
            : new SocialResult(RawResult: Profile())));

    private SocialResult LogIn(IReadOnlyList<string> permissions)
    {
        try
        {
            Files.WriteAtomically(loginFile, string.Join(',', permissions));
        }
        catch (Exception exception) when (Files.IsFailure(exception))
        {
            return new SocialResult(exception.Message);
        }

        // Set only after the marker is written, so a failed write leaves the login state as it
        // was.
        CurrentAccessToken = Token;
        return new SocialResult();
    }

    /// <summary>
    /// Byte 8 = 10 gives 10 % 8 = 2, "Sam"; byte 10 = 25 gives 1 + 25 % 12 = 2, so "2.jpg".
    /// </summary>
    private string Profile() => JsonSerializer.Serialize(new
    {
        id = Token.UserId,
        first_name = FirstNames[_identity[8] % FirstNames.Length],
        last_name = LastNames[_identity[9] % LastNames.Length],
        picture = new { data = new { url = $"{GraphHost}/avatars/{1 + (_identity[10] % PictureCount)}.jpg" } },
    });
}
