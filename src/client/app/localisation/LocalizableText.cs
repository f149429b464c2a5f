using Orvalis.Utils;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A text bound to a string key: it shows the key's string, and shows it anew when the language changes.</summary>
public sealed class LocalizableText : Component
{
    private static List<LocalizableText>? mInstances;

    /// <summary>The string key.</summary>
    public string value { get; set; } = "";

    /// <summary>The plain label it writes, if any.</summary>
    public Label? textfield { get; set; }

    /// <summary>The rich-text label it writes, if any.</summary>
    public Label? textmesh { get; set; }

    /// <summary>When set, a label whose text someone else has since written keeps that text.</summary>
    public bool yieldsToOwner { get; set; }

    private string? _written;

    /// <summary>Raised after every bound text was written anew, for the texts that services compose in code.</summary>
    public static event Action? OnLocalizableTextUpdate;

    /// <summary>Binds a label to a key and writes its string at once.</summary>
    public static LocalizableText Bind(Component label, string key)
    {
        var text = label.GameObject.GetOrAddComponent<LocalizableText>();
        text.value = key;
        text.UpdateValue();
        return text;
    }

    public static void UpdateAll()
    {
        foreach (var text in (mInstances ?? []).ToArray())
        {
            text.UpdateValue();
        }

        OnLocalizableTextUpdate?.Invoke();
    }

    public void UpdateValue()
    {
        value = value.Trim();
        var text = LocaleManager.GetString(value);
        if (textfield is { IsAlive: true } plain && Owns(plain))
        {
            plain.Text = text;
        }

        if (textmesh is { IsAlive: true } rich && Owns(rich))
        {
            rich.Text = text;
        }

        _written = text;
    }

    private bool Owns(Label label) => !yieldsToOwner || _written is null || label.Text == _written;

    protected override void Awake()
    {
        (mInstances ??= []).Add(this);
        if (textfield is null && textmesh is null)
        {
            textfield = GetComponent<Label>();
        }

        UpdateValue();
    }

    protected override void OnDestroy() => mInstances?.Remove(this);
}
