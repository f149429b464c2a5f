using System.Text;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>Writes Cyrillic names in Latin letters for players of other languages.</summary>
public static class Translit
{
    private const string Cyrillic = "абвгдеёжзийклмнопрстуфхцчшщъыьэюя";

    private const string Latin = "a,b,v,g,d,e,e,zh,z,i,y,k,l,m,n,o,p,r,s,t,u,f,kh,ts,ch,sh,shch,',y,,e,yu,ya";

    /// <summary>Each Cyrillic letter, small and capital, to its Latin letters.</summary>
    private static readonly Dictionary<char, string> mTranslitDictionary = Cyrillic
        .Zip(Latin.Split(','))
        .SelectMany(pair => new[]
        {
            KeyValuePair.Create(pair.First, pair.Second),
            KeyValuePair.Create(char.ToUpperInvariant(pair.First), pair.Second.ToUpperInvariant()),
        })
        .ToDictionary();

    public static string Transliterate(string? text)
    {
        if (string.IsNullOrEmpty(text) || Host.Preferences.GetString(Prefs.LOCALE) == "ru")
        {
            return text ?? "";
        }

        var result = new StringBuilder();
        for (var i = 0; i < text.Length; i++)
        {
            if (!mTranslitDictionary.TryGetValue(text[i], out var latin))
            {
                result.Append(text[i]);
                continue;
            }

            // A capital that opens a word in small letters keeps only its first Latin letter capital: "Жанна" is "Zhanna".
            var opensWord = char.IsUpper(text[i]) && latin.Length > 1 && i + 1 < text.Length
                && text[i + 1] == char.ToLowerInvariant(text[i + 1]);
            result.Append(opensWord ? latin[0] + latin[1..].ToLowerInvariant() : latin);
        }

        return result.ToString();
    }
}
