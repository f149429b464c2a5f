namespace Twinsight.Player;

/// <summary>
/// What the map keeps of its episode chests between the claim and the animations: the chests just opened whose icons
/// wait for the stars' flight, the episode whose gate a third chest is opening, and what the header last drew.
/// </summary>
public sealed class EpisodeChests
{
    private readonly bool[] _opening = new bool[Gate.KeyCount];

    /// <summary>The 0-based episode whose third chest was claimed, while its gate has not opened yet.</summary>
    public int? OpeningGate { get; private set; }

    /// <summary>The header has been drawn for this visit; a check of the episode on screen draws it anew.</summary>
    public bool HeaderDrawn { get; set; }

    /// <summary>The episode whose header last had its punch, so that scrolling within an episode does not repeat it.</summary>
    public int PunchedEpisode { get; set; }

    /// <summary>The episode number that the title of this visit's map shows; none before it is written.</summary>
    public int? TitleEpisode { get; set; }

    public bool AnyOpening => Array.IndexOf(_opening, true) >= 0;

    /// <summary>Whether the chest at an index was just claimed and waits for the win's stars to show it open.</summary>
    public bool IsOpening(int chest) => _opening[chest];

    /// <summary>A chest was claimed while the episode held this many keys: that chest is the one opening.</summary>
    public void Claimed(int keys)
    {
        if (keys >= 0 && keys < _opening.Length)
        {
            _opening[keys] = true;
        }
    }

    /// <summary>The stars that opened the new chests have landed: their icons follow the keys again.</summary>
    public void EndOpening() => Array.Clear(_opening);

    public void OpensGate(int episode) => OpeningGate = episode;

    /// <summary>The gate has opened, or the windows that would have opened it went with a lost connection.</summary>
    public void GateOpened() => OpeningGate = null;

    /// <summary>A new visit of the main screen draws its header and its title afresh.</summary>
    public void Reset() => (HeaderDrawn, TitleEpisode) = (false, null);
}
