namespace Twinsight.Server.Features.Rooms;

internal sealed partial class Room
{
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
