/*
 * Runs a round on the screen: sets up its variables, outlines, slots and shutters, moves from
 * picture to picture, scores finds and restores a running round after a reconnect. OnNextRound
 * waits for the game scene and then runs RoundStart, while OnNextImage swaps the picture within a
 * round. ShutterState closes a shutter and clears IsLevelInited; ShutterReset opens it again once
 * a start or swap has set that flag. Difference indices count through the whole round, so the
 * differences of earlier pictures are added or taken off where one picture is meant.
 */
using System.Collections;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using R3;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Levels;

public sealed partial class LevelService
{
    /// <summary>
    /// Checks on each update until the scene and its screen are there, then starts the round once.
    /// A wait still pending from an earlier call is dropped first, or both would start a round.
    /// </summary>
    public void OnNextRound(Action? callback = null)
    {
        DisposablesController.Instance?.DisposeByTag(GameInitTag);
        var wait = Streams.EveryUpdate().Where(_ => ScenesInfo.IsOnGameScene() && Screen is not null).Take(1)
            .Subscribe(_ => CoroutineController.StartCoroutine(RoundStart(callback)));
        DisposablesController.Instance?.TagDisposable(wait, GameInitTag);
    }

    /// <summary>
    /// Swaps in the next picture. Marks and points are emptied before InitMarks hands both lists to
    /// the outline builder. With resetShutter false, the shutter stays as it is until ShutterReset
    /// is called.
    /// </summary>
    public void OnNextImage(bool resetShutter)
    {
        Screen?.UpdateTutorialValue();
        ResetHintPrice();
        Points.Clear();
        MarkPrefabs.Clear();

        // The last picture's finds land first, so that none of them fills a slot of the new picture.
        RemovePlayingSlotEffectTweens();
        ClearSlots();
        InitMarks(onNextImage: true);
        if (resetShutter)
        {
            ShutterReset();
        }

        // Releases ShutterResetRoutine, which ShutterReset has started above and which waits for
        // this flag.
        IsLevelInited = true;
        IsLastDiffFoundedWithHint = false;
    }

    public void ShutterState(bool isRoundWon)
    {
        if (!ScenesInfo.IsOnGameScene() || Screen is not { } screen)
        {
            return;
        }

        // Cleared first, so that a ShutterReset called before the new picture is ready waits for
        // it.
        IsLevelInited = false;
        (isRoundWon ? screen.shutterRoundProgressor : screen.shutterImageProgressor).SetValue(LevelManager.ShutterClosed);
        SetButtonsInteraction(false);
        // Before this stage InitTutorialSettings keeps the exit button hidden, so there is nothing
        // to lock.
        if (LocalPlayer.TutorialStage >= Tutorial.Over)
        {
            screen.InputSystem.buttonExit.Interactable = false;
        }
    }

    /// <summary>
    /// Starts the picture's counts anew (zone clock, missed clicks, hints used) and leaves the
    /// opening of the shutters to the routine, which may have to wait.
    /// </summary>
    public void ShutterReset()
    {
        _startZoneTime = Now;
        AnalyticsEventHolder.SetDynamicData(DifferenceCheckService.MissclicksImage, 0);
        AnalyticsEventHolder.SetDynamicData("Boosters image", 0);
        CoroutineController.StartCoroutine(ShutterResetRoutine());
    }

    public void RemoveTextureLinks()
    {
        if (ScenesInfo.IsOnGameScene())
        {
            Screen?.InputSystem.ClearPictures();
        }
    }

    public void SetButtonsInteraction(bool isInteractable)
    {
        if (Screen is { } screen)
        {
            screen.InputSystem.buttonHint.Interactable = isInteractable;
            screen.InputSystem.FadeHintBadge(isInteractable);
        }
    }

    public void OnMarkClick(Vector2 pos) => _clickPos = pos;

