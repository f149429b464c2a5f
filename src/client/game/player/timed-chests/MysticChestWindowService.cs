/*
 * Decides whether the mystic chest window may show and fills it with the player's keys. The key
 * count comes from the user attributes and the note from the logic node's name; the base class
 * then does the claim and the countdown.
 */
using Orvalis.Quorin;
using Orvalis.Utils;
using Twinsight.App;

namespace Twinsight.Player;

/// <summary>The mystic chest, filled with keys found in rounds.</summary>
public sealed class MysticChestWindowService(ICharacterService characterService, Competition.ICollectionPrizePicker? prizePicker = null)
    : TimedChestWindowService<MysticChestWindow>("MysticChestWindow", TimedChestNames.Mystic, characterService, prizePicker), IMysticChestWindowService
{
    protected override bool Refuses(object[] args)
    {
        if (IsShown)
        {
            return true;
        }

        var keys = QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes.mysticChestKey.GetValue() : 0;
        var afterGame = args is [string first, ..] && first == "AfterGame";
        // With "AfterGame", a chest in countdown or a count of 0 keys keeps the window away;
        // without it, both still show.
        return afterGame && (Node()?.name?.Contains(TimedChestRules.MysticCountdown, StringComparison.Ordinal) == true || keys == 0);
    }

    protected override void Fill(MysticChestWindow view, object[] args)
    {
        view.Service = () => Bus.GetAllAttrs.Raise();
        var keys = QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes.mysticChestKey.GetValue() : 0;
        // The name must match exactly here; any other name, or no node, gives the countdown note.
        view.NoteText.Text = LocaleManager.GetString(Node()?.name == TimedChestRules.MysticGeneral ? "MYSTIC_CHEST_WINDOW_NOTE" : "MYSTIC_CHEST_WINDOW_NOTE_COUNTDOWN");
        view.TakeButton.GameObject.SetActive(true);
        FillChest(view, keys, keepClose: false);
        StartCountdown(view, CharacterService.MysticChestTimerTag);
    }
}
