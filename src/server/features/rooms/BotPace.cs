namespace Twinsight.Server.Features.Rooms;

/// <summary>
/// How fast a simulated player finds differences. Its mean gap between finds follows the level's own bot time,
/// which falls from the first levels to the last, and grows a little with the pictures' grade; each bot has its own
/// skill, each gap its own chance, and now and then a bot looks away for a while. A newcomer who finds one
/// difference every few seconds beats it on the first levels and meets an even match a few hundred levels on.
/// </summary>
public sealed class BotPace
{
    /// <summary>Used when a table gives no bot time.</summary>
    public const int DefaultGapMs = 7000;

    /// <summary>
    /// The mean gap of the rival in a player's very first match: someone still learning the game, who takes up to
    /// eight seconds a difference, finishes each picture before it, while it still finds some and keeps him moving.
    /// </summary>
    public const int FirstGameGapMs = 13000;

    /// <summary>A bot's skill lies in this range: below 1 faster than the level's mean, above slower.</summary>
    public const double FastestSkill = 0.85;
    public const double SlowestSkill = 1.25;

    private const double GradeSlowdown = 0.06;
    private const double RowTimeShare = 0.75;
    private const double ShortestShare = 0.45;
    private const double SpreadShare = 1.1;
    private const double DistractionChance = 0.12;
    private const double DistractionShare = 0.8;
    private const double DistractionSpread = 1.0;
    private const int FirstLookMs = 1500;

    public BotPace(LevelRow row, double skill) =>
        MeanGapMs = (row.BotLastClickMs > 0 ? row.BotLastClickMs : DefaultGapMs) * RowTimeShare * (1 + GradeSlowdown * (row.Grade - 1)) * skill;

    private BotPace(double meanGapMs) => MeanGapMs = meanGapMs;

    /// <summary>The rival of a first match, whatever the level's own bot time says.</summary>
    public static BotPace FirstGame() => new(FirstGameGapMs);

    public double MeanGapMs { get; }

    /// <summary>The wait before the next find; the first find of a picture takes a look around first.</summary>
    public TimeSpan NextGap(Random random, bool firstOfPicture)
    {
        var share = ShortestShare + SpreadShare * random.NextDouble();
        if (random.NextDouble() < DistractionChance)
        {
            share += DistractionShare + DistractionSpread * random.NextDouble();
        }

        // The distractions lengthen the mean; the shares are scaled back so that the mean gap stays the level's.
        var mean = ShortestShare + SpreadShare / 2 + DistractionChance * (DistractionShare + DistractionSpread / 2);
        return TimeSpan.FromMilliseconds(MeanGapMs * share / mean + (firstOfPicture ? FirstLookMs : 0));
    }
}
