/*
 * Forwards each preference call to Host.Preferences, so the class keeps no state of its own.
 * Booleans are the exception: they go through GetInt and SetInt as 1 or 0.
 */
namespace Orvalis.Quorin;

public sealed class EngineSharedPrefs : ISharedPrefs
{
    public bool HasKey(string key) => Host.Preferences.HasKey(key);

    public void DeleteKey(string key) => Host.Preferences.DeleteKey(key);

    public void DeleteAll() => Host.Preferences.DeleteAll();

    public void Save() => Host.Preferences.Save();

    public float GetFloat(string key, float defaultValue) => Host.Preferences.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => Host.Preferences.SetFloat(key, value);

    public int GetInt(string key, int defaultValue) => Host.Preferences.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Host.Preferences.SetInt(key, value);

    public string GetString(string key, string defaultValue) => Host.Preferences.GetString(key, defaultValue);

    public void SetString(string key, string value) => Host.Preferences.SetString(key, value);

    /// <summary>
    /// Only 0 means false, so a stored 7 reads as true. The default makes the same trip through 1
    /// or 0.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) != 0;

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);
}
