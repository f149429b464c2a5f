/*
 * Shows a zoom percentage in a pill that Build creates hidden; Build must run before
 * OnScalePercent, which uses the label and pill it stores.
 */
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>A picture's zoom, as a small pill in its corner; at 100 % it is out of the way.</summary>
public sealed class ScalePercent : Component
{
    public Label percentText { get; private set; } = null!;

    private GameObject _pill = null!;

    internal void Build()
    {
        _pill = App.Kit.Pill("magnifying-glass-tilted-left", out var text, "100%", width: 130);
        percentText = text;
        _pill.Name = "ScalePercent";
        _pill.Transform.SetParent(Transform, false);
        // Keeps a layout group on the parent from moving the pill off the anchored position set
        // below.
        _pill.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        _pill.Transform.AnchorMin = _pill.Transform.AnchorMax = new Vector2(1, 1);
        _pill.Transform.AnchoredPosition = new Vector2(-78, -36);
        _pill.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        _pill.SetActive(false);
    }

    public void OnScalePercent(int percent)
    {
        percentText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        // 100 or less hides the pill; 101 already shows it.
        _pill.SetActive(percent > 100);
    }
}
