using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Meta;

/// <summary>One slot of the house: its three objects in one place, a state mark, and the press that opens its shop.</summary>
public sealed class HousingSlot : Component
{
    public enum States
    {
        Locked = 0,
        Ready = 1,
        Busy = 2,
    }

    private const float ShowScale = 1.18f;
    private const float ShowSeconds = 0.35f;
    private const float ShowFrom = 0.4f;
    private const float ShowPeakAt = 0.25f;

    /// <summary>The trigger of an object's appearing on its icon's animator.</summary>
    private static readonly string _showAnimationTrigger = "Show";

    // Every icon's animator rests at its size, or plays the appearing once: it grows from small past its size and
    // settles. An appearing cut short by the icon's hiding is put right by the rest when the icon shows again.
    private static readonly AnimationClip _restClip = new AnimationClip("Rest", ShowSeconds, loop: true)
        .Track("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(ShowSeconds, 1));
    private static readonly AnimationClip _showClip = new AnimationClip(_showAnimationTrigger, ShowSeconds)
        .Track("", AnimatedProperty.Scale, new Keyframe(0, ShowFrom), new Keyframe(ShowPeakAt, ShowScale), new Keyframe(ShowSeconds, 1));
    private const int RaisedOrder = 11;
    private const int LoweredOrder = 9;

    internal readonly List<IconGraphic> _itemIcons = [];
    internal readonly List<GameObject> _stateIcons = [];
    internal PressArea _button = null!;

    /// <summary>Shows the state's icon; between two states the icon shrinks away and the next one grows in.</summary>
    internal Progressor? _stateProgressor;
    private States _previousState;
    private bool _isSlotRaised;
    private int _currentItemId = -1;

    public int Id { get; set; }

    public States CurrentState { get; private set; }

    public bool IsHighlighted(int itemIndex) => _highlights.Count > itemIndex && _highlights[itemIndex].GameObject.ActiveSelf;

    internal readonly List<BurstGraphic> _highlights = [];

    protected override void Start() => _button.Click = OnButtonClick;

    protected override void OnDestroy() => _button.Click = null;

    public void SetState(States state, int itemId, bool setCurrentItemId, bool instantUpdate)
    {
        CurrentState = state;
        for (var k = 0; k < _itemIcons.Count; k++)
        {
            _itemIcons[k].GameObject.SetActive(state == States.Busy && k == itemId);
        }

        if (_stateProgressor is { } progressor)
        {
            progressor.SetValue((int)state, instantUpdate);
        }
        else
        {
            for (var s = 0; s < _stateIcons.Count; s++)
            {
                _stateIcons[s].SetActive(s == (int)state);
            }
        }

        if (state == States.Busy && setCurrentItemId)
        {
            _currentItemId = itemId;
        }
    }

    public void OnButtonClick()
    {
        if (CurrentState == States.Locked)
        {
            Windows.Show<IPopupHousingLockedService>(Id + 1);
        }
        else
        {
            Windows.Show<IPopupHousingBuyItemService>(Id);
        }
    }

    public void SwitchItemOutline(int itemIndex, bool enable)
    {
        if (itemIndex < 0 || itemIndex >= _itemIcons.Count)
        {
            return;
        }

        if (enable)
        {
            _previousState = CurrentState;
        }

        _highlights[itemIndex].GameObject.SetActive(enable);
        // A highlighted object is drawn over the slot's marks; restored, it goes back behind them.
        _itemIcons[itemIndex].Transform.SetSiblingIndex(enable ? RaisedOrder : LoweredOrder - _itemIcons.Count);
        if (enable)
        {
            SetState(States.Busy, itemIndex, false, false);
        }
        else
        {
            SetState(_previousState, _currentItemId, false, false);
        }
    }

    public void SwitchSlotOutline(bool enable)
    {
        _isSlotRaised = enable;
        ScaleStateIcons(_stateProgressor?.Value ?? (float)CurrentState);
    }

    /// <summary>The state icons at full size on a whole state, at half size halfway to the next; the open one raised.</summary>
    internal void ScaleStateIcons(float state)
    {
        var size = 1 - MathF.Abs(state - MathF.Round(state));
        for (var s = 0; s < _stateIcons.Count; s++)
        {
            _stateIcons[s].Transform.LocalScale = new Vector3(s == 1 && _isSlotRaised ? size * ShowScale : size);
        }
    }

    public void PlayItemAnimation(int itemIndex)
    {
        if (itemIndex < 0 || itemIndex >= _itemIcons.Count)
        {
            return;
        }

        _itemIcons[itemIndex].GetComponent<Animator>()?.SetTrigger(_showAnimationTrigger);
    }

    /// <summary>Gives an object's icon the animator that plays its appearing.</summary>
    internal static void Animate(IconGraphic icon)
    {
        var animator = icon.GameObject.AddComponent<Animator>();
        animator.AddState(_restClip.Name, _restClip);
        animator.AddState(_showClip.Name, _showClip);
        animator.AddTransition(null, _showClip.Name, null, AnimatorCondition.Trigger(_showAnimationTrigger));
        animator.AddTransition(_showClip.Name, _restClip.Name, 1);
    }
}
