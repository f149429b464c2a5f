/*
 * Opens the experience window for a player of level 3 and checks on which side its dialog comes to
 * rest and how much experience it says is missing.
 */
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.Client.Tests.Meta;
using Twinsight.Player;

namespace Twinsight.Client.Tests.Player;

public sealed class ExpoPopupTests : MetaTest
{
    /// <summary>From the player's corner the level window comes down to the left of the screen; from elsewhere it stands in the middle.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheLevelWindowOpensBesideThePlayersCorner(int from, bool onTheLeft)
    {
        var levels = QuorinApi.Context.Tables.PlayerLevels.GetItems();
        levels[3] = new QuorinTablePlayerLevelsItem { exp = 200, reward = 60 };
        // The player's level 3 is measured against entry 4: 400 less the 250 set below leaves the
        // 150 in the text. Entry 3 would give a negative rest.
        levels[4] = new QuorinTablePlayerLevelsItem { exp = 400, reward = 80 };
        QuorinApi.Context.Tables.PlayerLevels.Loaded = true;
        Attr(("level", 3L), ("exp", 250L));
        Answered(true);
        using var service = new ExpoPopupService();
        service.ShowPopup(from);
        // The dialog moves while it opens, so its position is read only after these frames.
        Frames(40);
        var dialog = service.View!.Popup.Window.Find("Dialog")!;
        if (onTheLeft)
        {
            Save("expo-popup-corner");
        }

        Assert.Equal(onTheLeft, dialog.AnchoredPosition.X < 0);
        Assert.Equal(0, dialog.AnchoredPosition.Y, 1);
        Assert.Equal("150 experience to the next level", service.View.line2Text.Text);
    }
}
