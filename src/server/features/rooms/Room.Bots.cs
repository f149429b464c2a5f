namespace Twinsight.Server.Features.Rooms;

internal sealed partial class Room
{
    private const int FirstLevel = 1;

    /// <summary>
    /// The first level played by players who have never won it: the game's first match, its tutorial, which is asked
    /// for again after a loss until it is won.
    /// </summary>
    private bool IsFirstGame() =>
        Row.Id == FirstLevel && Humans.All(m => _server.Attributes.GetInt(m.Id, "gameLevelID") <= FirstLevel);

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
}
