using static Twinsight.Art.MapGeometry;

namespace Twinsight.Art;

/// <summary>
/// One picture of the map: a land and the road through it, in design pixels with y down. Every stretch begins and ends
/// with the same hills and the same bend, and blends its colours with its neighbours', so any two join without a seam.
/// </summary>
internal sealed record Stretch(int Seed, float WidthInUnits, Land Before, Land Land, Land After, bool HasSlots = true)
{
    public const double Height = MapGeometry.Height * PixelsPerUnit;

    private const int EndlessStretches = EndlessBlockSlots / SlotsPerEpisode;

    // The round ends in the last episode's land, so that the block follows itself as it follows that episode.
    private static readonly Land[] EndlessLands = [Lands.Blossom, Lands.Coast, Lands.Autumn, LandOf(EpisodeCount - 1)];

    public static readonly Stretch LeadIn = new(-1, LeadInWidth, LandOf(0), LandOf(0), LandOf(0), HasSlots: false);

    public static readonly Stretch[] Episodes =
    [
        .. Enumerable.Range(0, EpisodeCount).Select(episode => new Stretch(
            episode,
            EpisodeWidth,
            LandOf(Math.Max(episode - 1, 0)),
            LandOf(episode),
            episode + 1 < EpisodeCount ? LandOf(episode + 1) : EndlessLands[0])),
    ];

    public static readonly Stretch[] Endless =
    [
        .. EndlessLands.Select((land, i) => new Stretch(
            EpisodeCount + i,
            EndlessBlockWidth / EndlessStretches,
            EndlessLands[(i + EndlessStretches - 1) % EndlessStretches],
            land,
            EndlessLands[(i + 1) % EndlessStretches])),
    ];

    public double Width => WidthInUnits * PixelsPerUnit;

    public MapRoad Road => field ??= new MapRoad(Width, new Random(Seed + 100), HasSlots);

    /// <summary>The stretch that holds the n-th group of fifteen slots, and the world x at which it starts there.</summary>
    public static (Stretch Stretch, float Start) OfSlotGroup(int group)
    {
        if (group < EpisodeCount)
        {
            return (Episodes[group], PartStart(group));
        }

        var stretch = Endless[(group - EpisodeCount) % EndlessStretches];
        return (stretch, EndlessStart + ((group - EpisodeCount) * stretch.WidthInUnits));
    }

    private static Land LandOf(int episode) => Lands.Journey[episode % Lands.Journey.Length];
}
