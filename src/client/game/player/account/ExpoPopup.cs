/*
 * Shows the experience still needed for the next level, as four lines of text and a bar. Build
 * creates the controls and must run first; Init then fills them, and ComeFromCorner can follow to
 * slide the finished dialog in from the side.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

public sealed class ExpoPopup : WindowView
{
    public Label line1Text = null!;
    public Label line2Text = null!;
    public Label line3Text = null!;
    public Label line4Text = null!;
    /// <summary>
    /// Starts empty and is driven by the tween in Init.
    /// </summary>
    private BarGraphic _bar = null!;
    private GameObject _dialog = null!;

    // Opened from the player's corner, the window comes down beside it on the left, as far as the screen's edge allows.
    private const float CornerDrop = 350;
    private const float CornerMargin = 24;
    private const float CornerSlideSeconds = 0.35f;

    public override void Build(Transform window)
    {
        _bar = Kit.Bar(0, Tint.Green, 420, 40);
        var dialog = Kit.Dialog("EXPO_POPUP_TITLE", Close,
            Kit.Column(12,
                Kit.Icon("chart-increasing", 110),
                line1Text = Kit.Label(Style.Heading, ""),
                _bar,
                line2Text = Kit.Label(Style.Body, ""),
                line3Text = Kit.Label(Style.Small, ""),
                Kit.Row(6, line4Text = Kit.Label(Style.Body, ""), Kit.Icon("coin", 40))));
        dialog.Transform.SetParent(window, false);
        _dialog = dialog;
    }

    /// <summary>Slides the window down from the player's corner to its place on the left of the screen.</summary>
    public void ComeFromCorner()
    {
        // The free space on one side of a centred dialog: with a window of 800 and a dialog of 500
        // it is 150, which puts the dialog at -126. The lower bound of 0 keeps a wide dialog
        // centred.
        var room = (Popup.Window.Size.X - _dialog.Transform.Size.X) / 2;
        var left = -Math.Max(room - CornerMargin, 0);
        // The start differs from the end in height alone, so the slide is purely vertical.
        _dialog.Transform.AnchoredPosition = new Vector2(left, CornerDrop);
        _dialog.Transform.MoveAnchoredTo(new Vector2(left, 0), CornerSlideSeconds).SetEase(Ease.OutBack);
    }

    public void Init(int level, int left, int current, int span, int reward)
    {
        line1Text.Text = Replace("EXPO_POPUP_LINE1", ("%LEVEL%", level));
        line2Text.Text = Replace("EXPO_POPUP_LINE2", ("%EXP_TO_LEVEL_UP%", left));
        line3Text.Text = Replace("EXPO_POPUP_LINE3", ("%CUR_EXP%", current), ("%EXP_TO_LEVEL%", span));
        line4Text.Text = Replace("EXPO_POPUP_LINE4", ("%REWARD%", reward));
        _bar.Value = 0;
        // A current of 30 in a span of 120 fills a quarter; the guard avoids dividing by a zero
        // span.
        var share = span > 0 ? (float)current / span : 0;
        Tweens.Float(0, share, 0.6f, value => _bar.Value = value);
    }

    private static string Replace(string key, params (string Name, int Value)[] values)
    {
        var text = LocaleManager.GetString(key);
        // Each pass works on the previous result, so one text can take several values, and a name
        // missing from the text changes nothing.
        foreach (var (name, value) in values)
        {
            text = text.Replace(name, value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        return text;
    }
}
