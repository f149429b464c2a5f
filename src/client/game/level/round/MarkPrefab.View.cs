using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>
/// The view of an outline. It stays unseen until its difference is found, when it shows in the finder's colour with a
/// sparkle, or hinted, when it shows and its first child (the hint effect) runs round it until the find. Both answer the
/// bus while the outline is enabled; the colour travels as an SKColor.
/// </summary>
public sealed partial class MarkPrefab : Component
{
    /// <summary>How long the hint effect takes per unit of distance along the outline.</summary>
    public const float HintSecondsPerUnit = 0.003f;

    public const float LineWidth = 5;
    public const int SparkleCount = 28;
    public const float SparkleSeconds = 0.7f;

    /// <summary>The outline's colour before anyone finds its difference, seen only while a hint shows it.</summary>
    public static readonly SKColor HintedLine = new(255, 255, 255, 235);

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

    /// <summary>Whether the outline is drawn: only once its difference is found or hinted.</summary>
    public bool IsShown => LineRenderer is { Enabled: true };

    /// <summary>The outline's first child: the hint effect.</summary>
    private Transform? _child => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    private ParticleSystem? _hintEffect => _child?.GameObject.GetComponent<ParticleSystem>();

    /// <summary>Lays the outline, unseen, and notes where a hint starts.</summary>
    public void SetOutline(IReadOnlyList<Vector2> outline)
    {
        LineRenderer ??= GameObject.GetOrAddComponent<Polyline>();
        LineRenderer.SetPoints(outline);
        LineRenderer.Width = LineWidth;
        LineRenderer.Color = HintedLine;
        LineRenderer.Enabled = false;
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
            line.Enabled = true;
            Sparkle(color);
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
        if (LineRenderer is { } line)
        {
            line.Enabled = true;
        }

        if (_child is { } child)
        {
            child.GameObject.SetActive(true);
        }

        StopHint();
        if (_hintEffect is { } effect)
        {
            effect.StartColor = color;
            effect.EndColor = color.WithAlpha(0);
            effect.Play();
        }

        var routine = _hintRoutine = new CancellationTokenSource();
        _ = RunHint(routine.Token);
    }

    protected override void OnEnable()
    {
        Bus.OnMarkFound.AddListener(Init);
        Bus.OnHintFound.AddListener(Hint);
    }

    protected override void OnDisable()
    {
        Bus.OnMarkFound.RemoveListener(Init);
        Bus.OnHintFound.RemoveListener(Hint);
        StopHint();
    }

    protected override void OnDestroy() => StopHint();

    private static async Task NextFrame(CancellationToken token)
    {
        await Task.Yield();
        token.ThrowIfCancellationRequested();
    }

    /// <summary>A burst of sparks from the middle of the outline, gone by itself once the last spark is.</summary>
    private void Sparkle(SKColor color)
    {
        if (LineRenderer is not { Points.Count: > 0 } line)
        {
            return;
        }

        var item = new GameObject("Sparkle", Transform);
        item.Transform.AnchoredPosition = DifferenceGeometry.GetPointsCentre(line.Points);
        var sparks = item.AddComponent<ParticleSystem>();
        var reach = DifferenceGeometry.Radius(line.Points);
        sparks.BurstCount = SparkleCount;
        sparks.Duration = SparkleSeconds;
        sparks.LifetimeMin = SparkleSeconds * 0.6f;
        sparks.LifetimeMax = SparkleSeconds;
        sparks.ShapeRadius = reach * 0.5f;
        sparks.SpeedMin = reach * 1.2f;
        sparks.SpeedMax = reach * 2.8f;
        sparks.StartSize = Math.Clamp(reach * 0.4f, 18, 44);
        sparks.EndSize = 4;
        sparks.StartColor = SKColors.White;
        sparks.EndColor = color.WithAlpha(0);
        sparks.Drawer = DrawSpark;
        sparks.Play();
        StartCoroutine(RemoveWhenDone(sparks));
    }

    private static System.Collections.IEnumerator RemoveWhenDone(ParticleSystem sparks)
    {
        yield return null;
        while (sparks && sparks.IsPlaying)
        {
            yield return null;
        }

        if (sparks)
        {
            Destroy(sparks.GameObject);
        }
    }

    /// <summary>A four-pointed star.</summary>
    internal static void DrawSpark(SKCanvas canvas, SKPoint centre, float size, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        using var path = Shapes.Star(centre, size / 2, size * 0.14f, 4);
        canvas.DrawPath(path, paint);
    }

    private void StopHint()
    {
        if (_hintEffect is { } effect)
        {
            effect.Stop(clear: true);
        }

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
