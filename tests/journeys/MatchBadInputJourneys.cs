/*
 * Checks that a round stays playable when the cached files on disk are damaged or when the client
 * is handed messages out of turn. Both journeys pass the tutorial before doing their harm, and end
 * by finding differences and requiring the server's credit, since an open round alone would not
 * show that taps still count.
 */
using Orvalis;
using Twinsight.App;
using Twinsight.Levels;

namespace Twinsight.Journeys;

/// <summary>Damaged pictures and difference files, and pushes the match does not expect, leave the player in a playable round.</summary>
public sealed class MatchBadInputJourneys : MatchJourney
{
    [Fact]
    public void Cut_pictures_and_malformed_difference_files_in_the_cache_are_fetched_again()
    {
        Launch();
        PassTutorial();
        var damaged = 0;
        foreach (var file in Directory.GetFiles(ImagesDataLoaderInfo.ImagesPath))
        {
            var bytes = File.ReadAllBytes(file);
            // Keeps the first third: a file of 9000 bytes is left with 3000, still present under
            // its own name.
            File.WriteAllBytes(file, bytes[..(bytes.Length / 3)]);
            damaged++;
        }

        foreach (var file in Directory.GetFiles(ImagesDataLoaderInfo.ImageDiffsDataPath))
        {
            File.WriteAllText(file, "[{\"x\": 1, \"path\": [");
            damaged++;
        }

        Assert.True(damaged > 0, "The cache held nothing to damage.");
        PressPlay();
        Await(() => RoundOpen, RoundOpens, "the round, its pictures fetched again");
        Assert.Equal(2, Pictures.CurrentImagePair!.Textures!.Length);
        FindAllOnPicture();
        Assert.NotEmpty(Credited);
        Assert.False(Shows("DisconnectWindow"));
    }

    [Fact]
    public void Pushes_the_match_does_not_expect_are_ignored_and_the_round_goes_on()
    {
        Launch(webSocket: true);
        PassTutorial();
        PressPlay();
        Await(() => RoundOpen, RoundOpens, "the round");
        // Emptied with the round already open, so that the last check can pass only on finds
        // credited after the pushes.
        Credited.Clear();
        var round = Room.round;
        InGame(() =>
        {
            // Raised on the local event bus, not sent by the server; the listener added by Launch
            // records them in Messages too.
            EventController.Invoke(EventMessage.OnServerResponse, new QuorinObject(), "game.unheardOf", "ok");
            EventController.Invoke(EventMessage.OnServerResponse, new QuorinObject(), "game.clicked", "ok");
            EventController.Invoke(EventMessage.OnServerResponse, new QuorinObject(), "royale.round", "ok");
        });
        Step(120);
        Assert.True(RoundOpen, "A push the match did not expect closed the round.");
        Assert.Equal(round, Room.round);
        FindAllOnPicture();
        Assert.NotEmpty(Credited);
    }
}
