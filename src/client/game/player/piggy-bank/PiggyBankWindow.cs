/*
 * Draws the piggy bank's contents as a bar, a number, a threshold and a full mark. Build creates
 * the controls and ties the bar and the number to MainProgressor; Fill then sets the values, and
 * LastChance swaps the timer and note texts. PiggyBankWindowService drives both after Build.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

public sealed class PiggyBankWindow : WindowView
{
    public Progressor MainProgressor = null!;
    public Label MediumValue = null!;
    public Label NoteText = null!;
    public Label TimerText = null!;
    public GameObject Full = null!;
    public Label CurrencyText = null!;
    private BarGraphic _bar = null!;
    private Label _amount = null!;
    private GameObject _pig = null!;

    public override void Build(Transform window)
    {
        _bar = Kit.Bar(0, Tint.Gold, 440, 44);
        MainProgressor = _bar.GameObject.AddComponent<Progressor>();
        // The handler uses _amount, which is assigned further down in Build, so the progressor
        // must not change before the dialog is made. Rounding shows a running value of 12.6 as 13.
        MainProgressor.ValueChanged += value =>
        {
            _bar.Value = MainProgressor.Fraction;
            _amount.Text = ((int)Math.Round(value)).ToString(CultureInfo.InvariantCulture);
        };
        _pig = Kit.Stack(new Vector2(182, 154), Kit.Burst(210), Kit.Icon("pig-face", 133));
        Full = Kit.Label(Style.Title, LocaleManager.GetString("PIGGY_WINDOW_FULL")).GameObject;
        var dialog = Kit.Dialog("PIGGY_WINDOW_TITLE", Close,
            Kit.Column(10,
                Kit.Pill("coin", out CurrencyText, "0", width: 240),
                _pig,
                Kit.Row(8, Kit.Icon("coin", 60), _amount = Kit.Label(Style.Counter, "0")),
                _bar,
                Kit.Row(6, Kit.Label(Style.Small, LocaleManager.GetString("PIGGY_WINDOW_THRESHOLD")), MediumValue = Kit.Label(Style.Heading, "0")),
                Full,
                NoteText = Kit.Label(Style.Body, LocaleManager.GetString("PIGGY_WINDOW_NOTE")),
                Kit.Row(8, Kit.Icon("hourglass-not-done", 44), TimerText = Kit.Label(Style.Heading, ""))));
        dialog.Transform.SetParent(window, false);
    }

    public void Fill(int bank, int threshold, int capacity)
    {
        // A capacity of 0, which PiggyBank.Var returns for a missing variable, still gives the
        // progressor a range of 1.
        MainProgressor.Max = Math.Max(capacity, 1);
        MainProgressor.SetValue(bank, instant: true);
        // Bar and number are also written directly, so they are right even if setting the value
        // raises no ValueChanged.
        _bar.Value = MainProgressor.Fraction;
        _amount.Text = bank.ToString(CultureInfo.InvariantCulture);
        MediumValue.Text = threshold.ToString(CultureInfo.InvariantCulture);
        // Without the capacity check, an empty bank with an unknown capacity would count as full,
        // since 0 >= 0.
        Full.SetActive(capacity > 0 && bank >= capacity);
        _pig.Transform.PunchScale(new Vector3(0.15f), 0.6f);
    }

    public void LastChance()
    {
        TimerText.Text = "00:00";
        NoteText.Text = LocaleManager.GetString("PIGGY_WINDOW_LAST_CHANCE");
    }
}
