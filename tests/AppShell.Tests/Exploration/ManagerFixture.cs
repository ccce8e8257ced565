using System.Numerics;
using Engine;
using Exploration;

namespace Game.Tests.Exploration;

/// <summary>A bare stage for one behaviour: a flow manager that makes the other managers, a main camera, a floor and a player body.</summary>
public abstract class ManagerTestBase : ExplorationTestBase
{
    protected GameFlowManager Flow = null!;
    protected GameProgressTracker Tracker => GameProgressTracker.Instance!;

    /// <summary>The flow manager with the managers it makes at start, after its start step has run.</summary>
    protected void StartManagers()
    {
        Flow = new GameObject("GameFlowManager").AddComponent<GameFlowManager>();
        Step(2);
    }

    protected static Camera MainCamera(Vector3 at, float yaw = 0)
    {
        var go = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        go.Transform.Position = at;
        go.Transform.Rotation = MathEx.Euler(0, yaw, 0);
        return go.GetComponent<Camera>()!;
    }

    protected static GameObject Floor()
    {
        var go = new GameObject("Floor", typeof(BoxCollider));
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        go.GetComponent<BoxCollider>()!.Size = new Vector3(60, 1, 60);
        return go;
    }

    /// <summary>A capsule body tagged "Player" standing at <paramref name="at"/>.</summary>
    protected static GameObject PlayerBody(Vector3 at, bool withController = false)
    {
        var go = new GameObject("Player", typeof(CharacterController)) { Tag = "Player" };
        go.Transform.Position = at;
        var cc = go.GetComponent<CharacterController>()!;
        cc.Center = new Vector3(0, 1, 0);
        cc.Radius = 0.35f;
        if (withController) go.AddComponent<SimplePlayerController>();
        return go;
    }

    /// <summary>An item with a trigger box, named as the hunt will know it.</summary>
    protected static ItemPickup Item(string name, Vector3 at)
    {
        var go = new GameObject(name, typeof(BoxCollider));
        go.Transform.Position = at;
        var box = go.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(0.3f);
        box.IsTrigger = true;
        var item = go.AddComponent<ItemPickup>();
        item.itemData = new ItemPickup.ItemData { itemName = name, itemDescription = name + "的说明" };
        return item;
    }

    /// <summary>A door panel 2 m wide facing -Z whose near face is <paramref name="distance"/> ahead of the origin along +Z.</summary>
    protected static DoorInteractable Door(float distance)
    {
        var hinge = new GameObject("Hinge");
        hinge.Transform.Position = new Vector3(-1, 0, distance + 0.05f);
        var panel = new GameObject("Door", typeof(BoxCollider));
        panel.Transform.SetParent(hinge.Transform, false);
        panel.Transform.LocalPosition = new Vector3(1, 1.25f, 0);
        panel.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 2.5f, 0.1f);
        var door = panel.AddComponent<DoorInteractable>();
        door.doorTransform = hinge.Transform;
        return door;
    }
}
