using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Meta;

/// <summary>A small notice: a picture, a line and an OK button.</summary>
public abstract class NoticeView(string title, string icon) : WindowView
{
    public Paragraph Line = null!;

    public override void Build(Transform window) => WindowLayout.Place(window,
        Dialog(title, Dismiss,
            Column(16,
                Stack(new Vector2(220, 170), Burst(260), Kit.Icon(icon, 140)),
                Line = Paragraph.Make(Style.Body, 420, 3),
                Button("WINDOW_OK", Dismiss, Tint.Green)),
            520));

    /// <summary>The close and OK buttons.</summary>
    protected virtual void Dismiss() => Close();
}
