using System.Text.Json;

namespace Twinsight.Server.Features.Competition;

/// <summary>
/// The players that people the boards: each is fixed by its number (name, picture, pace), so the same moment always
/// gives the same standings, and the scores grow as the period runs.
/// </summary>
public static class SimulatedPlayers
{
    /// <summary>Far above any account id, so that no simulated row is taken for the player's own.</summary>
    public const int FirstId = 2_000_000;

    public const int WeeklyCount = 180;
    public const int RoyaleCount = 40;

    /// <summary>The built-in pictures a row may name; the client clamps a larger number.</summary>
    public const int AvatarCount = 12;

    private const int WeeklyMinTarget = 150;
    private const int WeeklyMaxTarget = 6000;
    private const int FameMinBase = 40_000;
    private const int FameMaxBase = 900_000;
    private const int FameMaxPerDay = 900;
    private const int RoyaleMaxPoints = 30;

    private static readonly string[] FirstNames =
    [
        "Mia", "Leo", "Ava", "Noah", "Lena", "Oscar", "Ines", "Hugo", "Clara", "Felix", "Nora", "Tomas", "Elsa", "Ivan",
        "Lucia", "Marco", "Sofia", "Pavel", "Emma", "Jonas", "Alba", "Rafael", "Greta", "Luca", "Olga", "Mateo", "Zoe",
        "Anton", "Julia", "Diego",
    ];

    private static readonly string[] LastInitials = ["A.", "B.", "C.", "D.", "F.", "G.", "K.", "L.", "M.", "N.", "P.", "R.", "S.", "T.", "V."];

    public static string Name(int index) =>
        $"{FirstNames[Mix(index, 1) % FirstNames.Length]} {LastInitials[Mix(index, 2) % LastInitials.Length]}";

    public static int AvatarId(int index) => 1 + (Mix(index, 3) % AvatarCount);

    /// <summary>The weekly score of one simulated player, <paramref name="fraction"/> of the way through the week.</summary>
    public static int WeeklyScore(int index, long period, double fraction)
    {
        var target = WeeklyMinTarget + (Mix(index, (int)(period % int.MaxValue)) % (WeeklyMaxTarget - WeeklyMinTarget));
        return (int)(target * Math.Clamp(fraction, 0, 1));
    }

    public static int FameScore(int index, double days) =>
        FameMinBase + (Mix(index, 4) % (FameMaxBase - FameMinBase)) + (int)((Mix(index, 5) % FameMaxPerDay) * Math.Max(0, days));

    public static int RoyalePoints(int index, long version, double fraction) =>
        (int)(1 + (Mix(index, (int)(version % int.MaxValue) + 6) % RoyaleMaxPoints) * Math.Clamp(fraction, 0, 1));

    /// <summary>The public info of a row as the client reads it: a JSON object, as text.</summary>
    public static string Info(int id, string name, int avatarId, string avatarUrl = "") => JsonSerializer.Serialize(
        new Dictionary<string, object> { ["name"] = name, ["id"] = id, ["avatarURL"] = avatarUrl, ["avatarID"] = avatarId });

    /// <summary>A stable, well-spread number from two: the same pair gives the same number on every run.</summary>
    internal static int Mix(int a, int b)
    {
        var x = unchecked(((uint)a * 0x9E3779B1u) ^ ((uint)b * 0x85EBCA77u) ^ 0x27D4EB2Fu);
        x ^= x >> 15;
        x = unchecked(x * 0x2C1B3C6Du);
        x ^= x >> 12;
        x = unchecked(x * 0x297A2D39u);
        x ^= x >> 15;
        return (int)(x & 0x7FFFFFFF);
    }
}
