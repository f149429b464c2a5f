namespace Twinsight.App;

public sealed partial class CompositionRoot
{
    /// <summary>The development mode, decided by the settings from the client key.</summary>
    public static bool debug { get; set; }

    /// <summary>Clears the preferences at every connection start.</summary>
    public static bool removePrefs { get; set; }
}
