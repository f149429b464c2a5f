using Twinsight.App;
using Twinsight.Player;

namespace Twinsight.Levels;

/// <summary>The price of more misses, or the way out of the match.</summary>
public sealed class PenaltyWindowService(ICharacterService characterService, ILevelService levelService)
    : WindowService<PenaltyWindow>("PenaltyWindow"), IPenaltyWindowService
{
    public void SetWarnings() => levelService.SetMissWarnings();

    /// <summary>Gives the pay button back after a refusal that took no coins.</summary>
    public void EnablePay() => View?.EnablePay();

    protected override void Fill(PenaltyWindow view, object[] args)
    {
        // A second show while the window stands does nothing, so a pressed pay button stays pressed.
        if (IsShown)
        {
            return;
        }

        view.priceText.Text = characterService.PayMissPrice.ToString(CultureInfo.InvariantCulture);
        view.EnablePay();
    }
}
