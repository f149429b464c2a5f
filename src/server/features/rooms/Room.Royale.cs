using Twinsight.Server.Features.Competition;

namespace Twinsight.Server.Features.Rooms;

/// <summary>
/// The battle royale in a room: the player and a simulated mate against two simulated opponents, one game of the
/// bracket per round. The same four seats play every round; the bracket names the team the opponents stand for.
/// A round goes to the team with more points; a tie to the team that finished the last picture.
/// </summary>
internal sealed partial class Room
{
    private readonly RoyaleSeries? _royale;
    private Member? _pictureFinisher;

    public bool IsRoyale => _royale is not null;

    /// <summary>Seats the mate and the two opponents after the player, in the order the client reads them.</summary>
    private void FormRoyale()
    {
        var player = _members[0];
        _members.Clear();
        _members.Add(player);
        _members.Add(RoyaleBot(friend: true));
        _members.Add(RoyaleBot(friend: false));
        _members.Add(RoyaleBot(friend: false));
        NextPicture(previous: null);
        _server.PushTo(player.Id, "room.join", JoinData());
        AwaitReady();
    }

    private Member RoyaleBot(bool friend)
    {
        var avatar = BotNames.Avatar(Random);
        return new Member(BotNames.NextId(), BotNames.Name(Random, [.. _members.Select(m => m.Name)]), avatar, Row.Rounds)
        {
            AvatarUrl = BotNames.AvatarPath(avatar),
            IsFriend = friend,
            Pace = new BotPace(Row, BotPace.FastestSkill + (BotPace.SlowestSkill - BotPace.FastestSkill) * Random.NextDouble()),
        };
    }

    /// <summary>A classic picture is done when one member has found all of it; a royale one when one team has.</summary>
    private bool PictureComplete(Member finder)
    {
        var side = _royale is null ? [finder] : _members.Where(m => OnPlayersTeam(m) == OnPlayersTeam(finder));
        return side.SelectMany(m => m.Hits).Where(i => i >= D * (ImageIndex - 1) && i < D * ImageIndex).Distinct().Count() == D;
    }

    private static bool OnPlayersTeam(Member member) => !member.IsBot || member.IsFriend;

    private void RoyaleRoundDone()
    {
        var royale = _royale!;
        var own = _members.Where(OnPlayersTeam).Sum(m => m.RoundScore);
        var others = _members.Where(m => !OnPlayersTeam(m)).Sum(m => m.RoundScore);
        var ownTeamWon = own != others ? own > others : _pictureFinisher is { } finisher && OnPlayersTeam(finisher);
        royale.Bracket.DecideRound(ownTeamWon);
        if (royale.Bracket.IsPlayerOut || royale.Bracket.IsOver)
        {
            State = StateGameEnd;
            _generation++;
            foreach (var member in _members.Where(OnPlayersTeam))
            {
                member.Dead = royale.Bracket.IsPlayerOut;
            }

            foreach (var member in Humans.Where(m => !m.Gone))
            {
                Record(member, won: !royale.Bracket.IsPlayerOut, left: false);
            }

            // Knocked out before the final, the player hears the round; the final ends the series for everyone.
            Broadcast(royale.Bracket.IsOver ? "royale.finish" : "royale.round", RoyaleOutcome());
            After(FinishedLinger, Close);
            return;
        }

        State = StateRoundEnd;
        Round++;
        ImageIndex = 1;
        NextPicture(ImageId);
        _foundByAnyone.Clear();
        foreach (var member in _members)
        {
            member.StartRound();
        }

        Broadcast("royale.round", RoyaleOutcome());
        AwaitReady();
    }

    /// <summary>A won series climbs the royale path; experience comes with the win as after a classic match.</summary>
    private void RecordRoyale(Member member, bool won)
    {
        if (won)
        {
            CompetitionFeature.For(_server).RoyaleWon(member.Id);
        }

        _lobby.Results?.Record(_server, new MatchOutcome(
            member.Id, Row.Id, won, false, 0, Row.Rounds, Round, member.MatchScore, member.HitsTotal)
        { Royale = true });
    }

    /// <summary>
    /// A champion point for the player who alone found the most of a classic picture, as the client counts its
    /// leaves; only the tournament while it runs takes it.
    /// </summary>
    private void CountChampionPoints()
    {
        if (_royale is not null)
        {
            return;
        }

        var found = _members.ToDictionary(m => m, m => m.Hits.Count(i => i >= D * (ImageIndex - 1) && i < D * ImageIndex));
        var most = found.Values.Max();
        if (most == 0 || found.Values.Count(count => count == most) != 1)
        {
            return;
        }

        var leader = found.First(entry => entry.Value == most).Key;
        if (!leader.IsBot && !leader.Gone)
        {
            CompetitionFeature.For(_server).AddChampPoint(leader.Id);
        }
    }

    private Dictionary<string, object?> RoyaleOutcome()
    {
        var outcome = new Dictionary<string, object?>
        {
            ["round"] = Round,
            ["rounds"] = Row.Rounds,
            ["imageIndex"] = ImageIndex,
            ["imageID"] = ImageId,
            ["imagesAmount"] = Row.PicturesPerRound,
            ["state"] = State,
            ["users"] = RoundUsers(),
            ["time"] = Time,
        };
        foreach (var (key, value) in _royale!.Bracket.Describe())
        {
            outcome[key] = value;
        }

        return outcome;
    }
}
