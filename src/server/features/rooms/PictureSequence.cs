using System.Globalization;
using Twinsight.Server.Dispatch;

namespace Twinsight.Server.Features.Rooms;

/// <summary>
/// Which picture pair a player gets next for a difference count. Pairs 1 to N come in order; past N the fake mode
/// draws from the upper part of the pool by the game's variables, as the client predicts when it prefetches.
/// </summary>
public static class PictureSequence
{
    public static string LastKey(int differences) => string.Create(CultureInfo.InvariantCulture, $"lastImageID{differences}");

    public static string PlayedKey(int differences) => string.Create(CultureInfo.InvariantCulture, $"fakeImageID{differences}");

    /// <summary>The id of the n-th pair (from 1) out of <paramref name="count"/>, never <paramref name="last"/>.</summary>
    public static int Pick(long n, int count, int last, bool fake, int fakeLowest, int mix)
    {
        if (count < 1)
        {
            return 1;
        }

        var lowest = fakeLowest is >= 1 && fakeLowest < count ? fakeLowest : 1;
        int id;
        if (n <= count)
        {
            id = (int)Math.Max(1, n);
        }
        else if (fake)
        {
            var range = count + 1 - lowest;
            id = lowest + (int)(((long)Math.Max(0, mix) ^ (n - count)) % range);
        }
        else
        {
            id = (int)((n - 1) % count) + 1;
        }

        // The client takes an id equal to the one on screen as "the next one" and adds 1, so an id never repeats.
        if (id == last && count > 1)
        {
            id = id < count ? id + 1 : (n > count && fake ? lowest : 1);
        }

        return id;
    }

    /// <summary>The next pair of the account for the difference count, recorded as played.</summary>
    public static int Next(ServerContext server, long account, int differences, int? previous)
    {
        var attributes = server.Attributes;
        var played = attributes.GetInt(account, PlayedKey(differences));
        var last = previous ?? attributes.GetInt(account, LastKey(differences));
        var fake = attributes.Get(account, "abFakeMode") is not false;
        return Pick(played + 1L, Variable(server, $"game.numImages{differences}"), last, fake,
            Variable(server, "fakeModeLevelMin"), Variable(server, "fakeModeXORValue"));
    }

    /// <summary>Counts the pair as played by the account and remembers it as its last.</summary>
    public static void Played(ServerContext server, long account, int differences, int id) =>
        server.ChangeAttributes(account, new Dictionary<string, object?>
        {
            [PlayedKey(differences)] = server.Attributes.GetInt(account, PlayedKey(differences)) + 1,
            [LastKey(differences)] = id,
        });

    private static int Variable(ServerContext server, string key) =>
        server.Content.Variables.FirstOrDefault(v => v.Key == key)?.Value switch
        {
            int value => value,
            long value when value is >= int.MinValue and <= int.MaxValue => (int)value,
            _ => 0,
        };
}
