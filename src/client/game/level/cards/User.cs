using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Levels;

/// <summary>
/// A player's card on the round screen: plate, avatar, name, points, title icon and a row of slots per pair. Points count
/// up rather than jump, and a re-sort glides the card to its new place.
/// </summary>
public sealed partial class User : Component
{
    public const float PointsSeconds = 0.6f;
    public const float MoveSeconds = 0.5f;
    public const float SettleSeconds = 0.3f;
    public const float RiseScale = 1.1f;
    public const float SinkScale = 0.9f;
    public const float IconFadeSeconds = 0.5f;
    public const int IconShortestSeconds = 8;
    public const int IconLongestSeconds = 14;

    private int userPoints_;
    private long _shownPoints;

    public bool isDead { get; set; }

    public string userId { get; set; } = "";

    /// <summary>The member's name as the room gave it, before it is cleaned for showing.</summary>
    public string userName { get; set; } = "";

    /// <summary>The built-in avatar, from 1; none or 0 means the placeholder.</summary>
    public int? avatarID { get; set; }

    /// <summary>The shown name.</summary>
    public Label? userNameText { get; set; }

    public Label? userPointsText { get; set; }

    public Sprite userPlateBlue { get; set; } = CardArt.PlateBlue;

    public Sprite userPlateBrown { get; set; } = CardArt.PlateBrown;

    public Sprite counterEmptySlot { get; set; } = CardArt.EmptySlot;

    public Sprite counterEmptySlot2 { get; set; } = CardArt.EmptySlot2;

    /// <summary>The card's background image, which shows one of the two plates.</summary>
    public Image? plate { get; set; }

    /// <summary>The built-in avatar.</summary>
    public IconGraphic? userAvatar { get; set; }

    /// <summary>A social photo, over the built-in avatar once it has loaded.</summary>
    public Image? userPhoto { get; set; }

    public Transform? SlotsParent { get; set; }

    /// <summary>Makes one slot row of a pair with as many slots as the picture has differences.</summary>
    public Func<Transform, SlotsListPrefab>? SlotsListPrefab { get; set; }

    public List<SlotsListPrefab> slotsList { get; set; } = [];

    /// <summary>The side of the card's slots, chosen by the round for its differences, pairs and players.</summary>
    public float SlotSize { get; set; } = 17;

    /// <summary>The differences this player has found in the round.</summary>
    public int FoundedDiffs { get; set; }

    public IconGraphic? titleCollectionImage { get; set; }

    public Graphic? collectionFrame { get; set; }

    public int _currentCollectionIconId { get; private set; }

    /// <summary>The points on the card; writing them counts the shown number up (or down) to the new value.</summary>
    public int UserPoints
    {
        get => userPoints_;
        set
        {
            userPoints_ = value;
            ShowPoints(value);
        }
    }

    /// <summary>True for the player's own card.</summary>
    public bool IsOwn => userId == LocalPlayer.IdText;

    /// <summary>Glides the card to a new height, grown while it rises and shrunk while it falls, then takes its new place.</summary>
    public void Move(float posY, int siblingIndex)
    {
        var from = Transform.AnchoredPosition.Y;
        if (posY == from)
        {
            return;
        }

        var scale = posY > from ? RiseScale : SinkScale;
        var depth = Transform.LocalScale.Z;
        Tweens.Kill(this);
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Append(Transform.MoveAnchoredTo(Transform.AnchoredPosition with { Y = posY }, MoveSeconds).SetEase(Ease.OutCubic));
        sequence.Join(Transform.ScaleTo(new Vector3(scale, scale, depth), MoveSeconds));
        sequence.Append(Transform.ScaleTo(new Vector3(1, 1, depth), SettleSeconds).SetEase(Ease.OutBack));
        sequence.AppendCallback(() => Transform.SetSiblingIndex(siblingIndex));
    }

    /// <summary>Starts the title icon's rotation through the given icons; a card's rotations never replace each other.</summary>
    public void StartCollectionIconsLoop(IReadOnlyList<string> collectionIcons)
    {
        if (collectionIcons.Count > 0 && GameObject is { ActiveInHierarchy: true })
        {
            StartCoroutine(CollectionIconsLoop(collectionIcons));
        }
    }

    private System.Collections.IEnumerator CollectionIconsLoop(IReadOnlyList<string> icons)
    {
        _currentCollectionIconId = Host.Random.Next(icons.Count);
        while (titleCollectionImage is { IsAlive: true } image && collectionFrame is { } frame && frame.Color.Alpha == byte.MaxValue)
        {
            image.Icon = icons[_currentCollectionIconId];
            image.FadeTo(1, IconFadeSeconds);
            yield return new WaitForSeconds(Host.Random.Next(IconShortestSeconds, IconLongestSeconds + 1));
            _currentCollectionIconId = (_currentCollectionIconId + 1) % icons.Count;
            if (!image.IsAlive)
            {
                yield break;
            }

            image.FadeTo(0, IconFadeSeconds);
            yield return new WaitForSeconds(IconFadeSeconds);
        }
    }

    private void ShowPoints(int points)
    {
        if (userPointsText is not { IsAlive: true } label)
        {
            _shownPoints = points;
            return;
        }

        Tweens.Kill(label);
        Tweens.Count(_shownPoints, points, PointsSeconds, value =>
        {
            _shownPoints = value;
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }).SetTarget(label);
        if (points > _shownPoints)
        {
            // A punch that starts from the last one's swing would leave the label bigger each time.
            Tweens.Kill(label.Transform, complete: true);
            label.Transform.PunchScale(new Vector3(0.25f, 0.25f, 0), PointsSeconds, 2);
        }
    }

    /// <summary>The card's own colour for the flash of its slots.</summary>
    public SKColor FlashTint => IsOwn ? Twinsight.App.Palette.Gold : Twinsight.App.Palette.Periwinkle;
}
