/*
 * Turns the offer spots of a map into objects the players can trigger. Add hangs them under one
 * "World Offers" object; each builder first resolves the spot's position and gives null if that
 * fails, then has Volume place the trigger object, adds the offer's component and dresses it with
 * Pivot and Part. Spot positions are world points, while the look is measured in the offer's own
 * space, so it follows the offer's place and yaw. The builders also hand the component the
 * transforms it refers to, such as its focus anchor.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.Content.Climbing;

/// <summary>
/// Builds a map's offers under its level root: a black hole is a dark swirling disc standing over its
/// trigger, a mortar a tilted barrel on a base whose trigger surrounds it, a hit-wheel stand a chest on a
/// pedestal. Only the triggers collide; the players walk through the look.
/// </summary>
public static class WorldOfferBuilder
{
    public static readonly Color HoleDark = new(0.07f, 0.03f, 0.12f);
    public static readonly Color HoleRing = new(0.55f, 0.2f, 0.95f);
    public static readonly Color HoleSwirl = new(0.85f, 0.55f, 1f);
    public static readonly Color Iron = new(0.22f, 0.24f, 0.28f);
    public static readonly Color IronRim = new(0.95f, 0.45f, 0.12f);
    public static readonly Color Stone = new(0.62f, 0.6f, 0.56f);
    public static readonly Color ChestWood = new(0.58f, 0.33f, 0.14f);
    public static readonly Color ChestGold = new(1f, 0.8f, 0.2f);

    public const float PortalDiscRadius = 1.4f;
    /// <summary>
    /// Height of the disc's centre: the ring's radius is 1.55, so its lower edge clears the deck by
    /// 0.15.
    /// </summary>
    public const float PortalDiscHeight = 1.7f;

    /// <summary>
    /// The builders' results are not used here, so a spot whose position cannot be read is left out
    /// and the rest are still built.
    /// </summary>
    public static void Add(GameObject levelRoot, WorldOffersLayout offers)
    {
        var root = new GameObject("World Offers");
        root.Transform.SetParent(levelRoot.Transform, false);
        foreach (var spot in offers.Portals) Portal(root.Transform, spot);
        foreach (var spot in offers.Mortars) Mortar(root.Transform, spot);
        foreach (var spot in offers.HitWheels) HitWheel(root.Transform, spot);
    }

    public static BlackHolePortal? Portal(Transform parent, WorldOffersLayout.PortalSpot spot)
    {
        if (!WorldOffersLayout.TryPoint(spot.Pos, spot.Name, out var at)) return null;
        var go = Volume(spot.Name, parent, at, spot.Yaw, new Vector3(3f, 3f, 2.4f));
        var portal = go.AddComponent<BlackHolePortal>();
        var disc = Pivot("Disc", go.Transform, new Vector3(0, PortalDiscHeight, 0));
        // A cylinder's axis is its y, so the quarter turn about x stands the disc upright, facing
        // along the portal's z. The ring is 3.1 across against the hole's 2.8 but thinner, so it
        // shows only as a rim of 0.15.
        Part(disc, "Ring", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(2 * PortalDiscRadius + 0.3f, 0.12f, 2 * PortalDiscRadius + 0.3f), HoleRing, unlit: true, euler: new Vector3(90, 0, 0));
        Part(disc, "Hole", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(2 * PortalDiscRadius, 0.16f, 2 * PortalDiscRadius), HoleDark, euler: new Vector3(90, 0, 0));
        var swirl = Pivot("Swirl", disc, Vector3.Zero);
        // The spin keeps its default z axis, which is the disc's normal, so the arms turn within
        // the disc's plane, one turn in about 2.6 seconds.
        swirl.GameObject.AddComponent<SwirlSpin>().degreesPerSecond = 140f;
        for (int arm = 0; arm < 3; arm++)
        {
            // Arms stand at 0, 120 and 240 degrees. Their boxes are deeper in z than the hole is
            // thick, so they show on both of its faces.
            float a = arm * 120f;
            var armPivot = Pivot("Arm " + (arm + 1), swirl, Vector3.Zero);
            armPivot.LocalRotation = MathEx.Euler(0, 0, a);
            Part(armPivot, "Inner", PrimitiveMesh.Box, new Vector3(0.45f, 0.1f, 0f), new Vector3(0.7f, 0.12f, 0.5f), HoleSwirl, unlit: true, euler: new Vector3(0, 0, 25));
            Part(armPivot, "Outer", PrimitiveMesh.Box, new Vector3(0.95f, 0.35f, 0f), new Vector3(0.55f, 0.1f, 0.46f), HoleRing, unlit: true, euler: new Vector3(0, 0, 55));
        }
        portal.screenFocusAnchor = disc;
        // The exit is optional: without a readable point exitPoint is left as the component has
        // it. The exit hangs under the parent, not the portal, and takes its own yaw.
        if (spot.Exit != null && WorldOffersLayout.TryPoint(spot.Exit, spot.Name + " exit", out var exit))
        {
            var exitGo = new GameObject(spot.Name + " Exit");
            exitGo.Transform.SetParent(parent, false);
            exitGo.Transform.Position = exit;
            exitGo.Transform.Rotation = MathEx.Euler(0, spot.ExitYaw, 0);
            portal.exitPoint = exitGo.Transform;
        }
        return portal;
    }

    public static MortarLauncher? Mortar(Transform parent, WorldOffersLayout.MortarSpot spot)
    {
        if (!WorldOffersLayout.TryPoint(spot.Pos, spot.Name, out var at)) return null;
        bool hasMuzzle = WorldOffersLayout.TryPoint(spot.Muzzle, spot.Name + " muzzle", out var muzzle);
        bool hasLanding = WorldOffersLayout.TryPoint(spot.Landing, spot.Name + " landing point", out var landing);
        // Without a muzzle point this offset only shapes the barrel and yaw; entry is then not set
        // below.
        var toMuzzle = hasMuzzle ? muzzle - at : new Vector3(0, 2.5f, 1f);
        float yaw = MathEx.Yaw(new Vector3(toMuzzle.X, 0, toMuzzle.Z));
        var go = Volume(spot.Name, parent, at, yaw, new Vector3(4.5f, 3f, 4.5f));
        var mortar = go.AddComponent<MortarLauncher>();
        mortar.flightDuration = spot.FlightSeconds;
        Part(go.Transform, "Base", PrimitiveMesh.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.3f, 1.6f), Iron);
        // The barrel leans from the base toward the muzzle.
        var local = Vector3.Transform(toMuzzle, Quaternion.Inverse(MathEx.Euler(0, yaw, 0)));
        // The barrel starts at 0.6, the top of the base, and its pivot sits halfway to the muzzle.
        // For the default offset (0, 2.5, 1) the middle is (0, 1.55, 0.5), the length about 2.15
        // and the tilt about 28 degrees from upright.
        var mid = new Vector3(0, 0.6f, 0) + (local - new Vector3(0, 0.6f, 0)) * 0.5f;
        float length = (local - new Vector3(0, 0.6f, 0)).Length();
        float tilt = MathF.Atan2(local.Z, local.Y - 0.6f) * Mathf.Rad2Deg;
        var barrel = Pivot("Barrel", go.Transform, mid);
        barrel.LocalRotation = MathEx.Euler(tilt, 0, 0);
        // The cylinder mesh is two units tall, so half the length as scale makes the tube span the
        // full length about its pivot.
        Part(barrel, "Tube", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(1f, length / 2f, 1f), Iron);
        Part(barrel, "Rim", PrimitiveMesh.Cylinder, new Vector3(0, length / 2f - 0.1f, 0), new Vector3(1.15f, 0.12f, 1.15f), IronRim, unlit: true);
        mortar.screenFocusAnchor = barrel;
        if (hasMuzzle) mortar.entry = Point(spot.Name + " Muzzle", go.Transform, muzzle);
        // The muzzle hangs under the mortar and moves with it; the landing point hangs under the
        // parent and stays where it is.
        if (hasLanding) mortar.landingPoint = Point(spot.Name + " Landing", parent, landing);
        return mortar;
    }

    public static HitWheelWorldOffer? HitWheel(Transform parent, WorldOffersLayout.HitWheelSpot spot)
    {
        if (!WorldOffersLayout.TryPoint(spot.Pos, spot.Name, out var at)) return null;
        var go = Volume(spot.Name, parent, at, spot.Yaw, new Vector3(5f, 3f, 5f));
        var offer = go.AddComponent<HitWheelWorldOffer>();
        Part(go.Transform, "Pedestal", PrimitiveMesh.Box, new Vector3(0, 0.45f, 0), new Vector3(1.3f, 0.9f, 1.3f), Stone);
        // The pedestal's top is at 0.9 and the box is 0.7 high, so a centre at 1.25 rests the
        // chest exactly on it.
        var chest = Pivot("Chest", go.Transform, new Vector3(0, 1.25f, 0));
        Part(chest, "Box", PrimitiveMesh.Box, Vector3.Zero, new Vector3(1.1f, 0.7f, 0.8f), ChestWood);
        // Turned about z, the cylinder lies along the box's width, 1.1 long. Its axis is level
        // with the box's top, so only the upper half shows as a rounded lid.
        Part(chest, "Lid", PrimitiveMesh.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(0.8f, 0.55f, 0.8f), ChestWood, euler: new Vector3(0, 0, 90));
        Part(chest, "Band", PrimitiveMesh.Box, new Vector3(0, 0.15f, 0), new Vector3(1.14f, 0.12f, 0.84f), ChestGold, unlit: true);
        Part(chest, "Lock", PrimitiveMesh.Box, new Vector3(0, 0.1f, 0.42f), new Vector3(0.2f, 0.25f, 0.06f), ChestGold, unlit: true);
        offer.screenFocusAnchor = chest;
        return offer;
    }

    /// <summary>The offer's object at its feet point, turned by its yaw, with its trigger box standing on the deck.</summary>
    private static GameObject Volume(string name, Transform parent, Vector3 at, float yaw, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        go.Transform.Rotation = MathEx.Euler(0, yaw, 0);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.Size = size;
        // The box is centred on its object by default; raising it by half its height puts its
        // bottom at the feet point, so a height of 3 covers 0 to 3.
        trigger.Center = new Vector3(0, size.Y / 2f, 0);
        trigger.IsTrigger = true;
        return go;
    }

    private static Transform Point(string name, Transform parent, Vector3 world)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Set in world space after parenting, so the marker lands on the given point whatever the
        // parent's place and turn.
        go.Transform.Position = world;
        return go.Transform;
    }

    /// <summary>
    /// Pivots keep a scale of one, so parts under them can be placed and turned without being
    /// stretched.
    /// </summary>
    private static Transform Pivot(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>
    /// The scale goes on the part itself, which has no children here, and the euler angles are in
    /// degrees. Each part gets its own material, so recolouring one leaves the others alone.
    /// </summary>
    private static void Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 localPosition, Vector3 scale, Color color, bool unlit = false, Vector3? euler = null)
    {
        var go = new GameObject(name, typeof(MeshRenderer));
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        if (euler is Vector3 e) go.Transform.LocalRotation = MathEx.Euler(e.X, e.Y, e.Z);
        go.Transform.LocalScale = scale;
        var r = go.GetComponent<MeshRenderer>()!;
        r.Mesh = mesh;
        r.Material = new Material(color) { Unlit = unlit };
    }
}
