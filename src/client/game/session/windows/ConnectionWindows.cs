using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Session.ViewNames;

namespace Twinsight.Session;

/// <summary>Shown while the server is slow or the connection is being restored; it has no buttons.</summary>
public sealed class ConnectionProblem : WindowView
{
    public override void Build(Transform window) => WindowLayout.Place(window, Dialog("CONNECTION_PROBLEM_TITLE", null,
        Column(18,
            Icon("hourglass-not-done", 140),
            Lines(LocaleManager.GetString("CONNECTION_PROBLEM_TEXT")))));
}

/// <summary>Waits for the player after the connection was lost for good; its button starts the connection again.</summary>
public sealed class DisconnectWindow : WindowView
{
    public override void Build(Transform window) => WindowLayout.Place(window, Dialog("DISCONNECT_WINDOW_TITLE", null,
        Column(24,
            Icon("electric-plug", 140),
            Label(Style.Body, LocaleManager.GetString("DISCONNECT_WINDOW_TEXT")),
            Named(Button(LocaleManager.GetString("DISCONNECT_WINDOW_BUTTON"), OnReconnectClick, Tint.Green,
                "counterclockwise-arrows-button", ReconnectWidth), "ReconnectButton"))));

    // Wide enough for the icon and "Подключиться", the longest of the seven.
    private const float ReconnectWidth = 360;

    public void OnReconnectClick()
    {
        Close();
        Bus.Reconnect.Raise(false);
    }
}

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

/// <summary>Tells the player that a newer version is out, with a button to its store page.</summary>
public sealed class NewVersionWindow : WindowView
{
    public override void Build(Transform window) => WindowLayout.Place(window, Dialog("NEW_VERSION_WINDOW_TITLE", null,
        Column(24,
            Icon("sparkles", 120),
            Lines(LocaleManager.GetString("NEW_VERSION_WINDOW_TEXT")),
            Button(LocaleManager.GetString("NEW_VERSION_WINDOW_BUTTON"), OnUpdateClick, Tint.Green))));

    public void OnUpdateClick() => Platform.Host.Browser.OpenUrl(AppConfig.Value_storeUrl);

    protected override void OnDestroy() => Close();
}

internal static class ViewNames
{
    /// <summary>A text of several lines, a label for each, since a label keeps to one line.</summary>
    public static GameObject Lines(string text) =>
        Column(6, [.. text.Split('\n').Select(line => (Piece)Label(Style.Body, line))]);

    public static Piece Named(Component item, string name)
    {
        item.GameObject.Name = name;
        return item;
    }
}

public sealed class ConnectionProblemService() : WindowService<ConnectionProblem>("ConnectionProblem"), IConnectionProblemService;

public sealed class DisconnectWindowService() : WindowService<DisconnectWindow>("DisconnectWindow"), IDisconnectWindowService
{
    // A second show of the window on screen reports nothing.
    protected override void Fill(DisconnectWindow view, object[] args)
    {
        if (!IsShown)
        {
            AnalyticsTracker.TrackEvent("Disconnect Window", new Dictionary<string, object?> { [""] = "" });
        }
    }
}

public sealed class SelectAccountWindowService()
    : WindowService<SelectAccountWindow>("SelectAccountWindow"), ISelectAccountWindowService
{
    protected override void Fill(SelectAccountWindow view, object[] args) =>
        view.Init((string)args[0], (string)args[1], (AuthBinding)args[2]);
}

public sealed class NewVersionWindowService() : WindowService<NewVersionWindow>("NewVersionWindow"), INewVersionWindowService;
