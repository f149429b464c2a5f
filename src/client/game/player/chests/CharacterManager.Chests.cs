using System.Numerics;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>The episode header of the main screen: the chest icons, the endgame plates, and what a flying key needs.</summary>
public sealed partial class CharacterManager
{
    /// <summary>A full-screen rectangle against which map objects are tested for being in view.</summary>
    public Transform Screen { get; private set; } = null!;

    public GameObject[] PerfectionStarsFilled { get; private set; } = [];
    public HudButton PerfectionFindButton { get; private set; } = null!;
    public HudLabel HallOfFameScore { get; private set; } = null!;
    public HudLabel HallOfFameName { get; private set; } = null!;
    public IconGraphic HallOfFameAvatar { get; private set; } = null!;

    private void BuildScreenRect(Transform hud)
    {
        Screen = new GameObject("Screen", hud).Transform;
        Screen.AnchorMin = Screen.AnchorMax = Screen.Pivot = new Vector2(0.5f);
        Screen.SizeDelta = new Vector2(Engine.Screen.Width + 1000, Engine.Screen.Height);
    }

    /// <summary>In the endgame the chests give way to a plate: the first level short of three stars, or the hall of fame.</summary>
    private void BuildEndgamePlates(Transform hud)
    {
        PerfectionLevelText = Kit.Label(Style.OnArt with { Size = 22 }, "");
        PerfectionLevelText.Transform.SizeDelta = new Vector2(300, 30);
        PerfectionStarsFilled = [.. Enumerable.Range(0, 3).Select(_ => Kit.Icon("star", 30).GameObject)];
        var stars = Kit.Row(2, [.. PerfectionStarsFilled.Select(star => Kit.Stack(new Vector2(30), Kit.Icon("white-medium-star", 30), star))]);
        PerfectionFindButton = Kit.Button("", null, Tint.Periwinkle, "magnifying-glass-tilted-left", 56, 56);
        PerfectionFindButton.GameObject.Name = nameof(PerfectionFindButton);
        EpisodePerfection = Kit.Row(8, Kit.Icon("glowing-star", 44), Kit.Column(2, PerfectionLevelText, stars), PerfectionFindButton);
        EpisodePerfection.Name = nameof(EpisodePerfection);
        EpisodePerfection.SetActive(false);

        HallOfFamePlace = Kit.Label(Style.OnArt with { Size = 22 }, "");
        HallOfFameScore = Kit.Label(Style.OnArt with { Size = 20 }, "");
        HallOfFameName = Kit.Label(Style.OnArt with { Size = 20 }, "");
        var avatar = Kit.Avatar("fox", 56);
        HallOfFameAvatar = avatar.GetComponentInChildren<IconGraphic>()!;
        EpisodeHallOfFame = Kit.Row(8, Kit.Icon("crown", 44), avatar, Kit.Column(2, HallOfFamePlace, Kit.Row(10, HallOfFameName, HallOfFameScore)));
        EpisodeHallOfFame.Name = nameof(EpisodeHallOfFame);
        EpisodeHallOfFame.AddComponent<ClickRelay>().Clicked = OnHallOfFameButton;
        EpisodeHallOfFame.SetActive(false);
        var plates = Kit.Column(6, EpisodePerfection, EpisodeHallOfFame);
        plates.Transform.SetParent(hud, false);
        plates.Transform.AnchorMin = plates.Transform.AnchorMax = plates.Transform.Pivot = new Vector2(0, 0);
        plates.Transform.AnchoredPosition = new Vector2(Margin, Margin);
    }
}

/// <summary>One chest of the header: shut until its key has been taken, then open.</summary>
public sealed class ChestIcon : Component
{
    public GameObject open { get; private set; } = null!;

    public GameObject close { get; private set; } = null!;

    /// <summary>Where the stars of a win fly to, for this chest.</summary>
    public Transform particleSystemForceField => Transform;

    public static ChestIcon Create(float size)
    {
        var shut = Kit.Icon("package", size);
        var opened = Kit.Stack(new Vector2(size), Kit.Burst(size * 1.3f), Kit.Icon("wrapped-gift", size));
        var item = Kit.Stack(new Vector2(size), shut, opened);
        var icon = item.AddComponent<ChestIcon>();
        icon.close = shut.GameObject;
        icon.open = opened;
        icon.SetOpen(false);
        return icon;
    }

    public void SetOpen(bool isOpen)
    {
        open.SetActive(isOpen);
        close.SetActive(!isOpen);
    }
}

/// <summary>
/// The key that flies from the header's chest towards a gate out of view, in one of three states named after the key
/// count it brings; it removes itself at the end.
/// </summary>
public sealed class GetKey : Component
{
    private const string StatePrefix = "KeyFlight";

    private const float FlightSeconds = 1.1f;
    private const float KeySize = 84;

    private CharacterManager _view = null!;
    private Gate _gate = null!;

    public static GetKey Create(Transform parent, CharacterManager view, Gate gate)
    {
        var icon = Kit.Icon("old-key", KeySize);
        icon.GameObject.Name = nameof(GetKey);
        icon.Transform.SetParent(parent, false);
        var key = icon.GameObject.AddComponent<GetKey>();
        key._view = view;
        key._gate = gate;
        return key;
    }

    /// <summary>The state that brings the key of that count.</summary>
    public static string State(int keys) => StatePrefix + keys.ToString(CultureInfo.InvariantCulture);

    /// <summary>"KeyFlight1" to "KeyFlight3": from that chest of the header to the edge of the screen on the gate's side.</summary>
    public void Play(string state)
    {
        var chest = int.TryParse(state.AsSpan(Math.Min(StatePrefix.Length, state.Length)), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? Math.Clamp(n, 1, _view.ChestList.Length) - 1
            : 0;
        Span<Vector2> corners = stackalloc Vector2[4];
        _view.ChestList[chest].Transform.GetWorldCorners(corners);
        var from = (corners[0] + corners[2]) / 2;
        _gate.KeySlots.GetWorldCorners(corners);
        var gateX = (corners[0].X + corners[2].X) / 2;
        var to = new Vector2(gateX > from.X ? Engine.Screen.Width + KeySize : -KeySize, Engine.Screen.Height * 0.55f);

        // The flight is planned on the screen and flown in the canvas's own units.
        Transform.Position = new Vector3(from, 0);
        var start = Transform.AnchoredPosition;
        var scale = Transform.Parent is { } parent ? parent.LossyScale : Vector2.One;
        var end = start + ((to - from) / new Vector2(Math.Max(scale.X, 0.01f), Math.Max(scale.Y, 0.01f)));
        Transform.JumpAnchoredTo(end, KeySize * 3, 1, FlightSeconds).SetTarget(this)
            .OnComplete(() => Destroy(GameObject));
        Transform.ScaleTo(0.6f, FlightSeconds);
    }
}
