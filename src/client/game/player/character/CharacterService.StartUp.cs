using Modules.StatisticsModule;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.App;
using Twinsight.Levels;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Player;

/// <summary>The start-up chain of each visit of the main screen: the user info, the attributes, the map, the chests and the checks.</summary>
public sealed partial class CharacterService
{
    private const string WaitForMapLoading = "[CharacterService]: WaitForMapLoading";

    public void Init()
    {
        SetStartAttributes();
        if (_matchmakingService.GameWasWon)
        {
            _visit.ReturnAfterWin();
            _win.Begin(_matchmakingService.CurrentGameMode == GameMode.Classic);
        }

        var firstVisit = _visit.IsFirstTimeMainSceneLoaded;
        if (firstVisit)
        {
            foreach (var key in new[] { Prefs.MUSIC_ON, Prefs.SOUND_EFFECTS_ON, Prefs.VIBRATION_ON, Prefs.NOTIFY_TOGGLE })
            {
                if (Host.Preferences.GetString(key).Length == 0)
                {
                    Host.Preferences.SetString(key, "1");
                }
            }

            GetAllVars();
            TimeoutPayPrice = GameVar(AppConfig.GetConfigValue("abSkipBalance", 0) == 1 ? "game.loseSkipPrice2" : "game.loseSkipPrice") is > 0 and var price
                ? price
                : TimeoutPayPrice;
            if (GameVarList(AppConfig.GetConfigValue("abTipPrice", 0) == 1 ? "tipPrices2" : "tipPrices1") is { Count: > 0 } tips)
            {
                HintPrices = [.. tips];
            }
        }

        // A new player's first visit follows the won tutorial match, which skips the first-visit steps: the sound starts then
        // all the same, with the switches' default (on) for those never stored.
        if (AudioManager.Instance is { } audio && (firstVisit || audio.MusicClip is null))
        {
            audio.PlayMusic([SoundNames.Music_gameplay_1, SoundNames.Music_gameplay_2], 1);
            audio.SwitchMusicVolume(Host.Preferences.GetString(Prefs.MUSIC_ON) != "0");
            audio.SwitchSoundEffectsVolume(Host.Preferences.GetString(Prefs.SOUND_EFFECTS_ON) != "0");
        }

        if (View is { } view && AnalyticsEventHolder.GetDynamicData("Money") is not null)
        {
            view.Coins = _balance.Shown;
        }

        _visit.PreviousPlayedLevelID = _matchmakingService.LevelID <= 0 ? 0 : Host.Preferences.GetInt(Prefs.VISUAL_LEVEL, _matchmakingService.LevelID);
        _retry.Run("user.info", done => GetUserInfo(null, ok =>
        {
            done(ok);
            if (ok)
            {
                OnUserInfoReceived();
            }
        }));
    }

    private void OnUserInfoReceived()
    {
        if (AppConfig.GetConfigValue("abEndgame", 1) == 1 && IsAllLevelsFullyCompleted && _matchmakingService.GameWasWon)
        {
            Attrs.fameHallLevelID.SetValue(Attrs.fameHallLevelID.GetValue() + 1);
        }

        AnalyticsTracker.TrackAdditionalEvents("Attributes Requested");
        _retry.Run("attr.getAll", done => GetAllAttrs(null, ok =>
        {
            done(ok);
            if (ok)
            {
                OnAttributesReceived();
            }
        }));
    }

    private void OnAttributesReceived()
    {
        AnalyticsTracker.TrackAdditionalEvents("Attributes Received Successfully");
        if (Host.Preferences.GetInt(Prefs.TUTORIAL) <= 3 && Attrs.gameLevelID.GetValue() > 1)
        {
            Host.Preferences.SetInt(Prefs.TUTORIAL, 4);
            Host.Preferences.SetInt(Prefs.TUTORIAL_DAILY, 1);
        }

        if (Host.Preferences.GetInt(Prefs.TUTORIAL) == 0)
        {
            SetUserProps(RandomAvatar(), "User" + LocalPlayer.IdText);
        }

        if (Host.Preferences.GetInt(Prefs.TUTORIAL) <= 3)
        {
            StartFirstGame();
            return;
        }

        ReadProgress();
        if (CharacterManager.Instance is { } view && ScenesInfo.IsOnMainScene())
        {
            view.CreateLevel(_progress.GetStartLevelIndex(), CharacterManager.PoolLevelCount, OnLevelsCreated);
        }
        else
        {
            OnLevelsCreated();
        }
    }

