/*
 * Sets the shape of the key and value store that SharedPrefs calls through; each typed read takes
 * its fallback from the caller.
 */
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
