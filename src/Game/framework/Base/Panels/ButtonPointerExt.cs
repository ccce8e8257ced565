using Engine;

namespace GameFramework;

/// <summary>Pointer-down and pointer-up callbacks on buttons, through the object's event trigger.</summary>
public static class ButtonPointerExt
{
    public static void AddPointerDown(Button btn, Action<BaseEventData> callback)
        => AddEvent(btn.GameObject, EventTriggerType.PointerDown, callback);

    public static void AddPointerUp(Button btn, Action<BaseEventData> callback)
        => AddEvent(btn.GameObject, EventTriggerType.PointerUp, callback);

    /// <summary>Appends an entry of <paramref name="kind"/> calling <paramref name="callback"/> to the object's trigger.</summary>
    public static void AddEvent(GameObject obj, EventTriggerType kind, Action<BaseEventData> callback)
    {
        var trigger = obj.GetOrAddComponent<EventTrigger>();
        trigger.AddTrigger(kind, callback);
    }
}
