/*
 * Drives a match from its gathered seats through pictures and rounds to its end. Form fills the
 * seats and picks the first picture, Ready starts a round once the players are there, and
 * PictureDone moves to the next picture or to RoundDone, which ends the match or waits for
 * "game.ready" again. Each change of phase raises _generation, so a timer that remembered an older
 * number does nothing when it fires. The private methods count on the caller holding the room's
 * lock.
 */
using Twinsight.Server.Dispatch;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Features.Rooms;

internal sealed partial class Room
{
    /// <summary>Fills the free seats with simulated players and tells every player the room.</summary>
    public void Form()
    {
        lock (_lock)
        {
            if (_formed || _closed || _members.Count == 0)
            {
                return;
            }

            // From here on TrySeat and TryUnseat refuse, and a player who leaves goes through
            // Abandon's loss handling instead of just freeing the seat.
            _formed = true;
            var (kind, players) = (_royale is null ? "classic" : "battle-royale", Humans.Select(m => m.Id).ToList());
            Platform.Log.Info($"[Server] Match {Number} started: {kind} level {Row.Id}, account{(players.Count > 1 ? "s" : "")} {string.Join(", ", players)}.");
            if (_royale is not null)
            {
                FormRoyale();
                return;
            }

            var firstGame = IsFirstGame();
            while (_members.Count < Row.Players)
            {
                var avatar = BotNames.Avatar(Random);
                // Skill is drawn evenly between the fastest and the slowest: a draw of 0.5 lands
                // midway. In a first game each bot gets the first-game pace instead.
                _members.Add(new Member(BotNames.NextId(), BotNames.Name(Random, [.. _members.Select(m => m.Name)]), avatar, Row.Rounds)
                {
                    AvatarUrl = BotNames.AvatarPath(avatar),
                    Pace = firstGame
                        ? BotPace.FirstGame()
                        : new BotPace(Row, BotPace.FastestSkill + (BotPace.SlowestSkill - BotPace.FastestSkill) * Random.NextDouble()),
                });
            }

            // Shuffled so that the player's seat says nothing about who is who.
            for (var i = _members.Count - 1; i > 0; i--)
            {
                // The upper bound is exclusive, so i + 1 lets a member keep its seat; without that
                // some orders could not come up.
                var j = Random.Next(i + 1);
                (_members[i], _members[j]) = (_members[j], _members[i]);
            }

            // Must come before the push, since JoinData carries the picture's ID.
            NextPicture(previous: null);
            foreach (var member in Listeners)
            {
                _server.PushTo(member.Id, "room.join", JoinData());
            }

            AwaitReady();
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
            member.TookPart = true;
            // A dead player is let go in the same way while the others play on.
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

            // Read before this member's own flag is set; afterwards it would always be false and
            // the grace timer would never start.
            var first = !Listeners.Any(m => m.Ready);
            member.Ready = true;
            // Dead players who are still listening are not waited for.
            if (Listeners.Where(m => !m.Dead).All(m => m.Ready))
            {
                StartRound();
            }
            else if (first)
            {
                // If the last player gets ready before the grace is over, StartRound raises the
                // number and this timer no longer matches, so the round does not start twice.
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

    private void PictureDone()
    {
        _generation++;
        // This and Stats look at the picture ImageIndex points to, so both must run before it
        // moves on.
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
            // State stays StateGame between pictures, so no new "game.ready" is awaited; only the
            // bots are held back for the break.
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

        // The lowest score drops out, and in a tie the later seat: 40, 25, 25 removes the third. A
        // sole survivor is not removed.
        var loser = alive.Count > 1 ? alive.OrderBy(m => m.RoundScore).ThenByDescending(m => alive.IndexOf(m)).First() : null;
        if (loser is not null)
        {
            loser.Dead = true;
        }

        var standing = Alive.ToList();
        // If two or more still stand after the last round, Finish names no winner.
        if (Round >= Row.Rounds || standing.Count <= 1)
        {
            Finish(standing);
            return;
        }

        // The match goes on without this player, so the loss is recorded now; Finish may reach him
        // again, but Record ignores a second call.
        if (loser is { IsBot: false, Gone: false })
        {
            Record(loser, won: false, left: false);
        }

        // Taken before the members are reset, so "game.round" pairs the finished round's scores
        // with the number and picture of the next round.
        var users = RoundUsers();
        Round++;
        ImageIndex = 1;
        NextPicture(ImageId);
        // Indexes start again at 0 each round; old entries would withhold the first-find bonus.
        _foundByAnyone.Clear();
        foreach (var member in _members)
        {
            member.StartRound();
        }

        Broadcast("game.round", Outcome(users));
        AwaitReady();
    }

    private void StartRound()
    {
        // Ends the waits of both AwaitReady and the grace timer.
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
        // With 7 remembered here, StartRound makes it 8 and the timer passes without killing the
        // room.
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

    /// <summary>
    /// Hits hold indexes of the whole round, so only the current picture's are counted: D 5 and
    /// ImageIndex 2 count 5 to 9.
    /// </summary>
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

    /// <summary>
    /// Lists every seat, dead and departed members too. The stars are copied, so a later star does
    /// not alter a list already built.
    /// </summary>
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
}
