/*
 * Opens the game's windows and the loading panel in each shipped language and looks for text that
 * does not fit, then checks that the tall windows stay on the screen. The constructor starts the
 * application, sets a small screen and adds a canvas for the windows to appear on. Each test loads
 * a language, shows a window or line, lets frames pass, collects the complaints and asserts at the
 * end that there are none. Some windows are also saved as pictures along the way.
 */
using System.Globalization;
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;
using Twinsight.Testing;
using static Twinsight.Client.Tests.Stage;

namespace Twinsight.Client.Tests.App;

/// <summary>
/// The windows in every language, on the narrowest screen the game is made for (4:3): German and Russian are the long
/// ones, and a text that outgrows its label shows cut off or spilling over the panel.
/// </summary>
public sealed class TextFitTests : HostedTest
{
    public TextFitTests()
    {
        Application.Start();
        Screen.Resize(1024, 768);
        _ = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public static TheoryData<string> Languages => [.. StringsFiles.Languages];

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTextFitsItsLabel(string language)
    {
        LocaleManager.SetLocaleData(StringsFiles.Read(language));
        var character = Fake.Character();
        // This reward is static, so Dispose sets it back to null for the tests that follow.
        QuorinApi.Vars.royalBattleRewardGold = new(new QuorinObject { ["crown"] = 500 });
        // Each name labels complaints and saved pictures, so the names must differ even where one
        // service appears twice. The arguments open a service in another state, such as the
        // keyholder without enough keys.
        var windows = new (string Name, IPopup Service, object[] Args)[]
        {
            ("coming-soon", new ComingSoonWindowService(), []),
            ("tutorial-popup", new TutorialPopupService(), []),
            ("preloader", new PreloaderWindowService(), []),
            ("shop", new ShopService(character), [true]),
            ("shop-missing-coins", new ShopService(character), [false, 40]),
            ("chest-window", new ChestWindowService(character), []),
            ("chest-info", new ChestInfoPopupService(), []),
            ("golden-chest", new GoldenChestWindowService(character), [300]),
            ("keyholder-open", new KeyholderWindowService(character), []),
            ("keyholder-not-enough-keys", new KeyholderWindowService(character), ["NotEnoughKeys"]),
            ("level-up", new LevelUpService(character), []),
            ("piggy-bank", new PiggyBankWindowService(character), []),
            ("mystic-chest", new MysticChestWindowService(character), []),
            ("winner-chest-replay", new WinnerChestWindowService(character), ["Replay"]),
            ("vip", new VIPWindowService(), []),
            ("vip-subscription", new VIPSubscriptionService(), []),
            ("tasks-unlock", new Twinsight.Meta.UnlockTasksWindowService(), []),
            ("royale-prize", new Twinsight.Competition.PopupBattleRoyalePrizeService(character, new NoPrizeItems()) { Claim = (_, paid) => paid(true) }, ["crown"]),
            ("clock-window", new ClockWindowService(character), []),
        };
        var squeezed = new List<string>();
        foreach (var (name, service, args) in windows)
        {
            service.ShowPopup(args);
            // The window gets 45 frames to come up before it is measured, and 30 to go away after
            // hiding, so that neighbours in the list do not disturb each other.
            Frames(45);
            var cramped = ScreenChecks.Cramped();
            // Complaints are gathered rather than asserted here, so one run reports every window
            // that is too tight in this language.
            squeezed.AddRange(cramped.Select(label => $"{name}: {label}"));

            // The rewards' own tests keep their English screens; these keep the long languages' beside them.
            var saved = language is "de" or "ru" || (language == "en" && name is "coming-soon" or "tutorial-popup" or "preloader");
            // A window with cramped text is not saved, so a bad picture never replaces a good one.
            // English names stay plain, as in "preloader", and others get the language, as in
            // "shop-de".
            if (saved && cramped.Count == 0)
            {
                Save(language == "en" ? name : $"{name}-{language}");
            }

            service.HidePopup();
            Frames(30);
        }

        Assert.True(squeezed.Count == 0, string.Join("\n", squeezed));
        Assert.Empty(Errors);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLineOfTheLoadingPanelFits(string language)
    {
        LocaleManager.SetLocaleData(StringsFiles.Read(language));
        var loader = new GameObject("SceneLoader").AddComponent<Modules.SceneLoaderModule.Code.SceneLoader>();
        var squeezed = new List<string>();
        string[] lines = ["LOADING_CONNECTION", "LOADING_CONNECTION_FAILED", "LOADING_CONNECTION_SUCCEDED", "LOADING_LOGIN",
            "LOADING_SCENE"];
        foreach (var line in lines)
        {
            loader.ProgressText.Text = LocaleManager.GetString(line);
            // The new text gets two frames before its label is measured.
            Frames(2);
            squeezed.AddRange(ScreenChecks.Cramped());
        }

        // The progress line is set through the service because its text is put together there;
        // full progress gives the number with the most digits, 100%.
        GameLoaderService.SetProgressLoadingResources(1);
        Frames(2);
        squeezed.AddRange(ScreenChecks.Cramped());
        Assert.True(squeezed.Count == 0, string.Join("\n", squeezed));
        EngineObject.Destroy(loader.GameObject);
    }

    /// <summary>A wide screen leaves less than the design's height: the tall windows shrink to stand wholly on it.</summary>
    [Theory]
    [InlineData(2400, 1080)]
    [InlineData(1024, 768)]
    public void TallWindowsStandOnTheScreen(int width, int height)
    {
        // Overrides the size set in the constructor. The canvas already exists by then, so it has
        // to follow a change of screen size.
        Screen.Resize(width, height);
        LocaleManager.SetLocaleData(StringsFiles.Read("ru"));
        var character = Fake.Character();
        var off = new List<string>();
        var windows = new (string Name, IPopup Service)[]
        {
            ("shop", new ShopService(character)),
            ("piggy-bank", new PiggyBankWindowService(character)),
            ("mystic-chest", new MysticChestWindowService(character)),
        };
        foreach (var (name, service) in windows)
        {
            service.ShowPopup(true);
            Frames(45);
            // Saved before the check, so there is a picture to look at when the test fails too.
            // The invariant culture keeps the name the same on every machine, for example
            // "shop-ru-2400x1080".
            Save(string.Create(CultureInfo.InvariantCulture, $"{name}-ru-{width}x{height}"));
            off.AddRange(OffScreen());
            service.HidePopup();
            Frames(30);
        }

        Assert.True(off.Count == 0, string.Join("\n", off));
    }

    /// <summary>
    /// Clears the static reward and starts the application anew before the base class takes its own
    /// part down.
    /// </summary>
    public override void Dispose()
    {
        QuorinApi.Vars.royalBattleRewardGold = null;
        Application.Start();
        base.Dispose();
    }

    /// <summary>
    /// Stands in for the picker of collection prizes: it reports that there are none and answers a
    /// request at once with false, so the prize window is shown without such items and waits for
    /// nothing.
    /// </summary>
    private sealed class NoPrizeItems : Twinsight.Competition.ICollectionPrizePicker
    {
        public bool HasPrizeItems => false;

        public void PickPrizeItems(IconGraphic[] slots, Action<bool> done) => done(false);

        public void Dispose()
        {
        }
    }
}
