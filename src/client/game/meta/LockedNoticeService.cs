using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>Says from which level a locked feature opens; the level is read at each show, as the settings may change.</summary>
public abstract class LockedNoticeService<TView>(string name, Func<int> minLevel) : MetaWindow<TView>(name)
    where TView : NoticeView, new()
{
    protected override void Fill(TView view, object[] args) => view.Line.Text = With("BUTTON_LOCKED", "%LEVEL%", minLevel());
}
