using Twinsight.App;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Client.Tests.Meta;

public sealed class ShopTests : MetaTest
{
    private const string Trees = """
        {"list":[{"id":1,"nodes":[
          {"id":101,"name":"DailyBonus day 1","note":"day_1","vars":[{"type":"counter","name":"login"}],"results":[{"type":"attr","name":"coins","value":50}]},
          {"id":111,"name":"DailyBonus wait 1","note":"day_1","vars":[{"type":"timeout","name":"timeout"}]}]}]}
        """;

    /// <summary>
    /// What the mirror already holds decides the close button the moment the shop opens, before its own fetch is answered:
    /// a press in that moment must not close a shop whose gift waits, nor be refused one whose gift is taken.
    /// </summary>
    [Theory]
    [InlineData("""{"id":101,"vars":[{"name":"login","value":0,"maxValue":1}]}""", false)]
    [InlineData("""{"id":111,"vars":[{"name":"timeout","value":600,"maxValue":86400}]}""", true)]
    public void TheCloseButtonIsSetFromTheFirstFrame(string reported, bool closable)
    {
        Host.Preferences.SetInt(Prefs.TUTORIAL, 4);
        Nodes(Trees, reported);
        var service = new ShopService(FakeCharacter.Make().Service);
        service.ShowPopup(true);
        Assert.Equal(closable, service.View!.closeButton.Interactable);
    }
}
