/*
 * Shows the collections album as a recycling list of set rows with a title dropdown, the player's
 * avatar and a coin counter. The service's Fill hides the popup and fetches the assets, then
 * CollectionsInit reads the item nodes and badges, shows the popup and hands the list its fill
 * callback. That callback, OnItemInit, draws an item as finished, in progress or locked. A claim
 * press runs the action stored in the row, which goes through the window's OnGetPrize and
 * PlayClaimCoins. Server messages lead back to CollectionsInit while the popup is open. Row and
 * item indexes count from 0, but set and item numbers in names and popups from 1.
 */
using Twinsight.Art;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>One row of the album: a set's five items with their progress, lock, claim and information.</summary>
public sealed class CollectionSet : Component
{
    // Two lines: the prize's caption, and its coins in a larger size.
    private const float PrizeHeight = 64;

    /// <summary>
    /// The lists below run in parallel: position k in them belongs to item k of the set. Make fills
    /// them in one loop, so a new part has to be added there once per item to keep the positions
    /// aligned.
    /// </summary>
    public Label collectionName = null!;
    public readonly List<BarGraphic> collectionItemProggresors = [];
    public readonly List<Label> collectionCounter = [], collectionPrizeText = [];
    public readonly List<GameObject> collectionItemLocks = [], collectionItemUnlocks = [], collectionItemComplete = [];
    public readonly List<Button> collectionItemButtons = [];
    public readonly List<IconGraphic> collectionItemImage = [];
    public readonly List<PressArea> collectionInfoEventTriggers = [];

    /// <summary>What each claim button does now; a row's fill replaces it.</summary>
    public readonly Action?[] Claims = new Action?[CollectionItems.ItemsPerSet];

    /// <summary>
    /// Builds an empty row for the list's CreateRow. Nothing here depends on a set, because the
    /// service's fill callback writes the name, states and claims later and does so again when the
    /// row is reused.
    /// </summary>
    public static GameObject Make(Transform parent)
    {
        var row = new GameObject("CollectionSet", parent);
        row.Transform.SizeDelta = new Vector2(CollectionsWindow.RowWidth, CollectionsWindow.RowHeight);
        var set = row.AddComponent<CollectionSet>();
        var cells = new Piece[CollectionItems.ItemsPerSet];
        for (var k = 0; k < cells.Length; k++)
        {
            // The lambda below needs its own copy: a for loop has one k for all its passes, so a
            // captured k would equal ItemsPerSet at the press and index past the end of Claims.
            var index = k;
            var image = Kit.Icon("sparkles", 86);
            var locked = Stack(new Vector2(110, 100), Kit.Badge("", Palette.Disabled, 92), Kit.Icon("locked", 52));
            var unlock = Burst(150);
            var complete = Stack(new Vector2(110, 100), Burst(140));
            MetaKit.At(Kit.Icon("check-mark-button", 44), complete.Transform, new Vector2(0.92f, 0.12f), Vector2.Zero, new Vector2(44));
            var bar = CountedBar(out var progress, out var counter, Tint.Green, 112, 26);
            // The button gets its handler once and looks the action up at the press. Refilling a
            // row therefore swaps the claim without piling up handlers, and a null entry makes the
            // press do nothing.
            var claim = Button("COLLECTIONS_TAKE", () => set.Claims[index]?.Invoke(), Tint.Gold, width: 116, height: 52);
            var prize = WithCoins(Text(Style.Small with { Size = 17 }, "", 116, PrizeHeight));
            var picture = Stack(new Vector2(116, 100), unlock, complete, image, locked);
            set.collectionInfoEventTriggers.Add(Area(picture.Transform));
            set.collectionItemImage.Add(image);
            set.collectionItemLocks.Add(locked);
            set.collectionItemUnlocks.Add(unlock.GameObject);
            set.collectionItemComplete.Add(complete);
            set.collectionItemProggresors.Add(progress);
            set.collectionCounter.Add(counter);
            set.collectionItemButtons.Add(claim);
            set.collectionPrizeText.Add(prize);
            unlock.GameObject.SetActive(false);
            complete.SetActive(false);
            claim.GameObject.SetActive(false);
            // Bar and claim button share one 116 by 52 cell, since the fill shows the button only
            // for an item whose pieces are complete and then hides the progress.
            cells[k] = Column(4, picture, Stack(new Vector2(116, 52), bar, claim), prize);
        }

        set.collectionName = Text(Style.Heading with { Size = 28, Align = TextAlign.Left }, "", 200, 40);
        var content = Row(10, Column(6, set.collectionName), Row(8, cells));
        content.Transform.SetParent(row.Transform, false);
        row.AddComponent<CardGraphic>();
        return row;
    }
}

