using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Session.ViewNames;

namespace Twinsight.Session;

/// <summary>Tells the player that a newer version is out, with a button to its store page.</summary>
public sealed class NewVersionWindow : WindowView
{
    public override void Build(Transform window) => WindowLayout.Place(window, Dialog("NEW_VERSION_WINDOW_TITLE", null,
        Column(24,
            Icon("sparkles", 120),
            Lines(LocaleManager.GetString("NEW_VERSION_WINDOW_TEXT")),
            Button(LocaleManager.GetString("NEW_VERSION_WINDOW_BUTTON"), OnUpdateClick, Tint.Green))));

    public void OnUpdateClick() => Platform.Host.Browser.OpenUrl(AppConfig.Value_storeUrl);

    protected override void OnDestroy() => Close();
}
