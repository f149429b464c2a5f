/*
 * Covers the process-wide settings: JSON overrides in AppConfig, the preference names that depend
 * on debug mode, and the path for remote bundles. These values are static and pass from test to
 * test, so tests that switch a mode or a whole set of settings put it back.
 */
using Twinsight.App;

namespace Twinsight.Client.Tests;

public sealed class SettingsTests : HostedTest
{
    /// <summary>
    /// Each case pairs a bad input with a word its message must hold: a name whose case does not
    /// match piggyBank, a boolean where a number belongs, a root that is an array, and broken JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"zoomOff": 5, "piggybank": 1}""", "piggybank")]
    [InlineData("""{"zoomOff": 5, "piggyBank": true}""", "whole number")]
    [InlineData("[]", "JSON object")]
    [InlineData("{", "not valid JSON")]
    public void BadSettingsAreOneClearErrorAndChangeNothing(string json, string hint)
    {
        Assert.Contains(hint, Assert.Throws<FormatException>(() => AppConfig.Override(json)).Message);
        // In the first two cases the valid zoomOff of 5 comes before the bad entry, so a value of
        // 1 here proves that nothing is applied until the whole input has been checked.
        Assert.Equal(1, AppConfig.Value_zoomOff);
    }

    [Fact]
    public void AnOverrideReplacesTheDefault()
    {
        AppConfig.Override("""{"moneyboxMinLevel": 9, "url_balance": ["a"]}""");
        // An array is kept as its JSON text, not as a list.
        Assert.Equal((9, """["a"]"""), (AppConfig.Value_moneyboxMinLevel, AppConfig.Value_url_balance));
    }

    [Fact]
    public void DebugModeKeepsItsPreferencesApartButNotTheLanguageOrNotifications()
    {
        try
        {
            CompositionRoot.debug = true;
            // The names are worked out in UpdatePrefs, not on reading, so it must follow each
            // change of the debug flag, in the finally block as well.
            Prefs.UpdatePrefs();
            Assert.Equal(
                ["com.orvalis.app.DevTutorial", "com.orvalis.app.DevTask", "com.orvalis.app.DevFBInit",
                    "com.orvalis.app.DevCurrentEpisode", "com.orvalis.app.DevStartedLevelsAmount", "com.orvalis.app.Locale",
                    "com.orvalis.app.notifyToggle"],
                [Prefs.TUTORIAL, Prefs.COLLECTABLES, Prefs.FB_INIT, Prefs.LAST_OPENED_EPISODE, Prefs.STARTED_LEVELS_AMOUNT,
                    Prefs.LOCALE, Prefs.NOTIFY_TOGGLE]);
        }
        finally
        {
            CompositionRoot.debug = false;
            Prefs.UpdatePrefs();
        }

        Assert.Equal(
            ["com.orvalis.app.Tutorial", "com.orvalis.app.task", "com.orvalis.app.fbInit", "com.orvalis.app.CurrentEpisode"],
            [Prefs.TUTORIAL, Prefs.COLLECTABLES, Prefs.FB_INIT, Prefs.LAST_OPENED_EPISODE]);
    }

    [Fact]
    public void TheBundleHostStaysUntilAFailoverAndWrapsRound()
    {
        // The four calls run in order and each path is noted at once. A call with false keeps the
        // current host; a call with true moves on to the next.
        var paths = Array.ConvertAll([false, true, false, true], (bool failover) =>
        {
            AppConfig.SetRemoteAssetsBundlesPath(failover);
            return AppConfig.BundlesPath;
        });
        Assert.EndsWith($"/vantor/Android/{Services.Device.AppVersion}/", paths[0]);
        Assert.NotEqual(paths[0], paths[1]);
        // The third call keeps the second host and the fourth returns to the first, so there are
        // two hosts in the round.
        Assert.Equal((paths[1], paths[0]), (paths[2], paths[3]));
    }

    [Fact]
    public void TheShippedAllFeaturesFileSwitchesOnWhatIsOffByDefault()
    {
        var folder = AppContext.BaseDirectory;
        // Climbs from the test's output folder to the one holding the solution file, so the test
        // has to run from somewhere below it.
        while (!File.Exists(Path.Combine(folder, "Twinsight.slnx")))
        {
            folder = Path.GetDirectoryName(folder)!;
        }

        var json = File.ReadAllText(Path.Combine(folder, "settings", "all-features.json"));
        var keys = System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateObject().Select(member => member.Name).ToList();
        var off = keys.Where(key => Value(key) != 1).ToList();
        // Comparing the two lists, rather than counting, makes a failure name the keys that are
        // already 1 by default.
        Assert.Equal(keys, off);

        // The defaults must be read before the override below, as they are what gets written back
        // at the end.
        var defaults = keys.ToDictionary(key => key, Value);
        AppConfig.Override(json);
        Assert.All(keys, key => Assert.Equal(1, Value(key)));

        // The settings are the process's own: the later tests get the defaults back.
        AppConfig.Override(System.Text.Json.JsonSerializer.Serialize(defaults));

        // Finds the static property by name and unboxes it as int, so every key in the file needs
        // a matching Value_ property of that type.
        static int Value(string key) => (int)typeof(AppConfig).GetProperty("Value_" + key)!.GetValue(null)!;
    }
}
