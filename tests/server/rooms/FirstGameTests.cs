using Twinsight.Server.Wire;

namespace Twinsight.Server.Tests.Rooms;

public sealed class FirstGameTests : RoomTest
{
    private const long Differences = 5;
    private const long Pictures = 2;

    /// <summary>What a player still learning the game takes per difference, and between two pictures.</summary>
    private static readonly TimeSpan LearnerGap = TimeSpan.FromSeconds(8);

    private static readonly TimeSpan LearnerBreak = TimeSpan.FromSeconds(5);

    [Fact]
    public async Task ANewPlayerTakingEightSecondsADifferenceWinsHisFirstMatch()
    {
        await using var me = await JoinAsync("UDP");
        Assert.Equal(ErrorCodes.Ok, me.AskFor(FirstLevel).ErrorCode);
        me.Push("room.join");
        Assert.Equal(ErrorCodes.Ok, me.Event("game.ready").ErrorCode);

        for (var picture = 1L; picture <= Pictures; picture++)
        {
            Wait(me, picture == 1 ? TimeSpan.Zero : LearnerBreak);
            for (var j = 0L; j < Differences; j++)
            {
                Wait(me, LearnerGap);
                Assert.Equal(ErrorCodes.Ok, me.Click(Differences * (picture - 1) + j).ErrorCode);
            }
        }

        var finish = me.Push("game.finish");
        Assert.Equal(false, me.Me(finish)["isDead"]);
        Assert.Equal(me.Id, me.Seen.Single(m => m.Type == "game.star").Data["userID"]);

        // The rival played all the same: it found some, just never a whole picture first.
        var rivalFinds = me.Seen.Count(m => m.Type == "game.clicked" && !Equals(m.Data["userID"], me.Id));
        Assert.InRange(rivalFinds, 1, Differences * Pictures - 1);
        Assert.Equal(Pictures, me.Seen.Count(m => m.Type == "game.score" && m.Data["src"] is "image" && Equals(m.Data["userID"], me.Id)));
    }

    /// <summary>Lets the server's clock run on for that long, keeping what comes meanwhile.</summary>
    private void Wait(Player player, TimeSpan span)
    {
        var end = Clock.GetUtcNow() + span;
        while (Clock.GetUtcNow() < end)
        {
            if (player.Client.TryNext(out var message, 1))
            {
                player.Seen.Add(message);
            }
            else
            {
                Clock.Advance(Frame);
            }
        }
    }
}
