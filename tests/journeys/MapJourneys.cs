using Modules.SceneLoaderModule.Code;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.App;
using Twinsight.Desktop;
using Twinsight.Engine;
using Twinsight.Player;
using Twinsight.Server.Features.Player;

namespace Twinsight.Journeys;

/// <summary>The map across visits: its chests, gates and buttons, the coins on it, and what a restart brings back.</summary>
public sealed class MapJourneys : GameJourney
{
    /// <summary>The experience that the server gives each prepared win: fifteen of them reach player level 5.</summary>
    private const int ExpPerWin = 60;

    private long _player;

    private static bool MainScreenUp =>
        ScenesInfo.IsOnMainScene() && SceneLoader.Instance is { Panel.ActiveSelf: false } && CharacterManager.Instance is { IsMapLoaded: true };

    private int ServerCoins => Server!.Context.Attributes.GetInt(_player, "coins");

    private static string CoinsOnScreen => CharacterManager.Instance!.CoinsText.Text;

    [Fact]
    public void A_new_player_plays_the_first_episode_opens_its_three_chests_and_passes_the_gate()
    {
        Register();

        // Five levels of three stars: the first chest opens and its key goes into the gate.
        PlayOnServer(Wins(1, 5));
        TakeTheWindows();
        var view = CharacterManager.Instance!;
        Until(() => view.Gates[0] is { } gate && gate.Keys[0].ActiveSelf, 5, "the first key in the gate");
        Assert.False(view.Gates[0]!.Keys[1].ActiveSelf);
        Assert.Equal(1, Episode(0).keys);
        CoinsAsOnTheServer();

        PlayOnServer(Wins(6, 9));
        TakeTheWindows();
        Assert.Equal(2, Episode(0).keys);
        Until(() => CharacterManager.Instance!.Gates[0] is { } gate && gate.Keys[1].ActiveSelf && !gate.IsOpen, 5, "the second key");
        CoinsAsOnTheServer();

        // The last six: the third chest, the golden chest of 45 stars, the keyholder, and the gate swings open.
        PlayOnServer(Wins(10, 15));
        Screen("MapThirdChest");
        TakeTheWindows();
        view = CharacterManager.Instance!;
        Until(() => view.Gates[0] is { IsOpen: true }, 10, "the gate to open");
        Step(60);
        Screen("MapGateOpen");
        var character = CompositionRoot.Container!.Resolve<ICharacterService>();
        Assert.Equal(2, character.UserInfo!.episodes.Count);
        Assert.Equal((3, 1), (Episode(0).keys, Episode(0).goldChest));
        Assert.Equal(16, QuorinApi.UserAttr.UserAttributes.gameLevelID.GetValue());
        Assert.True(QuorinApi.UserAttr.UserAttributes.level.GetValue() >= 5, "the player levelled up on the way");
        CoinsAsOnTheServer();

        // A restart brings the same map: the gate open, fifteen levels of three stars, and level 16 to play.
        PlayOnServer([]);
        view = CharacterManager.Instance!;
        Until(() => view.Gates[0] is { IsOpen: true }, 10, "the open gate after a restart");
        Assert.All(view.Levels.Where(button => button.levelID <= 15), button => Assert.Equal(3, button.Stars));
        Assert.Equal(16, view.LevelID);
        Assert.Contains("16", view.PlayLevelText.Text, StringComparison.Ordinal);
        CoinsAsOnTheServer();
    }

    private static IEnumerable<(int Level, int Stars)> Wins(int from, int to) =>
        Enumerable.Range(from, to - from + 1).Select(level => (level, 3));

    private Episode Episode(int index) => CompositionRoot.Container!.Resolve<ICharacterService>().UserInfo!.episodes[index];

    /// <summary>Takes the rewards the map queues, one window at a time, until none comes for a while.</summary>
    private void TakeTheWindows()
    {
        var quiet = 0;
        for (var i = 0; i < 60 * 60 && quiet < 8 * 60; i++)
        {
            var pressed = false;
            foreach (var (window, button) in new[] { ("ChestWindow", "TakeButton"), ("GoldenChestWindow", "TakeButton"), ("KeyholderWindow", "Close") })
            {
                if (GameObject.Find(window) is { } shown && Child(shown, button) is { } target && target.GetComponent<Button>() is { IsInteractable: true })
                {
                    Step(40);
                    Screen(window);
                    Press(target);
                    pressed = true;
                    break;
                }
            }

            quiet = pressed ? 0 : quiet + 1;
            Step();
        }
    }

    private static GameObject? Child(GameObject root, string name) =>
        root.GetComponentsInChildren<Transform>().Select(each => each.GameObject).FirstOrDefault(each => each.Name == name && each.ActiveInHierarchy);

    /// <summary>Once the count-ups are over, the coins on the HUD are the server's.</summary>
    private void CoinsAsOnTheServer()
    {
        Until(() => CoinsOnScreen == ServerCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), 10, "the server's coins on the HUD");
    }

    /// <summary>A first start on this device: the server registers the player; the client quits before the tutorial's game.</summary>
    private void Register()
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort);
        InGame(GameScenes.Start);
        Until(() => QuorinApi.Context.Auth.UserID > 0 && ScenesInfo.IsOnMainScene(), 30, "the registration");
        _player = QuorinApi.Context.Auth.UserID;
        Step(30);
    }

    /// <summary>Records won matches on the server while the client is away, then starts the client on the map.</summary>
    private void PlayOnServer(IEnumerable<(int Level, int Stars)> wins)
    {
        RestartClient(() =>
        {
            foreach (var (level, stars) in wins)
            {
                PlayerFeature.OnMatchEnd(Server!.Context, _player, level, true, stars, ExpPerWin);
            }
        });
        InGame(GameScenes.Start);
        Until(() => MainScreenUp, 60, "the main screen with its map");
    }
}
