/*
 * Checks the two competitions for the main screen and sets their buttons. For the royale,
 * CheckBattleRoyale requests the state, OnRoyaleState stores it in _royale and waits for the
 * leaderboard, and RoyaleButtonStep downloads missing assets or shows the button with a timer or
 * reward mark; a finished download or a timer ending on a top place starts the check again with
 * fresh user info. The champion check is one request, whose answer goes through _champion to
 * ShowChampionButton. The onChecked callback is handed along these steps to report back to the
 * feature run.
 */
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Competition;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Player;

/// <summary>
/// The feature checks of the battle royale and the champion tournament: each asks the server for its state, hands it to
/// its owner (<see cref="RoyaleStanding"/>, <see cref="ChampionStanding"/>), and sets its main-screen button. Both report
/// when done, so that the feature run can end.
/// </summary>
public sealed partial class CharacterService
{
    private const string WaitBattleRoyaleLeaderboardSelfPlace = "[CharacterService]: WaitBattleRoyaleLeaderboardSelfPlace";
    private const string RoyaleRewardStage = "reward";
    /// <summary>
    /// Compared strictly: tutorial stage 3 is still locked, and 4 is the first to pass both checks.
    /// </summary>
    private const int UnlockTutorialStage = 3;
    private const int TopPlaces = 3;
    private const string CooldownPlace = "100";

    private readonly BattleRoyaleStateRequest _royaleState = new();
    private readonly RoyaleStanding _royale = new();
    private readonly ChampionStanding _champion = new();

    /// <summary>
    /// Hands out the live object. BattleRoyaleViewService calls TakeReward on it, and the
    /// properties below read the same instance.
    /// </summary>
    public RoyaleStanding Royale => _royale;

    /// <summary>The champion tournament, its table put in order at the first read after each answer.</summary>
    public ChampTournamentDataModel? ChampTournamentDataModel => _champion.Read(FacebookProfile);

    public string ChampionTournamentTimerTag => ChampionStanding.TimerTag;
    public int BattleRoyaleState => _royale.State;
    public int BattleRoyaleLevel => _royale.Level;
    public int BattleRoyaleVersion => _royale.Version;
    public int BattleRoyaleTimeLeft => _royale.TimeLeft;
    public int BattleRoyaleCrowns => _royale.Crowns;
    public bool IsRoyaleRewardReceived
    {
        get => _royale.IsRewardReceived;
        set => _royale.IsRewardReceived = value;
    }
    public string BattleRoyaleTimerTag => RoyaleStanding.TimerTag;

    /// <summary>
    /// False as well when there is no assets container yet.
    /// </summary>
    private static bool RoyaleAssetsDownloaded => RemoteAssetsContainer.Instance?.BattleRoyaleAssets.IsDownloaded == true;

    private string RoyaleStage => UserInfo?.royaleStage ?? "";

    private void CheckBattleRoyale(Action? onChecked)
    {
        // When the tutorial or the config value rules the royale out, the button is left as it is
        // and the check reports at once. An empty stage, by contrast, hides the button before
        // reporting.
        if (Host.Preferences.GetInt(Prefs.TUTORIAL) > UnlockTutorialStage && AppConfig.GetConfigValue("battleRoyale", 1) == 1)
        {
            if (RoyaleStage.Length > 0)
            {
                // The first answer calls back; a repeat after an error answers no one.
                var callback = onChecked;
                _royaleState.Get(
                    state =>
                    {
                        // Cleared before the call, and shared by both the answer and the error
                        // handler, so whichever runs first uses it up and later answers pass null.
                        var pending = callback;
                        callback = null;
                        OnRoyaleState(state, pending);
                    },
                    () =>
                    {
                        if (ScenesInfo.IsOnMainScene() && RoyaleAssetsDownloaded)
                        {
                            HideRoyaleButton();
                        }

                        var pending = callback;
                        callback = null;
                        pending?.Invoke();
                    },
                    () => ScenesInfo.IsOnMainScene() && Host.Preferences.GetInt(Prefs.TUTORIAL) > UnlockTutorialStage
                        && RoyaleStage.Length > 0);
                return;
            }

            HideRoyaleButton();
        }

        onChecked?.Invoke();
    }

    private void OnRoyaleState(BattleRoyaleStateModel state, Action? onChecked)
    {
        _royale.Take(state);
        // A standing that is neither over nor on leaves the button untouched and just reports.
        if (_royale.IsOver)
        {
            if (RoyaleAssetsDownloaded)
            {
                HideRoyaleButton();
            }
        }
        else if (_royale.IsOn)
        {
            _leaderboardService?.RequestBattleRoyaleLeaderboard();
            Frames.Until(WaitBattleRoyaleLeaderboardSelfPlace,
                () => _leaderboardService?.IsBattleRoyaleLeaderboardLoaded != false || !RoyaleAssetsDownloaded,
                () => RoyaleButtonStep(onChecked));
        }

        onChecked?.Invoke();
    }

