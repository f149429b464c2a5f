using Twinsight.App;

// Not in Twinsight.App: an imported class would lose to the framework's top-level namespace of the same name.
namespace Twinsight;

/// <summary>Raises the window messages with exactly the argument types their handlers have.</summary>
public static class Windows
{
    public static void Show<TWindow>(params object[] args)
        where TWindow : IPopup => Bus.ShowPopup.Raise(typeof(TWindow), args);

    public static void Hide<TWindow>()
        where TWindow : IPopup => Bus.HidePopup.Raise(typeof(TWindow));

    public static void Enqueue<TWindow>(params object[] args)
        where TWindow : IPopup => Bus.SetPopupInQueue.Raise(typeof(TWindow), args);
}
