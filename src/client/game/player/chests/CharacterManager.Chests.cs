/*
 * Builds the endgame plates hidden and leaves their contents to CharacterService, which reaches
 * them through the properties here. SetChestsText there shows one plate at a time: FillPerfection
 * sets the level text, stars and button, while FillHallOfFame sets the place, score, name and
 * avatar. OnChestPopupClose resizes Screen and tests a gate's key slots against it to decide
 * whether a key flies. Both builders must run before any of that, since the properties hold null
 * or an empty array until then.
 */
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
        // The property hides the engine's class of the same name, hence the qualifier.
        Screen.SizeDelta = new Vector2(Engine.Screen.Width + 1000, Engine.Screen.Height);
    }

    /// <summary>In the endgame the chests give way to a plate: the first level short of three stars, or the hall of fame.</summary>
    private void BuildEndgamePlates(Transform hud)
    {
        PerfectionLevelText = Kit.Label(Style.OnArt with { Size = 22 }, "");
        PerfectionLevelText.Transform.SizeDelta = new Vector2(300, 30);
        // Index order matters: FillPerfection activates those below the star count, so 2 stars
        // light indexes 0 and 1 and leave 2 showing its white backing.
        PerfectionStarsFilled = [.. Enumerable.Range(0, 3).Select(_ => Kit.Icon("star", 30).GameObject)];
        var stars = Kit.Row(2, [.. PerfectionStarsFilled.Select(star => Kit.Stack(new Vector2(30), Kit.Icon("white-medium-star", 30), star))]);
        // No handler yet, because the target level is known only when FillPerfection attaches one.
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
        // Anchors and pivot share a corner, so Margin insets the plates from it whatever their
        // size.
        plates.Transform.AnchorMin = plates.Transform.AnchorMax = plates.Transform.Pivot = new Vector2(0, 0);
        plates.Transform.AnchoredPosition = new Vector2(Margin, Margin);
    }
}
