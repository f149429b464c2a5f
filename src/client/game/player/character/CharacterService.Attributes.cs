/*
 * Carries a fetched attribute set into the balance, the analytics and the HUD, in that order, and
 * then marks the attributes as received. The popup queue is consulted on the way: a waiting
 * level-up or chest window decides how a gain is labelled and whether the level bar starts empty.
 * Applying the set also writes to it and to the preferences, since house values of 0 become 1 and
 * tutorial flags may be moved on.
 */
using Modules.StatisticsModule;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Player;

/// <summary>Applying a fetched set of attributes to the state and the HUD.</summary>
public sealed partial class CharacterService
{
    private void OnGetAllAttributes(UserAttributes attrs)
    {
        var e = GetEpisode();
        var coins = attrs.coins.GetValue();
        var money = AnalyticsEventHolder.GetDynamicData("Money");
        var moneyValue = money is null ? 0 : Convert.ToInt32(money, CultureInfo.InvariantCulture);
        // The first load of the main scene counts as a change even when the coins are equal, so
        // the user property is sent then too; the event further down still needs a real
        // difference.
        var changed = coins != moneyValue || _visit.IsFirstTimeMainSceneLoaded;

        // The balance takes the new number before the HUD reads Shown, which leaves out rewards
        // whose windows have yet to count them.
        _balance.SetServer(coins);
        if (View is { } hud)
        {
            hud.Coins = _balance.Shown;
        }

        if (changed)
        {
            AnalyticsTracker.SetUserProperty("coins", coins);
            // With no earlier amount recorded the difference is 0, so the first balance is not
            // reported as earnings. With 500 recorded and 450 fetched it is -50, a spend.
            var delta = money is null ? 0 : coins - moneyValue;
            AnalyticsEventHolder.SetDynamicData("Money", coins);
            if (delta != 0)
            {
                AnalyticsTracker.TrackEvent("Money changed", MoneyChanged(coins, delta, e));
            }
        }

        if (View is { } view)
        {
            ApplyToHud(view, attrs, e);
        }

        Log.Info("[CharacterService]: IsAttributesReceived = true");
        // Set last, so that code waiting for the flag finds the balance and the HUD already
        // updated.
        _visit.IsAttributesReceived = true;
    }

    /// <summary>
    /// A refused fetch leaves the coins as the mirror holds them. The server's pushes keep the mirror, and the refusal
    /// comes where the answer would have, so it holds what an answer would have said: without it, coins that only a push
    /// reported (the social login's) would stay off the map until the next visit.
    /// </summary>
    private void OnGetAllAttributesRefused(UserAttributes attrs) => _balance.SetServer(attrs.coins.GetValue());

    /// <summary>What the analytics hear of a change of the balance: where it was spent or earned, and in which game.</summary>
    private Dictionary<string, object?> MoneyChanged(int coins, int delta, int e)
    {
        // A spend is placed by the recorded Location, or LevelPayMiss when that is empty; a gain
        // asks the popup queue first, through EarnedLocation.
        var data = new Dictionary<string, object?>
        {
            ["money"] = coins,
            ["moneyDelta"] = delta,
            ["location"] = delta < 0 ? Dynamic("Location") is { Length: > 0 } spent ? spent : "LevelPayMiss" : EarnedLocation(),
            ["episode"] = Dynamic("Episode"),
            ["level"] = Dynamic("Level"),
        };
        var mode = _matchmakingService.CurrentGameMode;
        if (delta < 0)
        {
            var booster = mode == GameMode.Royale ? "BattleRoyaleUseBooster" : "LevelUseBooster";
            // The figures of the running game are sent only when the recorded Location is the
            // booster name of the current mode. A spend anywhere else sends an empty image and
            // zeros.
            var inGame = Dynamic("Location") == booster;
            data["image"] = inGame ? AnalyticsEventHolder.GetDynamicData("Image")?.ToString() : "";
            data["round"] = inGame ? _matchmakingService.RoomData?.round : 0;
            data["diffsAll"] = inGame ? Dynamic("Diffs all") : 0;
            data["diffsFound"] = inGame ? Dynamic("Diffs found") : 0;
            data["progress"] = inGame ? Dynamic("Progress") : 0;
            data["time"] = inGame ? GameStopwatch : 0;
        }
        else
        {
            var place = Dynamic("Location") == "MapRewardTournament";
            // Keys are reported only while a chest window is queued, and the index is checked
            // against the list because the episode may lie outside it.
            data["chest"] = _queue.Contains(typeof(IChestWindowService)) && UserInfo?.episodes is { } list && e >= 0 && e < list.Count ? list[e].keys : 0;
            data["place"] = place ? Dynamic("Place") : 0;
            data["placeScore"] = place ? Dynamic("Place score") : 0;
            data["championPlace"] = AnalyticsEventHolder.GetDynamicData("Champion place")?.ToString();
        }

        data["mode"] = mode.ToString();
        // The level's table row is read only on the game scene; elsewhere, or without a row, both
        // amounts are 0.
        var row = ScenesInfo.IsOnGameScene() ? _tableService.GetGameLevel(_matchmakingService.LevelID) : null;
        data["imagesAmount"] = row?.imagesAmount ?? 0;
        data["playerAmount"] = row?.playerAmount ?? 0;
        return data;
    }

