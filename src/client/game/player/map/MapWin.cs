namespace Twinsight.Player;

/// <summary>
/// How far the map has got with the win of the match just played: whether the won level's stars still wait to fly, how
/// many have landed on the chest counters, whether the win's animations have started in this visit and whether the
/// avatar's jump to the next level has begun.
/// </summary>
public sealed class MapWin
{
    /// <summary>The won level's stars are still to be set on the map; a game cannot start meanwhile.</summary>
    public bool IsLevelStarsAnimationPlaying { get; private set; }

    /// <summary>The won level's stars that have reached the chest counters in this win.</summary>
    public int StarsLanded { get; private set; }

    /// <summary>The map's win animations run once per visit, however often the queue drains.</summary>
    public bool Started { get; private set; }

    /// <summary>The win's animations have all ended and the avatar jumps on; set anew at each build of the levels.</summary>
    public bool JumpStarted { get; set; }

    /// <summary>A visit after a won match: its stars play on the map when the match was a classic one.</summary>
    public void Begin(bool playsStars)
    {
        IsLevelStarsAnimationPlaying = playsStars;
        StarsLanded = 0;
    }

    /// <summary>The stars are set, a game starts or the connection went: no win is waiting any more.</summary>
    public void StopStars() => IsLevelStarsAnimationPlaying = false;

    public void StarLanded() => StarsLanded++;

    /// <summary>Marks the win's animations started; false when this visit already started them.</summary>
    public bool TryStart()
    {
        if (Started)
        {
            return false;
        }

        Started = true;
        return true;
    }

    /// <summary>A new visit of the main scene may play its win again.</summary>
    public void Reset() => Started = false;
}
