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

public sealed record RemoteNotification(string Title, string Body);

internal sealed class RecordedPush(Journal journal) : IPush
{
    public Action<RemoteNotification>? Opened { get; set; }

    public Func<RemoteNotification, RemoteNotification?>? WillShow { get; set; }

    public void RequirePrivacyConsent() => journal.Record("consent required");

    public void SetPrivacyConsent(bool isGranted) => journal.Record("consent", data: isGranted);

    public void SetLanguage(string language) => journal.Record("language", language);

    public void Initialize(string appId) => journal.Record("start");

    public void SendTag(string name, string value) => journal.Record("tag", name, value);

    public void SetExternalUserId(string userId) => journal.Record("user", userId);
}
