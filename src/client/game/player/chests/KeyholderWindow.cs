/*
 * Shows an episode's three key slots, each a key over a padlock with a chest beneath, and a tip
 * whose text depends on the state passed in. Build creates the pieces and fills the lists, so it
 * has to run before Show, which indexes them and sets one of the states. The default state also
 * sets a flag that OnCloseButtonClick reads to announce the closing.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

public sealed class KeyholderWindow : WindowView
{
    /// <summary>
    /// Keys, Glow and Chests run in parallel: index i in each is the same slot, left to right.
    /// </summary>
    public readonly List<GameObject> Keys = [];
    public readonly List<GameObject> Glow = [];
    public readonly List<GameObject> Chests = [];
    public Label Tip = null!;
    public GameObject Note = null!;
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
            case "Click" or "NotEnoughKeys":
                // With 30 stars, "Click" puts 15 in the text; "NotEnoughKeys" names the next
                // episode, so 4 for episode 3.
                Tip.Text = state == "NotEnoughKeys"
                    ? LocaleManager.GetString("KEYHOLDER_WINDOW_SUBTITLE4") + " " + (episode + 1).ToString(CultureInfo.InvariantCulture)
                    : LocaleManager.GetString("KEYHOLDER_WINDOW_SUBTITLE2").Replace("{0}",
                        (KeyholderWindowService.StarsPerEpisode - stars).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                // Two keys show slots 0 and 1; hiding the third key uncovers its padlock.
                for (var i = 0; i < 3; i++)
                {
                    Keys[i].SetActive(i < keys);
                    Chests[i].SetActive(i < keys);
                }

                Note.SetActive(false);
                break;
            // Keys and chests stay as Build left them, all visible.
            case "Complete":
                Tip.GameObject.SetActive(false);
                Note.SetActive(false);
                break;
            // An empty state lands here, as does any unknown one; keys and stars are ignored.
            default:
                IsOpenChestNeedOpen = true;
                Tip.Text = LocaleManager.GetString("KEYHOLDER_WINDOW_SUBTITLE1") + " " + episode.ToString(CultureInfo.InvariantCulture);
                for (var i = 0; i < 3; i++)
                {
                    Glow[i].SetActive(true);
                    // Zero scale hides each key until its delay ends: they start at 0.3, 0.6 and
                    // 0.9 seconds, and the last is full size at 1.3.
                    Keys[i].Transform.LocalScale = Vector3.Zero;
                    var tween = Keys[i].Transform.ScaleTo(1, 0.4f);
                    tween.Delay = 0.3f * (i + 1);
                }

                break;
        }
    }

    /// <summary>The close button: in the opening state the gate opens after the window goes.</summary>
    public void OnCloseButtonClick()
    {
        if (IsOpenChestNeedOpen)
        {
            Bus.OnKeyHolderClose.Raise();
        }

        Close();
    }
}
