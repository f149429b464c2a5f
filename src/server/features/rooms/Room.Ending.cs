using Twinsight.Server.Dispatch;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Features.Rooms;

internal sealed partial class Room
{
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
            Abandon(request.AccountId, walksOut: true);
        }
    }

    /// <summary>
    /// Lets the player go; before the end that counts as a loss. The server lets go of a player who asks for another
    /// match: unless he walks out, that is only his loss when he had taken part in this one.
    /// </summary>
    public void Abandon(long account, bool walksOut = false)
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
                member.TookPart |= walksOut;
                Record(member, won: false, left: true);
            }

            Release(member);
        }
    }

    /// <summary>Ends the room at once; players still in the match hear that it is gone.</summary>
    public void Kill()
    {
        lock (_lock)
        {
            if (State != StateGameEnd)
            {
                Platform.Log.Info($"[Server] Match {Number} given up: no player was ready.");
                foreach (var member in Listeners)
                {
                    _server.PushTo(member.Id, "room.dead", []);
                }
            }

            Close();
        }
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

        var end = left ? "left" : won ? "won" : "lost";
        Platform.Log.Info($"[Server] Account {member.Id} {end} match {Number}.");

        if (_royale is not null)
        {
            RecordRoyale(member, won);
            return;
        }

        _lobby.Results?.Record(_server, new MatchOutcome(
            member.Id, Row.Id, won, left, member.RoundStars.Sum(), Row.Rounds, Round, member.MatchScore, member.HitsTotal)
        { TookPart = member.TookPart });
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
}
