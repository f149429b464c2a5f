using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>
/// The view of an outline: it takes the finder's colour when its difference is found, and a hint runs its first child (the
/// hint effect) round it until then. Both answer the bus while the outline is enabled; the colour travels as an SKColor.
/// </summary>
public sealed partial class MarkPrefab : Component
{
    /// <summary>How long the hint effect takes per unit of distance along the outline.</summary>
    public const float HintSecondsPerUnit = 0.003f;

    private CancellationTokenSource? _hintRoutine;

    /// <summary>Someone paid a hint for the difference, or found it.</summary>
    public bool IsHintClicked { get; set; }

    /// <summary>A hint runs on the outline until the difference is found.</summary>
    public bool IsHintActivated { get; set; }

    public bool WasHinted { get; set; }

    /// <summary>Where the hint effect starts: the outline's fourth point.</summary>
    public Vector2 FirstPos { get; set; }

    public Polyline? LineRenderer { get; set; }

    /// <summary>The colour the hint effect was given.</summary>
    public SKColor HintColor { get; private set; }

    /// <summary>The outline's first child: the hint effect.</summary>
    private Transform? _child => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <summary>Draws the outline and notes where a hint starts.</summary>
    public void SetOutline(IReadOnlyList<Vector2> outline)
    {
        LineRenderer ??= GameObject.GetOrAddComponent<Polyline>();
        LineRenderer.SetPoints(outline);
        FirstPos = DifferenceGeometry.HintStart(outline);
        if (_child is { } child)
        {
            child.AnchoredPosition = FirstPos;
        }
    }

    /// <summary>Shows the find in the finder's colour, in front of the picture; a found outline keeps its first colour.</summary>
    public void Init(int index, SKColor color)
    {
        if (index != this.index || IsClicked)
        {
            return;
        }

        IsClicked = IsHintClicked = true;
        StopHint();
        IsHintActivated = false;
        if (LineRenderer is { } line)
        {
            line.Color = color;
        }

        Transform.Z = -1;
    }

    /// <summary>Starts the hint effect round the outline of this index, replacing one that runs on it.</summary>
    public void Hint(int index, SKColor color)
    {
        if (index != this.index)
        {
            return;
        }

        WasHinted = true;
        Transform.Z = -1;
        HintColor = color;
        if (_child is { } child)
        {
            child.GameObject.SetActive(true);
        }

        StopHint();
        var routine = _hintRoutine = new CancellationTokenSource();
        _ = RunHint(routine.Token);
    }

    protected override void OnEnable()
    {
        EventController.AddListener<int, SKColor>(EventMessage.OnMarkFound, Init);
        EventController.AddListener<int, SKColor>(EventMessage.OnHintFound, Hint);
    }

    protected override void OnDisable()
    {
        EventController.RemoveListener<int, SKColor>(EventMessage.OnMarkFound, Init);
        EventController.RemoveListener<int, SKColor>(EventMessage.OnHintFound, Hint);
        StopHint();
    }

    protected override void OnDestroy() => StopHint();

    private static async Task NextFrame(CancellationToken token)
    {
        await Task.Yield();
        token.ThrowIfCancellationRequested();
    }

    private void StopHint()
    {
        _hintRoutine?.Cancel();
        _hintRoutine?.Dispose();
        _hintRoutine = null;
    }

    /// <summary>Runs the effect from point to point of the outline, from the fourth on, wrapping, until someone finds it.</summary>
    private async Task RunHint(CancellationToken token)
    {
        try
        {
            var k = DifferenceGeometry.HintStartPosition;
            while (!IsClicked && _child is { } child && LineRenderer is { Points.Count: > 0 } line)
            {
                Vector2 target;
                if (k < line.Points.Count)
                {
                    target = line.Points[k];
                }
                else
                {
                    target = line.Points[line.Points.Count <= DifferenceGeometry.OpenOutlineMaxPositions ? 0 : 1];
                    k = 0;
                }

                await MoveLinear(child, target, token);
                k++;
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Found, hinted anew or taken away.
        }
    }

    // A straight, even move, one step a frame; the engine's tweens can take this over.
    private static async Task MoveLinear(Transform item, Vector2 target, CancellationToken token)
    {
        var start = item.AnchoredPosition;
        var duration = Vector2.Distance(start, target) * HintSecondsPerUnit;
        for (var elapsed = 0f; elapsed < duration && item; elapsed += GameTime.DeltaTime)
        {
            item.AnchoredPosition = Vector2.Lerp(start, target, elapsed / duration);
            await NextFrame(token);
        }

        if (item)
        {
            item.AnchoredPosition = target;
        }

        await NextFrame(token);
    }
}
