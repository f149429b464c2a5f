/*
 * Remembers the send time and type of each unanswered request by its id. Record adds an entry and
 * starts the repeating scan if none is running; Settle removes the entry when an answer comes and
 * compares the types. ReportOverdue removes what has waited too long, so a late answer finds no
 * entry and is ignored. Stop ends the scan and forgets all entries without reporting them.
 */
namespace Orvalis.Quorin;

/// <summary>Tells analytics about requests that get no answer in time, or an answer of another type.</summary>
internal sealed class ResponseMonitor(Analytics analytics)
{
    private const int ScanInterval = 1000;

    private readonly Dictionary<int, ResponseMonitoringItem> _responseMonitoringItems = [];
    private ClockTimer? _responseMonitoringCancellation;

    public void Record(int requestId, string messageType)
    {
        if (messageType != QuorinMessageTypes.USER_LOGIN)
        {
            _responseMonitoringCancellation ??= ClockTimer.Every(ScanInterval, ReportOverdue);
            // Recording an id again replaces its entry and restarts its waiting time.
            _responseMonitoringItems[requestId] = new ResponseMonitoringItem(Host.Clock.GetTimestamp(), messageType);
        }
    }

    public void Settle(int requestId, string messageType)
    {
        if (_responseMonitoringItems.Remove(requestId, out var item) && item.MessageType != messageType)
        {
            analytics.TrackEvent("Wrong response type", new QuorinObject
            {
                ["request_id"] = requestId,
                ["request_type"] = item.MessageType,
                ["response_type"] = messageType,
            });
        }
    }

    public void Stop()
    {
        _responseMonitoringItems.Clear();
        if (_responseMonitoringCancellation is not null)
        {
            ClockTimer.Cancel(ref _responseMonitoringCancellation);
            DebugLogger.Log("[QuorinClient] ResponseMonitoring - finish");
        }
    }

    private void ReportOverdue()
    {
        // The copy separates the search from the removals made in the loop.
        foreach (var (requestId, item) in _responseMonitoringItems.Where(entry => entry.Value.IsOverdue).ToList())
        {
            _responseMonitoringItems.Remove(requestId);
            var properties = new QuorinObject { ["request_id"] = requestId, ["message_type"] = item.MessageType };
            analytics.TrackEvent("Response not found", properties);
        }
    }

    private readonly record struct ResponseMonitoringItem(long Time, string MessageType)
    {
        /// <summary>
        /// Checked only by the scan, so a report can come about one ScanInterval after the limit
        /// has passed.
        /// </summary>
        public bool IsOverdue => Host.Clock.GetElapsedTime(Time).TotalMilliseconds > QuorinClient.RESPONSE_MONITORING_MAX_DELAY;
    }
}
