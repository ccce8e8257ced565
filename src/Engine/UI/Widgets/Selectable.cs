/*
 * Reduces a widget's interactable, press, selection and hover flags to one state and tints the
 * target graphic to match. The event handlers and the Interactable setter change a flag and call
 * Evaluate, which compares the result with the state last shown and passes a change to
 * DoStateTransition. Enabled widgets also sit in a static list that RefreshAll walks, because a
 * canvas group can change the answer without touching a flag here. A subclass that overrides a
 * handler has to call the base version, or the flags stop following the input.
 */
namespace Engine;

public enum SelectableTransition { None, ColorTint }

/// <summary>
/// Base of the interactive widgets: interactable (also off when a canvas group above says so),
/// hover, press and selection states, and a colour tint of the target graphic per state.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    private static readonly List<Selectable> _all = new();

    private bool _interactable = true;
    [NotCloned] private bool _pointerInside, _pointerDown, _hasSelection;
    /// <summary>
    /// Starts at -1, which matches no member, so the first Evaluate counts as a change whatever the
    /// state is.
    /// </summary>
    [NotCloned] private SelectionState _shown = (SelectionState)(-1);

    /// <summary>The enabled selectables.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => _all;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            var es = EventSystem.Current;
            // A widget that is switched off gives up the event system's selection, so navigation
            // is not left on something that cannot be used.
            if (!value && es != null && es.CurrentSelectedGameObject == GameObject) es.SetSelectedGameObject(null);
            Evaluate(false);
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that is tinted; the image on the object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Image? Image
    {
        get => TargetGraphic as Image;
        set => TargetGraphic = value;
    }

    protected bool IsPointerInside => _pointerInside;
    protected bool IsPointerDown => _pointerDown;
    protected bool HasSelection => _hasSelection;

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public virtual bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    protected SelectionState CurrentSelectionState
    {
        get
        {
            // The order of the tests is the priority: a selected widget under the pointer reports
            // Selected, and Highlighted shows only when it is neither pressed nor selected.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Selects this widget in the current event system.</summary>
    public virtual void Select()
    {
        var es = EventSystem.Current;
        if (es == null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(GameObject);
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsNull(TargetGraphic)) TargetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UiSystem.EnsureInstalled();
        if (!_all.Contains(this)) _all.Add(this);
        var es = EventSystem.Current;
        // OnDisable cleared the flag, so it is read back here; an object that is already selected
        // need not get another select event.
        if (es != null && es.CurrentSelectedGameObject == GameObject) _hasSelection = true;
        Evaluate(true);
    }

    protected override void OnDisable()
    {
        _all.Remove(this);
        // The up, exit or deselect event may not reach a disabled widget; without this reset it
        // could come back still looking pressed.
        _pointerInside = _pointerDown = _hasSelection = false;
        Evaluate(true);
        base.OnDisable();
    }

    internal static void ResetAll() => _all.Clear();

    /// <summary>Re-checks every widget's state (canvas groups may have changed).</summary>
    internal static void RefreshAll()
    {
        // Walks backwards so that removing entry i shifts only entries already visited.
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            // Evaluate can run overridden code that disables several widgets at once. If five
            // entries shrink to two while i is 4, then 3 and 2 are skipped and the walk goes on at
            // 1.
            if (i >= _all.Count) continue;
            var s = _all[i];
            if (s._destroyed) { _all.RemoveAt(i); continue; }
            s.Evaluate(false);
        }
    }

    /// <summary>
    /// With instant set, the transition runs even when the state is unchanged, which reapplies the
    /// tint without a fade.
    /// </summary>
    protected void Evaluate(bool instant)
    {
        var state = CurrentSelectionState;
        if (state == _shown && !instant) return;
        _shown = state;
        DoStateTransition(state, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != SelectableTransition.ColorTint || TargetGraphic == null) return;
        var c = Colors;
        var tint = state switch
        {
            SelectionState.Highlighted => c.HighlightedColor,
            SelectionState.Pressed => c.PressedColor,
            SelectionState.Selected => c.SelectedColor,
            SelectionState.Disabled => c.DisabledColor,
            _ => c.NormalColor,
        } * c.ColorMultiplier;
        TargetGraphic.CrossFadeColor(tint, instant ? 0f : c.FadeDuration, true, true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        var es = eventData.EventSystem;
        if (IsInteractable() && es != null && es.CurrentSelectedGameObject != GameObject)
            es.SetSelectedGameObject(GameObject, eventData);
        // The press is recorded even when the widget is not interactable; the state stays Disabled
        // until that changes, and a button still held then shows as Pressed.
        _pointerDown = true;
        Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        // Clears the press without asking whether the widget is interactable, so one switched off
        // in mid-press does not stay pressed.
        _pointerDown = false;
        Evaluate(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { _pointerInside = true; Evaluate(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { _pointerInside = false; Evaluate(false); }
    public virtual void OnSelect(BaseEventData eventData) { _hasSelection = true; Evaluate(false); }
    public virtual void OnDeselect(BaseEventData eventData) { _hasSelection = false; Evaluate(false); }
}
