using System.Numerics;
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.Tests.Climbing.Offers;

/// <summary>The climbing test floor with helpers that place portals, mortars and hit-wheel stands as trigger volumes.</summary>
public abstract class WorldOfferTestBase : ClimbTestBase
{
    protected BlackHolePortal Portal(string name, Vector3 at, Vector3? exit = null, float exitYaw = 0f)
    {
        var go = Box(name, at + new Vector3(0, 1f, 0), new Vector3(3, 2, 3), trigger: true);
        var portal = go.AddComponent<BlackHolePortal>();
        if (exit is Vector3 e)
        {
            var exitGo = new GameObject(name + " Exit");
            exitGo.Transform.Position = e;
            exitGo.Transform.Rotation = MathEx.Euler(0, exitYaw, 0);
            portal.exitPoint = exitGo.Transform;
        }
        return portal;
    }

    protected MortarLauncher Mortar(string name, Vector3 at, Vector3? landing, Vector3? muzzle = null)
    {
        var go = Box(name, at + new Vector3(0, 1f, 0), new Vector3(3, 2, 3), trigger: true);
        var mortar = go.AddComponent<MortarLauncher>();
        if (landing is Vector3 l) mortar.landingPoint = Point(name + " Landing", l);
        if (muzzle is Vector3 m) mortar.entry = Point(name + " Muzzle", m);
        return mortar;
    }

    protected static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>The player standing at <paramref name="feet"/>, the volumes it stands in having seen it.</summary>
    protected void SpawnAt(Vector3 feet, float yaw = 0f)
    {
        Spawn(feet, yaw);
        Settle();
        Step(2);
    }

    /// <summary>Moves the player with its capsule off, as a teleport does.</summary>
    protected void PutPlayer(Vector3 feet)
    {
        Player.controller!.Enabled = false;
        Player.Transform.Position = feet;
        Player.controller.Enabled = true;
    }

    /// <summary>The main camera at <paramref name="at"/> looking at <paramref name="target"/>.</summary>
    protected void Look(Vector3 at, Vector3 target)
    {
        MainCamera.Transform.Position = at;
        MainCamera.Transform.Rotation = MathEx.LookRotation(target - at);
    }
}