    private void RoyaleButtonStep(Action? onChecked)
    {
        if (!RoyaleAssetsDownloaded)
        {
            // The button is not shown on this pass. A successful download runs the whole check
            // again, which then gets past this test.
            RemoteAssetsContainer.Instance?.BattleRoyaleAssets.Download(handle => OnRoyaleAssetsDownloaded(handle, onChecked));
            return;
        }

        // With the default of 7, a player on level 6 gets no button and one on level 7 does. The
        // manager is tested last, as it is needed just for the lines below.
        if (QuorinApi.UserAttr.UserAttributes.gameLevelID.GetValue() < AppConfig.GetConfigValue("battleRoyaleMinLevel", 7)
            || CharacterManager.Instance is not { } manager)
        {
            onChecked?.Invoke();
            return;
        }

        var button = manager.BattleRoyaleButton;
        button.GameObject.SetActive(true);
        button.BattleRoyaleTimerText.GameObject.SetActive(true);
        button.BattleRoyaleRewardSceneObject.SetActive(false);
        if (RoyaleStage != RoyaleRewardStage)
        {
            var version = _royale.Version.ToString(CultureInfo.InvariantCulture);
            // The preference is compared with the edition's version, so a new version brings the
            // unlock popup once more. It is only read here; until it holds this version, each pass
            // queues the popup.
            if (_royale.State == RoyaleStanding.Running && SharedPrefs.GetString(Prefs.BATTLE_ROYALE_FIRST_TIME) != version)
            {
                SetPopupInQueue(typeof(IUnlockBattleRoyalePopupService));
            }

            TimersController.StartTimer(_royale.TimeLeft, RoyaleStanding.TimerTag, countInMs: true);
            // Binds by tag to the timer started just above. BattleRoyaleViewService looks for the
            // same tag, so the lobby and the button show one countdown.
            TimersController.BindTextFieldToLocalizedTimer(RoyaleStanding.TimerTag, button.BattleRoyaleTimerText, OnRoyaleTimerEnd);
            return;
        }

        var place = _leaderboardService?.GetBattleRoyaleSelfPlace() ?? -1;
        // -1 stands for no place, also when the service is missing, and needs its own test because
        // it is below TopPlaces too. Place 2 shows the reward mark; place 4 or -1 falls through
        // and hides the button.
        if (place != -1 && place <= TopPlaces)
        {
            button.BattleRoyaleTimerText.GameObject.SetActive(false);
            button.BattleRoyaleRewardSceneObject.SetActive(true);
            TimersController.StartTimer(_royale.TimeLeft, RoyaleStanding.TimerTag, countInMs: false, () =>
            {
                // Looked up when the timer ends, as the main screen may be gone by then; the
                // pattern also avoids making a button just to hide it.
                if (CharacterManager.Instance is { HasBattleRoyaleButton: true } map)
                {
                    map.BattleRoyaleButton.GameObject.SetActive(false);
                }
            });
            return;
        }

        HideRoyaleButton();
        onChecked?.Invoke();
    }

    private void OnRoyaleAssetsDownloaded(AssetHandle handle, Action? onChecked)
    {
        // The download can finish after the player has left the main scene, where there is no
        // button to show.
        if (!ScenesInfo.IsOnMainScene()
            || QuorinApi.UserAttr.UserAttributes.gameLevelID.GetValue() < AppConfig.GetConfigValue("battleRoyaleMinLevel", 7))
        {
            onChecked?.Invoke();
            return;
        }

        // A failed download switches the bundle path to the failover and ends this pass; the check
        // is not run again from here.
        if (!handle.IsValid || !handle.Succeeded)
        {
            AppConfig.SetRemoteAssetsBundlesPath(failover: true);
            return;
        }

        // The user info is fetched first because the check branches on the stage it carries.
        GetUserInfo((_, _, _, _, _, _, _) => CheckBattleRoyale(onChecked));
        GetAllAttrs(null);
    }

    private void OnRoyaleTimerEnd()
    {
        var place = _leaderboardService?.GetBattleRoyaleSelfPlace() ?? -1;
        // Outside the top three nothing is left to collect, so the button goes when the countdown
        // does.
        if (place == -1 || place > TopPlaces)
        {
            HideRoyaleButton();
            return;
        }

        // Swaps the countdown for the reward mark right away, without waiting for the requests
        // below. The repeated check then sets the button from the fresh stage.
        if (CharacterManager.Instance is { HasBattleRoyaleButton: true } manager)
        {
            manager.BattleRoyaleButton.BattleRoyaleTimerText.GameObject.SetActive(false);
            manager.BattleRoyaleButton.BattleRoyaleRewardSceneObject.SetActive(true);
        }

        GetUserInfo((_, _, _, _, _, _, _) => CheckBattleRoyale(null));
        GetAllAttrs(null);
    }

    /// <summary>
    /// Claims the weekly tournament's prize. The server credits it; the coin counter counts it up over a second, and the
    /// attributes are asked again before and after.
    /// </summary>
    public void GetLBReward()
    {
        AnalyticsEventHolder.SetDynamicData("Location", "MapRewardTournament");
        QuorinApi.Action.LbClaimReward((errorCode, reward) =>
        {
            // On any error nothing is credited, and the second attribute request is not sent.
            if (errorCode != QuorinErrorCodes.OK)
            {
                return;
            }

            _balance.Credit(CoinSource.WeeklyPrize, reward);
            _balance.PayOut(CoinSource.WeeklyPrize, CoinCountUpSeconds);
            GetAllAttrs(null);
        });
        GetAllAttrs(null);
    }

