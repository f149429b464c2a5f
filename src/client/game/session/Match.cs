using System.Collections;
using R3;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Session;

/// <summary>
/// What lives as long as one match: its room, the members' tallies, the player's round points, the match's flags and
/// the routines that play it out. The matchmaking service makes one for every request and one when the connection is
/// lost for good; a room that takes the player back continues the match in hand, and the next request replaces it, so
/// that no match is cleared field by field for the next one. Stopping its routines leaves those of the next match alone.
/// </summary>
public sealed class Match
{
    private readonly List<CoroutineTask> _routines = [];
    private readonly List<IDisposable> _waits = [];

    /// <summary>The room as the server last described it; empty until one is joined.</summary>
    public RoomModel Room { get; set; } = new();

    /// <summary>The members' tallies, by user id.</summary>
    public Dictionary<int, PlayerResultsModel> PlayerResults { get; set; } = [];

    /// <summary>The player's score at the end of each finished round.</summary>
    public List<int> ScoreRoundList { get; } = [];

    /// <summary>The player's round points when the connection was lost, for the room that takes him back.</summary>
    public List<int> RoundsBeforeTheLoss { get; set; } = [];

    public bool IsGameFinished { get; set; }

    public bool IsRoundWon { get; set; }

    public bool GameWasLost { get; set; }

    /// <summary>The request for this match is out, and no room has taken the player yet nor has the server turned it down.</summary>
    public bool IsAsked { get; set; }

    /// <summary>
    /// The player asked for this match from the map, and its game scene has not been left: a room the server announces
    /// meanwhile is this one, not one to enter by itself.
    /// </summary>
    public bool IsPlayerStartedMatch { get; set; }

    /// <summary>A room has been joined for this match and it has not been left: no other match may be asked for.</summary>
    public bool IsMatchmakingAdded { get; set; }

    public bool TooManyMisses { get; set; }

    /// <summary>The server has answered the last "game.ready" with "ok" or "wrongState".</summary>
    public bool IsGameReady { get; set; }

    /// <summary>A login inside this match came before the game scene was up: its wait for the room starts with the scene.</summary>
    public bool RejoinWaitOwed { get; set; }

    /// <summary>A "game.ready" was sent; one that a lost link took with it is sent again when the room takes the player back.</summary>
    public bool ReadyAsked { get; set; }

    /// <summary>The player has left: "game.leave" goes out no more, and in-room messages are not followed.</summary>
    public bool IsLeft { get; set; }

    /// <summary>The leave found no room to go to, as while the connection is restored.</summary>
    public bool LeaveOwed { get; set; }

    /// <summary>The "Level start" of this match has been sent.</summary>
    public bool IsLevelStarted { get; set; }

    /// <summary>The end of the current round has been handled.</summary>
    public bool IsRoundEndHandled { get; set; }

    /// <summary>The player has won a round star in the current round.</summary>
    public bool IsStarGotten { get; set; }

    /// <summary>A tournament leaf was won on the current picture; its moment is a pause before the shutter.</summary>
    public bool IsLeafGotten { get; set; }

    /// <summary>Tournament leaves earned in this match.</summary>
    public int EarnedLeaves { get; set; }

    /// <summary>The player's tournament points with the leaves of this match, while a tournament runs.</summary>
    public int AllLeaves { get; set; }

    /// <summary>Members counted in while the room fills.</summary>
    public int CountToStart { get; set; }

    /// <summary>
    /// The match that a connection lost for good leaves in hand: the client forgets the room, but the server may take the
    /// player back into it, and its join brings neither his round points so far nor the tournament leaves earned in it,
    /// nor whether its start was counted: a room that still waits for the ready looks like a new one. The briefing that
    /// would have taken the room's join went with the connection, so the match is not one the player asked for from the
    /// map: the room takes him into the game by itself. The end of a finished match holds until a room is joined, as after
    /// a request.
    /// </summary>
    public Match AfterTheLoss() => new()
    {
        RoundsBeforeTheLoss = [.. ScoreRoundList],
        EarnedLeaves = EarnedLeaves,
        AllLeaves = AllLeaves,
        IsGameFinished = IsGameFinished,
        IsLevelStarted = IsLevelStarted,
    };

    /// <summary>
    /// The match that a request from the map starts: the end of the one before holds until a room is joined, so that a
    /// late word of the finished room (its death, a "notInRoom") is not taken for the new match's.
    /// </summary>
    public Match Next(int allLeaves) => new()
    {
        IsAsked = true,
        IsPlayerStartedMatch = true,
        AllLeaves = allLeaves,
        IsGameFinished = IsGameFinished,
    };

    /// <summary>The player walks out: no ready is awaited any more, no round star flies, and another match may be asked for.</summary>
    public void Leave()
    {
        IsLeft = true;
        IsMatchmakingAdded = false;
        IsGameReady = false;
        ReadyAsked = false;
        IsRoundWon = false;
        IsStarGotten = false;
    }

    /// <summary>The server says the player is not in this match's room: what it had under way stops, and another may be asked for.</summary>
    public void GiveUp()
    {
        IsGameReady = false;
        IsMatchmakingAdded = false;
        StopRoutines();
    }

    /// <summary>Starts a routine of this match, under its tag as the routine runner keeps tags.</summary>
    public CoroutineTask? Start(IEnumerator routine, string tag = "", Action? onComplete = null)
    {
        _routines.RemoveAll(task => task.State == CoroutineState.Finished);
        var task = CoroutineController.StartCoroutine(routine, tag, onComplete);
        if (task is not null)
        {
            _routines.Add(task);
        }

        return task;
    }

    /// <summary>Checks once a frame and acts once; the wait is held under its tag, so a newer one replaces it.</summary>
    public void WaitEveryFrame(Func<bool> condition, string tag, Action then)
    {
        if (DisposablesController.Instance is not { } holder)
        {
            return;
        }

        holder.DisposeByTag(tag);
        var wait = Streams.EveryUpdate().Where(_ => condition()).Take(1).Subscribe(_ =>
        {
            holder.DisposeByTag(tag);
            then();
        });
        holder.TagDisposable(wait, tag);
        _waits.Add(wait);
    }

    /// <summary>Ends the per-frame waits of this match, so that a leave or a lost connection does not let them fire later.</summary>
    public void DropWaits()
    {
        foreach (var wait in _waits)
        {
            wait.Dispose();
        }

        _waits.Clear();
    }

    /// <summary>Stops every routine and wait that this match started and that still runs.</summary>
    public void StopRoutines()
    {
        foreach (var task in _routines.Where(task => task.State != CoroutineState.Finished).ToList())
        {
            task.Stop();
        }

        _routines.Clear();
        DropWaits();
    }
}