    /// <summary>
    /// Several rewards can wait at once, so their names are joined: a level-up and a chest give
    /// "MapLevelUp | MapOpenChest". With none of the three windows queued, the recorded Location is
    /// used, then LevelUseBooster.
    /// </summary>
    private string EarnedLocation()
    {
        var names = new List<string>();
        if (_queue.Contains(typeof(ILevelUpService)))
        {
            names.Add("MapLevelUp");
        }

        if (_queue.Contains(typeof(IChestWindowService)))
        {
            names.Add("MapOpenChest");
        }

        if (_queue.Contains(typeof(IGoldenChestWindowService)))
        {
            names.Add("MapGoldChestReward");
        }

        return names.Count > 0 ? string.Join(" | ", names) : Dynamic("Location") is { Length: > 0 } location ? location : "LevelUseBooster";
    }

    /// <summary>
    /// Here e is a zero-based episode index, so the analytics get e + 1.
    /// </summary>
    private void ApplyToHud(CharacterManager view, UserAttributes attrs, int e)
    {
        var level = attrs.level.GetValue();
        view.UserLevelText.Text = LocaleManager.GetString("MAIN_LEVEL").Replace("%LEVEL%", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (UserInfo is { } info)
        {
            view.UserNameText.Text = NameVerifier.ValidateName(info.name, LocalPlayer.IdText);
        }

        var facebook = attrs.facebook.GetValue();
        if (string.IsNullOrEmpty(facebook))
        {
            view.FaceBookButton.GameObject.SetActive(
                Host.Preferences.GetInt(Prefs.TUTORIAL) > 3 && AppConfig.GetConfigValue("FBSignInPlate", 1) == 1);
            // A name that contains the device identifier is replaced by "User" and the player's
            // id, with a random avatar. The length check matters because every string contains the
            // empty string, so without it an empty identifier would rename every player who gets
            // here.
            if (UserInfo is { } named && named.name.Contains(Host.Device.UniqueIdentifier, StringComparison.Ordinal) && Host.Device.UniqueIdentifier.Length > 0)
            {
                SetUserProps(RandomAvatar(), "User" + LocalPlayer.IdText);
            }

            Bus.SetOptionUserName.Raise(UserInfo?.name ?? "");
            AnalyticsTracker.SetUserProperty("Facebook ID", "");
            AnalyticsTracker.SetUserProperty("Username", UserInfo?.name ?? "");
            view.User.SetIcon(AvatarIcon(attrs.avatarID.GetValue()));
            view.CornerAvatar.GetComponentInChildren<IconGraphic>(includeInactive: true)!.Icon = AvatarIcon(attrs.avatarID.GetValue());
            view.LevelAvatar.Icon = AvatarIcon(attrs.avatarID.GetValue());
        }
        else
        {
            view.FaceBookButton.GameObject.SetActive(false);
            FacebookProfileData = facebook;
        }

        // With a level-up window waiting the bar starts empty; otherwise it shows the progress
        // within the level.
        view.LevelSlider.Value = _queue.Contains(typeof(ILevelUpService)) ? 0 : LevelFill(attrs);
        AnalyticsTracker.SetUserProperty("episodeBest", e + 1);
        AnalyticsEventHolder.SetDynamicData("Episode", e + 1);
        // A loss counts only with a timeout stamp of at least 1 and outside a reconnect.
        _lose.Read(attrs.loseTimeoutTS.GetValue() >= 1 && !_matchmakingService.IsReconnecting);
        CheckWeeklyPlace(attrs);

        var collection = attrs.collection.GetValue();
        // Five parts make one collection: 13 gives 2 collected and 3 parts over.
        AnalyticsTracker.SetUserProperty("Collected", collection / 5);
        AnalyticsTracker.SetUserProperty("Parts", collection % 5);
        // An empty piggy bank clears both of its stored flags, so they do not carry over to the
        // next filling.
        if (attrs.moneybox.GetValue() == 0)
        {
            Host.Preferences.SetString(Prefs.PIGGY_BANK_CUTOFF_PASSED, "0");
            Host.Preferences.SetString(Prefs.PIGGY_BANK_LAST_CHANCE, "0");
        }

        Piggy.ShowAmount(attrs.moneybox.GetValue());
        view.MysticChestText.Text = attrs.mysticChestKey.GetValue().ToString(CultureInfo.InvariantCulture);
        view.WinnerChestText.Text = attrs.winnerChest.GetValue().ToString(CultureInfo.InvariantCulture);
        // The 1 is written into the attribute set itself, so the analytics below and later readers
        // of the set see it as well.
        if (attrs.houseCurrentLocation.GetValue() == 0)
        {
            attrs.houseCurrentLocation.SetValue(1);
        }

        // A house is at level 1 before its first object; the server leaves it 0 until then.
        if (attrs.houseLevel.GetValue() == 0)
        {
            attrs.houseLevel.SetValue(1);
        }

        AnalyticsTracker.SetUserProperty("houseCurrentLocation", attrs.houseCurrentLocation.GetValue());
        AnalyticsTracker.SetUserProperty("houseLevel", attrs.houseLevel.GetValue());
        AnalyticsTracker.SetUserProperty("houseMoney", attrs.houseMoney.GetValue());
        AnalyticsTracker.SetUserProperty("housePoints", attrs.housePoints.GetValue());
        // Each row of the house table counts as three slots: with 20 rows there are 60, and 15
        // owned objects give 25 percent. A missing list counts as none owned, and an empty table
        // gives 0 instead of a division by zero.
        var houseSlots = QuorinApi.Context.Tables.HouseLevels.GetItems().Count * 3;
        var owned = attrs.houseObjectsOwned.GetValue()?.Count ?? 0;
        AnalyticsTracker.SetUserProperty("houseProgress", houseSlots > 0 ? (int)Math.Round((float)owned / houseSlots * 100) : 0);

        // Progress in the attributes outweighs the flags stored on the device: past game level 2,
        // if either tutorial flag is behind, both are set as completed.
        if ((Host.Preferences.GetInt(Prefs.TUTORIAL) < 4 || Host.Preferences.GetInt(Prefs.TUTORIAL_DAILY) < 1) && attrs.gameLevelID.GetValue() > 2)
        {
            Host.Preferences.SetInt(Prefs.TUTORIAL, 4);
            Host.Preferences.SetInt(Prefs.TUTORIAL_DAILY, 1);
        }

        view.PlayButtonState();
        CheckVIPSubscription();
    }

    /// <summary>
    /// How far the player is into the current player level, 0 to 1; before the win animation, a win still to be shown
    /// is left out, and the animation fills the bar to the whole of it.
    /// </summary>
    private float LevelFill(UserAttributes attrs, bool beforeWin = true)
    {
        // If this level starts at 100 exp and the next at 300, a player with 150 has gained 50 of
        // 200, so the bar stands at 0.25.
        var level = attrs.level.GetValue();
        var here = PlayerLevel(level)?.exp ?? 0;
        var span = PlayerLevel(level + 1) is { } next ? next.exp - here : attrs.exp.GetValue();
        var gained = attrs.exp.GetValue() - here;
        // The win is left out only while the star animation plays and the bar still stands at 0.
        // In the example above a tally of 20 lowers the gain to 30, and the bar to 0.15. Max keeps
        // a win that crossed into this level from going below zero.
        if (beforeWin && _win.IsLevelStarsAnimationPlaying && _matchmakingService.GameWasWon && View?.LevelSlider.Value == 0
            && _matchmakingService.OwnTally is { } tally)
        {
            gained = Math.Max(gained - tally.total, 0);
        }

        // A span of zero or less gives an empty bar and avoids the division.
        return span <= 0 ? 0 : Math.Clamp((float)gained / span, 0, 1);
    }

    private static QuorinTablePlayerLevelsItem? PlayerLevel(int level) => QuorinApi.Context.Tables.PlayerLevels[level];

    /// <summary>The VIP button shows while the offer is on and the player is not a VIP.</summary>
    private void CheckVIPSubscription()
    {
        // With the setting at 0 the button is left as it stands rather than hidden.
        if (View is { } view && AppConfig.GetConfigValue("abVIPSubscription", 0) != 0)
        {
            view.VIPSubscription.GameObject.SetActive(Attrs.vip.GetValue() == 0);
        }
    }

    /// <summary>The player's picture is the built-in avatar of that id, the same one the options window offers.</summary>
    public static string AvatarIcon(int avatarID) => Twinsight.Art.Portraits.AvatarIcon(avatarID);

    /// <summary>
    /// The upper bound is exclusive, so the added 1 lets the last avatar be drawn; ids start at 1.
    /// </summary>
    private static int RandomAvatar() => Host.Random.Next(1, Twinsight.Art.Portraits.AvatarCount + 1);
}
