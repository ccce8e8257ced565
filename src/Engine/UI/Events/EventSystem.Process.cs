/*
 * Turns one frame of mouse and keyboard input into handler calls on canvas objects. Process serves
 * the selected object first, then ProcessMouse raycasts once and runs three button pointers
 * through ProcessPress and ProcessDrag. What must outlast a frame (pressed object, drag target,
 * hovered objects) lives in the PointerEventData of each pointer: a press fills it, later frames
 * read it and a release clears it. Press therefore has to run before drag. Hover is tracked on the
 * left pointer alone.
 */
using System.Numerics;

namespace Engine;

public partial class EventSystem
{
    /// <summary>One frame of routing (called by the UI system before scripts run).</summary>
    protected virtual void Process()
    {
        // The module is optional: a disabled one stops the whole frame, a missing one leaves
        // Return and Escape as keys.
        var module = GetComponent<StandaloneInputModule>();
        if (module != null && !module.Enabled) return;
        // An update-selected handler that calls Use() holds back submit and cancel for this frame;
        // the mouse is still processed.
        bool used = SendUpdateSelected();
        if (!used && SendNavigationEvents && CurrentSelectedGameObject != null)
        {
            var submit = module != null ? module.SubmitKey : KeyCode.Return;
            var cancel = module != null ? module.CancelKey : KeyCode.Escape;
            if (Input.GetKeyDown(submit) || Input.GetKeyDown(KeyCode.KeypadEnter))
                ExecuteEvents.Execute(CurrentSelectedGameObject, new BaseEventData(this), ExecuteEvents.SubmitHandler);
            // The selection is read again here, so after a submit handler changes it, cancel goes
            // to the new object.
            if (Input.GetKeyDown(cancel))
                ExecuteEvents.Execute(CurrentSelectedGameObject, new BaseEventData(this), ExecuteEvents.CancelHandler);
        }
        ProcessMouse();
    }

    private bool SendUpdateSelected()
    {
        if (CurrentSelectedGameObject == null) return false;
        var data = new BaseEventData(this);
        ExecuteEvents.Execute(CurrentSelectedGameObject, data, ExecuteEvents.UpdateSelectedHandler);
        return data.Used;
    }

    private void ProcessMouse()
    {
        var pos = Input.MousePosition;
        _hits.Clear();
        UiSystem.BuildFrame().Raycast(pos, _hits);
        // Without hits the default result has a null GameObject, which the steps below take as
        // pointing at nothing.
        var hit = _hits.Count > 0 ? _hits[0] : default;

        for (int b = 0; b < 3; b++)
        {
            // b = 0, 1, 2 gives ids -1, -2, -3 for left, right and middle; the stored data is
            // reused with its used flag cleared.
            var data = Pointer(-1 - b, (PointerEventData.InputButton)b);
            data.Position = pos;
            data.Delta = Input.DeviceMouseDelta;
            // Only the left pointer carries the wheel, so one turn is sent once, after the loop.
            data.ScrollDelta = b == 0 ? Input.DeviceScrollDelta : Vector2.Zero;
            data.PointerCurrentRaycast = hit;
            ProcessPress(data, Input.DeviceKeyDown(KeyCode.Mouse0 + b), Input.DeviceKeyUp(KeyCode.Mouse0 + b));
            // Hovering for one pointer only keeps an object from getting three enter events.
            if (b == 0) HandleEnterExit(data, hit.GameObject);
            ProcessDrag(data);
        }

        var left = _pointers[-1];
        if (left.ScrollDelta != Vector2.Zero && hit.GameObject != null)
            ExecuteEvents.ExecuteHierarchy(hit.GameObject, left, ExecuteEvents.ScrollHandler);
    }

