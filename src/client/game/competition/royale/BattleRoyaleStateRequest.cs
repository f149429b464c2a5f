using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Competition;

/// <summary>
/// Asks "royale.get" for the royale check. An answer on the main scene is handed on; one that comes elsewhere is
/// dropped. After an error the caller goes on at once and the question is asked again a second later, for as long as
/// the check still applies: a request that fails before it leaves answers at once, and asking again at once from
/// that answer would never end.
/// </summary>
public sealed class BattleRoyaleStateRequest
{
    public static readonly TimeSpan RepeatPause = TimeSpan.FromSeconds(1);

    public Action<QuorinApiModuleAction.RoyaleGetCallback> Send { get; init; } = callback => QuorinApi.Action.RoyaleGet(callback);

    /// <summary>Runs an action after a pause, on the main thread.</summary>
    public Action<TimeSpan, Action> After { get; init; } = (pause, action) =>
        Task.Delay(pause, Host.Clock).ContinueWith(_ => Log.Guard(action), Host.MainThread.Scheduler);

    public Func<bool> IsMainScene { get; init; } = () => SceneManager.Active is { IsLoaded: true, Name: "MainScene" };

    /// <summary>
    /// Asks once. <paramref name="onState"/> gets an answer given on the main scene; <paramref name="onError"/> runs
    /// after a failure, before the repeat; <paramref name="stillApplies"/> is asked before each repeat.
    /// </summary>
    public void Get(Action<BattleRoyaleStateModel> onState, Action? onError, Func<bool> stillApplies) =>
        Send((errorCode, rewardReceived, state, levelID, points, version, crowns, timeLeft) =>
        {
            if (errorCode == QuorinErrorCodes.OK)
            {
                if (IsMainScene())
                {
                    onState(new BattleRoyaleStateModel(rewardReceived, state, levelID, points, version, crowns, timeLeft));
                }

                return;
            }

            onError?.Invoke();
            After(RepeatPause, () =>
            {
                if (stillApplies())
                {
                    Get(onState, null, stillApplies);
                }
            });
        });
}
