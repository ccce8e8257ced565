using System.Numerics;
using Engine;

namespace Exploration;

/// <summary>Places the story markers, fills in missing story managers and forwards the cellar transition.</summary>
public sealed class NarrativeGameSetup : ScriptBehaviour
{
    public static readonly Vector3 DarkRoomPosition = Vector3.Zero;
    public static readonly Vector3 ShadowCorridorPosition = new(10, 0, 0);

    public Transform? darkRoomMarker;
    public Transform? shadowCorridorMarker;

    // Filled by the scene, read by no operation.
    public NarrativeTrigger? startStoryTrigger;
    public NarrativeTrigger? corridorSoundTrigger;
    public NarrativeTrigger? ghostAppearanceTrigger;
    public DoorInteractable? doorInteractable;
    public ItemPickup[] itemPickups = Array.Empty<ItemPickup>();

    protected override void Start()
    {
        if (darkRoomMarker != null) darkRoomMarker.Position = DarkRoomPosition;
        if (shadowCorridorMarker != null) shadowCorridorMarker.Position = ShadowCorridorPosition;
        GameFlowManager.EnsureManagers(withUi: false);
        Logger.Info("[NarrativeGameSetup] 叙事系统初始化完成", this);
    }

    /// <summary>Starts the flow manager's cellar transition when there is one (the scene calls this).</summary>
    public void TriggerCellarTransition()
    {
        var flow = GameFlowManager.Instance;
        if (flow != null) flow.TriggerCellarTransition();
    }
}