/// <summary>The album of all sets, the player's title and the coin counter that claims count up.</summary>
public sealed class CollectionsWindow : WindowView
{
    public const float RowWidth = 880;
    public const float RowHeight = 232;
    private const float ListHeight = 420;
    private const float AvatarInset = 8;
    private const float CountSeconds = 2.5f;
    private const float CounterWidth = 220;

    private const int ClaimCoins = 20;
    private const float CoinsAttractionDelay = 0.3f;

    // Over the list, whose mask would cut the coins off on their way to the counter.
    private ParticleSystem _claimCoins = null!;

    public RecyclingList collectionsOptimizedList = null!;
    public Label currencyText = null!;
    public GameObject currencySceneObject = null!;
    public ShownBalance Balance = null!;
    public Button exitButton = null!;

    /// <summary>The title list: option 0 is no title, option n is set n.</summary>
    public Dropdown dropdown = null!;

    // Stands in the emblem's place while no set is chosen.
    private IconGraphic _noTitle = null!;
    public GameObject userAvatarImage = null!;

    /// <summary>The player's own picture over the frame's placeholder, once it is known.</summary>
    public RoundPictureGraphic userAvatarPhoto = null!;

    /// <summary>Shows the player's picture in place of the placeholder.</summary>
    public void SetAvatar(Sprite sprite)
    {
        userAvatarPhoto.Sprite = sprite;
        // Build leaves the photo object inactive, so the placeholder stays in view until a picture
        // arrives here.
        userAvatarPhoto.GameObject.SetActive(true);
    }
    /// <summary>
    /// Coin counts still running, one entry per claim. OnGetPrize uses the list's size to decide
    /// when the close button may come back.
    /// </summary>
    public readonly List<Tween> _coinsAnimationTweens = [];

    public override void Build(Transform window)
    {
        var scroll = new GameObject("Sets");
        scroll.Transform.SizeDelta = new Vector2(RowWidth + 20, ListHeight);
        scroll.AddComponent<RectMask>();
        var content = new GameObject("Content", scroll.Transform).Transform;
        // Anchors on the top edge and a top pivot make the content span the scroll area's width
        // and grow downwards from its top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Content = content;
        scrollRect.Horizontal = false;
        collectionsOptimizedList = scroll.AddComponent<RecyclingList>();
        collectionsOptimizedList.ScrollRect = scrollRect;
        collectionsOptimizedList.RowHeight = RowHeight;
        collectionsOptimizedList.Spacing = 12;
        // This supplies empty rows only; the service sets FillRow and the row count once its data
        // is ready.
        collectionsOptimizedList.CreateRow = CollectionSet.Make;

        userAvatarImage = Avatar("bust-in-silhouette", 84);
        var photo = new GameObject("Photo", userAvatarImage.Transform);
        photo.Transform.Stretch(AvatarInset, AvatarInset, AvatarInset, AvatarInset);
        userAvatarPhoto = photo.AddComponent<RoundPictureGraphic>();
        // Stays off until SetAvatar has a sprite to show.
        photo.SetActive(false);
        dropdown = TitleList.Make(out _noTitle);
        dropdown.Bounds = scroll.Transform;
        dropdown.ValueChanged.AddListener(OnTitleSelect);
        currencySceneObject = Pill("coin", out currencyText, width: CounterWidth);

        // The counter shows while a claim counts into it; its place stays, so the header keeps still.
        var counter = Stack(new Vector2(CounterWidth, ButtonHeight), currencySceneObject);
        WindowLayout.Place(window, Dialog("COLLECTIONS_TITLE", OnClose,
            Column(14, Row(24, userAvatarImage, dropdown, counter), scroll), 980));
        // Found by object name inside the finished dialog, so this has to follow
        // WindowLayout.Place. First throws if no button is named "Close".
        exitButton = window.GetComponentsInChildren<Button>().First(button => button.GameObject.Name == "Close");
        var coins = new GameObject("ClaimCoins", window);
        coins.Transform.SizeDelta = Vector2.Zero;
        _claimCoins = Competition.CompetitionLayout.CoinFountain(coins.Transform);
        _claimCoins.BurstCount = ClaimCoins;
        _claimCoins.Gravity = System.Numerics.Vector2.Zero;
        _claimCoins.AttractionDelay = CoinsAttractionDelay;
        // The coins fly to the icon inside the counter pill, so the pill must contain an
        // IconGraphic.
        _claimCoins.Target = currencySceneObject.GetComponentInChildren<IconGraphic>()!.Transform;
        currencySceneObject.SetActive(false);
    }

