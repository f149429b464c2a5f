using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;
using static Twinsight.App.Kit;

namespace Twinsight.Meta;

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
        userAvatarPhoto.GameObject.SetActive(true);
    }
    public readonly List<Tween> _coinsAnimationTweens = [];

    public override void Build(Transform window)
    {
        var scroll = new GameObject("Sets");
        scroll.Transform.SizeDelta = new Vector2(RowWidth + 20, ListHeight);
        scroll.AddComponent<RectMask>();
        var content = new GameObject("Content", scroll.Transform).Transform;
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
        collectionsOptimizedList.CreateRow = CollectionSet.Make;

        userAvatarImage = Avatar("bust-in-silhouette", 84);
        var photo = new GameObject("Photo", userAvatarImage.Transform);
        photo.Transform.Stretch(AvatarInset, AvatarInset, AvatarInset, AvatarInset);
        userAvatarPhoto = photo.AddComponent<RoundPictureGraphic>();
        photo.SetActive(false);
        dropdown = TitleList.Make(out _noTitle);
        dropdown.Bounds = scroll.Transform;
        dropdown.ValueChanged.AddListener(OnTitleSelect);
        currencySceneObject = Pill("coin", out currencyText, width: CounterWidth);

        // The counter shows while a claim counts into it; its place stays, so the header keeps still.
        var counter = Stack(new Vector2(CounterWidth, ButtonHeight), currencySceneObject);
        WindowLayout.Place(window, Dialog("COLLECTIONS_TITLE", OnClose,
            Column(14, Row(24, userAvatarImage, dropdown, counter), scroll), 980));
        exitButton = window.GetComponentsInChildren<Button>().First(button => button.GameObject.Name == "Close");
        var coins = new GameObject("ClaimCoins", window);
        coins.Transform.SizeDelta = Vector2.Zero;
        _claimCoins = Competition.CompetitionLayout.CoinFountain(coins.Transform);
        _claimCoins.BurstCount = ClaimCoins;
        _claimCoins.Gravity = System.Numerics.Vector2.Zero;
        _claimCoins.AttractionDelay = CoinsAttractionDelay;
        _claimCoins.Target = currencySceneObject.GetComponentInChildren<IconGraphic>()!.Transform;
        currencySceneObject.SetActive(false);
    }

    /// <summary>A claimed item's coins spring out of it and fly into the counter.</summary>
    public void PlayClaimCoins(Transform item)
    {
        _claimCoins.Transform.Parent!.Position = item.Position;
        _claimCoins.Play();
    }

    public void OnClose() => Windows.Hide<ICollectionsWindowService>();

    protected override void OnDestroy()
    {
        Windows.Hide<ICollectionsWindowService>();
        base.OnDestroy();
    }

    /// <summary>The claim of one item: the server is asked, and its coins count up onto the coins shown at once.</summary>
    public void OnGetPrize(string itemName, int reward)
    {
        Bus.LogicVarIncRequest.Raise(itemName + CollectionItems.TakeSuffix);
        Balance.Credit(CoinSource.Collections, reward);
        exitButton.GameObject.SetActive(false);
        currencySceneObject.SetActive(true);
        var count = Balance.PayOut(CoinSource.Collections, CountSeconds);
        _coinsAnimationTweens.Add(count);
        count.OnKill(() =>
        {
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
        dropdown.Hide();
        dropdown.Options.Clear();
        dropdown.Options.AddRange(options);
        if (dropdown.Options.Count > 0)
        {
            dropdown.SetValueWithoutNotify(selected);
        }

        dropdown.RefreshShownValue();
        ShowNoTitle();
    }

    /// <summary>Option 0 is no title; option n is set n.</summary>
    public void OnTitleSelect(int collectionID)
    {
        ShowNoTitle();
        Bus.AttrSet.Raise("titleCollection", collectionID);
        if (collectionID > 0)
        {
            Host.Preferences.SetInt(Prefs.COLLECTION_TITLE_IMAGE_ID, (collectionID * CollectionItems.ItemsPerSet) - CollectionItems.ItemsPerSet);
        }
    }

    private void ShowNoTitle() => _noTitle.GameObject.SetActive(dropdown.CaptionImage is not { Enabled: true });
}
