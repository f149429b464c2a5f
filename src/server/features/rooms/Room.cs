using Twinsight.Server.Dispatch;
using Twinsight.Server.Wire;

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

    /// <summary>Fills the free seats with simulated players and tells every player the room.</summary>
    public void Form()
    {
        lock (_lock)
        {
            if (_formed || _closed || _members.Count == 0)
            {
                return;
            }

            _formed = true;
            if (_royale is not null)
            {
                FormRoyale();
                return;
            }

            while (_members.Count < Row.Players)
            {
                var avatar = BotNames.Avatar(Random);
                _members.Add(new Member(BotNames.NextId(), BotNames.Name(Random, [.. _members.Select(m => m.Name)]), avatar, Row.Rounds)
                {
                    AvatarUrl = BotNames.AvatarPath(avatar),
                    Pace = new BotPace(Row, BotPace.FastestSkill + (BotPace.SlowestSkill - BotPace.FastestSkill) * Random.NextDouble()),
                });
            }

            // Shuffled so that the player's seat says nothing about who is who.
            for (var i = _members.Count - 1; i > 0; i--)
            {
                var j = Random.Next(i + 1);
                (_members[i], _members[j]) = (_members[j], _members[i]);
            }

            NextPicture(previous: null);
            foreach (var member in Listeners)
            {
                _server.PushTo(member.Id, "room.join", JoinData());
            }

            AwaitReady();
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

    public void Ready(Request request)
    {
        lock (_lock)
        {
            if (Member(request.AccountId) is not { Gone: false } member)
            {
                request.Reply(RoomCodes.NotInRoom);
                return;
            }

            if (!_formed)
            {
                request.Reply(RoomCodes.WrongState);
                return;
            }

            request.Reply(ErrorCodes.Ok);
            if (State == StateGameEnd || member.Dead)
            {
                // The end was seen: the player is free to ask for the next match.
                Release(member);
                return;
            }

            if (State == StateGame)
            {
                return;
            }

            var first = !Listeners.Any(m => m.Ready);
            member.Ready = true;
            if (Listeners.Where(m => !m.Dead).All(m => m.Ready))
            {
                StartRound();
            }
            else if (first)
            {
                var generation = _generation;
                After(ReadyGrace, () =>
                {
                    if (generation == _generation && State != StateGame)
                    {
                        StartRound();
                    }
                });
            }
        }
    }

    public void Click(Request request)
    {
        var hit = request.Data.GetValueOrDefault("hit") switch
        {
            bool flag => flag,
            long number => number != 0,
            _ => throw new BadRequestException("No \"hit\"."),
        };
        var idx = request.Integer("idx") ?? throw new BadRequestException("No \"idx\".");
        lock (_lock)
        {
            if (Member(request.AccountId) is not { Gone: false } member)
            {
                request.Reply(RoomCodes.NotInRoom);
                return;
            }

            if (member.Dead)
            {
                request.Reply(RoomCodes.UserIsDead);
                return;
            }

            if (!hit)
            {
                if (State == StateGame)
                {
                    member.Misses++;
                    member.MissesTotal++;
                }

                request.Reply(ErrorCodes.Ok);
                return;
            }

            if (idx < 0 || idx >= D * Row.PicturesPerRound)
            {
                request.Reply(ErrorCodes.ParamsWrong);
                return;
            }

            // A replay of a find already counted changes nothing.
            if (member.Hits.Contains((int)idx))
            {
                request.Reply(ErrorCodes.Ok);
                return;
            }

            if (State != StateGame || idx < D * (ImageIndex - 1) || idx >= D * ImageIndex)
            {
                request.Reply(RoomCodes.WrongState);
                return;
            }

            request.Reply(ErrorCodes.Ok);
            Find(member, (int)idx);
        }
    }

    /// <summary>The player walks out: out of the match at once, and free.</summary>
    public void Leave(Request request)
    {
        lock (_lock)
        {
            if (Member(request.AccountId) is not { Gone: false })
            {
                request.Reply(RoomCodes.NotInRoom);
                return;
            }

            request.Reply(ErrorCodes.Ok);
            Abandon(request.AccountId);
        }
    }

    /// <summary>Lets the player go; before the end that counts as a loss.</summary>
    public void Abandon(long account)
    {
        lock (_lock)
        {
            if (!_formed)
            {
                TryUnseat(account);
                _lobby.Forget(account, this);
                return;
            }

            if (Member(account) is not { Gone: false } member)
            {
                return;
            }

            if (State != StateGameEnd && !member.Dead)
            {
                member.Dead = true;
                Record(member, won: false, left: true);
            }

            Release(member);
        }
    }

    public void PayHint(Request request)
    {
        lock (_lock)
        {
            if (Playing(request) is not { } member)
            {
                return;
            }

            // The client shows the second list when its start attribute asks for it, and pays what it shows.
            var list = _server.Attributes.GetInt(request.AccountId, "abTipPrice") == 1 ? "tipPrices2" : "tipPrices1";
            var prices = Prices(_server.Content, list);
            var price = prices.Count == 0 ? 0 : prices[Math.Min(member.HintsOnPicture, prices.Count - 1)];
            if (Charge(request, price))
            {
                member.HintsOnPicture++;
                member.Payments++;
            }
        }
    }

    public void PayMiss(Request request)
    {
        lock (_lock)
        {
            if (Playing(request) is { } member && Charge(request, MissPrice))
            {
                member.Misses = 0;
                member.Payments++;
            }
        }
    }

    /// <summary>Ends the room at once; players still in the match hear that it is gone.</summary>
    public void Kill()
    {
        lock (_lock)
        {
            if (State != StateGameEnd)
            {
                foreach (var member in Listeners)
                {
                    _server.PushTo(member.Id, "room.dead", []);
                }
            }

            Close();
        }
    }

    private static List<int> Prices(Content.IContentSource content, string key) =>
        content.Variables.FirstOrDefault(v => v.Key == key)?.Value is System.Collections.IEnumerable items and not string
            ? [.. items.Cast<object?>().Select(i => i is int or long ? Convert.ToInt32(i, System.Globalization.CultureInfo.InvariantCulture) : 0)]
            : [];

    private Member? Member(long account) => _members.FirstOrDefault(m => m.Id == account && !m.IsBot);

    /// <summary>The sender when it may pay in this room now; otherwise the request is answered and null comes back.</summary>
    private Member? Playing(Request request)
    {
        if (Member(request.AccountId) is not { Gone: false, Dead: false } member || State != StateGame)
        {
            request.Reply(RoomCodes.WrongState);
            return null;
        }

        return member;
    }

    private bool Charge(Request request, int price)
    {
        var coins = _server.Attributes.GetInt(request.AccountId, "coins");
        if (coins < price)
        {
            request.Reply(RoomCodes.NotEnoughMoney);
            return false;
        }

        _server.ChangeAttributes(request.AccountId, new Dictionary<string, object?> { ["coins"] = coins - price });
        request.Reply(ErrorCodes.Ok);
        return true;
    }

    private void Find(Member finder, int idx)
    {
        finder.Hits.Add(idx);
        finder.HitsTotal++;
        var scores = new List<(int Points, string Source)> { (HitPoints, "hit") };
        if (_foundByAnyone.Add(idx))
        {
            scores.Add((FirstHitBonus, "hitFirst"));
        }

        var pictureDone = PictureComplete(finder);
        if (pictureDone)
        {
            _pictureFinisher = finder;
            // Before the find itself, so that the finder's card counts it: cards take points only at a find.
            scores.Add((PictureBonus, "image"));
        }

        foreach (var (points, source) in scores)
        {
            Score(finder, points, source);
        }

        Broadcast("game.clicked", new() { ["userID"] = finder.Id, ["idx"] = idx });
        if (pictureDone)
        {
            PictureDone();
        }
        else if (finder.IsBot)
        {
            ScheduleFind(finder, firstOfPicture: false, lead: TimeSpan.Zero);
        }
    }

    private void Score(Member member, int points, string source)
    {
        switch (source)
        {
            case "hit":
                member.ScoreHit += points;
                break;
            case "hitFirst":
                member.ScoreHitFirst += points;
                break;
            case "image":
                member.ScoreImage += points;
                break;
            case "round":
                member.ScoreRound += points;
                break;
        }

        member.MatchScore += points;
        Broadcast("game.score", new() { ["userID"] = member.Id, ["val"] = points, ["src"] = source });
    }

    private void PictureDone()
    {
        _generation++;
        CountChampionPoints();
        Broadcast("game.stats", Stats());
        if (ImageIndex < Row.PicturesPerRound)
        {
            ImageIndex++;
            NextPicture(ImageId);
            foreach (var member in _members)
            {
                member.StartPicture();
            }

            Broadcast("image.nextID", new() { ["imageID"] = ImageId });
            foreach (var bot in Alive.Where(m => m.IsBot))
            {
                ScheduleFind(bot, firstOfPicture: true, lead: PictureBreak);
            }

            return;
        }

        RoundDone();
    }

    private void RoundDone()
    {
        if (_royale is not null)
        {
            RoyaleRoundDone();
            return;
        }

        State = StateRoundEnd;
        var alive = Alive.ToList();
        if (alive.Count == 0)
        {
            Close();
            return;
        }

        // Ranked as the client ranks its cards: by points, ties in seat order.
        var leader = alive.OrderByDescending(m => m.RoundScore).First();
        Score(leader, RoundBonus, "round");
        leader.RoundStars[Round] = 1;
        Broadcast("game.star", new() { ["userID"] = leader.Id });

        var loser = alive.Count > 1 ? alive.OrderBy(m => m.RoundScore).ThenByDescending(m => alive.IndexOf(m)).First() : null;
        if (loser is not null)
        {
            loser.Dead = true;
        }

        var standing = Alive.ToList();
        if (Round >= Row.Rounds || standing.Count <= 1)
        {
            Finish(standing);
            return;
        }

        if (loser is { IsBot: false, Gone: false })
        {
            Record(loser, won: false, left: false);
        }

        var users = RoundUsers();
        Round++;
        ImageIndex = 1;
        NextPicture(ImageId);
        _foundByAnyone.Clear();
        foreach (var member in _members)
        {
            member.StartRound();
        }

        Broadcast("game.round", Outcome(users));
        AwaitReady();
    }

    private void Finish(List<Member> standing)
    {
        State = StateGameEnd;
        _generation++;
        var winner = standing.Count == 1 ? standing[0] : null;
        if (winner is not null)
        {
            Score(winner, WinnerBonus, "game");
        }

        foreach (var member in Humans.Where(m => !m.Gone))
        {
            Record(member, won: member == winner, left: false);
        }

        Broadcast("game.finish", Outcome(RoundUsers()));
        After(FinishedLinger, Close);
    }

    private void Record(Member member, bool won, bool left)
    {
        if (!_recorded.Add(member.Id))
        {
            return;
        }

        if (_royale is not null)
        {
            RecordRoyale(member, won);
            return;
        }

        _lobby.Results?.Record(_server, new MatchOutcome(
            member.Id, Row.Id, won, left, member.RoundStars.Sum(), Row.Rounds, Round, member.MatchScore, member.HitsTotal));
    }

    private void StartRound()
    {
        _generation++;
        State = StateGame;
        foreach (var member in _members)
        {
            member.Ready = false;
        }

        foreach (var bot in Alive.Where(m => m.IsBot))
        {
            ScheduleFind(bot, firstOfPicture: true, lead: CurtainsLead);
        }
    }

    /// <summary>Waits for the players' "game.ready"; a room that never hears one is given up.</summary>
    private void AwaitReady()
    {
        _generation++;
        var generation = _generation;
        After(ReadyPatience, () =>
        {
            if (generation == _generation)
            {
                Kill();
            }
        });
    }

    private void ScheduleFind(Member bot, bool firstOfPicture, TimeSpan lead)
    {
        var generation = _generation;
        After(lead + bot.Pace!.NextGap(Random, firstOfPicture), () =>
        {
            if (generation != _generation || State != StateGame || bot.Dead)
            {
                return;
            }

            var left = Enumerable.Range(D * (ImageIndex - 1), D).Where(i => !bot.Hits.Contains(i)).ToList();
            if (left.Count > 0)
            {
                Find(bot, left[Random.Next(left.Count)]);
            }
        });
    }

    /// <summary>Picks the room's next pair by its first player's sequence, and counts it as played by every player.</summary>
    private void NextPicture(int? previous)
    {
        // A player who has left plays no more pairs, so his sequence would stand still.
        var owner = Listeners.FirstOrDefault() ?? Humans.First();
        ImageId = PictureSequence.Next(_server, owner.Id, D, previous);
        foreach (var member in Listeners)
        {
            PictureSequence.Played(_server, member.Id, D, ImageId);
        }
    }

    private void Release(Member member)
    {
        member.Gone = true;
        _lobby.Forget(member.Id, this);
        if (!Listeners.Any())
        {
            Close();
        }
    }

    private void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        _generation++;
        foreach (var timer in _timers)
        {
            timer.Dispose();
        }

        _timers.Clear();
        foreach (var member in Humans)
        {
            _lobby.Forget(member.Id, this);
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

    private Dictionary<string, object?> Stats() => new()
    {
        ["round"] = Round,
        ["imageIndex"] = ImageIndex,
        ["imageID"] = ImageId,
        ["users"] = _members.Select(m => (object?)new Dictionary<string, object?>
        {
            ["id"] = m.IdText,
            ["hits"] = m.Hits.Count(i => i >= D * (ImageIndex - 1) && i < D * ImageIndex),
        }).ToList(),
    };

    /// <summary>A round's end as "game.round" and "game.finish" tell it: where the room goes on, and the round's scores.</summary>
    private Dictionary<string, object?> Outcome(List<object?> users) => new()
    {
        ["round"] = Round,
        ["rounds"] = Row.Rounds,
        ["imageIndex"] = ImageIndex,
        ["imageID"] = ImageId,
        ["imagesAmount"] = Row.PicturesPerRound,
        ["state"] = State,
        ["users"] = users,
        ["time"] = Time,
    };

    private List<object?> RoundUsers() => [.. _members.Select(m => (object?)new Dictionary<string, object?>
    {
        ["id"] = m.IdText,
        ["score"] = m.RoundScore,
        ["isDead"] = m.Dead,
        ["hitsTotal"] = m.HitsTotal,
        ["payments"] = m.Payments,
        ["missesTotal"] = m.MissesTotal,
        ["roundStars"] = m.RoundStars.ToList(),
    })];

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
