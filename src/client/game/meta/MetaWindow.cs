using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>
/// A meta window: asked to show while it is held, it does nothing, and it may refuse to open at all; its hide can
/// undo what its show did on the house or the album.
/// </summary>
public abstract class MetaWindow<TView>(string name) : WindowService<TView>(name)
    where TView : WindowView, new()
{
    protected sealed override bool Refuses(object[] args) => View is not null || RefusesToOpen(args);

    /// <summary>While true, a show of the window is ignored.</summary>
    protected virtual bool RefusesToOpen(object[] args) => false;
}
