/*
 * Builds and updates one player row made of avatar, name, three stars and five figures. Create
 * assembles the layout first and then picks the parts out by child position, so the order of the
 * row's children and the indexes that read them must change together. Afterwards callers fill the
 * row through the setters: the avatar appears at once, with a social photo laid over it if there
 * is one, and stars are dimmed or lit by opacity. Rows without figures keep the same children,
 * only hidden.
 */
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Session;

/// <summary>One player's row in the briefing and the results: picture, name, figures and round stars.</summary>
public sealed class ItemWindow : Component
{
    public const float Width = 860;
    public const float NameWidth = 200;
    public const float FigureWidth = 72;

    /// <summary>
    /// Opacity of a star not won; the star stays visible, so the row keeps its three places.
    /// </summary>
    private const float StarOff = 0.25f;
    private const float AvatarSize = 64;
    /// <summary>
    /// Smaller than the avatar's frame: 64 * 0.72 gives about 46.
    /// </summary>
    private const float AvatarPhotoSize = AvatarSize * 0.72f;

    /// <summary>The background of the player's own row.</summary>
    public static readonly SKColor OwnRow = new(162, 173, 255, 255);

    /// <summary>The player's own figures.</summary>
    public static readonly SKColor OwnFigures = new(79, 75, 126, 255);

    public string userID { get; set; } = "";

    public IconGraphic avatar { get; private set; } = null!;

    /// <summary>A member's social photo, over the avatar once it has loaded.</summary>
    public Image photo { get; private set; } = null!;

    public Label userNameText { get; private set; } = null!;

    public Label hitText { get; private set; } = null!;

    public Label hitFirstText { get; private set; } = null!;

    public Label imageText { get; private set; } = null!;

    public Label roundText { get; private set; } = null!;

    public Label totalText { get; private set; } = null!;

    public List<IconGraphic> stars { get; } = [];

    public PlayerRowGraphic playerBackground { get; private set; } = null!;

    /// <summary>Shown while the picture is on its way.</summary>
    public GameObject preloader { get; private set; } = null!;

    /// <summary>
    /// Without figures the name gets 420 instead of 200, using the room the hidden labels leave.
    /// </summary>
    public static ItemWindow Create(bool withFigures)
    {
        var figures = Style.Body with { Size = 24 };
        var row = Row(12,
            Avatar("fox", AvatarSize),
            Fixed(Label(Style.Body with { Align = TextAlign.Left }).GameObject, new Vector2(withFigures ? NameWidth : 420, 40)),
            Row(4, Star(), Star(), Star()),
            Figure(figures), Figure(figures), Figure(figures), Figure(figures), Figure(Style.Heading));
        row.Name = "ItemWindow";
        // The fitter would size the row to its content, so it is switched off before the fixed
        // size is set.
        row.GetComponent<ContentSizeFitter>()!.Enabled = false;
        Fixed(row, new Vector2(Width, 78));
        var group = row.GetComponent<Row>()!;
        group.Padding = new Padding(12, 18, 6, 8);
        group.ChildAlignment = Alignment.Left;
        var item = row.AddComponent<ItemWindow>();
        item.playerBackground = row.AddComponent<PlayerRowGraphic>();
        var frame = row.Transform.GetChild(0).GameObject;
        // Fetched before the hourglass, also an icon, is put under the same frame, so the search
        // cannot return that one.
        item.avatar = frame.GetComponentInChildren<IconGraphic>()!;
        item.photo = Levels.RoundCardsView.Photo(frame.Transform, AvatarPhotoSize);
        item.preloader = Icon("hourglass-not-done", 30).GameObject;
        item.preloader.Transform.SetParent(frame.Transform, false);
        item.userNameText = row.Transform.GetChild(1).GetComponent<Label>()!;
        var starRow = row.Transform.GetChild(2);
        for (var i = 0; i < starRow.ChildCount; i++)
        {
            item.stars.Add(starRow.GetChild(i).GetComponent<IconGraphic>()!);
        }

        // Children 0 to 2 are avatar, name and stars, so the figures are children 3 to 7, in the
        // order of the assignment below.
        Label[] texts = [.. Enumerable.Range(3, 5).Select(i => row.Transform.GetChild(i).GetComponent<Label>()!)];
        (item.hitText, item.hitFirstText, item.imageText, item.roundText, item.totalText) =
            (texts[0], texts[1], texts[2], texts[3], texts[4]);
        // Hidden labels are still created and assigned, so code that sets their text works for
        // either kind of row.
        foreach (var text in texts)
        {
            text.GameObject.SetActive(withFigures);
        }

        return item;

        static IconGraphic Star()
        {
            var star = Icon("star", 30);
            star.GameObject.AddComponent<CanvasGroup>().Alpha = StarOff;
            return star;
        }

        static GameObject Figure(Style style) => Fixed(Label(style).GameObject, new Vector2(FigureWidth, 40));
    }

    /// <summary>
    /// Sets both the transform's size and the preferred size, so the item keeps its measure whether
    /// or not a layout group arranges it.
    /// </summary>
    private static GameObject Fixed(GameObject item, Vector2 size)
    {
        item.Transform.SizeDelta = size;
        item.GetOrAddComponent<LayoutElement>().PreferredSize = size;
        return item;
    }

    /// <summary>The built-in avatar of that number, clamped into the set; none or 0 gives the placeholder.</summary>
    public static string AvatarIcon(int? avatarID) => avatarID is > 0 and var id
        ? Twinsight.Art.Portraits.AvatarIcon(id)
        : "bust-in-silhouette";

    /// <summary>
    /// Also ends the loading state by hiding the hourglass.
    /// </summary>
    public void SetAvatar(string icon)
    {
        avatar.Icon = icon;
        avatar.Color = SKColors.White;
        preloader.SetActive(false);
    }

    /// <summary>The built-in avatar of the member, and the social photo over it when the member has one.</summary>
    public void SetAvatar(UserModel? member, string rowKey)
    {
        // The built-in avatar goes first, so the row has a picture even if no photo arrives; a
        // null member gets the placeholder.
        SetAvatar(AvatarIcon(member?.avatarID));
        Levels.LevelService.ShowPhoto(MessageReader.ReadProfile(member?.facebook), photo, rowKey);
    }

    /// <summary>
    /// Validation runs on the raw name and receives the id too; only its result is transliterated.
    /// </summary>
    public void SetName(string? name, string id) => userNameText.Text = Translit.Transliterate(NameVerifier.ValidateName(name, id));

    /// <summary>
    /// Overwrites userID with the local player's id, so call it only on that player's row.
    /// </summary>
    public void MarkOwn()
    {
        userID = LocalPlayer.IdText;
        playerBackground.Own = true;
        userNameText.Color = SKColors.White;
    }

    public void ShowStar(int slot, bool on)
    {
        // Slots run from 0 to 2; a slot outside that range is ignored instead of throwing.
        if (stars.ElementAtOrDefault(slot) is { } star)
        {
            star.GameObject.GetComponent<CanvasGroup>()!.Alpha = on ? 1 : StarOff;
        }
    }
}
