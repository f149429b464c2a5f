using Twinsight.Server.Content;

namespace Twinsight.Server.Features.Rooms;

/// <summary>One classic level as the table gives it: every column, for the room to hand on whole, and the few it plays by.</summary>
public sealed record LevelRow(int Id, int Differences, int Players, int PicturesPerRound, int Grade, int MissWarnings, int BotLastClickMs, Dictionary<string, object?> Columns)
{
    public int Rounds => Math.Clamp(Players - 1, 1, ClassicLevels.MaxRounds);

    /// <summary>The classic table the row comes from.</summary>
    public string Table { get; init; } = ContentTables.DefaultLevels;
}
