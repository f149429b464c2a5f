using Orvalis.Utils;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.App;

/// <summary>The small waiting window that features show while they fetch something.</summary>
public sealed class PreloaderWindow : WindowView
{
    public override void Build(Transform window) => WindowLayout.Place(window, Card(300,
        Icon("hourglass-not-done", 120),
        Label(Style.Heading, LocaleManager.GetString("PRELOADER_TEXT"))));
}
