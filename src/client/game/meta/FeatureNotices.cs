using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>The notice that a feature has opened: dismissing it tells the game that the player has seen it.</summary>
public abstract class UnlockNotice(string title, string icon, string unlockedEvent) : NoticeView(title, icon)
{
    protected override void Dismiss()
    {
        Close();
        GameEvents.Send(unlockedEvent);
    }
}

/// <summary>Shows an unlock notice with its text, and tells the game once it hides, however it was hidden.</summary>
public abstract class UnlockNoticeService<TView>(string name, string textKey, string unlockedEvent) : MetaWindow<TView>(name)
    where TView : NoticeView, new()
{
    protected override void Fill(TView view, object[] args) => view.Line.Text = LocaleManager.GetString(textKey);

    protected override void OnHide() => GameEvents.Send(unlockedEvent);
}

/// <summary>Says from which level a locked feature opens; the level is read at each show, as the settings may change.</summary>
public abstract class LockedNoticeService<TView>(string name, Func<int> minLevel) : MetaWindow<TView>(name)
    where TView : NoticeView, new()
{
    protected override void Fill(TView view, object[] args) => view.Line.Text = With("BUTTON_LOCKED", "%LEVEL%", minLevel());
}
