namespace Twinsight.Server.Features.Rooms;

/// <summary>The names and faces simulated players take.</summary>
public static class BotNames
{
    /// <summary>Above every account id the store hands out in practice, and within the client's 32-bit ids.</summary>
    public const long FirstBotId = 2_000_000_000;

    private const int BotIdSpan = 100_000_000;

    private static long _lastBot;

    private static readonly string[] Names =
    [
        "Mila", "Oskar", "Lena", "Tomas", "Ava", "Rafael", "Nora", "Emil", "Ines", "Jonas", "Yara", "Felix",
        "Zoe", "Marek", "Lia", "Hugo", "Sofia", "Aron", "Nina", "Leo", "Clara", "Mateo", "Elif", "Bruno",
        "Ida", "Samir", "Greta", "Pablo", "Maja", "Viktor", "Alma", "Kenji", "Rosa", "Dario", "Lotta", "Ivan",
        "Hana", "Luca", "Freya", "Omar", "Selma", "Theo", "Amara", "Nils", "Vera", "Caspar", "Juno", "Milo",
    ];

    public static long NextId() => FirstBotId + (Interlocked.Increment(ref _lastBot) % BotIdSpan);

    /// <summary>A name none of the taken ones has.</summary>
    public static string Name(Random random, IReadOnlyCollection<string> taken)
    {
        var free = Names.Where(n => !taken.Contains(n)).ToArray();
        return free.Length > 0 ? free[random.Next(free.Length)] : Names[random.Next(Names.Length)];
    }

    /// <summary>A built-in avatar, 1-based; the client draws it from its own set.</summary>
    public static int Avatar(Random random) => 1 + random.Next(Art.Portraits.AvatarCount);

    /// <summary>The matching photo on the server's avatar path, for clients that show an address.</summary>
    public static string AvatarPath(int avatar) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Http.ContentRoutes.AvatarsPath}{avatar}.jpg");
}
