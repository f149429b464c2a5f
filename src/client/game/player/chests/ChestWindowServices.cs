/*
 * Holds the chest and key windows, each as a service paired with a view. A view's Build creates
 * the controls; where there is data, the service's Fill writes it into them, and OnDestroyed
 * settles what is left when a reward window goes. Both reward windows use the character service's
 * one balance object: Fill shows it on a label, the take button pays out under a coin source, and
 * OnDestroyed releases that same source. The golden chest also waits for an item pick that answers
 * by callback, and the key window chooses its look from a state string.
 */
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>A star chest opened: its coins, held back from the coins shown, fly onto them when taken.</summary>
public sealed class ChestWindowService(ICharacterService characterService) : WindowService<Chest>("ChestWindow"), IChestWindowService
{
    /// <summary>
    /// Writes to labels that Build creates, so Build must have run. The view also gets the balance
    /// object itself, because its take button pays out from it later.
    /// </summary>
    protected override void Fill(Chest view, object[] args)
    {
        view.Reward = characterService.ChestCoins;
        view.Balance = characterService.Balance;
        view.RewardText.Text = ShownBalance.Text(view.Reward);
        characterService.Balance.Show(view.CurrencyText);
    }

    /// <summary>
    /// Nothing here checks whether the coins were taken. The source released must stay the one that
    /// the view's PayOut names.
    /// </summary>
    protected override void OnDestroyed(Chest view)
    {
        characterService.Balance.Release(CoinSource.StarChest);
        Bus.HidePopup.Raise(typeof(IChestWindowService));
    }
}

public sealed class Chest : WindowView
{
    private const float CountTime = 1f;
    private const float CloseDelay = 1f;

    public Label CurrencyText = null!;
    public Label RewardText = null!;
    public Button TakeButton = null!;
    public int Reward;
    public ShownBalance Balance = null!;
    private GameObject _chest = null!;

    public override void Build(Transform window)
    {
        _chest = Kit.Stack(new Vector2(210, 168), Kit.Burst(237), Kit.Icon("package", 140));
        TakeButton = Kit.Button("CHEST_WINDOW_TAKE", OnCloseButtonClick);
        TakeButton.GameObject.Name = nameof(TakeButton);
        // The dialog gets null where the info popup passes Close, so this view closes itself only
        // through the take button.
        var dialog = Kit.Dialog("CHEST_WINDOW_TITLE", null,
            Kit.Column(10,
                Kit.Pill("coin", out CurrencyText, "0", width: 240),
                _chest,
                Kit.Row(8, Kit.Icon("coin", 64), RewardText = Kit.Label(Style.Counter, "0")),
                TakeButton));
        dialog.Transform.SetParent(window, false);
        _chest.Transform.PunchScale(new Vector3(0.2f), 0.6f);
    }

    /// <summary>The take button: the coins fly, the balance counts up to its end, and a second later the window goes.</summary>
    public void OnCloseButtonClick()
    {
        // Goes off first, so that a second press cannot start another payout.
        TakeButton.Interactable = false;
        WindowSounds.Play?.Invoke("Congratulation_jingle1");
        // The cap limits only the coins drawn; the payout below gets no amount from here.
        RewardMotion.FlyCoins(_chest.Transform, CurrencyText.Transform, Math.Min(Reward, RewardMotion.MaxFlyingCoins));
        // With a count of 1 second and a delay of 1 second, the window closes about 2 seconds
        // after the press. Close runs before the event is raised.
        Balance.PayOut(CoinSource.StarChest, CountTime).OnComplete(() => Tweens.Delay(CloseDelay, () =>
        {
            Close();
            Bus.OnChestClose.Raise();
        }));
    }
}

/// <summary>What the star chests are and how to open them.</summary>
public sealed class ChestInfoPopupService() : WindowService<ChestInfoPopup>("ChestInfoPopup"), IChestInfoPopupService;

public sealed class ChestInfoPopup : WindowView
{
    public override void Build(Transform window)
    {
        var dialog = Kit.Dialog("CHEST_INFO_TITLE", Close,
            Kit.Column(16,
                Kit.Row(24, Step("package", "15"), Step("package", "25"), Step("package", "40")),
                Kit.Paragraph(Style.Body, LocaleManager.GetString("CHEST_INFO_TEXT"), 520, lines: 2),
                Kit.Row(10, Kit.Icon("old-key", 64), Kit.Paragraph(Style.Body with { Align = TextAlign.Left }, LocaleManager.GetString("CHEST_INFO_KEYS"), 446, lines: 2))));
        dialog.Transform.SetParent(window, false);
    }

