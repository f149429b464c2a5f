using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Meta;

/// <summary>A bubble shown at the press, some canvas units above it.</summary>
public abstract class BubbleView : WindowView
{
    private const float DefaultAbove = 100;

    protected virtual float Above => DefaultAbove;

    protected GameObject Bubble { get; private set; } = null!;

    protected void Place(Transform window, GameObject bubble)
    {
        Bubble = bubble;
        WindowLayout.Place(window, bubble);

        // A bubble goes when its press is let go; should that release be missed, the next press anywhere takes it away,
        // as it has no button and its veil takes every press.
        Popup.GameObject.AddComponent<Player.ClickRelay>().Clicked = Close;
        var pointer = Input.PointerPosition;
        var canvas = Popups.Canvas.Transform.Rect;
        var wanted = new Vector2(
            (canvas.Width * pointer.X / Math.Max(1, Screen.Width)) - (canvas.Width / 2),
            (canvas.Height / 2) - (canvas.Height * pointer.Y / Math.Max(1, Screen.Height)) + Above);
        bubble.Transform.AnchoredPosition = wanted;
        bubble.AddComponent<StayOnScreen>().Wanted = wanted;
    }

    /// <summary>Slides a bubble that its press would put partly off the screen (an item at an edge) back onto it.</summary>
    private sealed class StayOnScreen : Component, ILateUpdatable
    {
        private const float Margin = 12;

        public Vector2 Wanted { get; set; }

        public void LateUpdate()
        {
            var room = Popups.Canvas.Transform.Rect;
            var size = Transform.Rect;
            var free = new Vector2(MathF.Max(0, (room.Width - size.Width) / 2 - Margin), MathF.Max(0, (room.Height - size.Height) / 2 - Margin));
            var place = Vector2.Clamp(Wanted, -free, free);
            if (place != Transform.AnchoredPosition)
            {
                Transform.AnchoredPosition = place;
            }
        }
    }
}
