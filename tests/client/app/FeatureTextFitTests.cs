/*
 * Opens each small feature window in turn on one canvas, with the German and then the Russian
 * strings loaded, and asks ScreenChecks for labels whose text is cramped. Findings from all
 * windows are gathered under the window's name and judged once at the end, so a single run lists
 * every label to mend. A window has to be hidden again before the next is shown, since the check
 * looks at the screen as a whole.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Competition;
using Twinsight.Engine;
using Twinsight.Meta;
using Twinsight.Player;
using Twinsight.Testing;

namespace Twinsight.Client.Tests.App;

/// <summary>
/// The small windows of the competitions and the meta features in the two long languages, on the narrowest screen: a
/// text that outgrows its label shows cut off or spilling over the panel.
/// </summary>
public sealed class FeatureTextFitTests : EngineTest
{
    public FeatureTextFitTests()
    {
        Screen.Resize(1024, 768);
        _ = new GameObject("Canvas").AddComponent<Canvas>();
    }

    [Theory]
    [InlineData("de")]
    [InlineData("ru")]
    public void EveryTextFitsItsLabel(string language)
    {
        // The strings must be loaded before any window is shown, or the labels would be measured
        // in another language.
        LocaleManager.SetLocaleData(StringsFiles.Read(language));
        var character = (ICharacterService)Fakes.Idle(typeof(ICharacterService));
        // Args go to ShowPopup as they are, so their number and types must suit the service: the
        // champion-locked window takes a string, the housing slot an int.
        var windows = new (string Name, IPopup Service, object[] Args)[]
        {
            ("tournament-rules", new TournamentRulesService(), []),
            ("hall-of-fame-popup", new HallOfFamePopupService(), []),
            ("champion-unlock", new ChampionTournamentUnlockService(), []),
            ("champion-locked", new ChampionTournamentLockedService(), ["12"]),
            ("champion-leaf", new ChampionTournamentLeafPopupService(), []),
            ("royale-unlock", new UnlockBattleRoyalePopupService(character), []),
            ("royale-rules", new BattleRoyaleRulesService(), []),
            ("royale-prize-preview", new PopupBattleRoyalePrizePreviewService(), []),
            ("collections-locked", new CollectionsLockedService(), []),
            ("collections-unlock", new UnlockCollectionsWindowService(), []),
            ("tasks-locked", new TasksLockedService(), []),
            ("tasks-unlock", new UnlockTasksWindowService(), []),
            ("housing-unlock", new UnlockHousingWindowService(), []),
            ("housing-slot-locked", new PopupHousingLockedService(), [5]),
        };
        var squeezed = new List<string>();
        foreach (var (name, service, args) in windows)
        {
            service.ShowPopup(args);
            // Labels are measured only after 45 steps, when the window has had time to open and
            // lay itself out.
            Step(45);
            // Exactly one popup may be up. None would make the check below pass for nothing, and
            // two would blame this window for another's labels.
            Assert.True(Popups.ShownCount == 1, name);
            squeezed.AddRange(ScreenChecks.Cramped().Select(label => $"{name}: {label}"));
            service.HidePopup();
            Step(30);
        }

        Assert.True(squeezed.Count == 0, string.Join("\n", squeezed));
        Assert.Empty(Errors);
    }
}
