namespace Twinsight.Meta;

/// <summary>
/// A meta window: asked to show while it is held, it does nothing, and it may refuse to open at all; its hide can
/// undo what its show did on the house or the album.
/// </summary>
public abstract class MetaWindow<TView>(string name) : WindowService<TView>(name), IPopup
    where TView : WindowView, new()
{
    /// <summary>While true, a show is ignored.</summary>
    public virtual bool Refuses => false;

    public new void ShowPopup(params object[] args)
    {
        if (View is not null || Refuses)
        {
            return;
        }

        base.ShowPopup(args);
    }

    public new void HidePopup()
    {
        if (View is null)
        {
            return;
        }

        OnHide();
        base.HidePopup();
    }

    void IPopup.ShowPopup(params object[] args) => ShowPopup(args);

    void IPopup.HidePopup() => HidePopup();

    /// <summary>Runs before a held window hides.</summary>
    protected virtual void OnHide()
    {
    }
}
