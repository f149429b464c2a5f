using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Session.ViewNames;

namespace Twinsight.Session;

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
