using System.Numerics;
using Modules.SceneLoaderModule.Code;
using Orvalis.Quorin;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;

namespace Twinsight.Soak;

/// <summary>What a player sees on the screen: what he can press, the differences he can spot, and whether the map is playable.</summary>
public static class ScreenReading
{
    /// <summary>
    /// Everything on screen that takes a press now: buttons, toggles, fields and lists, the map's levels, the house's
    /// pieces, the avatars; whatever answers a pointer and is not covered by a window, so that a press reaches it.
    /// </summary>
    public static List<Component> Pressables() =>
    [
        .. Live<Component>()
            .Where(item => item is IPointerClickHandler or IPointerDownHandler)
            .Where(item => item is Selectable selectable ? selectable.IsInteractable : CanvasGroup.AllowsInteraction(item.GameObject))
            .Where(item => OnScreen(Centre(item)) && Reaches(item)),
    ];

    /// <summary>
    /// Whether a press on the item takes the player a step back towards the map: a window's close, the round's exit door,
    /// or the exit window's leave; not the exit window's own close, which keeps him in the match.
    /// </summary>
    public static bool LeadsHome(Component item)
    {
        for (var above = item.Transform.Parent; above is not null; above = above.Parent)
        {
            if (above.GameObject.Name == "ExitWindow")
            {
                var leave = LocaleManager.GetString("EXIT_WINDOW_EXIT");
                return item.GameObject.GetComponentsInChildren<Label>().Any(label => label.Text == leave);
            }
        }

        return item.GameObject.Name is "Close" or "ButtonExit";
    }

    /// <summary>Whether a press in the middle of the item lands on it, or on a part of it.</summary>
    public static bool Reaches(Component item) => Renderer.Raycast(Centre(item)) is { } top && top.Transform.IsBelow(item.Transform);

    /// <summary>The scrolling lists and maps on screen, to be flung.</summary>
    public static List<ScrollRect> Scrollables() => [.. Live<ScrollRect>().Where(item => OnScreen(Centre(item)))];

    private static IEnumerable<T> Live<T>()
        where T : Component =>
        SceneManager.Active.Roots.Concat(SceneManager.Persistent.Roots)
            .SelectMany(root => root.GetComponentsInChildren<T>())
            .Where(item => item.IsActiveAndEnabled && item.GameObject.ActiveInHierarchy);

    /// <summary>The middle of every difference of the shown pair not yet found, where it lies on the screen.</summary>
    public static List<Vector2> Differences()
    {
        if (!ScenesInfo.IsOnGameScene())
        {
            return [];
        }

        return
        [
            .. SceneManager.Active.Roots.SelectMany(root => root.GetComponentsInChildren<Levels.MarkPrefab>())
                .Where(mark => !mark.IsClicked && mark.GameObject.ActiveInHierarchy && mark.LineRenderer is { Points.Count: > 0 })
                .Select(mark => Vector2.Transform(Middle(mark.LineRenderer!.Points), mark.Transform.WorldMatrix))
                .Where(OnScreen),
        ];
    }

    /// <summary>
    /// The main scene is up and idle, the client logged in, and its play button takes presses: a press on it reaches it,
    /// with no window or veil over it.
    /// </summary>
    public static bool Playable() =>
        ScenesInfo.IsOnMainScene()
        && SceneLoader.Instance is { Panel.ActiveSelf: false }
        && QuorinApi.Context.Communicator.LoggedIn
        && QuorinApi.UserAttr.Initialized
        && CharacterManager.Instance?.PlayButton is { IsInteractable: true } play
        && play.GameObject.ActiveInHierarchy
        && Reaches(play)
        && GameObject.Find("DisconnectWindow") is null
        && GameObject.Find("ConnectionProblem") is null;

    /// <summary>The middle of a control in canvas space (y up).</summary>
    public static Vector2 Centre(Component item)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        item.Transform.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2;
    }

    /// <summary>A canvas point as the window's pixels count it: from the top left, y down.</summary>
    public static Vector2 InWindow(Vector2 canvas) => new(canvas.X, Engine.Screen.Height - canvas.Y);

    private static Vector2 Middle(IReadOnlyList<Vector2> points) => points.Aggregate(Vector2.Zero, (sum, p) => sum + p) / points.Count;

    private static bool OnScreen(Vector2 at) => at.X >= 0 && at.Y >= 0 && at.X < Engine.Screen.Width && at.Y < Engine.Screen.Height;
}
