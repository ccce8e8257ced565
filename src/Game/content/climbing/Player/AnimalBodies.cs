/*
 * Builds the player's animal models and holds the name and colour tables that go with them.
 * BuildAll takes the duck from DuckBody, while each other animal starts a Frame, which lays down
 * the shared body, then hangs its own features on the frame's Torso or Head and ends with Finish,
 * which adds the poser and hands back the root. Skin index is the link between Names, Coats and
 * BuildAll, so the three must keep one order. The pivots carry DuckBody's names because DuckPoser
 * finds them by name.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Climbing;

/// <summary>
/// The player's eight animal characters in skin order (0 the duck, then cow, goat, pig, sheep, dog, cat
/// and rabbit), each made of primitives standing on its local origin and facing +Z. They share the duck's
/// pivots (torso, head, two fore limbs, two feet), so the same poser animates every one of them.
/// </summary>
public static class AnimalBodies
{
    /// <summary>
    /// The index is the skin number, and each builder below reads its own entry by literal index.
    /// Moving an animal means moving it here, in Coats, in BuildAll and in its builder;
    /// ClimbPlayerTemplate also expects the cow, goat and pig at 1, 2 and 3 and shows index 0
    /// first.
    /// </summary>
    public static readonly string[] Names = { DuckBody.Name, "Cow", "Goat", "Pig", "Sheep", "Dog", "Cat", "Rabbit" };

    /// <summary>Each animal's main colour, in skin order (all distinct).</summary>
    public static readonly Color[] Coats =
    {
        DuckBody.Feather,
        new(0.96f, 0.96f, 0.94f),
        new(0.74f, 0.68f, 0.58f),
        new(0.98f, 0.66f, 0.72f),
        new(0.93f, 0.90f, 0.80f),
        new(0.62f, 0.40f, 0.22f),
        new(0.96f, 0.56f, 0.18f),
        new(0.72f, 0.72f, 0.80f),
    };

    /// <summary>
    /// Static fields are set in textual order, so these colours are not yet filled in while Names
    /// and Coats are built; an entry of those arrays must not read them.
    /// </summary>
    private static readonly Color Dark = new(0.12f, 0.11f, 0.12f);
    private static readonly Color Pink = new(0.96f, 0.62f, 0.66f);
    private static readonly Color Horn = new(0.90f, 0.84f, 0.66f);
    private static readonly Color White = new(0.98f, 0.98f, 0.98f);

    /// <summary>The eight animals in skin order, each the root of its own model.</summary>
    public static GameObject[] BuildAll() => new[]
    {
        DuckBody.Build(), Cow(), Goat(), Pig(), Sheep(), Dog(), Cat(), Rabbit(),
    };

    private static GameObject Cow()
    {
        // Dark colours only the hooves here; the arms and legs take the coat. Later offsets are
        // local to a pivot: the head pivot rests at 0.25 + 1.05 = 1.3 above the feet, so a horn at
        // 0.7 is centred 2.0 up.
        var a = new Frame(Names[1], Coats[1], Dark);
        PlayerParts.Part(a.Torso, "Spot 1", PrimitiveMesh.Sphere, new Vector3(0.45f, 0.7f, 0.2f), new Vector3(0.45f, 0.4f, 0.5f), Dark);
        PlayerParts.Part(a.Torso, "Spot 2", PrimitiveMesh.Sphere, new Vector3(-0.4f, 0.45f, -0.35f), new Vector3(0.45f, 0.35f, 0.4f), Dark);
        PlayerParts.Part(a.Head, "Snout", PrimitiveMesh.Sphere, new Vector3(0, 0.15f, 0.4f), new Vector3(0.55f, 0.35f, 0.3f), Pink);
        PlayerParts.Part(a.Head, "Left Horn", PrimitiveMesh.Cylinder, new Vector3(-0.32f, 0.7f, 0), new Vector3(0.1f, 0.15f, 0.1f), Horn);
        PlayerParts.Part(a.Head, "Right Horn", PrimitiveMesh.Cylinder, new Vector3(0.32f, 0.7f, 0), new Vector3(0.1f, 0.15f, 0.1f), Horn);
        a.Ears(new Vector3(0.46f, 0.45f, 0), new Vector3(0.3f, 0.12f, 0.18f), Coats[1]);
        return a.Finish();
    }

    private static GameObject Goat()
    {
        var a = new Frame(Names[2], Coats[2], Dark);
        PlayerParts.Part(a.Head, "Muzzle", PrimitiveMesh.Sphere, new Vector3(0, 0.12f, 0.38f), new Vector3(0.38f, 0.3f, 0.3f), White);
        PlayerParts.Part(a.Head, "Beard", PrimitiveMesh.Sphere, new Vector3(0, -0.15f, 0.35f), new Vector3(0.14f, 0.3f, 0.12f), White);
        // The -30 about X leans the horns back, and the opposite Z angles, 15 on the left and -15
        // on the right, spread their tips outward. Both the X offset and the Z angle must change
        // sign to keep the pair mirrored.
        PlayerParts.Part(a.Head, "Left Horn", PrimitiveMesh.Capsule, new Vector3(-0.2f, 0.72f, -0.12f), new Vector3(0.1f, 0.2f, 0.1f), Dark, new Vector3(-30, 0, 15));
        PlayerParts.Part(a.Head, "Right Horn", PrimitiveMesh.Capsule, new Vector3(0.2f, 0.72f, -0.12f), new Vector3(0.1f, 0.2f, 0.1f), Dark, new Vector3(-30, 0, -15));
        a.Ears(new Vector3(0.44f, 0.42f, 0), new Vector3(0.3f, 0.1f, 0.16f), Coats[2]);
        return a.Finish();
    }

    private static GameObject Pig()
    {
        var a = new Frame(Names[3], Coats[3], Pink);
        // Turning the cylinder 90 degrees about X points its axis along +Z, so the flat end faces
        // forward and the 0.06 becomes the snout's depth.
        PlayerParts.Part(a.Head, "Snout", PrimitiveMesh.Cylinder, new Vector3(0, 0.25f, 0.45f), new Vector3(0.32f, 0.06f, 0.32f), new Color(0.92f, 0.46f, 0.56f), new Vector3(90, 0, 0));
        PlayerParts.Part(a.Torso, "Curly Tail", PrimitiveMesh.Sphere, new Vector3(0, 0.7f, -0.75f), new Vector3(0.18f), Pink);
        a.Ears(new Vector3(0.28f, 0.72f, 0.05f), new Vector3(0.22f, 0.24f, 0.08f), Pink);
        return a.Finish();
    }

    private static GameObject Sheep()
    {
        var face = new Color(0.22f, 0.20f, 0.20f);
        // The face colour goes to both the hooves and the head; without headColor the head would
        // fall back to the wool's colour.
        var a = new Frame(Names[4], Coats[4], face, headColor: face);
        for (int i = 0; i < 6; i++)
        {
            // Six wool balls stand 60 degrees apart on a circle of radius 0.5, with heights
            // alternating between 0.6 and 0.85. For i = 1 the angle is 60 degrees, which gives
            // about (0.25, 0.85, 0.43) from the torso pivot.
            float angle = i * MathF.Tau / 6f;
            PlayerParts.Part(a.Torso, "Wool " + (i + 1), PrimitiveMesh.Sphere, new Vector3(MathF.Cos(angle) * 0.5f, 0.6f + (i % 2) * 0.25f, MathF.Sin(angle) * 0.5f), new Vector3(0.7f), Coats[4]);
        }
        PlayerParts.Part(a.Head, "Wool Cap", PrimitiveMesh.Sphere, new Vector3(0, 0.62f, -0.05f), new Vector3(0.6f, 0.35f, 0.55f), Coats[4]);
        a.Ears(new Vector3(0.45f, 0.35f, 0), new Vector3(0.3f, 0.1f, 0.15f), face);
        return a.Finish();
    }

    private static GameObject Dog()
    {
        var ear = new Color(0.36f, 0.22f, 0.12f);
        var a = new Frame(Names[5], Coats[5], ear);
        PlayerParts.Part(a.Head, "Muzzle", PrimitiveMesh.Sphere, new Vector3(0, 0.15f, 0.4f), new Vector3(0.4f, 0.3f, 0.36f), new Color(0.86f, 0.72f, 0.55f));
        PlayerParts.Part(a.Head, "Nose", PrimitiveMesh.Sphere, new Vector3(0, 0.24f, 0.58f), new Vector3(0.14f), Dark);
        PlayerParts.Part(a.Head, "Left Ear", PrimitiveMesh.Sphere, new Vector3(-0.42f, 0.2f, -0.02f), new Vector3(0.16f, 0.5f, 0.26f), ear);
        PlayerParts.Part(a.Head, "Right Ear", PrimitiveMesh.Sphere, new Vector3(0.42f, 0.2f, -0.02f), new Vector3(0.16f, 0.5f, 0.26f), ear);
        // Tails hang from the torso, so they follow its bob, lean and waddle; the -40 about X tips
        // this one backward.
        PlayerParts.Part(a.Torso, "Tail", PrimitiveMesh.Capsule, new Vector3(0, 0.8f, -0.75f), new Vector3(0.12f, 0.2f, 0.12f), Coats[5], new Vector3(-40, 0, 0));
        return a.Finish();
    }

    private static GameObject Cat()
    {
        var a = new Frame(Names[6], Coats[6], White);
        PlayerParts.Part(a.Head, "Muzzle", PrimitiveMesh.Sphere, new Vector3(0, 0.15f, 0.36f), new Vector3(0.34f, 0.22f, 0.2f), White);
        // The ears are tilted outward by opposite Z angles, which Ears cannot do because it takes
        // no rotation, so both are placed by hand.
        PlayerParts.Part(a.Head, "Left Ear", PrimitiveMesh.Box, new Vector3(-0.25f, 0.72f, 0), new Vector3(0.2f, 0.26f, 0.08f), Coats[6], new Vector3(0, 0, 20));
        PlayerParts.Part(a.Head, "Right Ear", PrimitiveMesh.Box, new Vector3(0.25f, 0.72f, 0), new Vector3(0.2f, 0.26f, 0.08f), Coats[6], new Vector3(0, 0, -20));
        PlayerParts.Part(a.Torso, "Tail", PrimitiveMesh.Capsule, new Vector3(0, 1.0f, -0.78f), new Vector3(0.12f, 0.4f, 0.12f), Coats[6], new Vector3(-20, 0, 0));
        return a.Finish();
    }

    private static GameObject Rabbit()
    {
        var a = new Frame(Names[7], Coats[7], White);
        PlayerParts.Part(a.Head, "Muzzle", PrimitiveMesh.Sphere, new Vector3(0, 0.15f, 0.36f), new Vector3(0.3f, 0.22f, 0.2f), White);
        PlayerParts.Part(a.Head, "Nose", PrimitiveMesh.Sphere, new Vector3(0, 0.22f, 0.46f), new Vector3(0.1f), Pink);
        // Centred 0.95 above the head pivot, the ears follow the head's own turns as well as the
        // torso's; the 8 degree tilt is mirrored by sign as on the cat.
        PlayerParts.Part(a.Head, "Left Ear", PrimitiveMesh.Capsule, new Vector3(-0.16f, 0.95f, -0.05f), new Vector3(0.16f, 0.38f, 0.1f), Coats[7], new Vector3(0, 0, 8));
        PlayerParts.Part(a.Head, "Right Ear", PrimitiveMesh.Capsule, new Vector3(0.16f, 0.95f, -0.05f), new Vector3(0.16f, 0.38f, 0.1f), Coats[7], new Vector3(0, 0, -8));
        PlayerParts.Part(a.Torso, "Tail", PrimitiveMesh.Sphere, new Vector3(0, 0.5f, -0.72f), new Vector3(0.3f), White);
        return a.Finish();
    }

    /// <summary>The common frame of an animal: torso, head with eyes, two fore limbs and two feet on the duck's pivots.</summary>
    private sealed class Frame
    {
        private readonly GameObject _root;
        public readonly Transform Torso, Head;

        /// <summary>
        /// Lays out the rest pose. DuckPoser records the torso's and feet's local positions and
        /// moves them around those values, so changing a pivot offset here shifts the whole
        /// animation. A null headColor gives the head the coat colour.
        /// </summary>
        public Frame(string name, Color coat, Color limb, Color? headColor = null)
        {
            _root = new GameObject(name) { Layer = ClimbPlayerTemplate.PlayerLayer };
            // The torso carries the head and arms, so its bob moves them too. The feet hang from
            // the root instead and stay down while the body bobs.
            Torso = PlayerParts.Pivot(DuckBody.TorsoName, _root.Transform, new Vector3(0, 0.25f, 0));
            PlayerParts.Part(Torso, "Belly", PrimitiveMesh.Sphere, new Vector3(0, 0.55f, 0), new Vector3(1.2f, 1.15f, 1.2f), coat);
            Head = PlayerParts.Pivot(DuckBody.HeadName, Torso, new Vector3(0, 1.05f, 0.2f));
            PlayerParts.Part(Head, "Head Ball", PrimitiveMesh.Sphere, new Vector3(0, 0.3f, 0), new Vector3(0.85f), headColor ?? coat);
            PlayerParts.Part(Head, "Left Eye", PrimitiveMesh.Sphere, new Vector3(-0.2f, 0.42f, 0.34f), new Vector3(0.13f), DuckBody.Eye);
            PlayerParts.Part(Head, "Right Eye", PrimitiveMesh.Sphere, new Vector3(0.2f, 0.42f, 0.34f), new Vector3(0.13f), DuckBody.Eye);
            // The arm takes the wing's pivot name so that the poser's flap and slap reach it;
            // under another name the poser would find nothing and leave it still. The capsule is
            // centred 0.25 below the pivot, so the arm swings from the shoulder.
            var leftArm = PlayerParts.Pivot(DuckBody.LeftWingName, Torso, new Vector3(-0.58f, 0.8f, 0.05f));
            PlayerParts.Part(leftArm, "Left Arm", PrimitiveMesh.Capsule, new Vector3(-0.05f, -0.25f, 0), new Vector3(0.24f, 0.25f, 0.24f), coat);
            var rightArm = PlayerParts.Pivot(DuckBody.RightWingName, Torso, new Vector3(0.58f, 0.8f, 0.05f));
            PlayerParts.Part(rightArm, "Right Arm", PrimitiveMesh.Capsule, new Vector3(0.05f, -0.25f, 0), new Vector3(0.24f, 0.25f, 0.24f), coat);
            var leftFoot = PlayerParts.Pivot(DuckBody.LeftFootName, _root.Transform, new Vector3(-0.28f, 0, 0.05f));
            PlayerParts.Part(leftFoot, "Left Leg", PrimitiveMesh.Cylinder, new Vector3(0, 0.18f, 0), new Vector3(0.22f, 0.14f, 0.22f), coat);
            PlayerParts.Part(leftFoot, "Left Hoof", PrimitiveMesh.Box, new Vector3(0, 0.04f, 0.05f), new Vector3(0.28f, 0.08f, 0.34f), limb);
            var rightFoot = PlayerParts.Pivot(DuckBody.RightFootName, _root.Transform, new Vector3(0.28f, 0, 0.05f));
            PlayerParts.Part(rightFoot, "Right Leg", PrimitiveMesh.Cylinder, new Vector3(0, 0.18f, 0), new Vector3(0.22f, 0.14f, 0.22f), coat);
            PlayerParts.Part(rightFoot, "Right Hoof", PrimitiveMesh.Box, new Vector3(0, 0.04f, 0.05f), new Vector3(0.28f, 0.08f, 0.34f), limb);
        }

        /// <summary>
        /// Takes the right ear's place, local to the head, and mirrors it by negating X: the cow's
        /// 0.46 puts the left ear at -0.46. Both ears share one size and get no tilt.
        /// </summary>
        public void Ears(Vector3 right, Vector3 size, Color color)
        {
            PlayerParts.Part(Head, "Left Ear", PrimitiveMesh.Sphere, new Vector3(-right.X, right.Y, right.Z), size, color);
            PlayerParts.Part(Head, "Right Ear", PrimitiveMesh.Sphere, right, size, color);
        }

        public GameObject Finish()
        {
            // DuckPoser looks up the pivots in its Awake, so it is added once they all exist.
            _root.AddComponent<DuckPoser>();
            return _root;
        }
    }
}
