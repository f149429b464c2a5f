using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// A chunky button face in one of the tints, with a darker lip below. On a button it shows the button's state: lighter under
/// the pointer, grey when it cannot be used and, pressed, sunk onto its lip with <see cref="Content"/> riding down with it.
/// </summary>
public sealed class ButtonGraphic : CachedGraphic, ILateUpdatable
{
    public const float LipHeight = 9;

    // How far a pressed face and its content sink, in canvas units.
    public const float Sink = LipHeight * 0.7f;

    private Selectable? _control;
    private Vector2 _contentRest;
    private bool _sunk;

    public Tint Tint { get; set => Set(ref field, value); } = Tint.Green;

    /// <summary>The look shown; a button sets it from its state every frame, a face on its own keeps what it is given.</summary>
    public ButtonLook Look { get; set => Set(ref field, value); }

    /// <summary>Round ends, as a pill or a circle, rather than rounded corners.</summary>
    public bool Round { get; set => Set(ref field, value); }

    /// <summary>What rides on the face: the label and icon.</summary>
    public Transform? Content { get; set; }

    public void LateUpdate()
    {
        if ((_control ??= GetComponent<Selectable>()) is { } control)
        {
            Look = control.State switch
            {
                SelectionState.Disabled => ButtonLook.Disabled,
                SelectionState.Pressed => ButtonLook.Pressed,
                SelectionState.Highlighted => ButtonLook.Hover,
                _ => ButtonLook.Normal,
            };
        }

        var sink = Look == ButtonLook.Pressed;
        if (Content is { } content && sink != _sunk)
        {
            if (sink)
            {
                _contentRest = content.AnchoredPosition;
            }

            content.AnchoredPosition = sink ? _contentRest - new Vector2(0, Sink) : _contentRest;
            _sunk = sink;
        }
    }

    protected override void Paint(in DrawContext context)
    {
        var (face, lip) = Look == ButtonLook.Disabled ? (Palette.Disabled, Palette.DisabledLip) : Tints.Of(Tint);
        if (Look == ButtonLook.Hover)
        {
            face = Palette.Shade(face, 0.12f);
        }

        var rect = context.Rect;
        var radius = Round ? rect.Height / 2 : Math.Min(26, rect.Height * 0.32f);
        Shapes.Chunky(context.Canvas, rect, face, lip, LipHeight, radius, context.Alpha, Look == ButtonLook.Pressed);
    }
}
