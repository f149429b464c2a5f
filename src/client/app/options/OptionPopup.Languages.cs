/*
 * Builds the language chips and turns a choice among them into the game's language. BuildSettings
 * makes each chip through Chip; switching one on runs its OnValueChange handler, then
 * ChooseLanguage, which sets the chips and calls SetLanguage. RefreshLanguages goes the other way,
 * from the stored code to the chips. Languages, LanguageToggles and langProgressors are matched by
 * index, so their orders must agree.
 */
using Orvalis.Utils;
using Twinsight.Engine;
using Twinsight.Platform;
using static Twinsight.App.Kit;

namespace Twinsight.App;

// The language chips: each shows its own language's name, and a choice applies at once.
public sealed partial class OptionPopup
{
    private const float ChipWidth = 172;
    private const float ChipHeight = 50;

    // The language codes in the order of the indicators.
    public static readonly string[] Languages = ["en", "ru", "de", "es", "fr", "it", "pt"];

    // Each language shows its own name, whatever the present one.
    private static readonly Dictionary<string, string> _languageNames = new(StringComparer.Ordinal)
    {
        ["en"] = "English",
        ["ru"] = "Русский",
        ["de"] = "Deutsch",
        ["es"] = "Español",
        ["fr"] = "Français",
        ["it"] = "Italiano",
        ["pt"] = "Português",
    };

    /// <summary>
    /// Made anew from the fields at each read, so it holds real chips only after BuildSettings has
    /// set them.
    /// </summary>
    private IEnumerable<ChoiceToggle> LanguageToggles => [enToggle, ruToggle, deToggle, esToggle, frToggle, itToggle, ptToggle];

    public void OnValueChangeEnToggle(bool isOn) => ChooseLanguage(isOn, "en");

    public void OnValueChangeRuToggle(bool isOn) => ChooseLanguage(isOn, "ru");

    public void OnValueChangeDeToggle(bool isOn) => ChooseLanguage(isOn, "de");

    public void OnValueChangeEsToggle(bool isOn) => ChooseLanguage(isOn, "es");

    public void OnValueChangeFrToggle(bool isOn) => ChooseLanguage(isOn, "fr");

    public void OnValueChangeItToggle(bool isOn) => ChooseLanguage(isOn, "it");

    public void OnValueChangePtToggle(bool isOn) => ChooseLanguage(isOn, "pt");

    /// <summary>Switches the game's language at once and keeps it for the next start.</summary>
    public void SetLanguage(string locale)
    {
        // The new strings go in first, so that UpdateAll has them for the bound labels.
        LocaleManager.SetLocaleData(StringsFiles.Read(locale));
        Host.Preferences.SetString(Prefs.LOCALE, locale);
        Host.Preferences.Save();
        LocalizableText.UpdateAll();
        // The code is read back from the preferences, so it must be stored before this.
        Host.Push.SetLanguage(Host.Preferences.GetString(Prefs.LOCALE));
    }

    public void RefreshLanguages()
    {
        // A stored code that isn't in the list gives -1 and leaves the chips' state alone; "de"
        // gives 2, which turns on deToggle and sets langProgressors[2].
        var index = Array.IndexOf(Languages, Host.Preferences.GetString(Prefs.LOCALE));
        if (index >= 0)
        {
            for (var i = 0; i < Languages.Length; i++)
            {
                LanguageToggles.ElementAt(i).IsOn = i == index;
            }

            langProgressors[index].SetValue(1);
        }

        foreach (var toggle in new[] { deToggle, esToggle, frToggle, itToggle, ptToggle })
        {
            toggle.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// A chip turned off arrives here too and is ignored. The code must be in Languages: a missing
    /// one gives index -1, and ElementAt throws.
    /// </summary>
    private void ChooseLanguage(bool isOn, string code)
    {
        if (isOn)
        {
            foreach (var toggle in LanguageToggles)
            {
                toggle.IsOn = toggle == LanguageToggles.ElementAt(Array.IndexOf(Languages, code));
            }

            SetLanguage(code);
        }
    }

    /// <summary>
    /// A code without an entry in _languageNames throws here. Look repaints the face and the label
    /// from the chip's state, green for on, so the handlers need to set only IsOn.
    /// </summary>
    private ChoiceToggle Chip(string code, Action<bool> changed)
    {
        var chip = ButtonFace(_languageNames[code], Tint.Periwinkle, null, ChipWidth, ChipHeight, out var label).Item;
        chip.Name = code;
        Style.ButtonOn(Tint.Periwinkle, 26).ApplyTo(label);
        var face = chip.GetComponent<ButtonGraphic>()!;
        var toggle = chip.AddComponent<ChoiceToggle>();
        toggle.Look = on =>
        {
            var tint = on ? Tint.Green : Tint.Periwinkle;
            face.Tint = tint;
            Style.ButtonOn(tint, 26).ApplyTo(label);
        };
        toggle.Changed += changed;
        langProgressors.Add(chip.AddComponent<Progressor>());
        return toggle;
    }
}