    /// <summary>A claimed item's coins spring out of it and fly into the counter.</summary>
    public void PlayClaimCoins(Transform item)
    {
        // The particle system's parent is moved onto the item before the burst starts; the target
        // set in Build stays at the counter.
        _claimCoins.Transform.Parent!.Position = item.Position;
        _claimCoins.Play();
    }

    public void OnClose() => Windows.Hide<ICollectionsWindowService>();

    protected override void OnDestroy()
    {
        // The window may be destroyed without a press on the close button, so the hide is
        // requested here too.
        Windows.Hide<ICollectionsWindowService>();
        base.OnDestroy();
    }

    /// <summary>The claim of one item: the server is asked, and its coins count up onto the coins shown at once.</summary>
    public void OnGetPrize(string itemName, int reward)
    {
        Bus.LogicVarIncRequest.Raise(itemName + CollectionItems.TakeSuffix);
        // Credit and PayOut name the same coin source; the reward is credited first so that the
        // count started below can include it.
        Balance.Credit(CoinSource.Collections, reward);
        // The player can't close the window with this button while coins are counting. The OnKill
        // callback below brings it back.
        exitButton.GameObject.SetActive(false);
        currencySceneObject.SetActive(true);
        var count = Balance.PayOut(CoinSource.Collections, CountSeconds);
        _coinsAnimationTweens.Add(count);
        count.OnKill(() =>
        {
            // The list serves as a counter here, so it doesn't matter which entry goes. With two
            // overlapping claims the first kill leaves 1 and the button stays hidden; the second
            // leaves 0 and restores it.
            _coinsAnimationTweens.RemoveAt(_coinsAnimationTweens.Count - 1);
            if (_coinsAnimationTweens.Count == 0 && this != null)
            {
                exitButton.GameObject.SetActive(true);
                currencySceneObject.SetActive(false);
            }
        });
        AnalyticsEventHolder.SetDynamicData("Location", "MapCollectionReward");
        Bus.GetAllAttrs.Raise();
    }

    /// <summary>Fills the title list and shows the chosen option without choosing it anew.</summary>
    public void SetTitles(IEnumerable<DropdownOption> options, int selected)
    {
        // An open list is closed before its options are replaced beneath it.
        dropdown.Hide();
        dropdown.Options.Clear();
        dropdown.Options.AddRange(options);
        if (dropdown.Options.Count > 0)
        {
            // Setting the value with notification would run OnTitleSelect, which would send the
            // title to the server again and rewrite the preference, though the player chose
            // nothing.
            dropdown.SetValueWithoutNotify(selected);
        }

        dropdown.RefreshShownValue();
        // Comes after the refresh because it reads the caption image that the refresh updates.
        ShowNoTitle();
    }

