/*
 * Carries a notification's title and body as one immutable value, compared by content.
 */
namespace Twinsight.Platform;

public sealed record RemoteNotification(string Title, string Body);
