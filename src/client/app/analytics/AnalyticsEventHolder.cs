namespace Twinsight.App;

/// <summary>The static data goes with every event; the dynamic values are kept for event builders to read back.</summary>
public static class AnalyticsEventHolder
{
    private static readonly QuorinObject StaticData = [];
    private static readonly QuorinObject DynamicData = [];

    public static void SetStaticData(string name, object? data) => StaticData[Checked(name)] = data;

    public static QuorinObject GetStaticData() => StaticData;

    public static void SetDynamicData(string name, object? data) => DynamicData[Checked(name)] = data;

    public static object? GetDynamicData(string name) => DynamicData[name];

    private static string Checked(string name) =>
        string.IsNullOrEmpty(name) ? throw new InvalidOperationException("Trying to set empty data") : name;
}
