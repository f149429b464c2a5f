/*
 * Routes show and hide requests to the popup that the factory returns for a type. Before each call
 * it updates one comma-separated string in the analytics data, which is the only record kept here
 * of what is on screen.
 */
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>Shows and hides windows by type, and keeps the analytics list of those on screen.</summary>
public sealed class PopupService(IFactoryService<IPopup> factoryService) : Service, IPopupService
{
    public const string CurrentWindow = "CurrentWindow";

    private const string Separator = ", ";

    private readonly IFactoryService<IPopup> _factoryService = factoryService;

    /// <summary>
    /// Null when nothing is stored yet or the stored value is not a string; a hide then leaves the
    /// list alone.
    /// </summary>
    private static string? Shown => AnalyticsEventHolder.GetDynamicData(CurrentWindow) as string;

    public void ShowPopup(Type type, params object[] args)
    {
        Log.Info($"[PopupService]: ShowPopup | Type Name = {type.Name}");
        var shown = string.IsNullOrEmpty(Shown) ? type.Name : Shown + Separator + type.Name;
        AnalyticsEventHolder.SetDynamicData(CurrentWindow, shown);
        GetPopup(type).ShowPopup(args ?? []);
    }

    public void HidePopup(Type type)
    {
        Log.Info($"[PopupService]: HidePopup | Type Name = {type.Name}");
        if (Shown is { } shown)
        {
            // Takes the separator out with the name: hiding B in "A, B" removes ", B" and leaves
            // "A".
            var entry = shown.Contains(Separator + type.Name, StringComparison.Ordinal) ? Separator + type.Name : type.Name;
            AnalyticsEventHolder.SetDynamicData(CurrentWindow, shown.Replace(entry, "", StringComparison.Ordinal));
        }

        GetPopup(type).HidePopup();
    }

    public T GetPopup<T>()
        where T : IPopup => (T)GetPopup(typeof(T));

    public IPopup GetPopup(Type type) => _factoryService.GetService(type);
}
