/*
 * Builds the avatar strip and keeps its choice in step with _avatarID. A click reaches the handler
 * made in AvatarChoice, which leaves that toggle alone on and calls OnValueAvatarChange; this sets
 * avatarID, whose setter redraws the strip through OnTab2Toggle, and then calls SetUserProps.
 * Setting IsOn raises no Changed event, so the redraw does not start the chain again.
 */
using Twinsight.Engine;

namespace Twinsight.App;

// The strip of built-in avatars, one of which is chosen.
public sealed partial class OptionPopup
{
    private const float AvatarSize = 112;

    /// <summary>The chosen built-in avatar, from 1; setting it shows the avatar page again.</summary>
    public int avatarID
    {
        get => _avatarID;
        set
        {
            _avatarID = value;
            OnTab2Toggle();
        }
    }

    public void OnTab2Toggle()
    {
        RefreshLanguages();
        for (var i = 0; i < progressors.Count; i++)
        {
            var chosen = i + 1 == _avatarID;
            avatars[i].IsOn = chosen;
            if (chosen)
            {
                progressors[i].SetValue(1);
                // Id 3 of 10 scrolls to 0.3 and the last to 1. An _avatarID that matches no choice
                // leaves the scroll where it was.
                avatarsScrollRect.HorizontalNormalizedPosition = Math.Clamp((i + 1) / (float)progressors.Count, 0, 1);
            }
            else
            {
                progressors[i].SetValue(0);
            }
        }

        saveButton.GameObject.SetActive(false);
    }

    public void OnValueAvatarChange()
    {
        for (var i = 0; i < avatars.Count; i++)
        {
            if (avatars[i].IsOn)
            {
                avatarID = i + 1;
            }
        }

        SetUserProps();
    }

    private GameObject AvatarChoice(int id)
    {
        var frame = Fixed(new GameObject("Avatar"), new Vector2(AvatarSize));
        var ring = frame.AddComponent<AvatarFrameGraphic>();
        ring.Ring = Palette.Silver;
        var picture = new GameObject("Picture", frame.Transform);
        picture.Transform.Stretch(AvatarSize * 0.1f, AvatarSize * 0.1f, AvatarSize * 0.1f, AvatarSize * 0.1f);
        picture.AddComponent<RoundPictureGraphic>().Sprite = BuiltInAvatars.Sprite(id);
        var toggle = frame.AddComponent<ChoiceToggle>();
        toggle.Look = on => ring.Ring = on ? Palette.Gold : Palette.Silver;
        toggle.Changed += _ =>
        {
            // The avatars are one group: the one chosen alone stays on.
            foreach (var other in avatars)
            {
                other.IsOn = other == toggle;
            }

            OnValueAvatarChange();
        };
        // Both lists take their entry here, so index i is the same avatar in each; choices must be
        // made in order from id 1, since the chosen id is read as i + 1.
        avatars.Add(toggle);
        progressors.Add(frame.AddComponent<Progressor>());
        return frame;
    }
}
