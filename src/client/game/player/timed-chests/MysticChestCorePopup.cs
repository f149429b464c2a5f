/*
 * Builds a small dialog with a key icon, a bar and a count, and ties the bar and the count to one
 * progressor, so moving that progressor redraws both.
 */
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

public sealed class MysticChestCorePopup : WindowView
{
    public Progressor CounterProgressor = null!;

    public override void Build(Transform window)
    {
        var bar = Kit.Bar(0, Tint.Gold, 300, 36);
        var count = Kit.Label(Style.Heading, "0");
        CounterProgressor = bar.GameObject.AddComponent<Progressor>();
        // Rounding keeps the count whole while the progressor moves: a value of 2.6 with a maximum
        // of 5 reads "3/5".
        CounterProgressor.ValueChanged += value =>
        {
            bar.Value = CounterProgressor.Fraction;
            count.Text = string.Concat(((int)Math.Round(value)).ToString(CultureInfo.InvariantCulture), "/",
                ((int)CounterProgressor.Max).ToString(CultureInfo.InvariantCulture));
        };
        var dialog = Kit.Dialog("MYSTIC_CORE_TITLE", null, Kit.Row(12, Kit.Icon("old-key", 64), bar, count), width: 560);
        dialog.Transform.SetParent(window, false);

        // It shows for a moment in the middle of a round, which goes on under it.
        LetPressesThrough(dialog);
    }
}
