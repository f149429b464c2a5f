using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.Levels;

public sealed partial class MarkPrefab : Component
{
    /// <summary>Someone paid a hint for the difference, or found it.</summary>
    public bool IsHintClicked { get; set; }

    /// <summary>A hint runs on the outline until the difference is found.</summary>
    public bool IsHintActivated { get; set; }

    public bool WasHinted { get; set; }

    /// <summary>Where the hint effect starts: the outline's fourth point.</summary>
    public Vector2 FirstPos { get; set; }

    public Polyline? LineRenderer { get; set; }

    /// <summary>Draws the outline and notes where a hint starts.</summary>
    public void SetOutline(IReadOnlyList<Vector2> outline)
    {
        LineRenderer ??= GameObject.GetOrAddComponent<Polyline>();
        LineRenderer.Positions.Clear();
        LineRenderer.Positions.AddRange(outline);
        FirstPos = DifferenceGeometry.HintStart(outline);
    }

    /// <summary>Shows the find in the finder's colour, in front of the picture; a found outline keeps its first colour.</summary>
    public void Init(int index, SKColor color)
    {
        if (index != this.index || IsClicked)
        {
            return;
        }

        IsClicked = IsHintClicked = true;
        IsHintActivated = false;
        if (LineRenderer is { } line)
        {
            line.Color = color;
        }

        Transform.Z = -1;
    }
}
