using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>On/off preferences are stored as the texts "1" and "0".</summary>
public static class PreferenceFlags
{
    public static bool GetFlag(this Preferences preferences, string key) => preferences.GetString(key) == "1";

    public static void SetFlag(this Preferences preferences, string key, bool isOn) =>
        preferences.SetString(key, isOn ? "1" : "0");
}
