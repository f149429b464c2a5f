using Twinsight.Art;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Player;

/// <summary>
/// The camera over the map: a horizontal drag with a fling after it, the wheel, the limits, the wrap of the endless area
/// and moves to a place, at once or animated. Its x is the map's x at the middle of the screen, in world units.
/// </summary>
public sealed class MapCameraController : Component, IUpdatable
{
    public const float WrapForwardX = 9850;
    public const float WrapBackX = 9050;
    public const float _distanceJumpCamera = MapGeometry.EndlessBlockWidth;
    public const float _distanceToUnloadedMaps = 250;
    public const float _waitTimeForMapsLoading = 2;

    private const float ShortMoveSeconds = 0.2f;
    private const float LongMoveSeconds = 1;
    private const float ShortMoveDistance = 5;
    private const float DragThreshold = 0.1f;
    private const float FlingStop = 0.1f;

    /// <summary>World units moved by one notch of the wheel.</summary>
    private const float WheelStep = 12;

    private float _dragOriginX;
    private float _dragDeltaX;
    private float _cameraOriginPositionX;
    private float _inertiaOriginX;
    private float _inertiaDragX;
    private bool _isDragged;
    private bool _isMoving;
    private bool _wasPressed;
    private int _episodeCamera;
    private ValueTween<float>? _cameraMoveTween;
    private Action? _pendingMoveEnd;
    private double _unlockAt = -1;
    private Action? _unlockCallback;

    /// <summary>Left limit (x) and right limit (y) of the camera.</summary>
    public System.Numerics.Vector2 _bounds = new(1, MapGeometry.CameraRightLimit);

    /// <summary>World units per viewport width of drag: the map follows the finger.</summary>
    public float _scrollSensetive = Canvas.DefaultReference.X / MapGeometry.PixelsPerUnit;

    public float _inertiaDamp = 4;
    public float _inertiaMaxSpeed = 6;

    public float X { get; private set; }

    public bool IsUnderControl { get; set; } = true;

    public List<GameObject> OtherGameViews { get; } = [];

    /// <summary>Called after every drag, fling or wheel step.</summary>
    public Action? OnScrollUpdate { get; set; }

    /// <summary>Called after every change of the camera's place, to move the map under it.</summary>
    public Action<float>? Moved { get; set; }

    /// <summary>Where open popups go; any child blocks the map.</summary>
    public Transform? _popupCanvasTransform { get; set; }

    /// <summary>The map's buttons, made unpressable while a drag is under way.</summary>
    public CanvasGroup? _mapCanvasGroup { get; set; }

    public int EpisodeCamera
    {
        get => _episodeCamera;
        set
        {
            if (value > 0)
            {
                _episodeCamera = value;
            }
        }
    }

    public bool IsMoving => _isMoving || _cameraMoveTween is { IsComplete: false };

    /// <summary>The left limit from the screen's shape: 1 below twice as wide as tall, 8 up to three times.</summary>
    public void StartCamera(int screenWidth, int screenHeight)
    {
        FitScreen(screenWidth, screenHeight);
        OtherGameViews.Clear();
    }

    /// <summary>The limits and the drag's reach for a screen of this shape.</summary>
    public void FitScreen(int screenWidth, int screenHeight)
    {
        var q = screenWidth / Math.Max(screenHeight, 1);
        _bounds.X = q * q * q;

        // The map is one screen high, so a drag across the screen moves it by the screen's width in world units.
        _scrollSensetive = (float)screenWidth / Math.Max(screenHeight, 1) * MapGeometry.Height;
        Place(Math.Clamp(X, _bounds.X, _bounds.Y));
    }

    public void Update()
    {
        if (_unlockAt >= 0 && GameTime.UnscaledTime >= _unlockAt)
        {
            _unlockAt = -1;
            IsUnderControl = true;
            var callback = _unlockCallback;
            _unlockCallback = null;
            callback?.Invoke();
        }

        if (IsBlocked())
        {
            (_dragOriginX, _dragDeltaX, _inertiaOriginX, _inertiaDragX, _isDragged) = (0, 0, 0, 0, false);
            _wasPressed = Input.IsPressed;
            return;
        }

        var pressed = Input.IsPressed;
        var viewportX = Input.PointerPosition.X / Math.Max(Screen.Width, 1);
        if (pressed && !_wasPressed)
        {
            _dragOriginX = viewportX;
            _cameraOriginPositionX = X;
        }

        if (pressed)
        {
            Drag(viewportX);
        }
        else if (!_isDragged && _inertiaDragX != 0)
        {
            _inertiaDragX = float.Lerp(_inertiaDragX, 0, GameTime.UnscaledDeltaTime * _inertiaDamp);
            if (Math.Abs(_inertiaDragX) < FlingStop)
            {
                _inertiaOriginX = _inertiaDragX = 0;
            }

            _inertiaDragX = Math.Clamp(_inertiaDragX, -_inertiaMaxSpeed, _inertiaMaxSpeed);
            Place(Wrapped(X, _inertiaDragX));
            OnScrollUpdate?.Invoke();
        }
        else if (_isMoving && _inertiaDragX == 0)
        {
            _isMoving = false;
        }

        if (!pressed && _wasPressed)
        {
            Place(Wrapped(X, 0));
            if (_mapCanvasGroup is { } group)
            {
                group.Interactable = true;
            }

            _isDragged = false;
        }

        _wasPressed = pressed;
    }

