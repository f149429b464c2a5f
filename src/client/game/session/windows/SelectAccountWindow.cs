using Orvalis.Quorin;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using static Twinsight.App.Kit;
using static Twinsight.Session.ViewNames;

namespace Twinsight.Session;

/// <summary>Asks which account to keep when a social login belongs to another one.</summary>
public sealed class SelectAccountWindow : WindowView
{
    private AuthBinding? _binding;
    private GameObject _lines = null!;

    /// <summary>The window's text, its lines one label each.</summary>
    public string text { get; private set; } = "";

    public override void Build(Transform window) => WindowLayout.Place(window, Dialog("SELECT_ACCOUNT_WINDOW_TITLE", null,
        Column(24,
            Icon("busts-in-silhouette", 120),
            _lines = Column(6),
            Row(24,
                Named(Button(LocaleManager.GetString("SELECT_ACCOUNT_WINDOW_LOAD"), OnLoadClick, Tint.Gold, width: 240), "LoadButton"),
                Named(Button(LocaleManager.GetString("SELECT_ACCOUNT_WINDOW_CANCEL"), OnCancelClick, Tint.Periwinkle, width: 240),
                    "CancelButton")))));

    public void Init(string userName, string level, AuthBinding binding)
    {
        Log.Info($"[SelectAccountWindow]: Init | userName = {userName} | level = {level} | ProviderId = {binding.ProviderId}");
        _binding = binding;
        text = LocaleManager.GetString("SELECT_ACCOUNT_WINDOW_TEXT")
            .Replace("%USERNAME%", userName, StringComparison.Ordinal)
            .Replace("%LEVEL%", level, StringComparison.Ordinal);
        foreach (var line in text.Split('\n'))
        {
            Label(Style.Body, line).Transform.SetParent(_lines.Transform, false);
        }
    }

    /// <summary>Switches to the other account: its login comes after a fresh start of the connection.</summary>
    public void OnLoadClick() => _binding?.ResetAuth(code =>
    {
        if (code != QuorinErrorCodes.OK)
        {
            Log.Error("ResetAuth failed");
            return;
        }

        QuorinApi.Context.Auth.ClearAllBindings();
        QuorinApi.Context.Auth.AutomaticallyBindCollisions = true;
        Bus.Reconnect.Raise(true);
    });

    /// <summary>Keeps the current account and binds every identity to it again.</summary>
    public void OnCancelClick()
    {
        Log.Info("[SelectAccountWindow]: OnCancelClick");
        QuorinApi.Context.Auth.BindAll();
        Close();
    }

    protected override void OnDestroy() => Close();
}
