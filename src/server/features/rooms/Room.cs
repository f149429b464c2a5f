using Twinsight.Server.Dispatch;

namespace Twinsight.Server.Features.Rooms;

/// <summary>
/// One classic match: its seats, the pictures, the rounds and the simulated players' timers. Every change happens
/// under the room's lock, and every push of a change goes out before the lock is let go, so that each player sees
/// the room's messages in the order the room made them.
/// </summary>
internal sealed partial class Room
{
    public const string StateGame = "game";
    public const string StateRoundEnd = "round_end";
    public const string StateGameEnd = "game_end";

    public const int HitPoints = 10;
    public const int FirstHitBonus = 5;
    public const int PictureBonus = 20;
    public const int RoundBonus = 25;
    public const int WinnerBonus = 50;
    public const int MissPrice = 30;

    private const int MissesPerWarning = 3;

    /// <summary>From "game.ready" to the curtains being open: the bots give the player that long.</summary>
    private static readonly TimeSpan CurtainsLead = TimeSpan.FromSeconds(2);

    /// <summary>From one picture's end to the next one on screen: pauses, shutter, loading.</summary>
    private static readonly TimeSpan PictureBreak = TimeSpan.FromSeconds(5);

    /// <summary>Once one player is ready, the others get this long before the round starts without them.</summary>
    private static readonly TimeSpan ReadyGrace = TimeSpan.FromSeconds(30);

    /// <summary>A room where no player says ready for this long is given up.</summary>
    private static readonly TimeSpan ReadyPatience = TimeSpan.FromMinutes(5);

    /// <summary>After the end, players who have not said ready by then are let go.</summary>
    private static readonly TimeSpan FinishedLinger = TimeSpan.FromMinutes(2);

    private readonly Lock _lock = new();
    private readonly Lobby _lobby;
    private readonly ServerContext _server;
    private readonly List<Member> _members = [];
    private readonly List<ITimer> _timers = [];
    private readonly HashSet<int> _foundByAnyone = [];
    private readonly HashSet<long> _recorded = [];
    private readonly long _startedAt;
    private int _generation;
    private bool _closed;
    private bool _formed;

    public Room(Lobby lobby, ServerContext server, LevelRow row, long number, RoyaleSeries? royale = null)
    {
        _royale = royale;
        _lobby = lobby;
        _server = server;
        Row = row;
        Number = number;
        _startedAt = server.UnixNow;
    }

    public LevelRow Row { get; }

    public long Number { get; }

    public string State { get; private set; } = "";

    public int Round { get; private set; } = 1;

    public int ImageIndex { get; private set; } = 1;

    public int ImageId { get; private set; }

    private int D => Row.Differences;

    /// <summary>
    /// The client warns at every third miss and sends no miss once its warnings are used up, so this many reach the
    /// server before the penalty; at least one, so that a member never starts with too many.
    /// </summary>
    private int MaxMisses => Math.Max(1, MissesPerWarning * Row.MissWarnings - 1);

    private Random Random => Platform.Host.Random;

    private IEnumerable<Member> Humans => _members.Where(m => !m.IsBot);

    private IEnumerable<Member> Listeners => _members.Where(m => !m.IsBot && !m.Gone);

    private IEnumerable<Member> Alive => _members.Where(m => !m.Dead);

    /// <summary>Seats a player while the room gathers; false once it is full or formed.</summary>
    public bool TrySeat(long account)
    {
        lock (_lock)
        {
            if (_formed || _closed || _members.Count >= Row.Players || _members.Any(m => m.Id == account))
            {
                return false;
            }

            var info = _server.Store.Find(account);
            var attributes = _server.Attributes;
            var name = info?.Name is { Length: > 0 } given ? given : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Player {account}");
            _members.Add(new Member(account, name, attributes.GetInt(account, "avatarID"), Row.Rounds)
            {
                AvatarUrl = attributes.Get(account, "avatarURL") as string ?? "",
                Facebook = attributes.Get(account, "facebook") as string ?? "",
                TitleCollection = attributes.GetInt(account, "titleCollection"),
            });
            return true;
        }
    }

