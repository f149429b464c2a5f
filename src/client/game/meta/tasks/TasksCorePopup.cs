/*
 * Draws the popup as three cells, each an icon with a check mark on its corner and a counter
 * beneath. Build fills three parallel lists, so one index reaches the parts of one cell, and
 * TasksCorePopupService writes into them once they exist.
 */
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Meta;

/// <summary>The day's tasks during a round.</summary>
public sealed class TasksCorePopup : WindowView
{
    public readonly List<IconGraphic> taskItems = [];
    public readonly List<Label> counters = [];
    public readonly List<GameObject> completeSigns = [];

    public override void Build(Transform window)
    {
        var cells = new Piece[3];
        for (var i = 0; i < cells.Length; i++)
        {
            var icon = Kit.Icon("sparkles", 90);
            var sign = MetaKit.At(Kit.Icon("check-mark-button", 40), icon.Transform, new Vector2(1, 0), new Vector2(-6, 6), new Vector2(40)).GameObject;
            // Stays hidden until the service finds the task full; a cell without a task keeps its
            // counter empty too.
            sign.SetActive(false);
            var counter = Label(Style.Heading with { Size = 28 }, "");

            // The count's target is drawn in green.
            counter.RichText = true;
            taskItems.Add(icon);
            counters.Add(counter);
            completeSigns.Add(sign);
            cells[i] = Kit.Card(170, Stack(new Vector2(110, 100), icon), counter);
        }

        WindowLayout.Place(window, Dialog("TASKS_CORE_TITLE", Close, Row(16, cells), 640));
    }
}
