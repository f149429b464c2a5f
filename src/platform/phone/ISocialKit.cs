namespace Twinsight.Platform;

/// <summary>The social network's kit. It answers later, on the main thread.</summary>
public interface ISocialKit
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    SocialAccessToken? CurrentAccessToken { get; }

    /// <summary>The host of the public profile pictures, without a closing "/".</summary>
    string GraphHost { get; }

    /// <summary>Also restores the login of an earlier run.</summary>
    void Init(Action? completed = null);

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult> callback);

    void GraphGet(string path, IReadOnlyDictionary<string, string> form, Action<SocialResult> callback);
}
