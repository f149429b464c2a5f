namespace Twinsight.Server.Content;

/// <summary>
/// The classic levels: fifteen to an episode, the differences, the seats and the pace rising step by step, with a
/// harder level to close each episode. The three tables differ only in how soon each step comes.
/// </summary>
public sealed class ClassicLevels(ClassicLevels.Curve curve)
{
    public const int LevelCount = 810;
    public const int LevelsPerEpisode = 15;
    public const int FewestDifferences = 5;
    public const int MostDifferences = 10;
    public const int ClassicMode = 1;
    public const int MaxRounds = 3;

    private const int PicturesPerRoundEarly = 2;
    private const int PicturesPerRoundLate = 3;
    private const int MostMissWarnings = 3;
    private const int FewestMissWarnings = 1;
    private const int HardestGrade = 5;
    private const int SlowestLastClickMs = 9000;
    private const int FastestLastClickMs = 3500;
    private const float LeastHouseMoney = 0.5f;
    private const float MostHouseMoney = 1.5f;
    private const float HouseMoneyStep = 0.05f;

    /// <summary>The first level of each step; the steps of differences start at 6 (5 is where all begin).</summary>
    public sealed record Curve(
        int[] DifferenceSteps, int ThreePlayersFrom, int FourPlayersFrom, int ThreePicturesFrom, int MissWarningStep);

    /// <summary>The default table: a long gentle start.</summary>
    public static readonly ClassicLevels Default = new(new([41, 121, 241, 391, 571], 16, 91, 301, 200));

    /// <summary>The original table: each step a little sooner.</summary>
    public static readonly ClassicLevels Standard = new(new([31, 91, 181, 331, 511], 11, 61, 241, 150));

    /// <summary>The easy-start table: two-player levels for longer, then the same climb.</summary>
    public static readonly ClassicLevels EasyStart = new(new([61, 151, 271, 421, 601], 31, 121, 331, 240));

    public IEnumerable<GameLevelRow> Rows() => Enumerable.Range(1, LevelCount).Select(Row);

    public GameLevelRow Row(int id)
    {
        var index = (id - 1) % LevelsPerEpisode + 1;
        var closesEpisode = index == LevelsPerEpisode;
        var differences = Math.Min(
            MostDifferences, FewestDifferences + curve.DifferenceSteps.Count(step => id >= step) + (closesEpisode ? 1 : 0));
        var players = id >= curve.FourPlayersFrom && index % 3 == 0 ? 4 : id >= curve.ThreePlayersFrom ? 3 : 2;
        var rounds = Math.Min(MaxRounds, players - 1);
        var pictures = id >= curve.ThreePicturesFrom && closesEpisode ? PicturesPerRoundLate : PicturesPerRoundEarly;
        var progress = (id - 1) / (double)(LevelCount - 1);
        var grade = Math.Clamp(differences - FewestDifferences + (closesEpisode ? 1 : 0), 1, HardestGrade);
        return new(
            Id: id,
            Mode: ClassicMode,
            EpisodeID: (id - 1) / LevelsPerEpisode + 1,
            DiffAmount: differences,
            PlayerAmount: players,
            Index: index,
            MissWarnings: Math.Max(FewestMissWarnings, MostMissWarnings - (id - 1) / curve.MissWarningStep),
            DiffGrade: grade,
            BotLastClickTime: (int)Math.Round(double.Lerp(SlowestLastClickMs, FastestLastClickMs, progress)),
            ImagesCount: pictures * rounds,
            DiffTotal: differences * pictures * rounds,
            ImagesTotal: pictures * rounds,
            ImagesAmount: pictures,
            HouseMoneyK: MathF.Round(float.Lerp(LeastHouseMoney, MostHouseMoney, (float)progress) / HouseMoneyStep) * HouseMoneyStep);
    }
}
