using System.Numerics;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>The game events of the popup framework, sent by name from animations and heard by the windows.</summary>
public static class GameEvents
{
    public static event Action<string>? Sent;

    public static void Send(string eventName) => Sent?.Invoke(eventName);
}

/// <summary>Lets an animation fire one of its object's events, send a game event or switch its object off.</summary>
public sealed class AnimationEventActions : Component
{
    private Action?[] _animationEvents = [];

    /// <summary>The events that the animation fires by index.</summary>
    public Action?[] AnimationEvents { get => _animationEvents; set => _animationEvents = value ?? []; }

    public void InvokeAnimationEvent(int eventIndex)
    {
        if (eventIndex >= 0 && eventIndex < _animationEvents.Length)
        {
            _animationEvents[eventIndex]?.Invoke();
        }
    }

    public void SendEvent(string EventName) => GameEvents.Send(EventName);

    public void DisableAnimator() => AnimationEventDisableAnimator.SwitchOff(GameObject);

    public void DisableObject() => GameObject.SetActive(false);

    public void DestroyObject() => Destroy(GameObject);
}

public sealed class AnimationEventDestroySelf : Component
{
    public void Destroy() => Destroy(GameObject);
}

public sealed class AnimationEventDisableAnimator : Component
{
    public void SetOffAnimator() => SwitchOff(GameObject);

    internal static void SwitchOff(GameObject item)
    {
        if (item.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
    }
}

public sealed class AnimationEventDisableSelf : Component
{
    public void SetOff() => GameObject.SetActive(false);
}

public sealed class AnimationEventToGameEvent : Component
{
    public void SendEvent(string EventName) => GameEvents.Send(EventName);
}

/// <summary>
/// Keeps a currency counter inside a popup where the main screen's counter is: a popup's canvas is scaled apart from the
/// main view's, so the counter is rescaled and moved by the ratio of the two.
/// </summary>
public sealed class CurrencyPositionCorrection : Component
{
    private Transform? _rectTransform;
    private Canvas? _popupCanvasScaler;
    private Canvas? _masterCanvasScaler;

    /// <summary>The main view's canvas while the main scene is up; the main screen sets it.</summary>
    public static Canvas? MainViewCanvas { get; set; }

    public static float GetScale(Vector2 referenceResolution, Vector2 scalerReferenceResolution, float scalerMatchWidthOrHeight) =>
        MathF.Pow(referenceResolution.X / scalerReferenceResolution.X, 1 - scalerMatchWidthOrHeight)
        * MathF.Pow(referenceResolution.Y / scalerReferenceResolution.Y, scalerMatchWidthOrHeight);

    protected override void OnEnable()
    {
        if (!ScenesInfo.IsOnMainScene())
        {
            return;
        }

        _rectTransform = Transform;
        _popupCanvasScaler = RootCanvas(Transform);
        _masterCanvasScaler = MainViewCanvas;
        if (_popupCanvasScaler is null || _masterCanvasScaler is null)
        {
            return;
        }

        var master = _masterCanvasScaler.Transform.Size;
        var popup = _popupCanvasScaler.Transform.Size;
        if (popup.X <= 0 || popup.Y <= 0)
        {
            return;
        }

        var scale = master.X / popup.X;
        _rectTransform.LocalScale = new Vector3(scale);
        var position = _rectTransform.AnchoredPosition;
        _rectTransform.AnchoredPosition = position + (position * (1 - (master.Y / popup.Y)));
    }

    private static Canvas? RootCanvas(Transform transform)
    {
        Canvas? found = null;
        for (var each = transform; each is not null; each = each.Parent)
        {
            found = each.GameObject.GetComponent<Canvas>() ?? found;
        }

        return found;
    }
}

/// <summary>Switches every button under it, inactive ones too, on or off at once (the map's while it is dragged).</summary>
public sealed class CustomCanvasGroup : Component
{
    private bool _isInteractable = true;
    private Button[] _allButtons = [];

    public bool IsInteractable
    {
        get => _isInteractable;
        set
        {
            _isInteractable = value;
            foreach (var button in _allButtons)
            {
                button.Interactable = value;
            }
        }
    }

    protected override void Awake() => _allButtons = [.. GetComponentsInChildren<Button>(true)];
}

/// <summary>Turns its object about the vertical axis at a steady pace.</summary>
public sealed class Rotate : Component, IUpdatable
{
    public const float DegreesPerSecond = 100;

    private Vector3 angle;

    public void Update()
    {
        angle.Y += DegreesPerSecond * GameTime.DeltaTime;
        Transform.LocalScale = new Vector3(MathF.Cos(angle.Y * MathF.PI / 180), 1, 1);
    }

