using System.Text.Json;
using static Twinsight.Art.MapGeometry;

namespace Twinsight.Art;

/// <summary>The bundles of the episode map: one for each part, the gate and the cloud.</summary>
public static class MapPack
{
    /// <summary>The file of a part's bundle that lists its <see cref="MapPanel"/> records.</summary>
    public const string LayoutFile = "layout.json";

    public static readonly ContentBundle Gate = new("map-gate", () =>
    [
        new("gatehouse.svg", MapFixtures.Gatehouse()),
        new("door.svg", MapFixtures.Door()),
        new("plaque.svg", MapFixtures.KeyPlaque()),
        new("key.svg", Artwork.Svg("key")),
    ]);

    public static readonly ContentBundle Cloud = new("map-cloud", () => [new("bank.svg", CloudBank())]);

    public static readonly IReadOnlyList<ContentBundle> Parts =
        [.. Enumerable.Range(0, PartCount).Select(part => new ContentBundle(SvgSheet.Text($"map-{part}"), () => Files(part)))];

    /// <summary>Also shipped with the game, for the cloud that the main screen places over the endless area itself.</summary>
    public static string CloudBank() => MapFixtures.CloudBank();

    private static IEnumerable<ContentFile> Files(int part)
    {
        var groups = part < EpisodeCount ? 1 : EndlessBlockCount * EndlessBlockSlots / SlotsPerEpisode;
        var placed = Enumerable.Range(part, groups).Select(Stretch.OfSlotGroup).ToList();
        if (part == 0)
        {
            placed.Insert(0, (Stretch.LeadIn, -LeadInWidth));
        }

        var panels = placed.Select(at => new MapPanel(FileOf(at.Stretch), at.Start - PartStart(part), at.Stretch.WidthInUnits));
        return placed.Select(at => at.Stretch).DistinctBy(FileOf)
            .Select(stretch => new ContentFile(FileOf(stretch), Landscape.Paint(stretch)))
            .Prepend(new(LayoutFile, JsonSerializer.Serialize(panels)));
    }

    private static string FileOf(Stretch stretch) => SvgSheet.Text($"stretch{stretch.Seed + 1}.svg");
}
