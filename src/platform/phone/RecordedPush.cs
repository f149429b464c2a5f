/*
 * Journals push-service calls in place of contacting a server. The handlers are merely held: no
 * method here invokes Opened or WillShow. Calls are independent of each other and need no set
 * order.
 */
namespace Twinsight.Platform;

internal sealed class RecordedPush(Journal journal) : IPush
{
    public Action<RemoteNotification>? Opened { get; set; }

    public Func<RemoteNotification, RemoteNotification?>? WillShow { get; set; }

    public void RequirePrivacyConsent() => journal.Record("consent required");

    public void SetPrivacyConsent(bool isGranted) => journal.Record("consent", data: isGranted);

    public void SetLanguage(string language) => journal.Record("language", language);

    /// <summary>
    /// The app id is left out of the entry.
    /// </summary>
    public void Initialize(string appId) => journal.Record("start");

    public void SendTag(string name, string value) => journal.Record("tag", name, value);

    public void SetExternalUserId(string userId) => journal.Record("user", userId);
}
