/*
 * Gives static access to one ISharedPrefs store and supplies the defaults that callers leave out.
 * Code on other threads has to hand its call to the main thread first, as QuorinConfig does when
 * it stores an address index.
 */
namespace Orvalis.Quorin;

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

    /// <summary>
    /// The default of 0 makes a server index that was never saved point to the first address.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool GetBool(string key, bool defaultValue = false) => Store.GetBool(key, defaultValue);

    public static void SetBool(string key, bool value) => Store.SetBool(key, value);
}
