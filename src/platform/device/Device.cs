using System.Globalization;

namespace Twinsight.Platform;

/// <summary>The facts about this installation and the machine under it.</summary>
public sealed record Device
{
    /// <summary>32 hexadecimal digits, the same for as long as the data folder lives.</summary>
    public required string UniqueIdentifier { get; init; }

    /// <summary>Empty where there is none, as on a desktop.</summary>
    public string AdvertisingId { get; init; } = "";

    public SystemLanguage SystemLanguage { get; init; } = LanguageOf(CultureInfo.CurrentUICulture);

    public string AppIdentifier { get; init; } = "com.orvalis.twinsight";

    public string AppVersion { get; init; } = typeof(Device).Assembly.GetName().Version!.ToString(3);

    public string PlatformName { get; init; } =
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    /// <summary>The API level of a phone's operating system; 0 where there is none.</summary>
    public int ApiLevel { get; init; }

    /// <summary>Reads the identifier from its file, or makes one. It is never drawn from a seed: two folders must differ.</summary>
    internal static Device Load(string idFile)
    {
        if (!File.Exists(idFile) || !Guid.TryParse(File.ReadAllText(idFile), out var id))
        {
            id = Guid.NewGuid();
            Files.WriteAtomically(idFile, id.ToString("N"));
        }

        return new Device { UniqueIdentifier = id.ToString("N") };
    }

    private static SystemLanguage LanguageOf(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "en" => SystemLanguage.English,
        "ru" => SystemLanguage.Russian,
        "fr" => SystemLanguage.French,
        "de" => SystemLanguage.German,
        "es" => SystemLanguage.Spanish,
        "it" => SystemLanguage.Italian,
        "pt" => SystemLanguage.Portuguese,
        _ => SystemLanguage.Unknown,
    };
}
