using System.Numerics;

namespace Twinsight.Engine.Tests;

public sealed class PopupTests : EngineTest
{
    [Fact]
    public void APopupCountsFromShowUntilItsHideEndsAndLandsExactly()
    {
        var destroyed = 0;
        var abandoned = Popups.Create("Abandoned");
        var popup = Popups.Create("Clock");
        popup.Destroyed += _ => destroyed++;
        Assert.Equal(0, Popups.ShownCount);

        popup.Show();
        Assert.Equal(1, Popups.ShownCount);
        Assert.True(popup.IsVisible);
        Assert.True(popup.IsInShowAnimation);
        Step(4);
        Assert.True(popup.IsInShowAnimation);
        Step(20);
        Assert.False(popup.IsInShowAnimation);
        Assert.True(popup.IsVisible);
        Assert.Equal(Vector3.One, popup.Window.LocalScale);
        Assert.Equal(1, popup.GetComponent<CanvasGroup>()!.Alpha);

        popup.Hide();
        Assert.False(popup.IsVisible);
        Assert.True(popup.IsInHideAnimation);
        Assert.Equal(1, Popups.ShownCount);
        Step(12);
        Assert.False(popup);
        Assert.Equal(0, Popups.ShownCount);
        Assert.Equal(1, destroyed);
        Assert.True(abandoned);
    }

    [Fact]
    public void TheSceneEndTakesItsPopupsAndRunsEachHookOnce()
    {
        SceneManager.Register("First", _ => { });
        SceneManager.Register("Second", _ => { });
        SceneManager.LoadScene("First");
        var destroyed = 0;
        var popup = Popups.Create("Results");
        popup.Destroyed += _ => destroyed++;
        popup.Show();
        Step();
        popup.Hide();
        SceneManager.LoadScene("Second");

        Assert.False(popup);
        Assert.Equal(1, destroyed);
        Assert.Equal(0, Popups.ShownCount);
        Step(20);
        Assert.Equal(1, destroyed);
        Assert.NotSame(popup.Transform.Parent, Popups.Create("Next").Transform.Parent);
    }

    [Fact]
    public void AShownPopupDrawsAboveTheSceneAndTakesItsPresses()
    {
        var behind = new GameObject("Behind", Canvas.Transform).AddComponent<Swatch>();
        behind.Transform.Stretch();
        var popup = Popups.Create("Front");
        var centre = new Vector2(667, 375);
        Assert.Same(behind.GameObject, Renderer.Raycast(centre));

        popup.Show();
        Step(30);
        Assert.Same(popup.Dimmer.GameObject, Renderer.Raycast(centre));
        using var picture = Render();
        Assert.NotEqual(behind.Color, picture.GetPixel(667, 375));
    }
}
