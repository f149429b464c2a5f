namespace Twinsight.Server.Content;

/// <summary>
/// Stands in until the game's real content source is wired in: the eleven tables the client waits for, each
/// empty, no variables and no files. Enough for a client to log in and start, not to play.
/// </summary>
public sealed class PlaceholderContent : IContentSource
{
    public static IReadOnlyList<string> TableNames { get; } =
    [
        "GameLevels", "PlayerLevels", "DailyQuests", "RoyalBattleLevels", "ChampTour", "HouseObjects", "HouseLevels",
        "GameLevels2", "GameLevels3", "Logic", "Calendar",
    ];

    public IReadOnlyList<ContentTable> Tables { get; } = [.. TableNames.Select(name => new ContentTable(name, 1, """{"list":[]}"""))];

    public IReadOnlyList<ContentVariable> Variables { get; } = [];

    public ValueTask<ContentFile?> GetFileAsync(ContentArea area, string path, CancellationToken cancellation) =>
        ValueTask.FromResult<ContentFile?>(null);
}