    /// <summary>Copies what the level logic reads from the attributes.</summary>
    private void ReadProgress()
    {
        _progress.LevelsCount = Math.Max(_tableService.GetGameLevelsCount(), 1);
        _progress.GameLevelID = Attrs.gameLevelID.GetValue();
        _progress.EpisodeID = Attrs.episodeID.GetValue();
        _progress.InfiniteLevelID = Attrs.infiniteLevelID.GetValue();
        _progress.TwoStarsLevels = Attrs.infiniteTwoStarsLevels.GetValue();
        _progress.Endgame = AppConfig.GetConfigValue("abEndgame", 1) == 1;
    }

    private void OnLevelsCreated()
    {
        Host.Preferences.SetInt(Prefs.GAMELEVELID, Attrs.gameLevelID.GetValue());
        if (View is null)
        {
            // On the game scene, after a rejoin, the map waits for the next visit of the main scene.
            return;
        }

        Frames.StartRoutine("", WaitCreateCloudsCoroutine(() => ChestInit(OnChestsSettled)));
    }

    private static IEnumerator<object?> WaitCreateCloudsCoroutine(Action? callback)
    {
        while (CharacterManager.Instance is not { AllCloudsReady: true })
        {
            yield return null;
        }

        callback?.Invoke();
    }

    private void OnChestsSettled()
    {
        if (View is { } view)
        {
            // A claimed third chest has moved the player on to the next episode: its attributes came with the claim.
            ReadProgress();
            CheckCurrentEpisodeLevelsCompletion();
            CheckLastEpisodeLevelsCompletion();
            SetLevelID();
            GameLevelsInit(false);
            view.currEpisodeCamera = _progress.StartEpisodeCamera();
            var endgame = AppConfig.GetConfigValue("abEndgame", 1) == 1;
            var target = _visit.IsFinishWindowOpened ? _visit.LevelID
                : _matchmakingService.CurrentGameMode == GameMode.Royale ? _visit.LevelID - 1
                : !endgame ? _visit.PreviousPlayedLevelID
                : IsAllLevelsCompleted || IsAllLevelsFullyCompleted ? _visit.LevelID - 1
                : _visit.PreviousPlayedLevelID;
            MoveViewCamera(target, false, null);
        }

        AnalyticsTracker.SetUserProperty("endGame", IsAllLevelsFullyCompleted && AppConfig.GetConfigValue("abEndgame", 1) == 1 ? "Endgame_On" : "Endgame_Off");
        AnalyticsTracker.SetUserProperty("fakeModeActive", IsAllLevelsFullyCompleted && AppConfig.GetConfigValue("abFakeMode", 1) == 1 ? "imageShuffleOn" : "imageShuffleOff");
        Frames.Until(WaitForMapLoading, () => CharacterManager.Instance?.IsMapLoaded == true || ScenesInfo.IsOnGameScene(), () =>
            _retry.Run("logic.get", done => GetLogic(ok =>
            {
                done(ok);
                if (ok)
                {
                    _retry.Run("badge.get", badgesDone => GetBadges(badgesOk =>
                    {
                        badgesDone(badgesOk);
                        if (badgesOk && ScenesInfo.IsOnMainScene())
                        {
                            CheckAllFeatures(true, () =>
                            {
                                if (ScenesInfo.IsOnMainScene())
                                {
                                    OnStartDataReceived();
                                    StartQueue();
                                }
                            });
                        }
                    }));
                }
            })));
    }

    private static void SetStartAttributes()
    {
        List<float> pressure;
        try
        {
            pressure = System.Text.Json.JsonSerializer.Deserialize<List<float>>(AppConfig.GetConfigValue("botPressureK", "[1,1,1,1,1]")) ?? [];
        }
        catch (System.Text.Json.JsonException)
        {
            pressure = [1, 1, 1, 1, 1];
        }

        var data = new (string Key, object Value)[]
        {
            ("moneyboxOn", AppConfig.GetConfigValue("piggyBank", 0)),
            ("mysticChestKeyOn", AppConfig.GetConfigValue("mysticChest", 0) == 1 ? 1 : 0),
            ("winnerChestOn", AppConfig.GetConfigValue("winnerChest", 0) == 1 ? 1 : 0),
            ("botPressureK", pressure),
            ("gameBotsV2", AppConfig.GetConfigValue("gameBotsV2", 1) == 1),
            ("abEasyStartK", AppConfig.GetConfigValue("easyStartK", 1)),
            ("disableLose", AppConfig.GetConfigValue("gameProducer", 1) == 1),
            ("abHardImages", AppConfig.GetConfigValue("abHardImages", 0) == 1),
            ("abHouseEnabled", AppConfig.GetConfigValue("abHousing", 0) == 1),
            ("abGameLevels", AppConfig.GetConfigValue("abGameLevels", 1)),
            ("abFameHall", AppConfig.GetConfigValue("abEndgame", 1) == 1),
            ("houseChestEnabled", AppConfig.GetConfigValue("houseChestEnabled", 0)),
            ("houseMinLevel", AppConfig.GetConfigValue("houseMinLevel", 10)),
            ("abSkipBalance", AppConfig.GetConfigValue("abSkipBalance", 0)),
            ("abTipPrice", AppConfig.GetConfigValue("abTipPrice", 0)),
            ("abFakeMode", AppConfig.GetConfigValue("abFakeMode", 1) == 1),
            ("abDisablePenalty", AppConfig.GetConfigValue("abDisablePenalty", 1) == 1),
        };
        QuorinApi.UserAttr.SetMulti([.. data.Select(entry => new UserAttributeSetMulti { key = entry.Key, val = entry.Value, action = "set" })]);
    }