    private static GameObject Step(string icon, string stars) =>
        Kit.Column(4, Kit.Icon(icon, 96), Kit.Row(4, Kit.Icon("star", 36), Kit.Label(Style.Heading, stars)));
}

/// <summary>
/// The golden chest of a 45-star episode: its coins and up to two collection items. A failed download of the items'
/// pictures still shows the chest, with its coins only, so the window never waits for ever.
/// </summary>
public sealed class GoldenChestWindowService(ICharacterService characterService, Competition.ICollectionPrizePicker? prizePicker = null)
    : WindowService<GoldenChestWindow>("GoldenChestWindow"), IGoldenChestWindowService
{
    /// <summary>The take waits this long at most for the items: a pick that never answers leaves the coins to take.</summary>
    public const float PrizePickLimit = 10;

    /// <summary>
    /// One timer serves the whole service; Start stops an earlier wait before it begins a new one.
    /// </summary>
    private readonly ClaimWait _pick = new(PrizePickLimit);

    protected override void Fill(GoldenChestWindow view, object[] args)
    {
        // A missing argument, or one that is not an int, counts as 0 coins and the window still
        // opens.
        view.Coins = args.Length > 0 && args[0] is int c ? c : 0;
        view.Balance = characterService.Balance;
        characterService.Balance.Show(view.CurrencyText);
        view.CoinsText.Text = ShownBalance.Text(view.Coins);
        // Empties both prize slots and hides their images, so a window that never gets items
        // offers its coins only.
        view.SetPrizes([]);
        // Without a picker, or with one that has no items, the method ends here and the button has
        // not been turned off.
        if (prizePicker is not { HasPrizeItems: true } picker)
        {
            return;
        }

        // Items the player still misses in his set, once their pictures are in; a failed download leaves the coins only.
        view.TakeButton.Interactable = false;
        // If no answer comes within PrizePickLimit, the timer turns the button back on while the
        // prizes are still empty, so a take at that moment pays coins only.
        _pick.Start(() => view.TakeButton.Interactable = true);
        var slots = view.CollectionPrizeImages.ToArray();
        // Build gave the images a placeholder icon. With it cleared, an icon found after the pick
        // must have been put there since.
        foreach (var slot in slots)
        {
            slot.Icon = "";
        }

        picker.PickPrizeItems(slots, picked =>
        {
            // The answer is in, so the timer must not fire as well. The window may have gone in
            // the meantime, hence the check before the view is touched.
            _pick.Stop();
            if (view.IsAlive)
            {
                // Keeps the icons up to the first empty one: "a" and "" give one prize, "" and "b"
                // give none. The icon string doubles as the item name that is raised when the
                // prize is claimed.
                view.SetPrizes(picked ? [.. slots.Select(slot => slot.Icon).TakeWhile(icon => icon.Length > 0)] : []);
                view.TakeButton.Interactable = true;
            }
        });
    }

    protected override void OnDestroyed(GoldenChestWindow view)
    {
        characterService.Balance.Release(CoinSource.GoldenChest);
        // Items left untaken are requested first, and only then does the episode check go out.
        view.ClaimLeftPrizes();
        Bus.OnCheckEpisodeChest.Raise();
        Bus.HidePopup.Raise(typeof(IGoldenChestWindowService));
    }
}

public sealed class GoldenChestWindow : WindowView
{
    private const float CountTime = 1f;
    private const float PrizeRise = 100;

    public Label CoinsText = null!;
    public Label CurrencyText = null!;
    public int Coins;
    public ShownBalance Balance = null!;
    public List<IconGraphic> CollectionPrizeImages = [];
    public Button TakeButton = null!;
    private GameObject _chest = null!;
    /// <summary>
    /// The item name for each image, or null for none. It has two entries because Build adds two
    /// images; a third image would make SetPrizes index past the end.
    /// </summary>
    private readonly List<string?> _prizes = [null, null];

