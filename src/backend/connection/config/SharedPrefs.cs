using Twinsight.Platform;

namespace Orvalis.Quorin;

public interface ISharedPrefs
{
    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    void Save();

    float GetFloat(string key, float defaultValue);

    void SetFloat(string key, float value);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue);

    void SetString(string key, string value);

    bool GetBool(string key, bool defaultValue);

    void SetBool(string key, bool value);
}

/// <summary>The backend client's preference store. Main thread only.</summary>
public static class SharedPrefs
{
    private static readonly ISharedPrefs Store = new EngineSharedPrefs();

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    public static float GetFloat(string key, float defaultValue = 0) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool GetBool(string key, bool defaultValue = false) => Store.GetBool(key, defaultValue);

    public static void SetBool(string key, bool value) => Store.SetBool(key, value);
}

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

    public bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) != 0;

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);
}