    private void OnStartDataReceived()
    {
        if (View is null)
        {
            return;
        }

        if (_matchmakingService.CurrentGameMode == GameMode.Royale)
        {
            MoveUser(_visit.LevelID, true);
            var won = _matchmakingService.GameWasWon;
            Frames.Until("[CharacterService]: WaitBattleRoyaleForStartWindow",
                () => RemoteAssetsContainer.Instance?.BattleRoyaleAssets.IsDownloaded != false, () =>
                {
                    Bus.ShowBattleRoyaleView.Raise(won ? "GameWon" : "");
                    _visit.IsFinishWindowOpened = true;
                });
        }
        else
        {
            var target = _matchmakingService.GameWasWon && _visit.LevelID == _visit.PreviousPlayedLevelID + 1 ? _visit.PreviousPlayedLevelID : _visit.LevelID;
            MoveUser(target, true);
            if (!_visit.IsFinishWindowOpened && _matchmakingService.IsGameFinished)
            {
                OnClassicGameFinish();
            }

            _visit.IsFinishWindowOpened = true;
        }

        UpdateGateStates();
        PrecacheImages();
        OnLocalizableTextUpdate();
        CheckVIPSubscription();
        CountWinnerChestWin();
        var stored = Host.Preferences.GetString(Prefs.LAST_WON_LEVEL);
        if (stored.Length == 0 || (int.TryParse(stored, CultureInfo.InvariantCulture, out var last) && last < _visit.LevelID))
        {
            Host.Preferences.SetString(Prefs.LAST_WON_LEVEL, _visit.LevelID.ToString(CultureInfo.InvariantCulture));
        }

        if (_matchmakingService.GameWasWon && LevelIndex > 1)
        {
            _notificationsService?.InitNotifications();
        }

        if (FacebookProfileData is { Length: > 0 })
        {
            FacebookInitialize();
        }
    }

    private void OnClassicGameFinish()
    {
        _popupService.ShowPopup(typeof(IFinishGameService));
        var level = _visit.LevelID;
        if (_matchmakingService.GameWasWon)
        {
            RateAppController.AskAfterWin(level);
        }

        // The last level of an episode replayed without the stars for its chests: the keyholder says what is missing.
        if (level % EpisodeLevelAmount == 0 && UserInfo is { } info)
        {
            var e = GetEpisode();
            if (e > MapGeometryParts - 1)
            {
                e--;
            }

            if (e >= 0 && e < info.episodes.Count && info.episodes[e].stars is >= 1 and <= 39 && level == _visit.PreviousPlayedLevelID)
            {
                SetPopupInQueue(typeof(IKeyholderWindowService), "NotEnoughKeys");
            }
        }
    }

    private const int MapGeometryParts = Art.MapGeometry.PartCount;


    private void PrecacheImages() => Frames.Until("[CharacterService]: WaitMapForImagesLoading", ScenesInfo.IsOnMainScene, () =>
    {
        var id = _visit.LevelID;
        if (AppConfig.GetConfigValue("abEndgame", 1) == 1 && IsAllLevelsCompleted)
        {
            id = IsAllLevelsFullyCompleted ? _progress.GetNextEndGameLevel(Attrs.fameHallLevelID.GetValue()) : FirstNotFullyCompletedLevelIndex + 1;
        }
        else if (IsAllAvailableLevelsCompleted)
        {
            id = FirstNotFullyCompletedLevelIndex + 1;
        }

        if (id > _tableService.GetGameLevelsCount() || _tableService.GetGameLevel(id) is not { } row)
        {
            return;
        }

        var last = row.diffAmount switch
        {
            5 => Attrs.lastImageID5.GetValue(),
            6 => Attrs.lastImageID6.GetValue(),
            7 => Attrs.lastImageID7.GetValue(),
            8 => Attrs.lastImageID8.GetValue(),
            9 => Attrs.lastImageID9.GetValue(),
            10 => Attrs.lastImageID10.GetValue(),
            _ => 0,
        };
        if (_matchmakingService.IsReconnecting && last > 1)
        {
            last--;
        }

        _imagesDataLoader.StartLoadingImagesData([row], [last]);
    });
}