    public override void Build(Transform window)
    {
        // The crown sits on the lid, so that the golden chest is told from the plain ones at a glance.
        var crown = Kit.Icon("crown", 77);
        _chest = Kit.Stack(new Vector2(210, 168), Kit.Burst(251), Kit.Icon("package", 130), crown);
        crown.Transform.AnchoredPosition = new Vector2(0, 62);
        CollectionPrizeImages.Add(Kit.Icon("sparkles", 90));
        CollectionPrizeImages.Add(Kit.Icon("sparkles", 90));
        TakeButton = Kit.Button("CHEST_WINDOW_TAKE", OnTakePrize, Tint.Gold);
        TakeButton.GameObject.Name = nameof(TakeButton);
        var dialog = Kit.Dialog("GOLDEN_CHEST_TITLE", null,
            Kit.Column(10,
                Kit.Pill("coin", out CurrencyText, "0", width: 240),
                _chest,
                Kit.Row(18, Kit.Row(8, Kit.Icon("coin", 64), CoinsText = Kit.Label(Style.Counter, "0")), CollectionPrizeImages[0], CollectionPrizeImages[1]),
                TakeButton));
        dialog.Transform.SetParent(window, false);
    }

    /// <summary>Puts each item's picture up; an image without an item is hidden.</summary>
    public void SetPrizes(IReadOnlyList<string> items)
    {
        // Loops over the images, not the items: one item fills image 0 and hides image 1, and a
        // third item would be ignored.
        for (var i = 0; i < CollectionPrizeImages.Count; i++)
        {
            _prizes[i] = i < items.Count ? items[i] : null;
            CollectionPrizeImages[i].GameObject.SetActive(_prizes[i] is not null);
        }
    }

    public void OnTakePrize()
    {
        WindowSounds.Play?.Invoke("Congratulation_jingle1");
        // Stops at the first slot without an item. Each item is requested at once, while its
        // picture is only starting to rise and fade.
        for (var i = 0; i < CollectionPrizeImages.Count && _prizes[i] is { } item; i++)
        {
            Bus.LogicVarIncRequest.Raise(item);
            var image = CollectionPrizeImages[i];
            image.FadeTo(0, CountTime);
            image.Transform.MoveAnchoredTo(image.Transform.AnchoredPosition + new Vector2(0, PrizeRise), CountTime);
        }

        // This also records that the take happened: ClaimLeftPrizes reads the button, and if it
        // were still on, the same items would be requested a second time.
        TakeButton.Interactable = false;
        RewardMotion.FlyCoins(_chest.Transform, CurrencyText.Transform, Math.Min(Coins, RewardMotion.MaxFlyingCoins));
        // Closes as soon as the count completes, without the extra delay of the star chest.
        Balance.PayOut(CoinSource.GoldenChest, CountTime).OnComplete(Close);
    }

    /// <summary>A window that went without its take still hands its items over, and refreshes the attributes after each.</summary>
    public void ClaimLeftPrizes()
    {
        for (var i = 0; i < CollectionPrizeImages.Count && _prizes[i] is { } item; i++)
        {
            // A button still on means that the prizes were not taken. It is off during the pick
            // too, but the prizes are empty then and the loop does not run.
            if (TakeButton.Interactable)
            {
                Bus.LogicVarIncRequest.Raise(item);
            }

            Bus.GetAllAttrs.Raise();
        }
    }
}

/// <summary>The keys of an episode, in four states: the gate about to open (none), "Click", "Complete" and "NotEnoughKeys".</summary>
public sealed class KeyholderWindowService(ICharacterService characterService) : WindowService<KeyholderWindow>("KeyholderWindow"), IKeyholderWindowService
{
    public const int StarsPerEpisode = 45;

    // A second request while one is open keeps the state of the first.
    protected override bool Refuses(object[] args) => IsShown;

    protected override void Fill(KeyholderWindow view, object[] args)
    {
        // No argument, or a null one, becomes an empty string, which Show treats as the opening
        // state.
        var state = args.Length > 0 ? Convert.ToString(args[0], CultureInfo.InvariantCulture) ?? "" : "";
        DebugLogger.Log("[KeyholderWindowService]: OnKeyholderWindow " + state);
        // Episodes count from 1, and 1 is used until the attributes are initialized. The list
        // counts from 0, so episode 3 reads entry 2; an episode outside the list gives no record
        // and shows 0 keys and 0 stars.
        var episode = QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes.episodeID.GetValue() : 1;
        var record = characterService.UserInfo?.episodes is { } list && episode >= 1 && episode <= list.Count ? list[episode - 1] : null;
        view.Show(state, episode, record?.keys ?? 0, record?.stars ?? 0);
        if (state == "NotEnoughKeys")
        {
            characterService.IsPlay = false;
        }
    }
}

