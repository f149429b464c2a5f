using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>Puts a window's dialog, built from the kit, under the popup's window.</summary>
internal static class CompetitionLayout
{
    public static void Place(Transform window, GameObject dialog) => dialog.Transform.SetParent(window, false);
}
