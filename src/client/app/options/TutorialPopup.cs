using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.App;

/// <summary>The rules of the game in one picture and a line; the player closes it when ready.</summary>
public sealed class TutorialPopup : WindowView
{
    public override void Build(Transform window) => WindowLayout.Place(window,
        Dialog("TUTORIAL_TITLE", Close,
            Column(16,
                Row(24, Icon("framed-picture", 130), Icon("magnifying-glass-tilted-left", 90), Icon("framed-picture", 130)),
                ComingSoonWindow.Wrapped("TUTORIAL_TEXT"),
                Button("WINDOW_OK", Close, Tint.Green)),
            560));
}
