using Twinsight.Engine;

namespace Twinsight.App;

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
