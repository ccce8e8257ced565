/*
 * Builds the duck, the model at skin index 0, and defines the pivot names and colours that the
 * other animals reuse. Build hangs visible parts from named pivots and adds DuckPoser, which finds
 * those pivots by name and moves them from the character's animation parameters. AnimalBodies
 * gives its own pivots the same names, so one poser drives them all.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Climbing;

/// <summary>The player's duck made of primitives, standing on its local origin and facing +Z.</summary>
public static class DuckBody
{
    /// <summary>
    /// Feather is also the duck's entry in AnimalBodies.Coats, and Eye colours the other animals'
    /// eyes, so a change here reaches beyond the duck.
    /// </summary>
    public static readonly Color Feather = new(1f, 0.86f, 0.22f);
    public static readonly Color Beak = new(1f, 0.55f, 0.1f);
    public static readonly Color Eye = new(0.08f, 0.08f, 0.1f);

    public const string Name = "Duck";
    /// <summary>
    /// These six pivot names are shared by Build, AnimalBodies and DuckPoser's look-ups. A model
    /// lacking one still runs, but the poser skips that part.
    /// </summary>
    public const string TorsoName = "Torso";
    public const string HeadName = "Head";
    public const string LeftWingName = "Left Wing";
    public const string RightWingName = "Right Wing";
    public const string LeftFootName = "Left Foot";
    public const string RightFootName = "Right Foot";

    public static GameObject Build()
    {
        var body = new GameObject(Name) { Layer = ClimbPlayerTemplate.PlayerLayer };
        // Posed parts hang from pivots so the animation moves whole groups.
        var torso = PlayerParts.Pivot(TorsoName, body.Transform, new Vector3(0, 0.25f, 0));
        PlayerParts.Part(torso, "Belly", PrimitiveMesh.Sphere, new Vector3(0, 0.55f, 0), new Vector3(1.3f, 1.1f, 1.45f), Feather);
        PlayerParts.Part(torso, "Tail", PrimitiveMesh.Sphere, new Vector3(0, 0.8f, -0.72f), new Vector3(0.45f, 0.35f, 0.4f), Feather);
        var head = PlayerParts.Pivot(HeadName, torso, new Vector3(0, 1.05f, 0.25f));
        PlayerParts.Part(head, "Head Ball", PrimitiveMesh.Sphere, new Vector3(0, 0.3f, 0), new Vector3(0.85f), Feather);
        PlayerParts.Part(head, "Beak", PrimitiveMesh.Box, new Vector3(0, 0.2f, 0.5f), new Vector3(0.42f, 0.14f, 0.42f), Beak);
        PlayerParts.Part(head, "Left Eye", PrimitiveMesh.Sphere, new Vector3(-0.2f, 0.42f, 0.34f), new Vector3(0.14f), Eye);
        PlayerParts.Part(head, "Right Eye", PrimitiveMesh.Sphere, new Vector3(0.2f, 0.42f, 0.34f), new Vector3(0.14f), Eye);
        // The feathers sit 0.2 below the pivot, so a Z turn swings the wing up from the shoulder.
        var leftWing = PlayerParts.Pivot(LeftWingName, torso, new Vector3(-0.62f, 0.75f, -0.05f));
        PlayerParts.Part(leftWing, "Left Feathers", PrimitiveMesh.Sphere, new Vector3(-0.05f, -0.2f, 0), new Vector3(0.22f, 0.6f, 0.8f), Feather);
        var rightWing = PlayerParts.Pivot(RightWingName, torso, new Vector3(0.62f, 0.75f, -0.05f));
        PlayerParts.Part(rightWing, "Right Feathers", PrimitiveMesh.Sphere, new Vector3(0.05f, -0.2f, 0), new Vector3(0.22f, 0.6f, 0.8f), Feather);
        // The feet are children of the body, not the torso, so the poser can stride and tuck them
        // separately from the bob.
        var leftFoot = PlayerParts.Pivot(LeftFootName, body.Transform, new Vector3(-0.28f, 0, 0.1f));
        PlayerParts.Part(leftFoot, "Left Leg", PrimitiveMesh.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.1f, 0.14f, 0.1f), Beak);
        PlayerParts.Part(leftFoot, "Left Paddle", PrimitiveMesh.Box, new Vector3(0, 0.04f, 0.12f), new Vector3(0.32f, 0.08f, 0.45f), Beak);
        var rightFoot = PlayerParts.Pivot(RightFootName, body.Transform, new Vector3(0.28f, 0, 0.1f));
        PlayerParts.Part(rightFoot, "Right Leg", PrimitiveMesh.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.1f, 0.14f, 0.1f), Beak);
        PlayerParts.Part(rightFoot, "Right Paddle", PrimitiveMesh.Box, new Vector3(0, 0.04f, 0.12f), new Vector3(0.32f, 0.08f, 0.45f), Beak);
        // Added last, so the pivots exist when the poser's Awake looks for them.
        body.AddComponent<DuckPoser>();
        return body;
    }
}
