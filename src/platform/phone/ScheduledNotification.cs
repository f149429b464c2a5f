/*
 * Ties notification content to an id and a time; equal instants match whatever their offsets.
 */
namespace Twinsight.Platform;

public sealed record ScheduledNotification(string Id, DateTimeOffset Time, LocalNotification Content);