public sealed class KeyholderWindow : WindowView
{
    /// <summary>
    /// The same index in Keys, Glow and Chests means the same slot. Build fills all three lists,
    /// and Show relies on them holding three entries each.
    /// </summary>
    public readonly List<GameObject> Keys = [];
    public readonly List<GameObject> Glow = [];
    public readonly List<GameObject> Chests = [];
    public Label Tip = null!;
    public GameObject Note = null!;
    /// <summary>
    /// Set only by the opening state in Show; it tells the close button to raise the event as well.
    /// </summary>
    public bool IsOpenChestNeedOpen;

    public override void Build(Transform window)
    {
        var slots = new Piece[3];
        for (var i = 0; i < 3; i++)
        {
            var glow = Kit.Burst(105);
            var chest = Kit.Icon("package", 70);
            var key = Kit.Icon("old-key", 96);
            Glow.Add(glow.GameObject);
            Chests.Add(chest.GameObject);
            Keys.Add(key.GameObject);
            // Glows start hidden; only the opening state turns them on.
            glow.GameObject.SetActive(false);
            slots[i] = Kit.Column(6, Kit.Stack(new Vector2(91, 84), glow, Kit.Icon("locked", 60), key), chest);
        }

        Note = Kit.Label(Style.Small, LocaleManager.GetString("KEYHOLDER_WINDOW_NOTE")).GameObject;
        var dialog = Kit.Dialog("KEYHOLDER_WINDOW_TITLE", OnCloseButtonClick,
            Kit.Column(16, Kit.Row(24, slots), Tip = Kit.Label(Style.Body, ""), Note));
        dialog.Transform.SetParent(window, false);
    }

    public void Show(string state, int episode, int keys, int stars)
    {
        switch (state)
        {
            // These two states share the slots and differ in the tip. "NotEnoughKeys" names the
            // next episode, so episode 4 shows 5; "Click" shows the stars still missing, so 38
            // stars give 45 - 38 = 7.
            case "Click" or "NotEnoughKeys":
                Tip.Text = state == "NotEnoughKeys"
                    ? LocaleManager.GetString("KEYHOLDER_WINDOW_SUBTITLE4") + " " + (episode + 1).ToString(CultureInfo.InvariantCulture)
                    : LocaleManager.GetString("KEYHOLDER_WINDOW_SUBTITLE2").Replace("{0}",
                        (KeyholderWindowService.StarsPerEpisode - stars).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                for (var i = 0; i < 3; i++)
                {
                    // Keys fill the slots from the first: with 2 keys, slots 0 and 1 show key and
                    // chest, and slot 2 keeps just its lock.
                    Keys[i].SetActive(i < keys);
                    Chests[i].SetActive(i < keys);
                }

                Note.SetActive(false);
                break;
            // The slots stay as Build left them, with all three keys and chests visible.
            case "Complete":
                Tip.GameObject.SetActive(false);
                Note.SetActive(false);
                break;
            // Any state not named above lands here, not just the empty one.
            default:
                IsOpenChestNeedOpen = true;
                Tip.Text = LocaleManager.GetString("KEYHOLDER_WINDOW_SUBTITLE1") + " " + episode.ToString(CultureInfo.InvariantCulture);
                for (var i = 0; i < 3; i++)
                {
                    Glow[i].SetActive(true);
                    Keys[i].Transform.LocalScale = Vector3.Zero;
                    var tween = Keys[i].Transform.ScaleTo(1, 0.4f);
                    // The keys start at scale zero and grow in turn after 0.3, 0.6 and 0.9
                    // seconds, so the last is full size at about 1.3 seconds.
                    tween.Delay = 0.3f * (i + 1);
                }

                break;
        }
    }

    /// <summary>The close button: in the opening state the gate opens after the window goes.</summary>
    public void OnCloseButtonClick()
    {
        // The event is raised before Close is called, and only in the opening state.
        if (IsOpenChestNeedOpen)
        {
            Bus.OnKeyHolderClose.Raise();
        }

        Close();
    }
}
