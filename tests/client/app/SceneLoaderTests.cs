/*
 * Exercises the scene loader: its delayed loading bar for pictures, its handling of competing
 * loads and its progress text. The constructor registers two scenes and loads the start scene,
 * whose builder creates the loader that the tests then take from SceneLoader.Instance. Bar
 * requests arrive through EventController or directly, and Run lets the delay pass.
 */
using Modules.SceneLoaderModule.Code;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Client.Tests;

public sealed class SceneLoaderTests : EngineTest
{
    private readonly SceneLoader _loader;

    public SceneLoaderTests()
    {
        // Both scenes must be registered before the load below, since this builder is what creates
        // the loader read from Instance.
        SceneManager.Register(ScenesInfo.StartSceneName, _ => new GameObject("SceneLoader").AddComponent<SceneLoader>());
        SceneManager.Register(ScenesInfo.MainSceneName, _ => { });
        SceneManager.LoadScene(ScenesInfo.StartSceneName);
        _loader = SceneLoader.Instance!;
    }

    [Fact]
    public void The_pictures_bar_shows_over_closed_curtains_only_after_two_seconds_and_hides_on_false()
    {
        _loader.SetCurtainsState(SceneLoader.CurtainsClosed, instantUpdate: true);
        _loader.SetCurtainsState(SceneLoader.CurtainsClosed, instantUpdate: true);
        EventController.Invoke(EventMessage.SwitchGameImagesLoadingBar, true);
        Run(TimeSpan.FromSeconds(1.5));
        EventController.Invoke(EventMessage.SwitchGameImagesLoadingBar, false);
        // Now 2.5 s have passed since the show request, beyond the two-second delay, so a request
        // that the false had not cancelled would show the bar here.
        Run(TimeSpan.FromSeconds(1));
        Assert.False(_loader.IsGameImagesLoadingBarShown);

        _loader.SetCurtainsState(SceneLoader.CurtainsClosed, instantUpdate: true);
        EventController.Invoke(EventMessage.SwitchGameImagesLoadingBar, true);
        Run(TimeSpan.FromSeconds(2.1));
        Assert.True(_loader.IsGameImagesLoadingBarShown);
        EventController.Invoke(EventMessage.SwitchGameImagesLoadingBar, false);
        Assert.False(_loader.IsGameImagesLoadingBarShown);

        // Open curtains take no show request.
        _loader.SetCurtainsState(0, instantUpdate: true);
        _loader.SwitchGameImagesLoadingBar(true);
        Run(TimeSpan.FromSeconds(3));
        Assert.False(_loader.IsGameImagesLoadingBarShown);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_immediate_load_gives_up_a_held_one_so_that_the_next_load_is_taken()
    {
        _loader.LoadAsyncScene(ScenesInfo.MainSceneName, silence: true, null);
        Assert.True(_loader.IsLoading);
        _loader.LoadAsyncScene(ScenesInfo.StartSceneName, silence: true, null);
        _loader.LoadScene(ScenesInfo.StartSceneName);
        // The immediate load runs the start scene's builder again and makes a new loader, so from
        // here on the loader is read from Instance and not from _loader.
        Assert.False(SceneLoader.Instance!.IsLoading);
        SceneLoader.Instance.LoadAsyncScene(ScenesInfo.MainSceneName, silence: true, null);
        Assert.True(SceneLoader.Instance.IsLoading);

        // Nor does the engine keep the given-up load in front of the next one.
        SceneManager.LoadScene(ScenesInfo.StartSceneName);
        SceneManager.LoadSceneAsync(ScenesInfo.MainSceneName);
        Step(5);
        Assert.True(ScenesInfo.IsOnMainScene());
    }

    /// <summary>
    /// The first two cases fall exactly on a half, 12.5 and 37.5, and round to the even neighbour:
    /// 12 and 38. Rounding halves up would give 13 for the first.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "Loading the map 12%")]
    [InlineData(0.375f, "Loading the map 38%")]
    [InlineData(1f, "Loading the map 100%")]
    public void The_map_progress_is_a_rounded_percentage(float progress, string text)
    {
        LocaleManager.SetLocaleData(StringsFiles.Resource("en_strings"));
        GameLoaderService.SetProgressLoadingResources(progress);
        Assert.Equal(text, _loader.ProgressText.Text);
        // The slider takes the raw fraction; rounding applies to the text alone.
        Assert.Equal(progress, _loader.Slider.Value);
    }
}
