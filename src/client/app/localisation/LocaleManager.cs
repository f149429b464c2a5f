namespace Orvalis.Utils;

/// <summary>The strings of the present language. A missing key answers with itself.</summary>
public static partial class LocaleManager
{
    private static IniReader? mLocaleStrings;

    /// <summary>Downloads a strings file on a hidden object and makes it the current strings; the old ones stay on failure.</summary>
    public static void Load(string url, Action? callback = null)
    {
        var host = new Twinsight.Engine.GameObject("LocaleLoader");
        Twinsight.Engine.GameObject.DontDestroyOnLoad(host);
        host.AddComponent<Twinsight.App.LocaleLoader>().DoLoad(url, callback);
    }

    public static void SetLocaleData(string text) => mLocaleStrings = new IniReader(text);

    public static string GetString(string key) => mLocaleStrings?.GetValue(key, "", key) ?? key;

    public static string FormatString(string key, params object?[] arguments) =>
        string.Format(CultureInfo.InvariantCulture, GetString(key), arguments);

    public static int GetInt(string key, int @default) =>
        int.TryParse(GetString(key), CultureInfo.CurrentCulture, out var value) ? value : @default;

    public static float GetFloat(string key, float @default) =>
        float.TryParse(GetString(key), CultureInfo.CurrentCulture, out var value) ? value : @default;
}
