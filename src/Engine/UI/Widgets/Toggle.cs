/*
 * Keeps an on/off value whose changes run through Set, where an active group can refuse a
 * switch-off or turn the other toggles off before the check mark fades and listeners hear of it.
 * Clicks and submits arrive there through Flip. Group membership follows activity: OnEnable
 * registers the toggle and OnDisable removes it, while the group reference itself stays.
 */
namespace Engine;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>; its
/// <see cref="Graphic"/> (the check mark) shows while on. In a <see cref="ToggleGroup"/> at most one is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private UiEvent<bool> _onValueChanged = new();

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new UiEvent<bool>();
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            SetToggleGroup(value, true);
            ShowGraphic(true);
        }
    }

    /// <summary>
    /// An inactive toggle only stores the group here; OnEnable calls again with setField false to
    /// register it.
    /// </summary>
    private void SetToggleGroup(ToggleGroup? group, bool setField)
    {
        if (_group != null) _group.UnregisterToggle(this);
        if (setField) _group = group;
        if (group != null && IsActive()) group.RegisterToggle(this);
        if (group != null && _isOn && IsActive()) group.NotifyToggleOn(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (_group != null && _group.IsActiveAndEnabled && IsActive())
        {
            // The field already holds the new value, so AnyTogglesOn no longer counts this toggle
            // when it goes off. If it was the last one on and the group forbids that, it is put
            // back on and listeners receive true.
            if (_isOn || (!_group.AnyTogglesOn() && !_group.AllowSwitchOff))
            {
                _isOn = true;
                // Must follow setting the field: the others ask AnyTogglesOn as they go off, and
                // finding this one on lets them stay off.
                _group.NotifyToggleOn(this, notify);
            }
        }
        ShowGraphic(false);
        if (notify) _onValueChanged.Invoke(_isOn);
    }

    private void ShowGraphic(bool instant)
    {
        if (Graphic == null) return;
        Graphic.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    private void Flip()
    {
        if (!IsActive() || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        Flip();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    protected override void OnEnable()
    {
        base.OnEnable();
        SetToggleGroup(_group, false);
        ShowGraphic(true);
    }

    protected override void OnDisable()
    {
        if (_group != null) _group.UnregisterToggle(this);
        base.OnDisable();
    }
}
