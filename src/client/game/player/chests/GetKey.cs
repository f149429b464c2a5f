using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// The key that flies from the header's chest towards a gate out of view, in one of three states named after the key
/// count it brings; it removes itself at the end.
/// </summary>
public sealed class GetKey : Component
{
    private const string StatePrefix = "KeyFlight";

    private const float FlightSeconds = 1.1f;
    private const float KeySize = 84;

    private CharacterManager _view = null!;
    private Gate _gate = null!;

    public static GetKey Create(Transform parent, CharacterManager view, Gate gate)
    {
        var icon = Kit.Icon("old-key", KeySize);
        icon.GameObject.Name = nameof(GetKey);
        icon.Transform.SetParent(parent, false);
        var key = icon.GameObject.AddComponent<GetKey>();
        key._view = view;
        key._gate = gate;
        return key;
    }

    /// <summary>The state that brings the key of that count.</summary>
    public static string State(int keys) => StatePrefix + keys.ToString(CultureInfo.InvariantCulture);

    /// <summary>"KeyFlight1" to "KeyFlight3": from that chest of the header to the edge of the screen on the gate's side.</summary>
    public void Play(string state)
    {
        var chest = int.TryParse(state.AsSpan(Math.Min(StatePrefix.Length, state.Length)), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? Math.Clamp(n, 1, _view.ChestList.Length) - 1
            : 0;
        Span<Vector2> corners = stackalloc Vector2[4];
        _view.ChestList[chest].Transform.GetWorldCorners(corners);
        var from = (corners[0] + corners[2]) / 2;
        _gate.KeySlots.GetWorldCorners(corners);
        var gateX = (corners[0].X + corners[2].X) / 2;
        var to = new Vector2(gateX > from.X ? Engine.Screen.Width + KeySize : -KeySize, Engine.Screen.Height * 0.55f);

        // The flight is planned on the screen and flown in the canvas's own units.
        Transform.Position = new Vector3(from, 0);
        var start = Transform.AnchoredPosition;
        var scale = Transform.Parent is { } parent ? parent.LossyScale : Vector2.One;
        var end = start + ((to - from) / new Vector2(Math.Max(scale.X, 0.01f), Math.Max(scale.Y, 0.01f)));
        Transform.JumpAnchoredTo(end, KeySize * 3, 1, FlightSeconds).SetTarget(this)
            .OnComplete(() => Destroy(GameObject));
        Transform.ScaleTo(0.6f, FlightSeconds);
    }
}
