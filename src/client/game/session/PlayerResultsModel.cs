namespace Twinsight.Session;

/// <summary>One member's tally in the current match, by the source of the points.</summary>
public sealed class PlayerResultsModel
{
    public const int StarSlots = 3;

    public int hit { get; set; }
    public int hitFirst { get; set; }
    public int image { get; set; }
    public int round { get; set; }
    public int game { get; set; }

    /// <summary>The running points: everything but the match bonus. The end of a round resets it.</summary>
    public int current { get; set; }

    /// <summary>Slot k is 1 when the member has the star of round k + 1.</summary>
    public int[] stars { get; set; } = new int[StarSlots];

    /// <summary>Every point received since the tally was made.</summary>
    public int total { get; set; }
    public int roundScore { get; set; }
    public int[]? roundStars { get; set; }

    /// <summary>The points received last.</summary>
    public int lastVal { get; set; }

    public static PlayerResultsModel From(UserModel member) => new()
    {
        current = member.score,
        hit = member.scoreHit,
        hitFirst = member.scoreHitFirst,
        image = member.scoreImage,
        roundScore = member.scoreRound,
        roundStars = member.roundStars,
        stars = [.. Enumerable.Range(1, StarSlots).Select(round => member.roundStars?.ElementAtOrDefault(round) == 1 ? 1 : 0)],
    };

    public bool HasStar(int slot) => stars.ElementAtOrDefault(slot) == 1;

    public int CountStars() => stars.Count(star => star == 1);

    public void Add(string source, int points)
    {
        total += points;
        lastVal = points;
        switch (source)
        {
            case "hit":
                hit += points;
                break;
            case "hitFirst":
                hitFirst += points;
                break;
            case "image":
                image += points;
                break;
            case "round":
                round = points;
                break;
            case "game":
                game = points;
                return;
            default:
                return;
        }

        current += points;
    }

    /// <summary>Fills the slot of the given round (from 1), or the first free one after it.</summary>
    public void AddStar(int ofRound)
    {
        for (var slot = Math.Max(ofRound - 1, 0); slot <= ofRound + 1 && slot < StarSlots; slot++)
        {
            if (stars[slot] == 0)
            {
                stars[slot] = 1;
                return;
            }
        }
    }
}
