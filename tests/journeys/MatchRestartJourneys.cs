using Twinsight.App;
using Twinsight.Desktop;
using Twinsight.Session;

namespace Twinsight.Journeys;

public sealed class MatchRestartJourneys : GameJourney
{
    private static IMatchmakingService Match => CompositionRoot.Container!.Resolve<IMatchmakingService>();

    [Fact]
    public void A_server_that_restarts_in_the_middle_of_a_match_sends_the_player_back_to_the_map()
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort);
        InGame(GameScenes.Start);

        // A new player is sent into his first match at once.
        Until(() => ScenesInfo.IsOnGameScene() && Match.IsGameReady, 60, "the first match under way");
        StopServer();
        StartServerAgain();

        // The new server has no room for him: once logged in again, nothing takes him back into the match, which the
        // client gives up as when the server says he is in no room; the window's button brings the map, where a player
        // still new is asked into his first match again at once.
        Until(() => Shows("DisconnectWindow"), 60, "the match given up");
        Step(30);
        Press("ReconnectButton");
        Until(() => ScenesInfo.IsOnMainScene(), 60, "the map again");
        Assert.False(Match.IsGameReady);
        Until(() => ScenesInfo.IsOnGameScene() && Match.IsGameReady, 60, "his first match once more");
    }
}