    private const float CoinCountUpSeconds = 1;

    private static void HideRoyaleButton()
    {
        // The pattern asks HasBattleRoyaleButton first, so hiding never makes a button that was
        // not there.
        if (CharacterManager.Instance is { HasBattleRoyaleButton: true } manager)
        {
            manager.BattleRoyaleButton.GameObject.SetActive(false);
        }
    }

    private void CheckChampionTournament(Action? onChecked)
    {
        // Read before the new request, so the analytics values describe the previous answer.
        // Before the first one the model may be null, which gives false and 0.
        var previous = ChampTournamentDataModel;
        AnalyticsEventHolder.SetStaticData("inChampionship", previous is not null && previous.state != ChampTournamentDataModel.Cooldown);
        AnalyticsEventHolder.SetDynamicData("Champion place",
            previous is { state: ChampTournamentDataModel.RewardWaiting } ? previous.points : 0);
        if (Host.Preferences.GetInt(Prefs.TUTORIAL) <= UnlockTutorialStage
            || QuorinApi.UserAttr.UserAttributes.gameLevelID.GetValue() < PiggyBank.Var(AllVars, "champTourUnlockLevel"))
        {
            onChecked?.Invoke();
            return;
        }

        // Switched on before the answer arrives, so the button is visible even if the request then
        // fails.
        CharacterManager.Instance?.ChampionTournament.SetActive(true);
        QuorinApi.Action.ChampGet((errorCode, state, place, timeLeft, players, infos) =>
        {
            // An answer that fails or arrives off the main scene is dropped, but onChecked is
            // still called below so that the feature run can end.
            if (errorCode == QuorinErrorCodes.OK && ScenesInfo.IsOnMainScene())
            {
                _champion.Take(state, place, timeLeft, players, infos);
                if (ChampTournamentDataModel is { } model)
                {
                    ShowChampionButton(model);
                }
            }

            onChecked?.Invoke();
        });
    }

    private void ShowChampionButton(ChampTournamentDataModel model)
    {
        if (CharacterManager.Instance is not { } manager)
        {
            return;
        }

        // Puts the parts into a common starting state; the branches below change just what
        // differs. This matters because the same button is set again on every check and may still
        // show an earlier state.
        manager.ChampionTournamentLockPlate.SetActive(false);
        manager.ChampionTournamentTimerText.GameObject.SetActive(true);
        manager.ChampionTournamentRewardSceneObject.SetActive(false);
        if (model.state == ChampTournamentDataModel.Cooldown)
        {
            // During the cooldown a fixed text takes the place's position, and model.place is not
            // shown.
            manager.ChampionTournamentPlaceText.Text = CooldownPlace;
            manager.ChampionTournamentAttentionIcon.SetActive(false);
            manager.ChampionTournamentCooldownPlate.SetActive(true);
            manager.ChampionTournamentCooldownIcon.SetActive(true);
            StartChampionCountdown(manager, model.timeLeft);
            return;
        }

        manager.ChampionTournamentPlaceText.Text = model.place.ToString(CultureInfo.InvariantCulture);
        manager.ChampionTournamentCooldownPlate.SetActive(false);
        manager.ChampionTournamentCooldownIcon.SetActive(false);
        if (model.state == ChampTournamentDataModel.Running)
        {
            StartChampionCountdown(manager, model.timeLeft);
            if (SharedPrefs.GetString(Prefs.CHAMPION_TOURNAMENT_FIRST_TIME) != "1")
            {
                // Stored before the popup is queued, so the unlock popup is queued once and later
                // checks skip it.
                SharedPrefs.SetString(Prefs.CHAMPION_TOURNAMENT_FIRST_TIME, "1");
                SetPopupInQueue(typeof(IChampionTournamentUnlockService));
            }

            return;
        }

        // Reached for any state other than Cooldown and Running: there is no countdown, so the
        // reward mark replaces the timer.
        manager.ChampionTournamentTimerText.GameObject.SetActive(false);
        manager.ChampionTournamentRewardSceneObject.SetActive(true);
        manager.ChampionTournamentAttentionIcon.SetActive(true);
    }

    private void StartChampionCountdown(CharacterManager manager, int seconds)
    {
        TimersController.StartTimer(seconds, ChampionStanding.TimerTag, countInMs: true);
        TimersController.BindTextFieldToLocalizedTimer(ChampionStanding.TimerTag, manager.ChampionTournamentTimerText, () =>
        {
            // Fetches the current manager instead of using the parameter, because the one that
            // started the countdown may no longer be there when it ends.
            if (CharacterManager.Instance is { } map)
            {
                map.ChampionTournamentTimerText.GameObject.SetActive(false);
                map.ChampionTournamentRewardSceneObject.SetActive(true);
            }

            QuorinApi.UserAttr.GetAll();
        });
    }
}
