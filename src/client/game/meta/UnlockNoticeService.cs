using Orvalis.Utils;
using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>
/// Shows the notice that a feature has opened, and tells the game once that the player has seen it when the notice is
/// gone, however it went: by its buttons, by a hide, or with its scene.
/// </summary>
public abstract class UnlockNoticeService<TView>(string name, string textKey, string unlockedEvent) : MetaWindow<TView>(name)
    where TView : NoticeView, new()
{
    protected override void Fill(TView view, object[] args) => view.Line.Text = LocaleManager.GetString(textKey);

    protected override void OnDestroyed(TView view) => GameEvents.Send(unlockedEvent);
}