    /// <summary>Option 0 is no title; option n is set n.</summary>
    public void OnTitleSelect(int collectionID)
    {
        ShowNoTitle();
        Bus.AttrSet.Raise("titleCollection", collectionID);
        if (collectionID > 0)
        {
            // Stores the zero-based index of the set's first item: with five items per set, option
            // 1 gives 0 and option 3 gives 15 - 5 = 10. Option 0 is kept out, as it would give -5.
            Host.Preferences.SetInt(Prefs.COLLECTION_TITLE_IMAGE_ID, (collectionID * CollectionItems.ItemsPerSet) - CollectionItems.ItemsPerSet);
        }
    }

    private void ShowNoTitle() => _noTitle.GameObject.SetActive(dropdown.CaptionImage is not { Enabled: true });
}

/// <summary>
/// The album: one row per set, drawn from the collection badges and the item nodes of the set in progress; claims are
/// logic increments, and a new set in progress plays its row's unlock once.
/// </summary>
public sealed class CollectionsWindowService(ICharacterService characterService)
    : MetaWindow<CollectionsWindow>("CollectionsWindow"), ICollectionsWindowService
{
    private const string PreloaderTag = "[CollectionsWindowService]: WaitForPreloaderWindow";
    /// <summary>
    /// Item nodes of the last build. Fill empties the list, which makes OnQuorinMessageReceived
    /// ignore messages until CollectionsInit has run.
    /// </summary>
    private List<LogicNode> _logicNodes = [];
    /// <summary>
    /// Flat list of badges in set order: item k of row r sits at ItemsPerSet * r + k.
    /// </summary>
    private List<UserBadge> _badgeModels = [];
    /// <summary>
    /// Zero-based row of the set in progress. It keeps its last value when a build finds no nodes.
    /// </summary>
    private int _collectionInProcessIndex;
    /// <summary>
    /// Raised by CollectionsInit when the set changes in an open album, and lowered by InProgress
    /// after the row's last item has played.
    /// </summary>
    private bool _playNewCollectionAnimation;
    private CollectionsWindow? _collectionsWindow;

    /// <summary>
    /// No sound on opening, because the popup is still hidden then; CollectionsInit plays it when
    /// the popup appears.
    /// </summary>
    protected override string? OpenSound => null;

    public int CollectionInProcessIndex => _collectionInProcessIndex;

    protected override void Fill(CollectionsWindow view, object[] args)
    {
        Log.Info("++++ CollectionsWindowService - ShowPopup");
        _collectionsWindow = view;
        _logicNodes = [];
        // CollectionsInit reads this active state to tell a first build from an update. Left
        // active, the popup would be taken for an open album and the list would not be filled.
        view.Popup.GameObject.SetActive(false);
        // The preloader is delayed, so a fast load cancels the timer before anything is shown.
        TimersController.StartTimer(1, PreloaderTag, false, () => Windows.Show<IPreloaderWindowService>());
        // Removing a handler that isn't attached does nothing, so this pair leaves one
        // subscription however often the window is filled.
        QuorinApi.Context.Communicator.MessageReceived -= OnQuorinMessageReceived;
        QuorinApi.Context.Communicator.MessageReceived += OnQuorinMessageReceived;
        if (RemoteAssetsContainer.Instance is not { } assets)
        {
            CollectionsInit();
            return;
        }

        assets.CollectionAssets.Download(handle =>
        {
            Log.Info("++++ CollectionsWindowService - CollectionAssets.Download done; status = " + handle.Status);
            // The preloader may be showing already or still be waiting on its timer, so both are
            // cleared, and before the check below can return.
            Windows.Hide<IPreloaderWindowService>();
            TimersController.RemoveTimer(PreloaderTag);
            // The window may have been closed or replaced during the download; a late result must
            // not touch the current one.
            if (View != view)
            {
                return;
            }

            if (handle.Succeeded)
            {
                CollectionsInit();
            }
            else
            {
                // Fetched but never shown: destroyed at once, so that the next open fetches afresh.
                AppConfig.SetRemoteAssetsBundlesPath(true);
                EngineObject.Destroy(view.Popup.GameObject);
            }
        });
    }

    /// <summary>
    /// Runs in two situations: from Fill with the popup hidden, where it sets up the whole window,
    /// and from a server message with the popup open, where it updates the data and stops before
    /// the setup.
    /// </summary>
    public void CollectionsInit()
    {
        if (_collectionsWindow is not { } view || View != view)
        {
            return;
        }

        Log.Info("++++ CollectionsWindowService - CollectionsInit");
        TimersController.RemoveTimer(PreloaderTag);
        // Read before the popup is activated further down, as the rest of the method depends on
        // its former state.
        var visible = view.Popup.GameObject.ActiveSelf;
        _logicNodes = CollectionItems.ItemNodes();
        _badgeModels = CollectionItems.Badges(characterService.Badges);
        if (_logicNodes.Count > 0)
        {
            // The set number counts from 1. If row 2 was in progress and the nodes now belong to
            // set 4, then 4 differs from 3, the unlock is flagged and the index becomes 3. A
            // hidden popup raises no flag, so opening the album doesn't play it.
            var set = CollectionItems.SetOf(_logicNodes[0].name);
            if (visible && set != _collectionInProcessIndex + 1)
            {
                _playNewCollectionAnimation = true;
            }

            _collectionInProcessIndex = set - 1;
        }

        if (_playNewCollectionAnimation)
        {
            // The nodes, badges and index are already new here, so refilled rows draw the new
            // state while the animation flag is still up.
            view.collectionsOptimizedList.Refresh();
            view.collectionsOptimizedList.ScrollToIndex(_collectionInProcessIndex, 1);
        }

        // OnGetPrize credits through this balance, so it must be set before a claim can be
        // pressed.
        view.Balance = characterService.Balance;
        characterService.Balance.Show(view.currencyText);
        Log.Info("++++ CollectionsWindowService - CollectionsInit - Popup.IsVisible = " + (visible ? "True" : "False"));
        if (visible)
        {
            return;
        }

        AudioManager.Instance?.PlaySoundEffect(SoundNames.Panel_open, 1);
        UpdateDropdownMenu(view);
        UpdateUserAvatar(view);
        Log.Info("++++ CollectionsWindowService - CollectionsInit - Popup.Show");
        view.Popup.GameObject.SetActive(true);
        // Assigned before SetCount and JumpTo, which need it to fill the rows they bring up.
        view.collectionsOptimizedList.FillRow = (row, index) => OnItemInit(row.GetComponent<CollectionSet>()!, index);
        // Whole division: 23 badges with five per set give 4 rows, and an incomplete last set gets
        // none.
        view.collectionsOptimizedList.SetCount(_badgeModels.Count / CollectionItems.ItemsPerSet, true);
        view.collectionsOptimizedList.JumpTo(_collectionInProcessIndex);
    }

    private void OnItemInit(CollectionSet row, int r)
    {
        row.collectionName.Text = LocaleManager.GetString(string.Format(CultureInfo.InvariantCulture, "COLLECTION_NAME_{0}", r + 1));
        for (var k = 0; k < CollectionItems.ItemsPerSet; k++)
        {
            var name = CollectionItems.NameOf(r + 1, k + 1);
            row.collectionItemImage[k].Icon = CollectionArt.Icon(name);
            // An index past the end yields null, which the patterns below treat as an item without
            // a finished badge. Row 2, item 3 reads index 13.
            var badge = _badgeModels.ElementAtOrDefault((CollectionItems.ItemsPerSet * r) + k);
            if (r == _collectionInProcessIndex)
            {
                if (badge is { level: not 0 })
                {
                    Finished(row, k);
                    continue;
                }

                var node = _logicNodes.FirstOrDefault(n => n.name?.Contains(name, StringComparison.Ordinal) == true);
                if (node is null || CollectionItems.Pieces(node) is not { } pieces)
                {
                    return;
                }

                InProgress(row, k, r, node, pieces);
            }
            else if (badge is { level: 1 } || r < _collectionInProcessIndex)
            {
                // Rows before the set in progress count as finished whatever their badges say; a
                // later row's item needs a badge of level 1.
                Finished(row, k);
            }
            else
            {
                Locked(row, k);
            }
        }
    }

    private void InProgress(CollectionSet row, int k, int r, LogicNode node, QuorinLogicNodeVar pieces)
    {
        if (_playNewCollectionAnimation)
        {
            row.collectionItemUnlocks[k].SetActive(true);
            row.collectionItemUnlocks[k].Transform.PunchScale(new Vector3(0.3f), 0.6f);
            // Items are filled from first to last, so lowering the flag at the last one lets the
            // whole row play and keeps later refills still.
            if (k == CollectionItems.ItemsPerSet - 1)
            {
                _playNewCollectionAnimation = false;
            }
        }

        var full = pieces.value >= pieces.maxValue;
        row.collectionItemLocks[k].SetActive(false);
        row.collectionItemComplete[k].SetActive(full);
        // The cast avoids whole division: 3 of 5 gives 0.6, not 0. A maximum of zero or less gives
        // a full bar instead of a division by zero, and the clamp holds overshoot at 1.
        row.collectionItemProggresors[k].Value = pieces.maxValue > 0 ? Math.Clamp(pieces.value / (float)pieces.maxValue, 0, 1) : 1;
        row.collectionCounter[k].Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", pieces.value, pieces.maxValue);
        row.collectionItemProggresors[k].GameObject.SetActive(!full);
        var button = row.collectionItemButtons[k];
        button.GameObject.SetActive(full);
        button.Interactable = true;
        var prize = CollectionItems.Prize(node);
        var itemName = node.name ?? "";
        // Name and prize are captured at fill time, so the claim concerns the item the row showed
        // then. The counter is made visible by OnGetPrize before the coins fly towards it.
        row.Claims[k] = () =>
        {
            _collectionsWindow?.OnGetPrize(itemName, prize);
            _collectionsWindow?.PlayClaimCoins(row.collectionItemImage[k].Transform);

            // Blocks a second claim of the same item; both the button and the action stay off
            // until InProgress fills the cell again.
            button.Interactable = false;
            row.Claims[k] = null;
        };
        var info = row.collectionInfoEventTriggers[k];
        // Plain assignment replaces the handlers of the set this row showed before. The popup is
        // open only while the item is held, and its numbers count from 1.
        info.Down = () => Windows.Show<ICollectionInfoPopupService>(r + 1, k + 1);
        info.Up = Windows.Hide<ICollectionInfoPopupService>;
        row.collectionPrizeText[k].Text = full
            ? string.Format(CultureInfo.InvariantCulture, "{0}:\n<size=36>{1} <sprite=0>", LocaleManager.GetString("COLLECTIONS_PRIZE_TEXT"), prize)
            : "";
    }

    /// <summary>
    /// Rows are reused, so the lock, bar, counter, button, prize text and claim are all written,
    /// including those that merely need clearing after another set.
    /// </summary>
    private static void Finished(CollectionSet row, int k)
    {
        row.collectionItemLocks[k].SetActive(false);
        row.collectionItemComplete[k].SetActive(true);
        row.collectionItemProggresors[k].GameObject.SetActive(true);
        row.collectionItemProggresors[k].Value = 1;
        row.collectionCounter[k].Text = LocaleManager.GetString("COLLECTION_DONE");
        row.collectionItemButtons[k].GameObject.SetActive(false);
        row.collectionPrizeText[k].Text = "";
        row.Claims[k] = null;
        var info = row.collectionInfoEventTriggers[k];
        info.Down = () => Windows.Show<IClosedCollectionInfoPopupService>(LocaleManager.GetString("COLLECTION_COMPLETE"));
        info.Up = Windows.Hide<IClosedCollectionInfoPopupService>;
    }

    private static void Locked(CollectionSet row, int k)
    {
        row.collectionItemProggresors[k].GameObject.SetActive(true);
        row.collectionItemProggresors[k].Value = 0;
        row.collectionCounter[k].Text = "";
        row.collectionItemLocks[k].SetActive(true);
        row.collectionItemComplete[k].SetActive(false);
        row.collectionItemButtons[k].GameObject.SetActive(false);
        row.collectionPrizeText[k].Text = "";
        // Drops the claim left by a set this row may have shown earlier.
        row.Claims[k] = null;
        var info = row.collectionInfoEventTriggers[k];
        info.Down = () => Windows.Show<IClosedCollectionInfoPopupService>(LocaleManager.GetString("COLLECTION_CLOSED"));
        info.Up = Windows.Hide<IClosedCollectionInfoPopupService>;
    }

    /// <summary>No title, then every finished set with its emblem; the sets' emblems bound the choice.</summary>
    private static void UpdateDropdownMenu(CollectionsWindow view)
    {
        var labels = RemoteAssetsContainer.Instance?.CollectionLabels.Asset?.Sprites;
        // Without loaded emblems the built-in pack gives the number of sets, and the options below
        // carry no picture.
        var count = labels?.Count ?? CollectionPack.Sets.Count;
        // Whole division counts complete sets only: 12 collected items with five per set make 2.
        var finished = QuorinApi.UserAttr.UserAttributes.collection.GetValue() / CollectionItems.ItemsPerSet;
        var options = new List<DropdownOption>();
        for (var i = 0; i < count; i++)
        {
            if (i == 0)
            {
                // Added inside the loop, so with no sets the list stays empty and SetTitles skips
                // selecting a value.
                options.Add(new DropdownOption(LocaleManager.GetString("COLLECTION_NONAME")));
            }

            if (i < finished)
            {
                // Sets finish in order, so set i + 1 lands at option i + 1 behind the untitled
                // one. That lets the saved attribute serve directly as the selected option.
                options.Add(new DropdownOption(LocaleManager.GetString(string.Format(CultureInfo.InvariantCulture, "COLLECTION_NAME_{0}", i + 1)),
                    labels?[i]));
            }
        }

        view.SetTitles(options, QuorinApi.UserAttr.UserAttributes.titleCollection.GetValue());
    }

    /// <summary>The built-in avatar of the player's choice (the last one past the list), or the social photo with it as fallback.</summary>
    private void UpdateUserAvatar(CollectionsWindow view)
    {
        // An ID below 1 falls back to the first avatar and one above the count to the last.
        var builtIn = BuiltInAvatars.Sprite(Math.Clamp(QuorinApi.UserAttr.UserAttributes.avatarID.GetValue(), 1, BuiltInAvatars.Count));
        if (characterService.FacebookProfile is { } profile)
        {
            ImagesLoader.LoadImage(profile.PhotoSmallURL, sprite =>
            {
                // The picture can arrive after the window has been destroyed.
                if (view.IsAlive)
                {
                    view.SetAvatar(sprite);
                }
            }, "", builtIn);
            return;
        }

        view.SetAvatar(builtIn);
    }

    /// <summary>A badge list after the nodes of the last build have all gone: the set moved on, so the album is built again.</summary>
    public void OnQuorinMessageReceived(string? messageType, string errorCode, QuorinObject? data, int requestId)
    {
        // The empty list has to be ruled out first: Exists returns false for it, which the next
        // check would take for all nodes being gone.
        if (_logicNodes.Count == 0 || messageType != "badge.get" || QuorinApi.Context.LogicManager is not { } logic)
        {
            return;
        }

        // A single node still known to the logic manager means the set is still in progress, so
        // nothing is rebuilt.
        if (_logicNodes.Exists(node => logic.GetNodeById(node.id) is not null))
        {
            return;
        }

        CollectionsInit();
    }

    protected override void OnHide()
    {
        // The item popups close on release, which may not reach a window that is hidden while an
        // item is held.
        Windows.Hide<ICollectionInfoPopupService>();
        Windows.Hide<IClosedCollectionInfoPopupService>();
        if (View is { } view)
        {
            // Cuts the list's link to this service; CollectionsInit assigns it again at the next
            // opening.
            view.collectionsOptimizedList.FillRow = null;
        }

        QuorinApi.Context.Communicator.MessageReceived -= OnQuorinMessageReceived;
        // Releases what Fill downloaded, which is why Fill asks for the download at every opening.
        RemoteAssetsContainer.Instance?.ReleaseCollections();
    }

    public override void Dispose()
    {
        // Covers a service disposed of without a hide; after OnHide the removal has no effect.
        QuorinApi.Context.Communicator.MessageReceived -= OnQuorinMessageReceived;
        base.Dispose();
    }
}
