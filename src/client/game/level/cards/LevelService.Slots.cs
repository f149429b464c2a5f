/*
 * Turns one reported find into what the player sees and hears. SetSlot splits the match-wide index
 * into a picture and a slot, drops repeats per user, then hands over to ClassicSlot, which fills
 * the finder's own card, or RoyaleSlot, which fills one row shared by both teams. Those row marks
 * fill at once through Fill. The bar's slot on a running level waits until the sparkle sent by
 * FlyToSlot arrives and its callback calls Land, while before the level is inited ShowBarMark
 * fills it directly. Flights are kept in _slotEffectTweens so that RemovePlayingSlotEffectTweens
 * can finish them early.
 */
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Meta;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Levels;

public sealed partial class LevelService
{
    private const float EffectJumpPower = 200;
    private const float EffectSeconds = 1;
    /// <summary>
    /// Longer than the longest spark life of 0.9 seconds set in FindEffect, so sparks in the air at
    /// landing can fade before the effect is destroyed.
    /// </summary>
    private const float EffectLingerSeconds = 1;
    private const float EffectSize = 64;
    private const float LandingVolume = 0.6f;
    private static readonly Vector3 LandingPunch = new(0.4f, 0.4f, 0);
    private const float LandingPunchSeconds = 0.7f;

    /// <summary>
    /// Outline colour of a royale find by the other team; the player's own team gets Yellow there,
    /// and the player's finds in a classic match get Green.
    /// </summary>
    private static readonly SKColor Blue = new(0, 0, 255);

    // The differences each card has been credited with, so that a find shown twice counts once.
    private readonly Dictionary<string, HashSet<int>> _credited = [];

    /// <summary>
    /// Flights started by FlyToSlot. Each holds its landing callback, so dropping one without
    /// completing it would leave a bar slot empty.
    /// </summary>
    private readonly List<Tween> _slotEffectTweens = [];

    /// <summary>Lands every slot effect still on its way at once, so that its slot is filled before the next picture.</summary>
    public void RemovePlayingSlotEffectTweens()
    {
        // Runs from the end because RemoveAt shifts the later entries down; going forward would
        // skip the tween after each removed one.
        for (var i = _slotEffectTweens.Count - 1; i >= 0; i--)
        {
            var tween = _slotEffectTweens[i];
            if (tween.IsActive && tween.IsPlaying)
            {
                // Completing, rather than killing, takes the flight to its end and runs the
                // OnComplete that holds the landing.
                tween.Complete();
                _slotEffectTweens.RemoveAt(i);
            }
        }
    }