    protected override void Start() => angle = new Vector3(0, 0, Transform.Rotation);
}

/// <summary>Starts its animator's idle at a random point each time it is enabled, so copies of one idle run out of step.</summary>
public sealed class MicroAnimationRandomizer : Component
{
    private Animator? mAnimator;

    protected override void OnEnable()
    {
        mAnimator ??= GetComponent<Animator>();
        if (mAnimator is { LayerCount: > 0 } animator && animator.GetCurrentState().Name is { Length: > 0 } state)
        {
            animator.Play(state, 0, (float)Host.Random.NextDouble());
        }
    }
}

/// <summary>
/// Fires <see cref="OnParticleTriggered"/> each time particles of its system reach their target, and counts them, back
/// to zero once a whole burst has arrived or the system has stopped. The coin count-ups listen to it.
/// </summary>
public sealed class ParticlesTriggerEvent : Component, IUpdatable
{
    private ParticleSystem? _particleSystem;
    private int _currentParticleCount;

    public event Action? OnParticleTriggered;

    public int CurrentParticleCount => _currentParticleCount;

    public ParticleSystem? ParticleSystem
    {
        get => _particleSystem;
        set
        {
            if (_particleSystem is not null)
            {
                _particleSystem.TargetReached -= OnParticleTrigger;
            }

            _particleSystem = value;
            if (value is not null)
            {
                value.TargetReached += OnParticleTrigger;
            }
        }
    }

    public void Update()
    {
        if (_particleSystem is { IsPlaying: false })
        {
            _currentParticleCount = 0;
        }
    }

    protected override void Awake() => ParticleSystem ??= GetComponent<ParticleSystem>();

    protected override void OnDestroy() => ParticleSystem = null;

    // The engine reports each frame in which particles arrived, with how many did.
    private void OnParticleTrigger()
    {
        if (_particleSystem is not { ArrivedCount: > 0 } system)
        {
            return;
        }

        OnParticleTriggered?.Invoke();
        _currentParticleCount += system.ArrivedCount;
        if (_currentParticleCount >= system.BurstCount)
        {
            _currentParticleCount = 0;
        }
    }
}

/// <summary>Reports presses and releases only, so a scroll view behind it still gets its drags.</summary>
public sealed class NonBlockingEventTrigger : Component, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent<PointerEventData> onPointerDown { get; } = new();

    public UiEvent<PointerEventData> onPointerUp { get; } = new();

    public void OnPointerDown(PointerEventData data) => onPointerDown.Invoke(data);

    public void OnPointerUp(PointerEventData data) => onPointerUp.Invoke(data);
}

/// <summary>Scrolls a picture within its frame at a steady pace: a sky that drifts, a pattern that slides.</summary>
public sealed class RawImageSlider : Component, IUpdatable
{
    private ScrollingPicture? mRawImage;

    public Vector2 Velocity { get; set; }

    public void Update()
    {
        if (mRawImage is not null)
        {
            mRawImage.Offset += Velocity * GameTime.DeltaTime;
        }
    }

    protected override void Start() => mRawImage = GetComponent<ScrollingPicture>();
}

/// <summary>A sprite tiled over its rectangle from an offset, which a <see cref="RawImageSlider"/> moves.</summary>
public sealed class ScrollingPicture : Graphic
{
    public ScrollingPicture() => RaycastTarget = false;

    public Sprite? Sprite { get; set; }

    /// <summary>In units of the picture's size: 1 moves it by its whole width or height.</summary>
    public Vector2 Offset { get; set; }

    public override void Draw(in DrawContext context)
    {
        if (Sprite is not { } sprite || sprite.Size.Width <= 0 || sprite.Size.Height <= 0)
        {
            return;
        }

        var rect = context.Rect;
        var (width, height) = (rect.Height * sprite.Aspect, rect.Height);
        var startX = rect.Left - (((Offset.X % 1) + 1) % 1 * width);
        var startY = rect.Top - (((Offset.Y % 1) + 1) % 1 * height);
        using var paint = new SkiaSharp.SKPaint { Color = context.Fade(Color), IsAntialias = true };
        var canvas = context.Canvas;
        canvas.Save();
        canvas.ClipRect(rect);
        for (var x = startX; x < rect.Right; x += width)
        {
            for (var y = startY; y < rect.Bottom; y += height)
            {
                sprite.Draw(canvas, new SkiaSharp.SKRect(x, y, x + width, y + height), paint);
            }
        }

        canvas.Restore();
    }
}

/// <summary>A graphic that draws nothing but takes pointer hits, so an empty area can still be dragged.</summary>
public sealed class NonDrawingGraphic : Graphic
{
    public override void Draw(in DrawContext context)
    {
        // Nothing to draw: only the hits count.
    }
}

/// <summary>A purchase record: the product's place in the store list and the buyer.</summary>
public sealed record StoreModel(int index, string userId);