    private void ProcessPress(PointerEventData data, bool pressed, bool released)
    {
        var over = data.PointerCurrentRaycast.GameObject;
        if (over == null) over = null; // a destroyed object counts as none
        if (pressed)
        {
            data.EligibleForClick = true;
            // With no movement, the ProcessDrag call that follows in this frame returns early, so
            // a drag can't begin on the press frame.
            data.Delta = Vector2.Zero;
            data.Dragging = false;
            data.UseDragThreshold = true;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;

            // Runs before pointer-down, so a selection made by a down handler isn't cleared again.
            if (data.Button == PointerEventData.InputButton.Left) DeselectIfSelectionChanged(over, data);

            var newPressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDownHandler);
            // An object that handles only clicks still becomes the pressed object, which the click
            // test on release needs.
            if (EngineObject.IsNull(newPressed)) newPressed = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            float now = Time.UnscaledTime;
            // The gap runs from the previous press: with a limit of 0.3, presses on one object at
            // 1.0, 1.2 and 1.6 seconds count 1, 2, 1.
            if (newPressed != null && newPressed == data.LastPress && now - data.ClickTime < MultiClickTime) data.ClickCount++;
            else data.ClickCount = 1;
            data.ClickTime = now;
            data.LastPress = newPressed;
            data.PointerPress = newPressed;
            data.RawPointerPress = over;

            // The drag target is looked up separately and may be an ancestor of the pressed
            // object.
            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
            if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
        }
        if (released)
        {
            if (data.PointerPress != null) ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            // A click needs the release to be over the same handler that was pressed, with no drag
            // begun. Otherwise a running drag is offered as a drop.
            if (data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
            {
                data.PointerClick = clickHandler;
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
            }
            else if (data.PointerDrag != null && data.Dragging && over != null)
                ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.DropHandler);

            // Cleared after up, click and drop so those handlers can still read it; end-drag comes
            // after the drop and still sees PointerDrag and Dragging.
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
            if (data.PointerDrag != null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
            data.Dragging = false;
            data.PointerDrag = null;
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag == null || !data.IsPointerMoving()) return;
        if (data.PointerDrag._destroyed) { data.PointerDrag = null; data.Dragging = false; return; }
        if (!data.Dragging)
        {
            float threshold = PixelDragThreshold;
            // Measured from the press position, in squares to avoid a root: at threshold 10, an
            // offset of (6, 7) gives 85 < 100 and waits, (6, 8) gives 100 and starts the drag.
            if (data.UseDragThreshold && (data.PressPosition - data.Position).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
            // A drag never ends in a click.
            data.EligibleForClick = false;
        }
        // When another object takes the drag, the pressed one gets its up event now and is
        // forgotten, so the release doesn't send a second.
        if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    /// <summary>
    /// Only clears. Pressing a child of the selected object keeps the selection if no nearer object
    /// handles select; pressing empty space drops it.
    /// </summary>
    private void DeselectIfSelectionChanged(GameObject? over, BaseEventData data)
    {
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (selectable != CurrentSelectedGameObject) SetSelectedGameObject(null, data);
    }

    /// <summary>Sends exit to the objects the pointer left and enter to the ones it entered (ancestors included).</summary>
    private static void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        // With one side missing there is no shared ancestor to spare, so everything still listed
        // as hovered gets its exit, from a copy in case handlers change the list.
        if (target == null || data.PointerEnter == null)
        {
            foreach (var h in data.Hovered.ToArray())
                ExecuteEvents.Execute(h, data, ExecuteEvents.PointerExitHandler);
            data.Hovered.Clear();
            if (target == null) { data.PointerEnter = null; return; }
        }
        if (data.PointerEnter == target && target != null) return;

        // Ancestors shared by both objects get nothing: going from Panel/A to Panel/B exits A and
        // enters B, while Panel stays hovered.
        var common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t != null && t != common; t = t.Parent)
            {
                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExitHandler);
                data.Hovered.Remove(t.GameObject);
            }
        }
        // Set between the two loops, so exit handlers see the old object and enter handlers the
        // new one.
        data.PointerEnter = target;
        for (var t = target!.Transform; t != null && t != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(t.GameObject);
        }
    }

    /// <summary>
    /// Climbs from a, so the innermost shared ancestor is found first; null for separate
    /// hierarchies, and then both chains are walked to their roots.
    /// </summary>
    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t;
        return null;
    }
}
