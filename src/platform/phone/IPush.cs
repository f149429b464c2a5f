namespace Twinsight.Platform;

/// <summary>The push-notification service. It calls back on the main thread.</summary>
public interface IPush
{
    Action<RemoteNotification>? Opened { get; set; }

    /// <summary>Decides what is shown of a notification that arrives while the game is in front; null shows nothing.</summary>
    Func<RemoteNotification, RemoteNotification?>? WillShow { get; set; }

    void RequirePrivacyConsent();

    void SetPrivacyConsent(bool isGranted);

    void SetLanguage(string language);

    void Initialize(string appId);

    void SendTag(string name, string value);

    void SetExternalUserId(string userId);
}
