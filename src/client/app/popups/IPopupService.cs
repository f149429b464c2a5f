/*
 * Shows, hides and finds popups by type, either generic or given at run time.
 */
namespace Twinsight.App;

public interface IPopupService : IDisposable
{
    void ShowPopup(Type type, params object[] args);

    void HidePopup(Type type);

    T GetPopup<T>()
        where T : IPopup;

    IPopup GetPopup(Type type);
}
