using Orvalis;

namespace Twinsight.App;

/// <summary>The static data goes with every event; the dynamic values are kept for event builders to read back.</summary>
public static class AnalyticsEventHolder
{
    private static readonly QuorinObject staticData = [];
    private static readonly QuorinObject dynamicData = [];

    public static void SetStaticData(string name, object? data) => staticData[Checked(name)] = data;

    public static QuorinObject GetStaticData() => staticData;

    public static void SetDynamicData(string name, object? data) => dynamicData[Checked(name)] = data;

    public static object? GetDynamicData(string name) => dynamicData[name];

    private static string Checked(string name) =>
        string.IsNullOrEmpty(name) ? throw new InvalidOperationException("Trying to set empty data") : name;
}
