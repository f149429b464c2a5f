/*
 * Runs the album window from opening to release. Fill keeps the window inactive while the art
 * downloads, then CollectionsInit reads nodes and badges, fills the header and lets the list call
 * OnItemInit for its rows. Each item is drawn as finished, in progress or locked, and a full one
 * gets a claim that goes through the window. While the album is open, a badge message that finds
 * the drawn nodes gone runs CollectionsInit again, which then only refreshes the rows and scrolls
 * to the new set. Hiding ends the subscription and releases the art.
 */
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Art;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Meta;

/// <summary>
/// The album: one row per set, drawn from the collection badges and the item nodes of the set in progress; claims are
/// logic increments, and a new set in progress plays its row's unlock once.
/// </summary>
public sealed class CollectionsWindowService(ICharacterService characterService)
    : MetaWindow<CollectionsWindow>("CollectionsWindow"), ICollectionsWindowService
{
    private const string PreloaderTag = "[CollectionsWindowService]: WaitForPreloaderWindow";
    /// <summary>
    /// The nodes of the last build, used to draw the set in progress and to notice that it has
    /// moved on; empty means nothing has been built since the window was filled.
    /// </summary>
    private List<LogicNode> _logicNodes = [];
    private List<UserBadge> _badgeModels = [];
    /// <summary>
    /// Counts from 0 like the list's rows, while set numbers in names and texts count from 1.
    /// </summary>
    private int _collectionInProcessIndex;
    /// <summary>
    /// Raised by CollectionsInit when the set changes under a visible album, and lowered by
    /// InProgress after the row's last item.
    /// </summary>
    private bool _playNewCollectionAnimation;
    private CollectionsWindow? _collectionsWindow;

    protected override string? OpenSound => null;

    public int CollectionInProcessIndex => _collectionInProcessIndex;

    protected override void Fill(CollectionsWindow view, object[] args)
    {
        Log.Info("++++ CollectionsWindowService - ShowPopup");
        _collectionsWindow = view;
        // Emptied so that messages arriving during the download are ignored until CollectionsInit
        // has built the album.
        _logicNodes = [];
        view.Popup.GameObject.SetActive(false);
        // The preloader appears only if the art is still loading when the timer fires; both the
        // download's callback and CollectionsInit remove the timer.
        TimersController.StartTimer(1, PreloaderTag, false, () => Windows.Show<IPreloaderWindowService>());
        // Removing first keeps a repeated Fill from subscribing twice, which would handle each
        // message twice; removing a handler that isn't there does nothing.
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
            Windows.Hide<IPreloaderWindowService>();
            TimersController.RemoveTimer(PreloaderTag);
            // The window may have been closed or replaced during the download, so a late result
            // must not touch it. The preloader and its timer are cleared before this check, so
            // they go in either case.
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
    /// Called when the art is ready and again when the set in progress changes. The window's active
    /// state tells the two apart: an inactive one gets the full setup, a visible one stops after
    /// the refresh.
    /// </summary>
    public void CollectionsInit()
    {
        if (_collectionsWindow is not { } view || View != view)
        {
            return;
        }

        Log.Info("++++ CollectionsWindowService - CollectionsInit");
        TimersController.RemoveTimer(PreloaderTag);
        var visible = view.Popup.GameObject.ActiveSelf;
        _logicNodes = CollectionItems.ItemNodes();
        _badgeModels = CollectionItems.Badges(characterService.Badges);
        if (_logicNodes.Count > 0)
        {
            var set = CollectionItems.SetOf(_logicNodes[0].name);
            // Compares in set numbers, so a stored index of 2 stands for set 3 and a new set 4
            // triggers the animation. A first build only records the set, because the window isn't
            // visible yet. The comparison must come before the index is overwritten.
            if (visible && set != _collectionInProcessIndex + 1)
            {
                _playNewCollectionAnimation = true;
            }

            _collectionInProcessIndex = set - 1;
        }

        if (_playNewCollectionAnimation)
        {
            view.collectionsOptimizedList.Refresh();
            view.collectionsOptimizedList.ScrollToIndex(_collectionInProcessIndex, 1);
        }

        view.Balance = characterService.Balance;
        characterService.Balance.Show(view.currencyText);
        Log.Info("++++ CollectionsWindowService - CollectionsInit - Popup.IsVisible = " + (visible ? "True" : "False"));
        // A visible album is already set up; going on would play the opening sound and jump the
        // list again.
        if (visible)
        {
            return;
        }

        AudioManager.Instance?.PlaySoundEffect(SoundNames.Panel_open, 1);
        UpdateDropdownMenu(view);
        UpdateUserAvatar(view);
        Log.Info("++++ CollectionsWindowService - CollectionsInit - Popup.Show");
        view.Popup.GameObject.SetActive(true);
        // Set before the count, so that the list can fill the rows it makes for it.
        view.collectionsOptimizedList.FillRow = (row, index) => OnItemInit(row.GetComponent<CollectionSet>()!, index);
        // Whole sets only: with five items per set, 23 badges give 4 rows.
        view.collectionsOptimizedList.SetCount(_badgeModels.Count / CollectionItems.ItemsPerSet, true);
        view.collectionsOptimizedList.JumpTo(_collectionInProcessIndex);
    }

    /// <summary>
    /// Fills row r, counted from 0, for the list. The row may have shown another set before, so its
    /// name, pictures, presses and claims are written anew.
    /// </summary>
    private void OnItemInit(CollectionSet row, int r)
    {
        row.collectionName.Text = LocaleManager.GetString(string.Format(CultureInfo.InvariantCulture, "COLLECTION_NAME_{0}", r + 1));
        for (var k = 0; k < CollectionItems.ItemsPerSet; k++)
        {
            var name = CollectionItems.NameOf(r + 1, k + 1);
            row.collectionItemImage[k].Icon = CollectionArt.Icon(name);
            // Badges lie in one flat list, set after set: with five per set, row 2 and item 3
            // (both from 0) read entry 13. Past the end the badge is null, which counts as not
            // earned.
            var badge = _badgeModels.ElementAtOrDefault((CollectionItems.ItemsPerSet * r) + k);
            if (r == _collectionInProcessIndex)
            {
                // Within the set in progress an earned badge outranks the node, so an item already
                // claimed shows as done.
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
                // Sets before the one in progress count as finished even without a badge; a later
                // item needs a badge of level 1.
                Finished(row, k);
            }
            else
            {
                Locked(row, k);
            }
        }
    }

    /// <summary>
    /// Draws an item from its piece count: below the target it shows the bar and counter, at the
    /// target the claim button and the prize.
    /// </summary>
    private void InProgress(CollectionSet row, int k, int r, LogicNode node, QuorinLogicNodeVar pieces)
    {
        if (_playNewCollectionAnimation)
        {
            row.collectionItemUnlocks[k].SetActive(true);
            row.collectionItemUnlocks[k].Transform.PunchScale(new Vector3(0.3f), 0.6f);
            // Lowered only at the last item, so that the row's earlier items see the flag and
            // burst as well.
            if (k == CollectionItems.ItemsPerSet - 1)
            {
                _playNewCollectionAnimation = false;
            }
        }

        var full = pieces.value >= pieces.maxValue;
        row.collectionItemLocks[k].SetActive(false);
        row.collectionItemComplete[k].SetActive(full);
        // A target of zero shows a full bar, in line with the test above, and avoids a division by
        // zero; 7 of 10 gives 0.7.
        row.collectionItemProggresors[k].Value = pieces.maxValue > 0 ? Math.Clamp(pieces.value / (float)pieces.maxValue, 0, 1) : 1;
        row.collectionCounter[k].Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", pieces.value, pieces.maxValue);
        row.collectionItemProggresors[k].GameObject.SetActive(!full);
        var button = row.collectionItemButtons[k];
        button.GameObject.SetActive(full);
        button.Interactable = true;
        var prize = CollectionItems.Prize(node);
        var itemName = node.name ?? "";
        // Keeps the name and prize of this fill, so the press claims what the row showed. k is
        // this call's own parameter, so each item's closure has its own index.
        row.Claims[k] = () =>
        {
            _collectionsWindow?.OnGetPrize(itemName, prize);
            // Comes after OnGetPrize, which switches on the counter the coins fly to.
            _collectionsWindow?.PlayClaimCoins(row.collectionItemImage[k].Transform);

            button.Interactable = false;
            // Together with the disabled button this stops a second claim from the same fill; a
            // new fill sets both again.
            row.Claims[k] = null;
        };
        var info = row.collectionInfoEventTriggers[k];
        info.Down = () => Windows.Show<ICollectionInfoPopupService>(r + 1, k + 1);
        info.Up = Windows.Hide<ICollectionInfoPopupService>;
        row.collectionPrizeText[k].Text = full
            ? string.Format(CultureInfo.InvariantCulture, "{0}:\n<size=36>{1} <sprite=0>", LocaleManager.GetString("COLLECTIONS_PRIZE_TEXT"), prize)
            : "";
    }

    private static void Finished(CollectionSet row, int k)
    {
        row.collectionItemLocks[k].SetActive(false);
        row.collectionItemComplete[k].SetActive(true);
        row.collectionItemProggresors[k].GameObject.SetActive(true);
        row.collectionItemProggresors[k].Value = 1;
        row.collectionCounter[k].Text = LocaleManager.GetString("COLLECTION_DONE");
        Closed(row, k, "COLLECTION_COMPLETE");
    }

    /// <summary>
    /// Writes the same parts as Finished with opposite values, so that a reused row keeps no sign
    /// of a finished set.
    /// </summary>
    private static void Locked(CollectionSet row, int k)
    {
        row.collectionItemProggresors[k].GameObject.SetActive(true);
        row.collectionItemProggresors[k].Value = 0;
        row.collectionCounter[k].Text = "";
        row.collectionItemLocks[k].SetActive(true);
        row.collectionItemComplete[k].SetActive(false);
        Closed(row, k, "COLLECTION_CLOSED");
    }

    /// <summary>An item with nothing to claim: no button and no prize, and its press says why.</summary>
    private static void Closed(CollectionSet row, int k, string reason)
    {
        row.collectionItemButtons[k].GameObject.SetActive(false);
        row.collectionPrizeText[k].Text = "";
        row.Claims[k] = null;
        var info = row.collectionInfoEventTriggers[k];
        info.Down = () => Windows.Show<IClosedCollectionInfoPopupService>(LocaleManager.GetString(reason));
        info.Up = Windows.Hide<IClosedCollectionInfoPopupService>;
    }

    /// <summary>No title, then every finished set with its emblem; the sets' emblems bound the choice.</summary>
    private static void UpdateDropdownMenu(CollectionsWindow view)
    {
        // Null when the container or its label asset isn't there; the count then comes from the
        // built-in pack and the options carry no emblem.
        var labels = RemoteAssetsContainer.Instance?.CollectionLabels.Asset?.Sprites;
        var count = labels?.Count ?? CollectionPack.Sets.Count;
        // Whole division turns a count of items into finished sets: with five per set, 12 gives 2,
        // so the list offers no title, set 1 and set 2.
        var finished = QuorinApi.UserAttr.UserAttributes.collection.GetValue() / CollectionItems.ItemsPerSet;
        var options = new List<DropdownOption>();
        for (var i = 0; i < count; i++)
        {
            if (i == 0)
            {
                // Added first, so that option n is set n, as OnTitleSelect and the stored title
                // expect. With a count of 0 the loop doesn't run and the list stays empty.
                options.Add(new DropdownOption(LocaleManager.GetString("COLLECTION_NONAME")));
            }

            if (i < finished)
            {
                options.Add(new DropdownOption(LocaleManager.GetString(string.Format(CultureInfo.InvariantCulture, "COLLECTION_NAME_{0}", i + 1)),
                    labels?[i]));
            }
        }

        view.SetTitles(options, QuorinApi.UserAttr.UserAttributes.titleCollection.GetValue());
    }

    /// <summary>The built-in avatar of the player's choice (the last one past the list), or the social photo with it as fallback.</summary>
    private void UpdateUserAvatar(CollectionsWindow view)
    {
        // Holds the choice between 1 and the number of avatars, so an unset 0 becomes 1.
        var builtIn = BuiltInAvatars.Sprite(Math.Clamp(QuorinApi.UserAttr.UserAttributes.avatarID.GetValue(), 1, BuiltInAvatars.Count));
        if (characterService.FacebookProfile is { } profile)
        {
            ImagesLoader.LoadImage(profile.PhotoSmallURL, sprite =>
            {
                // The photo may arrive after the window was destroyed, and is then dropped.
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
        if (_logicNodes.Count == 0 || messageType != "badge.get" || QuorinApi.Context.LogicManager is not { } logic)
        {
            return;
        }

        // One surviving node is enough to show that the drawn set is still in progress, so nothing
        // is rebuilt.
        if (_logicNodes.Exists(node => logic.GetNodeById(node.id) is not null))
        {
            return;
        }

        CollectionsInit();
    }

    protected override void OnHide()
    {
        // The bubbles are windows of their own and would otherwise stay if the album closes during
        // a press.
        Windows.Hide<ICollectionInfoPopupService>();
        Windows.Hide<IClosedCollectionInfoPopupService>();
        if (View is { } view)
        {
            // Cuts the list's link to this service, so that it can't ask for rows after the album
            // is hidden.
            view.collectionsOptimizedList.FillRow = null;
        }

        QuorinApi.Context.Communicator.MessageReceived -= OnQuorinMessageReceived;
        RemoteAssetsContainer.Instance?.ReleaseCollections();
    }

    /// <summary>
    /// Covers a service disposed while the album is still open; after a normal hide the removal
    /// does nothing.
    /// </summary>
    public override void Dispose()
    {
        QuorinApi.Context.Communicator.MessageReceived -= OnQuorinMessageReceived;
        base.Dispose();
    }
}
