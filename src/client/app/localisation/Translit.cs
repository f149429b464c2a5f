using System.Text;

namespace Twinsight.App;

/// <summary>Writes Cyrillic names in Latin letters for players of other languages.</summary>
public static class Translit
{
    private const string Cyrillic = "абвгдеёжзийклмнопрстуфхцчшщъыьэюя";

    private static readonly string[] Latin =
        "a,b,v,g,d,e,e,zh,z,i,y,k,l,m,n,o,p,r,s,t,u,f,kh,ts,ch,sh,shch,',y,,e,yu,ya".Split(',');

    public static string Transliterate(string? text)
    {
        if (string.IsNullOrEmpty(text) || Host.Preferences.GetString(Prefs.LOCALE) == "ru")
        {
            return text ?? "";
        }

        var result = new StringBuilder();
        for (var i = 0; i < text.Length; i++)
        {
            var index = Cyrillic.IndexOf(char.ToLowerInvariant(text[i]));
            var latin = index < 0 ? text[i].ToString() : Latin[index];
            if (index >= 0 && char.IsUpper(text[i]))
            {
                var opensWord = latin.Length > 1 && i + 1 < text.Length && text[i + 1] == char.ToLowerInvariant(text[i + 1]);
                latin = opensWord ? char.ToUpperInvariant(latin[0]) + latin[1..] : latin.ToUpperInvariant();
            }

            result.Append(latin);
        }

        return result.ToString();
    }
}
