using System.Text;
using System.Text.Json;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Levels;

/// <summary>
/// The state of the player's hints and hits on the current picture pair, kept in the preferences after every change, so
/// that what the server did not confirm before a connection loss can be sent again when the player is back in the round.
/// </summary>
public sealed class OfflineRequestCache
{
    public const string ResendRoutineId = "ResendCachedHintRequestsCoroutine";
    private const string LogPrefix = "[LevelService] ";
    private static readonly TimeSpan ReplayPause = TimeSpan.FromSeconds(0.25);

    private Dictionary<int, RequestStatus> _offlineRequest = [];
    private CancellationTokenSource? _replay;

    /// <summary>The differences of the current pair, in ascending order.</summary>
    public IReadOnlyDictionary<int, RequestStatus> Requests => _offlineRequest;

    /// <summary>Reads the stored form: one member per difference, named by its index, valued by its status.</summary>
    public static Dictionary<int, RequestStatus>? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var map = new Dictionary<int, RequestStatus>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!int.TryParse(member.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index)
                    || !member.Value.TryGetInt32(out var status))
                {
                    return null;
                }

                map[index] = (RequestStatus)status;
            }

            return map;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    public static string Write(IReadOnlyDictionary<int, RequestStatus> map)
    {
        var text = new StringBuilder("{");
        foreach (var (index, status) in map)
        {
            text.Append(text.Length > 1 ? "," : "").Append(CultureInfo.InvariantCulture, $"\"{index}\":{(int)status}");
        }

        return text.Append('}').ToString();
    }

    /// <summary>A fresh map for the pair with the 1-based number <paramref name="imageIndex"/>; the store is left as it is.</summary>
    public void CreateOfflineRequestList(int diffAmount, int imageIndex)
    {
        var first = diffAmount * (imageIndex - 1);
        _offlineRequest = Enumerable.Range(first, Math.Max(diffAmount, 0)).ToDictionary(index => index, _ => RequestStatus.Null);
    }

    public void AddCachedHintRequest(int index)
    {
        if (_offlineRequest.TryGetValue(index, out var status) && status == RequestStatus.Null)
        {
            _offlineRequest[index] = RequestStatus.Hint;
        }

        Save();
    }

    public void AddCachedPayedHintRequest()
    {
        foreach (var (index, status) in _offlineRequest)
        {
            if (status == RequestStatus.Hint)
            {
                _offlineRequest[index] = RequestStatus.HintPayed;
                break;
            }
        }

        Save();
    }

    public void AddCachedClickRequest(int index)
    {
        if (_offlineRequest.TryGetValue(index, out var status))
        {
            _offlineRequest[index] = status switch
            {
                RequestStatus.Hint => RequestStatus.HintAndClick,
                RequestStatus.Null or RequestStatus.HintPayed => RequestStatus.Click,
                _ => status,
            };
        }

        Save();
    }

    public void RemoveCachedClickRequest(int index)
    {
        if (_offlineRequest.ContainsKey(index))
        {
            _offlineRequest[index] = RequestStatus.ClickVer;
        }

        Save();
    }

    /// <summary>Forgets the stored copy; the map in memory stays.</summary>
    public void ResetCachedHintRequests() => Host.Preferences.DeleteKey(Prefs.CACHED_REQUEST);

    /// <summary>Starts the replay of the stored copy, stopping one that runs.</summary>
    public Task ResendCachedRequests(int firstIndexOfPair, IOfflineReplayTarget target)
    {
        _replay?.Cancel();
        _replay?.Dispose();
        var replay = _replay = new CancellationTokenSource();
        return Replay(firstIndexOfPair, target, replay.Token);
    }

    private void Save() => Host.Preferences.SetString(Prefs.CACHED_REQUEST, Write(_offlineRequest));

    private async Task Replay(int firstIndexOfPair, IOfflineReplayTarget target, CancellationToken token)
    {
        Log.Info(LogPrefix + "ResendCachedRequests - Started");
        var text = Host.Preferences.GetString(Prefs.CACHED_REQUEST);
        if (string.IsNullOrWhiteSpace(text) || Parse(text) is not { } stored || !stored.ContainsKey(firstIndexOfPair))
        {
            // Empty, unreadable or of another picture: nothing of it belongs to this pair.
            Log.Info(LogPrefix + "ResendCachedRequests - Finished");
            return;
        }

        Log.Info(LogPrefix + "ResendCachedRequests - recovery offline Request");
        _offlineRequest = new Dictionary<int, RequestStatus>(stored);
        try
        {
            foreach (var (index, status) in stored)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}ResendCachedRequests - request {index} - {status}"));
                if (!Resend(index, status, target))
                {
                    continue;
                }

                await Task.Delay(ReplayPause, Host.Clock, token);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return;
        }

        Log.Info(LogPrefix + "ResendCachedRequests - Finished");
    }

    /// <summary>Sends one entry again; false when it needed nothing.</summary>
    private bool Resend(int index, RequestStatus status, IOfflineReplayTarget target)
    {
        switch (status)
        {
            case RequestStatus.Hint:
                target.OnHintRequest();
                return true;
            case RequestStatus.HintAndClick:
                target.ChargeHint();
                target.PayHint(code =>
                {
                    if (code != QuorinErrorCodes.OK)
                    {
                        return;
                    }

                    if (_offlineRequest.ContainsKey(index))
                    {
                        _offlineRequest[index] = RequestStatus.Click;
                    }

                    if (target.IsOpen(index))
                    {
                        target.SendHit(index);
                    }
                });
                return true;
            case RequestStatus.HintPayed:
                target.ShowPaidHint();
                return true;
            case RequestStatus.Click:
                if (target.IsOpen(index))
                {
                    target.SendHit(index);
                }

                return true;
            default:
                return false;
        }
    }
}