    /// <summary>
    /// Settles a click waiting in CheckList: takes its entry out, shows the points at the entry's
    /// position and updates the score. An index without an entry, such as one already settled, is
    /// logged and scores nothing, which matters in royale, where points are added up.
    /// </summary>
    public void OnCheckMark(int index, int points, int userId)
    {
        var check = CheckList.Find(model => model.index == index);
        if (check is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "OnCheckMark error {0}", index));
            return;
        }

        CheckList.Remove(check);
        Screen?.InputSystem.ShowPoints(check.pos, points);
        // Classic sets the card to the tally's total instead of adding the points to it.
        if (_matchmakingService.CurrentGameMode == GameMode.Classic
            && Users.Find(card => card.userId == LocalPlayer.IdText) is { } own && _matchmakingService.OwnTally is { } tally)
        {
            own.UserPoints = tally.current;
        }
        else if (_matchmakingService.CurrentGameMode == GameMode.Royale)
        {
            // The find counts for the finder's team: the player's and his mate's for the first panel.
            var finder = userId.ToString(CultureInfo.InvariantCulture);
            var ownTeam = userId == LocalPlayer.Id
                || _matchmakingService.RoomData.users.Find(member => member.id == finder) is { isFriend: true };
            if (BattleRoyaleTeams.ElementAtOrDefault(ownTeam ? 0 : 1) is { } panel)
            {
                panel.Score += points;
            }
        }
    }

    /// <summary>
    /// Counts a find of the round down and records its zone for the picture's analytics: the zone is the count of the
    /// round's counted finds less the differences of the pictures before this one, the id is the difference's number
    /// within its picture, the time runs from the zone before.
    /// </summary>
    private void TrackZoneAnalyticsEvents(int index)
    {
        var diffAmount = _imagesDataLoader.CurrentImagePair?.DiffAmount ?? 0;
        var pairStart = diffAmount * (_matchmakingService.RoomData.imageIndex - 1);
        // With 5 differences, 3 pairs and the second picture on, pairStart is 5; 8 marks left give
        // zone 15 - 8 - 5 = 2, and index 7 gets id 2. This must be worked out before
        // MarksLeftInRound goes down.
        var zone = (diffAmount * ImagesPairAmount) - MarksLeftInRound - pairStart;
        AnalyticsEventHolder.SetDynamicData(Zone("id", zone), index - pairStart);
        AnalyticsEventHolder.SetDynamicData(Zone("time", zone), (float)(Now - _startZoneTime));
        if (_matchmakingService.IsReconnecting)
        {
            // While reconnecting, the hint entry is written as 0 without asking the mark.
            AnalyticsEventHolder.SetDynamicData(Zone("hint", zone), 0);
        }
        else if (MarkPrefabs.Find(mark => mark.index == index) is { } mark)
        {
            AnalyticsEventHolder.SetDynamicData(Zone("hint", zone), mark.WasHinted ? 1 : 0);
        }

        MarksLeftInRound--;
        AnalyticsEventHolder.SetDynamicData("Diffs found image", zone + 1);
        // Zone 2 of 5 differences gives 3 * 100 / 5 = 60 percent. A pair without differences gives
        // 0, where the division would give no usable number.
        AnalyticsEventHolder.SetDynamicData("Progress image", diffAmount > 0 ? (zone + 1) * 100f / diffAmount : 0f);
        _startZoneTime = Now;
    }

    /// <summary>
    /// The kind is joined to the format before the number is put in, so "id" and 2 give "zone2id";
    /// a kind must therefore hold no braces.
    /// </summary>
    private static string Zone(string kind, int zone) => string.Format(CultureInfo.InvariantCulture, "zone{0}" + kind, zone);

    /// <summary>
    /// Builds the round in an order that counts: the variables first, because they empty the lists
    /// that InitMarks fills; the cards before the reconnect step that sorts them; IsLevelInited
    /// late, so that the shutters open on a finished screen.
    /// </summary>
    private IEnumerator RoundStart(Action? callback)
    {
        InitGameVariables();
        RemovePlayingSlotEffectTweens();
        UpdateGameStars();
        InitMarks(onNextImage: false);
        ShowCounters();
        yield return InitUsers();
        // InitUsers may take several frames, in which the player can leave the scene, so both are
        // checked again.
        if (!ScenesInfo.IsOnGameScene() || Screen is null)
        {
            yield break;
        }

        SetCollectablesIconToUser();
        InitSlotsUI();
        if (_matchmakingService.IsReconnecting)
        {
            RestoreGameProgressOnReconnect();
        }

        // A round entered with the miss penalty still on sends a click flagged false with index 0;
        // for a find, HintEffect passes true and the mark's index.
        if (_matchmakingService.TooManyMisses)
        {
            QuorinApi.Room.GameClick(false, 0);
        }

        InitTutorialSettings();
        ResetHintPrice();
        // Runs before IsLevelInited is set, so a ShutterReset started from the callback holds
        // until the lines below are done.
        callback?.Invoke();
        _startZoneTime = Now;
        IsLastDiffFoundedWithHint = false;
        IsLevelInited = true;
        _matchmakingService.IsFirstTimeStart = false;
        if (AppConfig.Value_abVantorHit == 1)
        {
            HintArrowTimer();
        }
    }

    /// <summary>
    /// Coins the player gains during the round (the shop's daily gift, opened when a hint was short of coins) count in the
    /// round's balance at once. A fall is a charge, which the round has taken from its balance already.
    /// </summary>
    private void FollowCoinGains(QuorinApiReadOnlyUserAttribute<int> coins)
    {
        // This runs at the start of each round. Without letting go of the earlier attribute, a
        // single gain would be added once for every round played.
        if (_watchedCoins is { } watched)
        {
            watched.ValueChanged -= OnCoinsChanged;
        }

        _watchedCoins = coins;
        coins.ValueChanged += OnCoinsChanged;
    }

    private void OnCoinsChanged(int oldValue, int newValue)
    {
        // A change from 100 to 150 adds 50 to the round's balance; one from 150 to 120 leaves it
        // alone.
        if (newValue > oldValue && ScenesInfo.IsOnGameScene())
        {
            LocalCoinsCount += newValue - oldValue;
        }
    }

    /// <summary>Shows the level's number and the pair's count of differences as soon as the pair is on screen.</summary>
    private void ShowCounters()
    {
        if (Screen is not { } screen || _imagesDataLoader.CurrentImagePair is not { } pair)
        {
            return;
        }

        screen.diffCounter.Text = pair.DiffAmount.ToString(CultureInfo.InvariantCulture);
        screen.level.Text = _matchmakingService.VisualLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Empties what the last round left and works out the new totals. If the level has no row in
    /// its table, ImagesPairAmount keeps its earlier value.
    /// </summary>
    private void InitGameVariables()
    {
        var pair = _imagesDataLoader.CurrentImagePair;
        LocalCoinsCount = QuorinApi.UserAttr.UserAttributes.coins.GetValue();
        FollowCoinGains(QuorinApi.UserAttr.UserAttributes.coins);
        AnalyticsEventHolder.SetDynamicData("Diffs all", (pair?.DiffAmount ?? 0) * (pair?.ImagePairsAmount ?? 0));
        Users.Clear();
        MarkPrefabs.Clear();
        Points.Clear();
        _credited.Clear();
        ImagesPairAmount = _matchmakingService.CurrentGameMode == GameMode.Royale
            ? _tableService.GetBattleRoyaleGameLevel(_matchmakingService.LevelID)?.imagesAmount ?? ImagesPairAmount
            : _tableService.GetGameLevel(_matchmakingService.LevelID)?.imagesAmount ?? ImagesPairAmount;
        // Depends on ImagesPairAmount being set just before: 5 differences and 3 pairs make 15
        // marks to find.
        MarksLeftInRound = (pair?.DiffAmount ?? 0) * ImagesPairAmount;
        ScaleCards();
    }

    /// <summary>
    /// Shows the current pair and its outlines, and starts the pair's request cache. For a further pair of a royale round
    /// the finds the teams made on it before it was shown are put back on its outlines and the slot bar.
    /// </summary>
    private void InitMarks(bool onNextImage)
    {
        // Needs a screen and a pair with at least two textures; otherwise no picture is shown and
        // no request cache is started.
        if (Screen is not { } screen || _imagesDataLoader.CurrentImagePair is not { Textures: [var first, var second, ..] } pair)
        {
            return;
        }

        // Pictures count from 1, and a room index of 0 is taken as the first one.
        var imageIndex = Math.Max(_matchmakingService.RoomData.imageIndex, 1);
        _cache.CreateOfflineRequestList(pair.DiffAmount, imageIndex);
        for (var k = 0; k < pair.DiffAmount; k++)
        {
            // Overwrites the last picture's entries: -1 stays in a zone until
            // TrackZoneAnalyticsEvents records a find there.
            AnalyticsEventHolder.SetDynamicData(Zone("id", k), -1);
            AnalyticsEventHolder.SetDynamicData(Zone("time", k), -1);
            AnalyticsEventHolder.SetDynamicData(Zone("hint", k), 0);
        }

        ClearSlots();
        var input = screen.InputSystem;
        var stage = LocalPlayer.TutorialStage;
        if (stage < Tutorial.FirstPictureDone)
        {
            input.buttonHint.GameObject.SetActive(false);
        }
        else if (stage == Tutorial.FirstPictureDone)
        {
            // The first hint is free, so the button shows no price until it is asked for.
            input.buttonHint.GameObject.SetActive(true);
            input.arrowAnim.SetActive(true);
            input.hintMessage.SetActive(true);
            input.hintPriceBadge.SetActive(false);
        }
        else
        {
            input.buttonHint.GameObject.SetActive(true);
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[LevelService]: ShowPair | imageId = {pair.ImageId} | diffAmount = {pair.DiffAmount}"));
        input.ShowPair(first, second);
        RoundOutlines.Build(pair, imageIndex, input.Image1!, input.Image2!, MarkPrefabs, Points);
        // RoundStart passes false, because after a reconnect RestoreGameProgressOnReconnect puts
        // the finds back; running both would raise them twice.
        if (onNextImage && _matchmakingService.CurrentGameMode == GameMode.Royale)
        {
            RestoreRoyalePair(screen, pair.DiffAmount, imageIndex);
        }

        // Lifts the lock that ShutterState may have put on the exit.
        input.buttonExit.Interactable = true;
        input.CreateAutotestMarkers(pair.ImageDiffsData, new Vector2(first.Width, first.Height));
    }

    /// <summary>
    /// Reads the finds from the row that the royale panel keeps for this picture, and does nothing
    /// if there is none. Slots count from 0 within a picture, so they are shifted to round indices:
    /// with 5 differences, slot 2 of picture 3 is 10 + 2 = 12. The mark's sprite tells which team
    /// found it.
    /// </summary>
    private static void RestoreRoyalePair(LevelManager screen, int diffAmount, int imageIndex)
    {
        var row = screen.battleRoyaleDiffSlots;
        if (row.slotsList.ElementAtOrDefault(imageIndex - 1) is not { } taken)
        {
            return;
        }

        for (var i = 0; i < screen.slots.Count; i++)
        {
            if (taken.Mark(i) is not { ActiveSelf: true } mark)
            {
                continue;
            }

            var sprite = mark.GetComponent<Image>()?.Sprite;
            ShowBarMark(screen, i, sprite);
            Bus.OnMarkFound.Raise((diffAmount * (imageIndex - 1)) + i,
                sprite == row.PlayersTeamFillSprite ? Yellow : Blue);
        }
    }

    private void InitSlotsUI()
    {
        if (Screen is not { } screen || _imagesDataLoader.CurrentImagePair is not { } pair)
        {
            return;
        }

        screen.diffCounter.Text = pair.DiffAmount.ToString(CultureInfo.InvariantCulture);
        screen.level.Text = _matchmakingService.VisualLevel.ToString(CultureInfo.InvariantCulture);
        // Slots past the pair's count of differences are hidden: 5 differences show slots 0 to 4.
        for (var i = 0; i < screen.slots.Count; i++)
        {
            screen.slots[i].SetActive(i < pair.DiffAmount);
        }

        var imageIndex = _matchmakingService.RoomData.imageIndex;
        // All indicators go off first, since the loop below turns on just those the round needs.
        for (var i = 0; i < screen.ImagePairIdSceneObjects.Count; i++)
        {
            screen.ImagePairIdSceneObjects[i].SetActive(false);
        }

        for (var i = 0; i < ImagesPairAmount && screen.ImagePairIdSceneObjects.Count > 0; i++)
        {
            var last = i == ImagesPairAmount - 1;
            // The last pair takes the last indicator: with 4 indicators and 3 pairs the places are
            // 0, 1 and 3, place 2 stays hidden, and the label at place 3 reads 3.
            // LevelManager.LightPair picks its toggle by the same rule, so the two must change
            // together.
            var at = last ? screen.ImagePairIdSceneObjects.Count - 1 : Math.Min(i, screen.ImagePairIdSceneObjects.Count - 1);
            screen.ImagePairIdSceneObjects[at].SetActive(true);
            screen.ImagePairIdToggles[at].IsOn = i == imageIndex - 1;
            if (last)
            {
                // The last indicator stands for the last pair, however many the round has.
                foreach (var label in screen.ImagePairIdSceneObjects[at].GetComponentsInChildren<Label>(true))
                {
                    label.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
                }
            }
        }
    }

    /// <summary>
    /// Puts back what the server already knows of the running round: every member's finds (their indices count through
    /// the whole round), the royale teams' points, and then what the server never confirmed is sent again.
    /// </summary>
    private void RestoreGameProgressOnReconnect()
    {
        var royale = _matchmakingService.CurrentGameMode == GameMode.Royale;
        var members = _matchmakingService.RoomData.users;
        foreach (var member in members)
        {
            var own = member.id == LocalPlayer.IdText;
            // Outside royale the outlines show the player's own finds alone; the others' finds
            // still reach SetSlot in the second loop.
            if (!royale && !own)
            {
                continue;
            }

            var colour = Green;
            if (royale)
            {
                var ownTeam = own || member.isFriend;
                // Panel 0 belongs to the player's team, panel 1 to the rivals. The results are
                // keyed by number, so a member whose id is not plain digits, or who has no tally,
                // adds nothing.
                if (BattleRoyaleTeams.ElementAtOrDefault(ownTeam ? 0 : 1) is { } panel
                    && int.TryParse(member.id, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                    && _matchmakingService.PlayerResults.TryGetValue(id, out var tally))
                {
                    panel.Score += tally.current;
                }

                colour = ownTeam ? Yellow : Blue;
            }

            foreach (var index in Found(member))
            {
                Bus.OnMarkFound.Raise(index, colour);
            }
        }

        // Dead members get no slots filled here, though the loop above does not skip them.
        foreach (var member in members.Where(member => !member.isDead))
        {
            foreach (var index in Found(member))
            {
                SetSlot(index, member.id, false);
            }
        }

        // The cards stand as the round stood: most finds on top, equals in the room's order.
        if (Screen is { } screen && Users.Count > 0)
        {
            // Cards with 2, 4 and 2 finds end up as second, first, third: the place in Users
            // settles the tie.
            var order = Users.Select((card, place) => (card, place)).OrderByDescending(entry => entry.card.FoundedDiffs)
                .ThenBy(entry => entry.place).Select(entry => entry.card).ToList();
            for (var i = 0; i < order.Count; i++)
            {
                order[i].Transform.SetSiblingIndex(i);
            }

            PlaceCards(screen.usersParent);
        }

        // The round index at which this picture begins: with 5 differences, picture 3 starts at 5
        // * 2 = 10.
        var pairStart = (_imagesDataLoader.CurrentImagePair?.ImageDiffsData.Count ?? 0) * (Math.Max(_matchmakingService.RoomData.imageIndex, 1) - 1);
        // The resend is not waited for, so RoundStart goes on while it runs.
        _ = _cache.ResendCachedRequests(pairStart, this);
    }

    /// <summary>
    /// Turns a member's hit flags into round indices: true, false, true gives 0 and 2. Missing hits
    /// give an empty sequence.
    /// </summary>
    private static IEnumerable<int> Found(UserModel member) =>
        (member.hits ?? []).Select((hit, index) => (hit, index)).Where(entry => entry.hit).Select(entry => entry.index);

    /// <summary>
    /// Hides a slot's found mark, its first child, and leaves the slot itself as it is. Without a
    /// screen there is nothing to loop over.
    /// </summary>
    private void ClearSlots()
    {
        foreach (var slot in Screen?.slots ?? [])
        {
            if (slot.Transform.ChildCount > 0)
            {
                slot.Transform.GetChild(0).GameObject.SetActive(false);
            }
        }
    }

    private IEnumerator ShutterResetRoutine()
    {
        // Keeps the shutters closed until the picture is ready. The screen is read after the wait,
        // as it may be gone by then.
        yield return new WaitUntil(() => IsLevelInited);
        if (Screen is not { } screen)
        {
            yield break;
        }

        AudioManager.Instance?.PlaySoundEffect(SoundNames.Next_part, 1);
        // ShutterState may have closed either shutter, so both are opened and the routine need not
        // know which.
        screen.shutterImageProgressor.SetValue(0);
        screen.shutterRoundProgressor.SetValue(0);
        SetButtonsInteraction(true);
        if (LocalPlayer.TutorialStage >= Tutorial.Over)
        {
            screen.InputSystem.buttonExit.Interactable = true;
        }
    }
}
