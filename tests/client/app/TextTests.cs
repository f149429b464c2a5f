/*
 * Checks the language files and the code that reads and cleans text. IniReader parses a file into
 * sections and keys, LocaleManager serves strings from it, and every language is compared with
 * English through Outline. Transliteration and the cleaning of player names are covered by
 * example.
 */
using System.Text.RegularExpressions;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Client.Tests;

public sealed class TextTests : HostedTest
{
    public static TheoryData<string> Languages => [.. StringsFiles.Languages];

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLanguageHasEachKeyOnceWithTheSamePlaceholders(string language)
    {
        var text = StringsFiles.Read(language);
        // Keys are taken from the raw text because the reader merges repeated ones and would hide
        // them. A key is whatever precedes the first equals sign; lines starting with a semicolon
        // or hash are passed over.
        var keys = Regex.Matches(text, @"^[ \t]*([^;#=\s][^=\n]*)", RegexOptions.Multiline).Select(m => m.Groups[1].Value.Trim());
        Assert.NotEmpty(keys);
        // Case is ignored because the reader ignores it too: keys differing only in case would
        // overwrite each other.
        Assert.Empty(keys.CountBy(key => key, StringComparer.OrdinalIgnoreCase).Where(key => key.Value > 1).ToList());
        Assert.Empty(new IniReader(text).GetSections());
        Assert.Equal(Outline(StringsFiles.Read("en")), Outline(text));
    }

    /// <summary>
    /// In turn: spaces are trimmed, case is ignored and a written \n becomes a line break; the last
    /// duplicate wins and the value starts after the first equals sign; a bare key is empty; a key
    /// found only in comments or a named section is missing, so its own name comes back.
    /// </summary>
    [Theory]
    [InlineData(" key = a\\nb \r\n", "a\nb")]
    [InlineData("KEY=old\nKEY=B=C", "B=C")]
    [InlineData("KEY", "")]
    [InlineData(";KEY=a\n#KEY=b\n[section]\nKEY=c", "KEY")]
    public void StringsAreReadFromTheUnnamedSection(string file, string expected)
    {
        LocaleManager.SetLocaleData(file);
        Assert.Equal(expected, LocaleManager.GetString("KEY"));
    }

    [Fact]
    public void ASectionNamedAgainStartsAfreshAndABlankLineIsTheEmptyKey()
    {
        var strings = new IniReader("A=1\n   \n[Extra]\nB=2\n[extra]\nC=3\nC=4");
        Assert.Equal(["Extra"], strings.GetSections());
        // The second heading differs in case but names the same section and empties it, so B is
        // gone and its lookup below gives the fallback.
        Assert.Equal(["C"], strings.GetKeys("EXTRA"));
        Assert.Equal(("4", "", "fallback"), (strings.GetValue("c", "extra"), strings.GetValue("", ""), strings.GetValue("B", "extra", "fallback")));
        Assert.Contains("", strings.GetKeys(""));
    }

    /// <summary>
    /// Zh or ZH depends on the case of the letter that follows, while the final Я, with none after
    /// it, becomes YA.
    /// </summary>
    [Theory]
    [InlineData("en", "Жанна ЖАННА Щука Ольга ёЯ", "Zhanna ZHANNA Shchuka Olga eYA")]
    [InlineData("ru", "Жанна", "Жанна")]
    public void NamesAreTransliteratedOutsideRussian(string language, string name, string expected)
    {
        Host.Preferences.SetString(Prefs.LOCALE, language);
        Assert.Equal(expected, Translit.Transliterate(name));
    }

    /// <summary>
    /// Outer spaces and quotes go, 25 characters are cut to 20, and a name with nothing usable
    /// left, or null, becomes "User" plus the id.
    /// </summary>
    [Theory]
    [InlineData(" \"Zoë\" ", "Zoë")]
    [InlineData("1234567890123456789012345", "12345678901234567890")]
    [InlineData("你好 🙂", "User7")]
    [InlineData(null, "User7")]
    public void NamesAreCleaned(string? name, string expected) => Assert.Equal(expected, NameVerifier.ValidateName(name, "7"));

    private static IEnumerable<string> Outline(string text)
    {
        var strings = new IniReader(text);
        return strings.GetKeys("").Order().Select(key =>
        {
            // The pattern stops before the closing brace, so {0} and {0:N0} count as the same
            // placeholder. Sorting and dropping repeats lets a translation reorder or repeat them,
            // but not lose or add one.
            var placeholders = Regex.Matches(strings.GetValue(key), @"\{\d+|%[A-Z_]+%").Select(match => match.Value);
            return $"{key}: {string.Concat(placeholders.Distinct().Order())}";
        });
    }
}