    public bool IsFull
    {
        get
        {
            lock (_lock)
            {
                return _members.Count >= Row.Players;
            }
        }
    }

    /// <summary>Takes a player out of a room that has not formed; false when it has.</summary>
    public bool TryUnseat(long account)
    {
        lock (_lock)
        {
            if (_formed)
            {
                return false;
            }

            _members.RemoveAll(m => m.Id == account);
            if (_members.Count == 0)
            {
                _closed = true;
            }

            return true;
        }
    }

    /// <summary>Tells a player who logged in again where the room stands.</summary>
    public void Rejoin(long account)
    {
        lock (_lock)
        {
            if (_formed && !_closed && Member(account) is { Gone: false })
            {
                _server.PushTo(account, "room.join", JoinData());
            }
        }
    }

    private Member? Member(long account) => _members.FirstOrDefault(m => m.Id == account && !m.IsBot);

    private void Release(Member member)
    {
        member.Gone = true;
        _lobby.Forget(member.Id, this);
        if (!Listeners.Any())
        {
            Close();
        }
    }

    private void After(TimeSpan wait, Action action)
    {
        if (_closed)
        {
            return;
        }

        ITimer? timer = null;
        timer = _server.Clock.CreateTimer(
            _ => Platform.Log.Guard(() =>
            {
                // A timer runs on its own thread: a failure here must not end the process, only be logged.
                lock (_lock)
                {
                    _timers.Remove(timer!);
                    timer?.Dispose();
                    if (!_closed)
                    {
                        _server.Run(action);
                    }
                }
            }),
            null,
            Timeout.InfiniteTimeSpan,
            Timeout.InfiniteTimeSpan);
        _timers.Add(timer);
        timer.Change(wait, Timeout.InfiniteTimeSpan);
    }

    private void Broadcast(string type, Dictionary<string, object?> data)
    {
        foreach (var member in Listeners)
        {
            _server.PushTo(member.Id, type, data);
        }
    }

    private int Time => (int)(_server.UnixNow - _startedAt);

    private Dictionary<string, object?> JoinData() => new Dictionary<string, object?>
    {
        ["actionID"] = "game.join",
        ["roomID"] = Number,
        ["state"] = State,
        ["subtype"] = "",
        ["round"] = Round,
        ["rounds"] = Row.Rounds,
        ["imageIndex"] = ImageIndex,
        ["imageID"] = ImageId,
        ["imagesAmount"] = Row.PicturesPerRound,
        ["levelRow"] = Row.Columns,
        ["version"] = 1,
        ["time"] = Time,
        ["users"] = _members.Select(m => (object?)JoinUser(m)).ToList(),
    }.WithRoyale(_royale);

    private Dictionary<string, object?> JoinUser(Member m)
    {
        var user = new Dictionary<string, object?>
        {
            ["id"] = m.IdText,
            ["name"] = m.Name,
            ["isBot"] = m.IsBot,
            ["isDead"] = m.Dead,
            ["isFriend"] = m.IsFriend,
            ["avatarID"] = m.AvatarId,
            ["avatarURL"] = m.AvatarUrl,
            ["titleCollection"] = m.TitleCollection,
            ["hits"] = Enumerable.Range(0, D * Row.PicturesPerRound).Select(i => (object?)m.Hits.Contains(i)).ToList(),
            ["score"] = m.RoundScore,
            ["scoreHit"] = m.ScoreHit,
            ["scoreHitFirst"] = m.ScoreHitFirst,
            ["scoreImage"] = m.ScoreImage,
            ["scoreRound"] = m.ScoreRound,
            ["roundStars"] = m.RoundStars.ToList(),
            ["stars"] = m.RoundStars.Sum(),
            ["hitsTotal"] = m.HitsTotal,
            ["payments"] = m.Payments,
            ["missesTotal"] = m.MissesTotal,
            ["misses"] = m.Misses,
            ["maxMisses"] = MaxMisses,
            ["levelID"] = Row.Id,
        };
        if (m.Facebook.Length > 0)
        {
            user["facebook"] = m.Facebook;
        }

        return user;
    }
}
