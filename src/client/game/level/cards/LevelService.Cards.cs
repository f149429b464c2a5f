/*
 * Builds and updates the display of a round's players: a column of cards in a classic match, two
 * team panels with a shared slot row in royale. InitUsers is the entry: classic waits for the old
 * cards to fade and go, then builds and stacks new ones, while royale resets its row at once. Both
 * end in InitAvatars, which sets the built-in icons and starts the photo loads. Later
 * SwitchUsersRoutine re-sorts the classic cards by swapping the heights they already stand at, so
 * it depends on the stacking done first. The screen can vanish during a wait and is read again
 * after it.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Orvalis.Quorin;
using Orvalis.Social;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Art;
using Twinsight.Engine;
using Twinsight.Meta;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Levels;

public sealed partial class LevelService
{
    public const string SwitchUsersGroup = "SwitchUsersRoutine";

    /// <summary>Each social photo cut round once, for as long as the loaded photo lives.</summary>
    private static readonly ConditionalWeakTable<Sprite, Sprite> RoundPhotos = new();

    // The loser's card fades out over the first span; the cards are rebuilt after the second, even with none to fade.
    private const float LosersFadeSeconds = 2;
    /// <summary>
    /// 0.1 s longer than the fade, so the cards are destroyed after their tweens have run out.
    /// </summary>
    private const float LosersWaitSeconds = 2.1f;
    private const float SwitchUsersPauseSeconds = 1.5f;
    private const float ManyPairsScale = 0.9f;
    private const int ManyPairs = 3;
    /// <summary>
    /// Inclusive: at index 7 other members' titles appear, at 6 they do not. The player's own
    /// stored title has no such limit.
    /// </summary>
    private const int OthersTitlesLevelIndex = 7;

    // Players on the first levels are not told that they fall behind.
    private const int LoseWarningLevelIndex = 4;

    private static readonly UserComparer _userComparer = new();

    /// <summary>Builds the round's cards, or the royale panels and row, and their avatars.</summary>
    private IEnumerator InitUsers()
    {
        var mode = _matchmakingService.CurrentGameMode;
        if (mode == GameMode.Classic)
        {
            // Yielding the nested routine holds the build back until the old cards are destroyed.
            // More than two seconds pass, so the scene and the screen are checked anew before
            // anything is built.
            yield return LosersFade();
            if (!ScenesInfo.IsOnGameScene() || Screen is not { } screen)
            {
                yield break;
            }

            BuildCards(screen);
            PlaceCards(screen.usersParent);
        }
        else if (mode == GameMode.Royale)
        {
            if (Screen is not { } screen)
            {
                yield break;
            }

            BuildRoyaleRow(screen);
        }
        else
        {
            yield break;
        }

        // Comes last because it fills avatars on cards and panels that must already exist.
        InitAvatars();
    }

    /// <summary>
    /// Clears the classic column before a rebuild, and also undoes the visibility that a royale
    /// round leaves behind. The last child of the column is taken as the loser.
    /// </summary>
    private IEnumerator LosersFade()
    {
        if (Screen is not { } screen)
        {
            yield break;
        }

        var parent = screen.usersParent;
        parent.GameObject.SetActive(true);
        screen.battleRoyaleUsers.SetActive(false);
        if (parent.ChildCount > 0)
        {
            foreach (var graphic in parent.GetChild(parent.ChildCount - 1).GameObject.GetComponentsInChildren<Graphic>(true))
            {
                graphic.FadeTo(0, LosersFadeSeconds);
            }
        }

        yield return new WaitForSeconds(LosersWaitSeconds);
        if (ScenesInfo.IsOnGameScene() && Screen is { } still)
        {
            // Walking backwards keeps the remaining indices valid even if a destroyed child leaves
            // the parent at once.
            for (var i = still.usersParent.ChildCount - 1; i >= 0; i--)
            {
                EngineObject.Destroy(still.usersParent.GetChild(i).GameObject);
            }
        }
    }

    /// <summary>
    /// Makes a card for each living member and appends it to Users. Dead members are also removed
    /// from the room's own list on the way, so later readers of that list no longer meet them.
    /// </summary>
    private void BuildCards(LevelManager screen)
    {
        var members = _matchmakingService.RoomData.users;
        // Capped at the slots a row can hold; with no current pair the amount is 0 and the rows
        // show no slots.
        var diffAmount = Math.Min(_imagesDataLoader.CurrentImagePair?.DiffAmount ?? 0, LevelManager.SlotCount);
        var rows = Math.Max(1, ImagesPairAmount);
        var own = LocalPlayer.IdText;
        var column = screen.usersParent.Parent?.Rect.Height ?? 0;
        // Living members are counted here because the dead ones are still in the list until the
        // loop below drops them. One size serves all cards, worked out from the column's height
        // and scale.
        var slotSize = RoundCardsView.CardSlotSize(diffAmount, rows, members.Count(member => !member.isDead), column,
            screen.usersParent.LocalScale.Y);
        // The index moves on only past a kept member. With A, dead B, C, removing B at index 1
        // shifts C into its place, and the next pass reads index 1 again.
        for (var i = 0; i < members.Count;)
        {
            var member = members[i];
            if (member.isDead)
            {
                members.RemoveAt(i);
                continue;
            }

            i++;
            var card = screen.userPrefab(screen.usersParent);
            // The first name of the social profile wins when it is not empty; otherwise the room's
            // name is used.
            var name = MessageReader.ReadProfile(member.facebook) is { FirstName.Length: > 0 } profile ? profile.FirstName : member.name;
            card.userId = member.id;
            card.userName = name ?? "";
            card.avatarID = member.avatarID;
            if (card.userNameText is { } label)
            {
                // Only the label gets the validated, transliterated text; userName keeps the name
                // as it came.
                label.Text = Translit.Transliterate(NameVerifier.ValidateName(name, member.id));
                label.Color = card.IsOwn ? SKColors.White : Palette.Ink;
                label.OutlineWidth = card.IsOwn ? 3 : 0;
                label.OutlineColor = Palette.RibbonLip;
            }

            if (card.plate is { } plate)
            {
                plate.Sprite = card.IsOwn ? card.userPlateBlue : card.userPlateBrown;
            }

            card.Transform.SizeDelta = new Vector2(RoundCardsView.CardWidth, RoundCardsView.CardHeight(rows, slotSize));
            card.SlotSize = slotSize;
            if (_characterService.IsCollectionsReady)
            {
                SetCollectionTitle(card, member);
            }

            card.slotsList = [];
            for (var pair = 0; pair < rows && card.SlotsParent is { } parent && card.SlotsListPrefab is { } make; pair++)
            {
                var row = make(parent);
                for (var d = 0; d < diffAmount && d < row.Slots.Length; d++)
                {
                    row.Slots[d].GetComponent<Image>()!.Sprite = member.id == own ? card.counterEmptySlot : card.counterEmptySlot2;
                    row.Slots[d].SetActive(true);
                    // Both start hidden: SetCollectablesIconToUser reveals silhouettes and PickUp
                    // reveals found items, each addressing them by pair and difference, the same
                    // order in which the rows are built here.
                    row.Silhouettes[d].GameObject.SetActive(false);
                    row.FoundedItems[d].GameObject.SetActive(false);
                }

                card.slotsList.Add(row);
            }

            // Points come from the match tally, so a card rebuilt in mid-match resumes its score;
            // a member without a tally starts at 0.
            card.UserPoints = _matchmakingService.TallyOf(member.id)?.current ?? 0;
            Users.Add(card);
        }
    }

    /// <summary>Puts the cards one under another in their order, so that each has its height before the first re-sort.</summary>
    private static void PlaceCards(Transform parent)
    {
        // Offsets grow downwards as negative Y. With heights of 100 and a gap of 10, cards land at
        // 0, -110 and -220, and the column becomes 320 high, the last gap taken off.
        var y = 0f;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var card = parent.GetChild(i);
            card.AnchoredPosition = new Vector2(0, -y);
            y += card.SizeDelta.Y + RoundCardsView.CardGap;
        }

        parent.SizeDelta = parent.SizeDelta with { Y = MathF.Max(y - RoundCardsView.CardGap, 1) };
    }

    /// <summary>
    /// Swaps the classic column for the royale panels, then empties and refills the shared row with
    /// no wait, as there is no loser's card to fade.
    /// </summary>
    private void BuildRoyaleRow(LevelManager screen)
    {
        screen.usersParent.GameObject.SetActive(false);
        screen.battleRoyaleUsers.SetActive(true);
        var row = screen.battleRoyaleDiffSlots;
        if (row.SlotsParent is { } parent)
        {
            for (var i = parent.ChildCount - 1; i >= 0; i--)
            {
                EngineObject.Destroy(parent.GetChild(i).GameObject);
            }
        }

        foreach (var team in BattleRoyaleTeams)
        {
            // Resetting to zero rewrites the text without the punch animation, which plays only
            // when a score rises.
            team.Score = 0;
        }

        row.slotsList = [];
        var diffAmount = Math.Min(_imagesDataLoader.CurrentImagePair?.DiffAmount ?? 0, LevelManager.SlotCount);
        row.SlotSize = RoundCardsView.RoyaleSlotSize(diffAmount);
        for (var pair = 0; pair < ImagesPairAmount && row.SlotsParent is { } slotsParent && row.SlotsListPrefab is { } make; pair++)
        {
            var list = make(slotsParent);
            for (var d = 0; d < diffAmount && d < list.Slots.Length; d++)
            {
                list.Slots[d].SetActive(true);
                list.Silhouettes[d].GameObject.SetActive(false);
                list.FoundedItems[d].GameObject.SetActive(false);
            }

            row.slotsList.Add(list);
        }

    }

    /// <summary>The rotating icons of a member's collection title, when the member chose one and the player may see it.</summary>
    private void SetCollectionTitle(User card, UserModel member)
    {
        // Zero or less means no title chosen. Larger values index the item list, which starts at
        // 0.
        var t = member.titleCollection;
        if (t <= 0 || card.titleCollectionImage is null || card.collectionFrame is not { } frame)
        {
            return;
        }

        var items = CollectionItemNames;
        List<string> icons;
        int set;
        if (card.IsOwn && QuorinApi.UserAttr.UserAttributes.titleCollection.GetValue() > 0)
        {
            var p = Host.Preferences.GetInt(Prefs.COLLECTION_TITLE_IMAGE_ID);
            // The saved number is the first of five consecutive items; positions outside the list
            // are dropped.
            icons = [.. Enumerable.Range(p, CollectionItems.ItemsPerSet).Where(i => i >= 0 && i < items.Count).Select(i => CollectionArt.Icon(items[i]))];
            // Rounds up to a set index: with five items per set, 5 gives 1 and 6 gives 2.
            set = (p + CollectionItems.ItemsPerSet - 1) / CollectionItems.ItemsPerSet;
        }
        else if (_characterService.LevelIndex >= OthersTitlesLevelIndex && t < items.Count)
        {
            // Another player's title names an item of the set; a number beyond the sprites counts as no title.
            var setNumber = CollectionItems.SetOf(items[t]);
            icons = [.. Enumerable.Range(1, CollectionItems.ItemsPerSet).Select(item => CollectionItems.NameOf(setNumber, item))
                .Where(items.Contains).Select(CollectionArt.Icon)];
            // Rounds down to a zero-based set index, while setNumber above counts from 1. Title 7
            // is the third item of set 2, and 7 / 5 = 1 picks that set's colour.
            set = t / CollectionItems.ItemsPerSet;
        }
        else
        {
            return;
        }

        if (icons.Count == 0)
        {
            return;
        }

        if (frame is AvatarFrameGraphic ring)
        {
            // The clamp is needed because rounding up can reach Sets.Count when the saved start
            // lies inside the last set.
            ring.Ring = CollectionPack.Sets[Math.Clamp(set, 0, CollectionPack.Sets.Count - 1)].Color;
        }

        frame.GameObject.SetActive(true);
        card.titleCollectionImage.GameObject.SetActive(true);
        card.StartCollectionIconsLoop(icons);
    }

    /// <summary>The collection sprites by name, in sprite order: set by set, five items each.</summary>
    private static List<string> CollectionItemNames { get; } =
        [.. Enumerable.Range(1, CollectionPack.Sets.Count).SelectMany(set =>
            Enumerable.Range(1, CollectionItems.ItemsPerSet).Select(item => CollectionItems.NameOf(set, item)))];

    /// <summary>
    /// Can be run again on existing cards, since it only refreshes icons and photos. It does
    /// nothing away from the game scene.
    /// </summary>
    public void InitAvatars()
    {
        if (!ScenesInfo.IsOnGameScene())
        {
            return;
        }

        var members = _matchmakingService.RoomData.users;
        if (_matchmakingService.CurrentGameMode == GameMode.Classic)
        {
            foreach (var card in Users)
            {
                // Matched by id, so the order of the cards need not follow the order of the room's
                // list.
                if (members.Find(member => member.id == card.userId) is not { } member || card.userAvatar is not { } avatar)
                {
                    continue;
                }

                var profile = MessageReader.ReadProfile(member.facebook);
                // A member with a profile and no chosen avatar keeps the icon the card was made
                // with, underneath the photo.
                if (member.avatarID is > 0 || profile is null)
                {
                    avatar.Icon = Session.ItemWindow.AvatarIcon(member.avatarID);
                    avatar.Color = SKColors.White;
                }

                ShowPhoto(profile, card.userPhoto, "card" + card.userId);
            }
        }
        else if (_matchmakingService.CurrentGameMode == GameMode.Royale && BattleRoyaleTeams.Count > 0)
        {
            // Consecutive members form a team: member 3 goes to team 1, seat 1. The room's list
            // must therefore be ordered by team, and members beyond the panels are skipped.
            for (var i = 0; i < members.Count && i / 2 < BattleRoyaleTeams.Count; i++)
            {
                var team = BattleRoyaleTeams[i / 2];
                if (team.Avatars.ElementAtOrDefault(i % 2) is not { } avatar)
                {
                    continue;
                }

                // The player's own avatar is the attribute; the others carry theirs in the room.
                var profile = MessageReader.ReadProfile(members[i].facebook);
                avatar.Icon = Session.ItemWindow.AvatarIcon(members[i].id == LocalPlayer.IdText
                    ? QuorinApi.UserAttr.UserAttributes.avatarID.GetValue()
                    : members[i].avatarID);
                avatar.Color = SKColors.White;
                var photo = team.Photos.ElementAtOrDefault(i % 2);
                var slot = "team" + members[i].id;

                // A picture the bracket gave the seat stands over the member's own profile.
                if (members[i].avatar is { } picture && photo is not null)
                {
                    // Drops a callback still waiting under this slot, so that a late social photo
                    // does not replace the bracket's picture.
                    ImagesLoader.ClearCallbackById(slot);
                    ShowRound(photo, picture);
                }
                else
                {
                    ShowPhoto(profile, photo, slot);
                }
            }
        }
    }

    /// <summary>A member's social photo, through the game's picture loader; the built-in avatar stays when it cannot be had.</summary>
    internal static void ShowPhoto(SocialUserProfile? profile, Image? photo, string id)
    {
        if (photo is null)
        {
            return;
        }

        // The small photo is preferred; the medium one stands in when it is missing or empty.
        var url = profile is null ? null : profile.PhotoSmallURL is { Length: > 0 } small ? small : profile.PhotoMediumURL;
        // Hidden until the load calls back, which leaves the built-in avatar in view meanwhile.
        photo.GameObject.SetActive(false);
        ImagesLoader.LoadImage(url, sprite => ShowRound(photo, sprite), id, null);
    }

    private static void ShowRound(Image photo, Sprite sprite)
    {
        // A load can finish after its card or panel has been destroyed.
        if (photo.IsAlive)
        {
            photo.Sprite = RoundPhotos.GetValue(sprite, CutRound);
            photo.Color = SKColors.White;
            photo.GameObject.SetActive(true);
        }
    }

    /// <summary>The photo's middle square inside a circle, to sit in the round avatar frame.</summary>
    private static Sprite CutRound(Sprite square)
    {
        // Without a bitmap there is nothing to cut, so the sprite is used as it is.
        if (square.Image is not { } image)
        {
            return square;
        }

        // A 200 by 100 photo gives a side of 100 and a left edge of 50, so columns 50 to 150 are
        // kept.
        var side = Math.Min(image.Width, image.Height);
        using var surface = SKSurface.Create(new SKImageInfo(side, side, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        using var circle = new SKRoundRect(new SKRect(0, 0, side, side), side / 2f);
        // The clip has to be set before the drawing; outside the circle the cleared, transparent
        // pixels remain.
        surface.Canvas.ClipRoundRect(circle, antialias: true);
        var left = (image.Width - side) / 2f;
        var top = (image.Height - side) / 2f;
        using var paint = new SKPaint { IsAntialias = true };
        surface.Canvas.DrawImage(image, new SKRect(left, top, left + side, top + side), new SKRect(0, 0, side, side),
            new SKSamplingOptions(SKFilterMode.Linear), paint);
        // The snapshot outlives the surface, which is disposed on return.
        return new Sprite(square.Name + "-round", surface.Snapshot());
    }

    /// <summary>Re-sorts the cards by points, highest first; equal points keep their order. Queued, so sorts run apart.</summary>
    private IEnumerator SwitchUsersRoutine()
    {
        Log.Info("SwitchUsersRoutine");
        if (Screen is not { } screen || LocalPlayer.TutorialStage <= Tutorial.HintAsked)
        {
            yield break;
        }

        var parent = screen.usersParent;
        // Heights are gathered in child order and cards beside them, so the two lists share their
        // indices.
        var heights = new List<float>();
        var cards = new List<User>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.GetComponent<User>() is { IsAlive: true } card)
            {
                heights.Add(child.AnchoredPosition.Y);
                cards.Add(card);
            }
        }

        // A stable sort, highest points first.
        var sorted = cards.Select((card, place) => (card, place))
            .OrderBy(entry => entry.card.UserPoints, Comparer<int>.Create((a, b) => _userComparer.Compare(b, a)))
            .ThenBy(entry => entry.place)
            .Select(entry => entry.card)
            .ToList();
        // The places stay and the cards trade them: with points 3, 5, 3 the second card takes the
        // first height, the first card the second, and the third stays.
        for (var i = 0; i < sorted.Count; i++)
        {
            sorted[i].Move(heights[i], i);
        }

        // Warned only when someone else leads and the level index is 5 or more.
        if (sorted.Count > 0 && !sorted[0].IsOwn && _characterService.LevelIndex > LoseWarningLevelIndex)
        {
            LoseWarning(sorted);
        }

        // Keeps the routine running while the cards move, because the next queued sort reads the
        // heights they stand at.
        yield return new WaitForSeconds(SwitchUsersPauseSeconds);
    }

    /// <summary>
    /// Shrinks the column to 0.9 from three pairs on. BuildCards reads this scale to size the
    /// slots, so it counts there only if set beforehand.
    /// </summary>
    private void ScaleCards()
    {
        if (Screen is { } screen)
        {
            var scale = ImagesPairAmount >= ManyPairs ? ManyPairsScale : 1;
            screen.usersParent.LocalScale = new Vector3(scale, scale, scale);
        }
    }
}