    /// <summary>Records that a player found a difference, and shows it on the cards, the outlines and the slot bar.</summary>
    public void SetSlot(int index, string userId, bool isAutoHint)
    {
        var pair = _imagesDataLoader.CurrentImagePair;
        // DiffAmount is the divisor below, so a pair without differences has to stop here, as does
        // a missing pair or a negative index.
        if (pair is not { DiffAmount: > 0 } || index < 0)
        {
            return;
        }

        var diffAmount = pair.DiffAmount;
        // The index counts through all pictures in a row, with the same number of differences for
        // each. With 5 differences, index 7 gives picture 7 / 5 = 1 and slot 7 - 5 * 1 = 2, both
        // counted from zero.
        var imagePairId = index / diffAmount;
        var indexForSlot = index - (diffAmount * imagePairId);
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "[LevelService]: SetSlot | index = {0} | userId = {1} | imagePairId = {2} | indexForSlot = {3}", index, userId, imagePairId, indexForSlot));
        var credited = _credited.TryGetValue(userId, out var set) ? set : _credited[userId] = [];
        // Add returns false for an index this user already has. That protects the steps below that
        // must not run twice, such as the FoundedDiffs increment. The set is per user, so two
        // players can each be credited with the same difference.
        if (!credited.Add(index))
        {
            return;
        }

        switch (_matchmakingService.CurrentGameMode)
        {
            case GameMode.Classic:
                ClassicSlot(index, userId, isAutoHint, imagePairId, indexForSlot);
                break;
            case GameMode.Royale:
                RoyaleSlot(index, userId, isAutoHint, imagePairId, indexForSlot);
                break;
        }
    }

    /// <summary>
    /// Tells whether the index belongs to the picture now on show. Finds for other pictures still
    /// fill their rows on the cards, but must not touch the bar, which has slots for one picture
    /// only.
    /// </summary>
    private bool IsOnCurrentPicture(int index)
    {
        var count = _imagesDataLoader.CurrentImagePair?.ImageDiffsData.Count ?? 0;
        var imageIndex = _matchmakingService.RoomData.imageIndex;
        // The room's imageIndex counts from one: with 5 differences and imageIndex 2 the range is
        // 5 to 9. Without a current pair the count is 0, the range is empty and the answer is
        // false.
        return index >= count * (imageIndex - 1) && index < count * imageIndex;
    }

    /// <summary>
    /// Updates the finder's card, then either plays the player's own find or checks a rival's
    /// progress. The rival check counts slots in use whose mark is still hidden in the card's last
    /// row, so with 5 in use and 4 filled the count is 1 and the warning starts. A user without a
    /// card is ignored.
    /// </summary>
    private void ClassicSlot(int index, string userId, bool isAutoHint, int imagePairId, int indexForSlot)
    {
        if (Users.Find(card => card.userId == userId) is not { } card)
        {
            return;
        }

        // Comes before the rival check below, which reads the marks and has to see this find
        // already filled in.
        SetUserDiffs(card, imagePairId, indexForSlot);
        var own = userId == LocalPlayer.IdText;
        if (own)
        {
            HintArrowOff();
            Bus.OnMarkFound.Raise(index, Green);
            TrackZoneAnalyticsEvents(index);
            PlayFindSound();
            var picked = PickUp(card, imagePairId, indexForSlot);
            if (IsOnCurrentPicture(index) && Screen is { } screen)
            {
                if (IsLevelInited)
                {
                    TutorialFind(index, hideHands: true);
                    if (picked is not null)
                    {
                        SendPickUp(picked);
                    }

                    // An automatic hint has no click of its own, so the sparkle starts from the
                    // outline; the last click position serves only if no outline centre can be
                    // had.
                    var start = isAutoHint ? OutlineCentre(index) ?? _clickPos : _clickPos;
                    CheckList.Add(new CheckModel(index, start));
                    // The magnet is passed only for a pick-up that flies to the label. The sparkle
                    // then travels there, yet the callback still lands the find in its bar slot.
                    FlyToSlot(screen, indexForSlot, start, picked?.Icon, picked is { FliesToLabel: true } ? RoundView?.Magnet : null, () =>
                    {
                        Land(indexForSlot, null);
                        if (picked is not null)
                        {
                            LandPickUp(indexForSlot, picked);
                        }
                    });
                }
                else
                {
                    // Before the level is inited the find is shown in its final state, without
                    // flight, flash or landing sound.
                    ShowBarMark(screen, indexForSlot, null);
                    if (picked is not null)
                    {
                        RoundView?.ShowFound(indexForSlot, CollectionArt.IconOf(picked.Model));
                    }
                }
            }
        }
        else if (!IsLoseWarningShown && card.slotsList.LastOrDefault() is { } last
            && last.Slots.Where((slot, i) => slot.ActiveSelf && last.Mark(i) is { ActiveSelf: false }).Count() == 1)
        {
            // The rival is one find from completing the round: warn the player a while later.
            StartWaitForLoseWarning();
        }

        // The points come from the room's tally instead of being counted up here, so they match it
        // even after several finds; with no tally the card keeps its old points.
        if (_matchmakingService.TallyOf(userId) is { } tally)
        {
            card.UserPoints = tally.current;
        }

        CoroutineController.AddCoroutineToQueue(SwitchUsersRoutine(), SwitchUsersGroup);
    }

    /// <summary>One more find on the card: its slot fills with a pop, and a row left behind counts as complete.</summary>
    private static void SetUserDiffs(User card, int imagePairId, int indexForSlot)
    {
        // Counts up on each call, so it relies on SetSlot having filtered out repeats.
        card.FoundedDiffs++;
        if (card.slotsList.ElementAtOrDefault(imagePairId)?.Mark(indexForSlot) is { } mark)
        {
            Fill(mark, null);
        }

        // A find in picture 1 closes row 0, a find in picture 2 closes row 1, and so on. Only the
        // row directly before is completed, and the first picture has none.
        if (imagePairId >= 1 && card.slotsList.ElementAtOrDefault(imagePairId - 1) is { } previous && previous.HasOpenSlot())
        {
            for (var i = 0; i < previous.Slots.Length; i++)
            {
                // Rows are built with more slots than a picture may need and the spare ones stay
                // inactive, so a hidden mark counts as open only if its slot is active.
                if (previous.Mark(i) is { ActiveSelf: false } open && previous.Slots[i].ActiveSelf)
                {
                    Fill(open, null);
                }
            }
        }
    }

    /// <summary>
    /// Handles a find on the row both teams share: the first finder decides a slot's sprite.
    /// Teammates and rivals also send a sparkle to the bar, unlike in a classic match, where only
    /// the player's own finds do.
    /// </summary>
    private void RoyaleSlot(int index, string userId, bool isAutoHint, int imagePairId, int indexForSlot)
    {
        if (Screen is not { } screen)
        {
            return;
        }

        var own = userId == LocalPlayer.IdText;
        var member = _matchmakingService.RoomData.users.Find(user => user.id == userId);
        // A user not found in the room gives a null member and is treated as one of the player's
        // own team.
        var otherTeam = !own && member is { isFriend: false };
        var row = screen.battleRoyaleDiffSlots;
        var fill = otherTeam ? row.EnemyTeamFillSprite : row.PlayersTeamFillSprite;
        var list = row.slotsList.ElementAtOrDefault(imagePairId);
        // The per-user check in SetSlot cannot catch a difference that someone else found first.
        // Stopping here keeps the first team's sprite and avoids a second sound, event and flight.
        if (list?.Mark(indexForSlot) is { ActiveSelf: true })
        {
            return;
        }

        if (imagePairId >= 1 && row.slotsList.ElementAtOrDefault(imagePairId - 1) is { } previous)
        {
            for (var i = 0; i < previous.Slots.Length; i++)
            {
                if (previous.Mark(i) is { ActiveSelf: false } open && previous.Slots[i].ActiveSelf)
                {
                    // Slots left open in the previous row take the player's team sprite, whichever
                    // team made the present find.
                    Fill(open, row.PlayersTeamFillSprite);
                }
            }
        }

        Bus.OnMarkFound.Raise(index, otherTeam ? Blue : Yellow);
        if (list?.Mark(indexForSlot) is { } mark)
        {
            Fill(mark, fill);
        }

        PlayFindSound();
        TrackZoneAnalyticsEvents(index);
        if (IsOnCurrentPicture(index))
        {
            if (IsLevelInited)
            {
                if (!otherTeam)
                {
                    HintArrowOff();
                }

                // Only the player's own manual find has a click to start from; finds by others and
                // automatic hints start at the outline.
                var start = !own || isAutoHint ? OutlineCentre(index) ?? _clickPos : _clickPos;
                CheckList.Add(new CheckModel(index, start));
                FlyToSlot(screen, indexForSlot, start, null, null, () => Land(indexForSlot, fill));
                TutorialFind(index, hideHands: false);
            }
            else
            {
                ShowBarMark(screen, indexForSlot, fill);
            }
        }

        // Checked after each find that gets this far, on any picture: once each mark is clicked or
        // hint-clicked there is nothing left to hint at, so the buttons go off. An empty list
        // passes too.
        if (MarkPrefabs.TrueForAll(mark => mark.IsClicked || mark.IsHintClicked))
        {
            SetButtonsInteraction(false);
        }
    }

    /// <summary>
    /// A find during the tutorial: in its first pictures the next hint comes by itself a while later if this find was the
    /// hinted difference or a hint was waiting; after the first asked hint, each find points at the hint button again.
    /// In a classic match the tutorial's bubble and hands go, since what they pointed at is found.
    /// </summary>
    private void TutorialFind(int index, bool hideHands)
    {
        // Read once, so the three checks below judge the same stage even if a call between them
        // changes it.
        var stage = LocalPlayer.TutorialStage;
        if (stage <= TutorialAutoHintStage && (_mark?.index == index || _isTutorialHintRoutineStarted))
        {
            CoroutineController.StartCoroutine(TutorialHintRoutine(TutorialHintAfterFindSeconds), TutorialHintRoutineTag);
        }

        if (stage == Tutorial.HintAsked)
        {
            TutorialHintArrow();
        }

        if (hideHands && stage <= TutorialAutoHintStage && Screen is { } screen)
        {
            screen.InputSystem.tutorialHint.SetActive(false);
            foreach (var hand in screen.InputSystem.tutorialTaps)
            {
                hand.SetActive(false);
            }
        }
    }

    /// <summary>Shows a filled mark with a pop; a sprite given replaces the mark's own.</summary>
    private static void Fill(GameObject mark, Sprite? sprite)
    {
        // The sprite is set before the active check, so a mark already shown changes its sprite
        // without popping again.
        if (sprite is not null && mark.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
        }

        if (mark.ActiveSelf)
        {
            return;
        }

        mark.SetActive(true);
        // Starts at a fifth of full size; OutBack overshoots slightly before settling at 1, which
        // makes the pop.
        mark.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        mark.Transform.ScaleTo(new Vector3(1, 1, 1), User.PointsSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Puts the bar slot into its found state at once. Child 0 is the mark, as built by
    /// RoundCardsView.Slot; a missing slot, or one without children, is left alone.
    /// </summary>
    private static void ShowBarMark(LevelManager screen, int indexForSlot, Sprite? sprite)
    {
        if (screen.slots.ElementAtOrDefault(indexForSlot) is { Transform.ChildCount: > 0 } slot)
        {
            var mark = slot.Transform.GetChild(0).GameObject;
            if (sprite is not null && mark.GetComponent<Image>() is { } image)
            {
                image.Sprite = sprite;
            }

            mark.SetActive(true);
        }
    }

    /// <summary>
    /// Sends a sparkle from where the difference was found into its slot of the bar, landing after a second; a collectable
    /// bound for the collections label (<paramref name="magnet"/>) carries it there instead.
    /// </summary>
    private void FlyToSlot(LevelManager screen, int indexForSlot, Vector2 start, string? item, Transform? magnet, Action landing)
    {
        if (screen.slots.ElementAtOrDefault(indexForSlot) is not { Transform.ChildCount: > 0 } slot)
        {
            // Without a slot there is nowhere to fly, but the landing still runs so that its sound
            // and any pick-up handling are not lost.
            landing();
            return;
        }

        var effect = FindEffect(slot.Transform);
        // Looked up by the name FindEffect gives it; renaming one without the other would leave
        // the carried icon hidden.
        var carried = effect.Transform.Find("Item")?.GameObject;
        if (item is not null && carried?.GetComponent<IconGraphic>() is { } icon)
        {
            icon.Icon = item;
            carried.SetActive(true);
        }

        // The start is in world space, while the jump below works in the parent's local space. The
        // position is therefore set before any change of parent, and the target is worked out for
        // whichever parent applies.
        effect.Transform.Position = new Vector3(start, 0);
        var target = slot.Transform.GetChild(0).LocalPosition;
        if (magnet is not null)
        {
            effect.Transform.SetParent(magnet);
            var rect = magnet.Rect;
            // The middle of the label's own rectangle: with X from 0 to 120 the target X is 60.
            target = new Vector3((rect.XMin + rect.XMax) / 2, (rect.YMin + rect.YMax) / 2, 0);
        }

        Tween? jump = null;
        jump = effect.Transform.JumpLocalTo(target with { Z = 0 }, EffectJumpPower, 1, EffectSeconds)
            .SetEase(Ease.InOutCubic)
            .OnComplete(() =>
            {
                // The effect is a child of the slot or the label and may be destroyed with it
                // during the flight. The landing below stays outside this check so that it runs
                // either way.
                if (effect.IsAlive)
                {
                    // Only the orb's graphic is switched off, not the object, because the sparks
                    // are its child and would vanish with it.
                    effect.GetComponent<Graphic>()!.Enabled = false;
                    carried?.SetActive(false);
                    Tweens.Delay(EffectLingerSeconds, () => EngineObject.Destroy(effect));
                }

                landing();
            });
        _slotEffectTweens.Add(jump);
    }

    /// <summary>The find effect: a bright orb with a burst of sparkles, flying free of the slot's layout.</summary>
    private static GameObject FindEffect(Transform slot)
    {
        var effect = new GameObject("FindEffect", slot);
        // Keeps the slot's layout from placing the effect, which would fight the jump.
        effect.AddComponent<LayoutElement>().IgnoreLayout = true;
        effect.Transform.AnchorMin = effect.Transform.AnchorMax = Alignment.Centre;
        effect.Transform.SizeDelta = new Vector2(EffectSize);
        effect.AddComponent<FindOrbGraphic>();
        var sparks = new GameObject("Sparks", effect.Transform);
        sparks.Transform.Stretch();
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.BurstCount = 16;
        particles.Duration = EffectSeconds;
        particles.LifetimeMin = 0.4f;
        particles.LifetimeMax = 0.9f;
        particles.SpeedMin = 60;
        particles.SpeedMax = 180;
        particles.StartSize = 12;
        particles.EndSize = 2;
        particles.StartColor = Palette.Gold;
        particles.EndColor = Palette.White.WithAlpha(0);
        particles.Drawer = static (canvas, centre, size, color) =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = color };
            using var star = Shapes.Star(centre, size, size * 0.4f, 4);
            canvas.DrawPath(star, paint);
        };
        particles.Play();
        var item = Kit.Icon("sparkles", EffectSize * 0.8f);
        item.GameObject.Name = "Item";
        item.Transform.SetParent(effect.Transform, false);
        // Stays hidden unless FlyToSlot is given an item to carry.
        item.GameObject.SetActive(false);
        return effect;
    }

    /// <summary>The landing: the slot's mark shows with a punch and its flash goes off once.</summary>
    private void Land(int indexForSlot, Sprite? sprite)
    {
        if (!_matchmakingService.IsReconnecting)
        {
            SoundNames[] sounds = [SoundNames.Match_goal, SoundNames.Match_goal_2, SoundNames.Match_goal_3];
            AudioManager.Instance?.PlaySoundEffect(sounds[Host.Random.Next(sounds.Length)], LandingVolume);
        }

        // Needs two children, the mark and the flash, where ShowBarMark needs only the mark. The
        // sound above has already played by then.
        if (Screen?.slots.ElementAtOrDefault(indexForSlot) is not { Transform.ChildCount: > 1 } slot)
        {
            return;
        }

        var mark = slot.Transform.GetChild(0);
        if (sprite is not null && mark.GameObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
        }

        mark.GameObject.SetActive(true);
        var flash = slot.Transform.GetChild(1).GameObject;
        // The flash restarts from its OnEnable, so one still showing must be switched off first or
        // it would not begin again.
        flash.SetActive(false);
        flash.SetActive(true);
        // Ends a punch still running and restores the scale; otherwise a second landing would
        // punch from a half-way size and settle there.
        Tweens.Kill(mark);
        mark.LocalScale = new Vector3(1, 1, mark.LocalScale.Z);
        mark.PunchScale(LandingPunch, LandingPunchSeconds, 1, 1);
    }

    private void PlayFindSound()
    {
        // While reconnecting, finds may be replayed, and the sound is left out then; Land applies
        // the same rule to its own sound.
        if (!_matchmakingService.IsReconnecting)
        {
            AudioManager.Instance?.PlaySoundEffect(Host.Random.Next(2) == 0 ? SoundNames.Match_1 : SoundNames.Match_2, FindVolume);
        }
    }

    /// <summary>The centre of a difference's outline, in world space, on one of the two pictures taken at random.</summary>
    private Vector2? OutlineCentre(int index)
    {
        // Gives null when no mark has this index, its outline has no points or there is no screen;
        // callers then fall back to the click position.
        if (MarkPrefabs.Find(mark => mark.index == index) is not { LineRenderer.Points.Count: > 0 } mark || Screen is not { } screen)
        {
            return null;
        }

        // Outline points are local to the mark, so their centre goes through the mark's world
        // matrix.
        var world = Vector2.Transform(DifferenceGeometry.GetPointsCentre(mark.LineRenderer!.Points), mark.Transform.WorldMatrix);
        var input = screen.InputSystem;
        if (Host.Random.Next(2) == 1 && input.Image1?.ToLocal(world) is { } local && input.Image2 is { } second)
        {
            // The same local point is taken from the first picture and placed on the second,
            // giving the matching spot there. If either picture is missing, the position on the
            // mark's own picture stands.
            world = Vector2.Transform(local, second.WorldMatrix);
        }

        return world;
    }
}
