/*
 * Builds the profile and social pages and carries the player's name from the field to the rest of
 * the game. Typing goes through OnNameValueChange, which limits the length; the end of editing
 * goes through OnNameValueChangeEnd, which validates the name and then calls SetUserProps. That
 * method, also the save button's action, raises Bus.SetUserProps with the avatar and the name. The
 * handlers use userName and saveButton, so BuildProfile must run before them.
 */
using Orvalis.Quorin;
using Twinsight.Art;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.App;

// The profile page's name field, and the social page.
public sealed partial class OptionPopup
{
    public const int MaxNameLength = NameVerifier.MaxLength;

    /// <summary>
    /// Cuts a long name to its first MaxNameLength UTF-16 units. The result is just at the limit,
    /// so a further change event from this assignment would find nothing to cut.
    /// </summary>
    public void OnNameValueChange(string name)
    {
        if (name.Length > MaxNameLength)
        {
            userName.Text = name[..MaxNameLength];
        }
    }

    public void OnNameValueChangeEnd()
    {
        // The checked name goes in before SetUserProps reads the field, and without a
        // notification, so OnNameValueChange doesn't run for it.
        userName.SetTextWithoutNotify(NameVerifier.ValidateName(userName.Text, UserIdText));
        SetUserProps();
    }

    /// <summary>Puts a name into the field as it is; the field draws it literally.</summary>
    public void SetName(string name) => userName.SetTextWithoutNotify(name ?? "");

    public void SetUserProps()
    {
        saveButton.GameObject.SetActive(false);
        Bus.SetUserProps.Raise(_avatarID, userName.Text);
    }

    private static string UserIdText => QuorinApi.Context.Auth.UserID.ToString(CultureInfo.InvariantCulture);

    private GameObject BuildProfile()
    {
        var strip = new GameObject("Avatars");
        Fixed(strip, new Vector2(StripWidth, AvatarSize + 24));
        var viewport = new GameObject("Viewport", strip.Transform);
        viewport.Transform.Stretch();
        viewport.AddComponent<RectMask>();
        var content = new GameObject("Content", viewport.Transform);
        // Anchored to the left edge over the viewport's full height, with the pivot at the left,
        // so the row grows to the right as the fitter widens it.
        content.Transform.AnchorMin = new Vector2(0, 0);
        content.Transform.AnchorMax = new Vector2(0, 1);
        content.Transform.Pivot = new Vector2(0, 0.5f);
        var row = content.AddComponent<Row>();
        row.Spacing = 18;
        row.Padding = new Padding(12, 12, 8, 14);
        content.AddComponent<ContentSizeFitter>().FitWidth = true;
        // Avatar ids start at 1, so the last one equals Count.
        for (var id = 1; id <= BuiltInAvatars.Count; id++)
        {
            AvatarChoice(id).Transform.SetParent(content.Transform, false);
        }

        avatarsScrollRect = strip.AddComponent<ScrollRect>();
        avatarsScrollRect.Viewport = viewport.Transform;
        avatarsScrollRect.Content = content.Transform;
        avatarsScrollRect.Vertical = false;

        userName = NameField();
        saveButton = Button("OPTIONS_SAVE", SetUserProps, Tint.Green, width: 200, height: 80);
        Remember(saveButton.GetComponentInChildren<Label>()!, "OPTIONS_SAVE");
        saveButton.GameObject.SetActive(false);
        return Column(16,
            Wide(Card(StripWidth + 48, Text(Style.Heading with { Size = 30 }, "OPTIONS_AVATAR"), strip)),
            Wide(Card(StripWidth + 48, Row(20, Text(Style.Heading with { Size = 30 }, "OPTIONS_NAME"), userName.GameObject, saveButton))));
    }

    private TextField NameField()
    {
        var item = Fixed(new GameObject("UserName"), new Vector2(520, 72));
        var background = item.AddComponent<RowGraphic>();
        var text = new GameObject("Text", item.Transform);
        text.Transform.Stretch(left: 22, right: 22, bottom: 6);
        var label = text.AddComponent<Label>();
        label.Typeface = Fonts.ExtraBold;
        label.FontSize = 30;
        label.Color = Palette.Ink;
        label.Alignment = TextAlignment.Left;
        // The hint has the same insets as the typed text, so both stand in the same place.
        var hint = Text(Style.Body with { Color = Palette.Disabled, Align = TextAlign.Left }, "OPTIONS_NAME_HINT");
        hint.Transform.SetParent(item.Transform, false);
        hint.Transform.Stretch(left: 22, right: 22, bottom: 6);
        var field = item.AddComponent<TextField>();
        field.TargetGraphic = background;
        field.TextLabel = label;
        field.Placeholder = hint;
        field.CaretColor = Palette.Ink;
        field.ValueChanged.AddListener(OnNameValueChange);
        // The event's own text is dropped, since the handler reads userName, which BuildProfile
        // sets from this method's result.
        field.EndEdit.AddListener(_ => OnNameValueChangeEnd());
        return field;
    }

    private GameObject BuildSocial()
    {
        var frame = Fixed(new GameObject("Avatar"), new Vector2(150));
        frame.AddComponent<AvatarFrameGraphic>();
        var picture = new GameObject("Picture", frame.Transform);
        picture.Transform.Stretch(14, 14, 14, 14);
        avatarFB = picture.AddComponent<RoundPictureGraphic>();
        // The placeholder and the spinner stand until the picture loaded by OptionPopupService
        // replaces the one and hides the other.
        avatarFB.Sprite = BuiltInAvatars.Placeholder;
        preloader = Spinner(70);
        preloader.Transform.SetParent(frame.Transform, false);
        userNameFB = Label(Style.Heading with { Size = 38 });
        return Wide(Card(StripWidth + 48, frame, Text(Style.Small, "OPTIONS_SIGNED_IN"), userNameFB));
    }
}