    /// <summary>The wheel moves the map as a fling step does, wrap included.</summary>
    public void Scroll(float notches)
    {
        if (IsBlocked())
        {
            return;
        }

        Place(Wrapped(X, notches * WheelStep));
        OnScrollUpdate?.Invoke();
    }

    /// <summary>Moves at once, or animated; a long animated move keeps the camera locked while the parts load.</summary>
    public void SetPosition(float positionX, bool isSmooth, Action? callback = null)
    {
        if (_cameraMoveTween is { IsComplete: false } running)
        {
            running.Complete();
            var end = _pendingMoveEnd;
            _pendingMoveEnd = null;
            end?.Invoke();
        }

        if (!isSmooth)
        {
            Place(Math.Clamp(positionX, _bounds.X, _bounds.Y));
            Paged?.Invoke(false, true, false);
            return;
        }

        var start = X;
        IsUnderControl = false;
        var distance = Math.Abs(start - positionX);
        var seconds = distance < ShortMoveDistance ? ShortMoveSeconds : LongMoveSeconds;
        var tween = Tweens.To(() => X, value =>
        {
            Place(value);
            Paged?.Invoke(false, false, false);
            Place(Math.Clamp(X, _bounds.X, _bounds.Y));
        }, positionX, seconds);
        tween.Unscaled = true;
        tween.Target = this;
        _cameraMoveTween = tween;
        _pendingMoveEnd = () =>
        {
            Paged?.Invoke(false, true, true);
            if (distance > _distanceToUnloadedMaps)
            {
                _unlockAt = GameTime.UnscaledTime + _waitTimeForMapsLoading;
                _unlockCallback = callback;
            }
            else
            {
                IsUnderControl = true;
                callback?.Invoke();
            }
        };
        tween.OnComplete(() =>
        {
            var end = _pendingMoveEnd;
            _pendingMoveEnd = null;
            end?.Invoke();
        });
    }

    /// <summary>The view's paging pass: (onScroll, loadMaps, forceMapLoad).</summary>
    public Action<bool, bool, bool>? Paged { get; set; }

    /// <summary>Raised by a wrap of the endless area.</summary>
    public Action? Wrapped60 { get; set; }

    /// <summary>The position after a fling step or a release: the endless area wraps by one block each way.</summary>
    public float Wrapped(float x, float step)
    {
        if (x >= WrapForwardX)
        {
            _episodeCamera++;
            x -= _distanceJumpCamera;
            Place(x);
            Wrapped60?.Invoke();
        }

        if (_episodeCamera >= 1 && x <= WrapBackX)
        {
            _episodeCamera--;
            x += _distanceJumpCamera;
            Place(x);
            Wrapped60?.Invoke();
        }

        return Math.Clamp(x + step, _bounds.X, _bounds.Y);
    }

    protected override void OnDestroy()
    {
        OnScrollUpdate = null;
        _cameraMoveTween?.Kill();
    }

    private void Drag(float viewportX)
    {
        if (!_isDragged)
        {
            (_isDragged, _isMoving, _dragOriginX, _cameraOriginPositionX) = (true, true, viewportX, X);
        }

        _dragDeltaX = (_dragOriginX - viewportX) * _scrollSensetive;
        Place(Math.Clamp(_cameraOriginPositionX + _dragDeltaX, _bounds.X, _bounds.Y));
        OnScrollUpdate?.Invoke();
        if (Math.Abs(_dragDeltaX) > DragThreshold && _mapCanvasGroup is { Interactable: true } group)
        {
            group.Interactable = false;
        }

        if (_inertiaOriginX > 0)
        {
            _inertiaDragX = (_inertiaOriginX - viewportX) * _scrollSensetive;
        }

        _inertiaOriginX = viewportX;
    }

    private bool IsBlocked() =>
        OtherGameViews.Exists(view => view is { IsAlive: true, ActiveInHierarchy: true })
        || !IsUnderControl
        || (_popupCanvasTransform is { IsAlive: true } popups && popups.ChildCount > 0);

    private void Place(float x)
    {
        X = x;
        Moved?.Invoke(x);
    }

    internal static void LogMove(string what) => Log.Info("[MapCameraController]: " + what);
}
