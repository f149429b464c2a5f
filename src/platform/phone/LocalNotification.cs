/*
 * Holds the content of a notification, which RecordedNotifications saves with its due time.
 */
namespace Twinsight.Platform;

public sealed record LocalNotification(
    string Title, string Body, IReadOnlyDictionary<string, object> UserInfo, string? Category = null);
