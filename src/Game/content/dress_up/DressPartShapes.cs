/*
 * Models the wearable parts out of coloured primitives. Each public method takes the transform to
 * build under and adds its pieces there through P, which hands them to PlayerParts.Part; positions
 * and sizes are local to that transform. The methods hold no state and don't call one another, and
 * none clears what is already there, so a second call on the same transform adds a second set.
 * Colours come from the caller where variants of a shape are wanted.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using GameFramework.DressSystem;

namespace Game.Content.Dress;

/// <summary>The primitive shapes of the dress parts, each standing on its mount point's origin, facing +Z.</summary>
public static class DressPartShapes
{
    /// <summary>
    /// Round has no case of its own in Face: the default branch draws it, as it would any value
    /// added later without a case.
    /// </summary>
    public enum Mouth { Smile, Open, Frown, Round }

    private static readonly Color Ink = new(0.12f, 0.1f, 0.1f);
    private static readonly Color White = new(0.98f, 0.98f, 0.98f);
    /// <summary>
    /// A quarter turn about X, in degrees, which tips a cylinder's axis from Y to Z so that its
    /// flat end faces forward.
    /// </summary>
    private static readonly Vector3 FacingForward = new(90, 0, 0);

    /// <summary>
    /// Keeps the calls below short. Without euler, null is passed on and no turn is asked for.
    /// </summary>
    private static void P(Transform t, string name, PrimitiveMesh mesh, Vector3 at, Vector3 size, Color color, Vector3? euler = null)
        => PlayerParts.Part(t, name, mesh, at, size, color, euler);

    // ----- hats -----

    public static void StrawHat(Transform t)
    {
        var straw = new Color(0.93f, 0.80f, 0.45f);
        P(t, "Brim", PrimitiveMesh.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.05f, 0.02f, 1.05f), straw);
        P(t, "Dome", PrimitiveMesh.Sphere, new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.38f, 0.6f), straw);
        P(t, "Band", PrimitiveMesh.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.58f, 0.04f, 0.58f), new Color(0.85f, 0.2f, 0.2f));
    }

    public static void Cap(Transform t, Color color)
    {
        P(t, "Crown Of Cap", PrimitiveMesh.Sphere, new Vector3(0, 0.08f, 0), new Vector3(0.62f, 0.34f, 0.62f), color);
        // The peak reaches from z 0.18 to 0.50. The dome's radius is 0.31, so the back of the peak
        // is buried in it and 0.19 shows in front.
        P(t, "Peak", PrimitiveMesh.Box, new Vector3(0, 0.03f, 0.34f), new Vector3(0.46f, 0.04f, 0.32f), color);
        // The dome's top is at 0.08 + 0.34 / 2 = 0.25, so the button is half sunk into it.
        P(t, "Button", PrimitiveMesh.Sphere, new Vector3(0, 0.25f, 0), new Vector3(0.08f), White);
    }

    public static void TopHat(Transform t, Color color, Color band)
    {
        P(t, "Brim", PrimitiveMesh.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.72f, 0.02f, 0.72f), color);
        // Cylinders that stand on the origin have a centre height equal to their y size, which
        // fits a mesh two units tall: a brim of 0.02 ends at 0.04, and this crown runs from 0.02
        // to 0.50.
        P(t, "Tall Crown", PrimitiveMesh.Cylinder, new Vector3(0, 0.26f, 0), new Vector3(0.46f, 0.24f, 0.46f), color);
        // A width of 0.47 against the crown's 0.46 lets the band stand out slightly; at equal
        // widths the two surfaces would coincide and flicker.
        P(t, "Band", PrimitiveMesh.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.47f, 0.04f, 0.47f), band);
    }

    public static void Crown(Transform t, Color gold, Color jewel)
    {
        P(t, "Band", PrimitiveMesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.1f, 0.6f), gold);
        for (int i = 0; i < 5; i++)
        {
            // Five points 72 degrees apart, the first at the front because sine feeds x and cosine
            // z. Point 2 lands at x 0.238, z 0.077 and is turned by the same 72 degrees, so each
            // point faces outwards.
            float a = i * MathF.Tau / 5f;
            P(t, "Point " + (i + 1), PrimitiveMesh.Box, new Vector3(MathF.Sin(a) * 0.25f, 0.28f, MathF.Cos(a) * 0.25f), new Vector3(0.11f, 0.2f, 0.11f), gold, new Vector3(0, a * Mathf.Rad2Deg, 0));
        }
        // The band's radius is 0.3, so the jewel sits on its front surface, below the first point.
        P(t, "Jewel", PrimitiveMesh.Sphere, new Vector3(0, 0.12f, 0.3f), new Vector3(0.12f), jewel);
    }

    public static void ChefHat(Transform t)
    {
        P(t, "Band", PrimitiveMesh.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(0.5f, 0.12f, 0.5f), White);
        // The puff starts at 0.38 - 0.21 = 0.17, below the band's top, so no gap shows between
        // them.
        P(t, "Puff", PrimitiveMesh.Sphere, new Vector3(0, 0.38f, 0), new Vector3(0.7f, 0.42f, 0.7f), White);
    }

    public static void CowboyHat(Transform t, Color leather)
    {
        // Wider than deep, which makes the brim oval. The band below keeps the crown's oval and
        // exceeds it by 0.02 each way so that it stays visible.
        P(t, "Brim", PrimitiveMesh.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(1f, 0.03f, 0.8f), leather);
        P(t, "Crown", PrimitiveMesh.Capsule, new Vector3(0, 0.18f, 0), new Vector3(0.48f, 0.16f, 0.42f), leather);
        P(t, "Band", PrimitiveMesh.Cylinder, new Vector3(0, 0.09f, 0), new Vector3(0.5f, 0.03f, 0.44f), Ink);
    }

    // ----- glasses: two rings and a bridge -----

    public static void Glasses(Transform t, Color frame, Color lens)
    {
        foreach (var (side, x) in new[] { ("Left", -0.2f), ("Right", 0.2f) })
        {
            // The ring is a solid disc. The smaller lens, set 0.025 further forward, covers its
            // middle and leaves a rim of 0.03.
            P(t, side + " Ring", PrimitiveMesh.Cylinder, new Vector3(x, 0, 0), new Vector3(0.26f, 0.02f, 0.26f), frame, FacingForward);
            P(t, side + " Lens", PrimitiveMesh.Cylinder, new Vector3(x, 0, 0.025f), new Vector3(0.2f, 0.01f, 0.2f), lens, FacingForward);
        }
        // Spans -0.08 to 0.08 while the rings begin at 0.07 on either side, so its ends overlap
        // them and the frame looks joined.
        P(t, "Bridge", PrimitiveMesh.Box, new Vector3(0, 0.03f, 0), new Vector3(0.16f, 0.035f, 0.035f), frame);
    }

    // ----- wings: two flat ellipsoids -----

    public static void Wings(Transform t, Color color, Color edge)
    {
        // Left and right mirror each other: x and the tilt about Z change sign, all else is equal.
        // Edit the wings and the tips in pairs.
        P(t, "Left Wing", PrimitiveMesh.Sphere, new Vector3(-0.5f, 0.2f, -0.05f), new Vector3(0.8f, 0.42f, 0.08f), color, new Vector3(0, 0, 25));
        P(t, "Right Wing", PrimitiveMesh.Sphere, new Vector3(0.5f, 0.2f, -0.05f), new Vector3(0.8f, 0.42f, 0.08f), color, new Vector3(0, 0, -25));
        P(t, "Left Tip", PrimitiveMesh.Sphere, new Vector3(-0.78f, 0.36f, -0.06f), new Vector3(0.3f, 0.18f, 0.09f), edge, new Vector3(0, 0, 25));
        P(t, "Right Tip", PrimitiveMesh.Sphere, new Vector3(0.78f, 0.36f, -0.06f), new Vector3(0.3f, 0.18f, 0.09f), edge, new Vector3(0, 0, -25));
    }

    // ----- trails: a short ribbon of shrinking spheres -----

    public static void Trail(Transform t, params Color[] colors)
    {
        // One bead per colour, each 0.26 further back, 0.06 higher and 0.04 smaller: three colours
        // give 0.26, 0.22 and 0.18. Seven is the limit, as the seventh bead is 0.02 and an eighth
        // would fall below zero. No colours means no beads.
        for (int i = 0; i < colors.Length; i++)
            P(t, "Bead " + (i + 1), PrimitiveMesh.Sphere, new Vector3(0, 0.06f * i, -0.26f * i), new Vector3(0.26f - 0.04f * i), colors[i]);
    }

    // ----- emojis: a face disc -----

    public static void Face(Transform t, Color color, Mouth mouth, bool tears = false, bool heartEyes = false)
    {
        // The disc is centred on the origin, and the features sit at z 0.03 so that they stand out
        // from its front.
        P(t, "Face", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.36f, 0.02f, 0.36f), color, FacingForward);
        // With heartEyes the eyes remain spheres; they only turn red and grow from 0.05 to 0.08.
        var eye = heartEyes ? new Color(0.9f, 0.1f, 0.25f) : Ink;
        P(t, "Left Eye", PrimitiveMesh.Sphere, new Vector3(-0.07f, 0.05f, 0.03f), new Vector3(heartEyes ? 0.08f : 0.05f), eye);
        P(t, "Right Eye", PrimitiveMesh.Sphere, new Vector3(0.07f, 0.05f, 0.03f), new Vector3(heartEyes ? 0.08f : 0.05f), eye);
        switch (mouth)
        {
            case Mouth.Smile:
                // The turn of 90 degrees lays the capsule's long axis along X, which makes a wide
                // mouth.
                P(t, "Mouth", PrimitiveMesh.Capsule, new Vector3(0, -0.07f, 0.03f), new Vector3(0.04f, 0.06f, 0.03f), Ink, new Vector3(0, 0, 90));
                break;
            case Mouth.Open:
                P(t, "Mouth", PrimitiveMesh.Sphere, new Vector3(0, -0.07f, 0.03f), new Vector3(0.16f, 0.09f, 0.03f), new Color(0.6f, 0.1f, 0.1f));
                break;
            case Mouth.Frown:
                P(t, "Mouth", PrimitiveMesh.Box, new Vector3(0, -0.08f, 0.03f), new Vector3(0.13f, 0.025f, 0.02f), Ink);
                // Frown is the only mouth that brings brows; their tilts are mirrored.
                P(t, "Left Brow", PrimitiveMesh.Box, new Vector3(-0.07f, 0.11f, 0.03f), new Vector3(0.08f, 0.02f, 0.02f), Ink, new Vector3(0, 0, -20));
                P(t, "Right Brow", PrimitiveMesh.Box, new Vector3(0.07f, 0.11f, 0.03f), new Vector3(0.08f, 0.02f, 0.02f), Ink, new Vector3(0, 0, 20));
                break;
            default:
                P(t, "Mouth", PrimitiveMesh.Sphere, new Vector3(0, -0.08f, 0.03f), new Vector3(0.07f), Ink);
                break;
        }
        // Independent of the mouth, so it combines with any of them. One drop is drawn, under the
        // left eye.
        if (tears) P(t, "Tear", PrimitiveMesh.Sphere, new Vector3(-0.09f, -0.02f, 0.03f), new Vector3(0.04f, 0.07f, 0.03f), new Color(0.85f, 0.95f, 1f));
    }

    // ----- actions: a small prop -----

    public static void Flag(Transform t, Color color)
    {
        P(t, "Stick", PrimitiveMesh.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.03f, 0.2f, 0.03f), new Color(0.55f, 0.4f, 0.25f));
        // The cloth's near edge is at 0.12 - 0.11 = 0.01, inside the stick's radius of 0.015, so
        // the two touch.
        P(t, "Cloth", PrimitiveMesh.Box, new Vector3(0.12f, 0.33f, 0), new Vector3(0.22f, 0.14f, 0.01f), color);
    }

    public static void Note(Transform t, Color color)
    {
        P(t, "Head", PrimitiveMesh.Sphere, new Vector3(0, 0.06f, 0), new Vector3(0.12f, 0.09f, 0.06f), color);
        // The stem runs from 0.06, the middle of the head, up to 0.34, where the flag joins it.
        P(t, "Stem", PrimitiveMesh.Box, new Vector3(0.05f, 0.2f, 0), new Vector3(0.025f, 0.28f, 0.025f), color);
        P(t, "Flag", PrimitiveMesh.Box, new Vector3(0.1f, 0.31f, 0), new Vector3(0.1f, 0.04f, 0.025f), color, new Vector3(0, 0, -25));
    }

    public static void Palms(Transform t, Color skin)
    {
        P(t, "Left Palm", PrimitiveMesh.Sphere, new Vector3(-0.07f, 0.15f, 0), new Vector3(0.1f, 0.16f, 0.05f), skin, new Vector3(0, 0, 15));
        P(t, "Right Palm", PrimitiveMesh.Sphere, new Vector3(0.07f, 0.15f, 0), new Vector3(0.1f, 0.16f, 0.05f), skin, new Vector3(0, 0, -15));
    }

    public static void BowTie(Transform t, Color color)
    {
        P(t, "Knot", PrimitiveMesh.Sphere, new Vector3(0, 0.12f, 0), new Vector3(0.07f), color);
        // The loops start 0.025 from the middle before their tilt, inside the knot's radius of
        // 0.035, so the bow holds together.
        P(t, "Left Loop", PrimitiveMesh.Box, new Vector3(-0.09f, 0.12f, 0), new Vector3(0.13f, 0.1f, 0.03f), color, new Vector3(0, 0, 15));
        P(t, "Right Loop", PrimitiveMesh.Box, new Vector3(0.09f, 0.12f, 0), new Vector3(0.13f, 0.1f, 0.03f), color, new Vector3(0, 0, -15));
    }

    public static void Hoop(Transform t, Color color)
    {
        for (int i = 0; i < 10; i++)
        {
            // Ten beads 36 degrees apart make an upright circle of radius 0.16 around height 0.18,
            // the first at +X. Neighbours are about 0.099 apart and 0.07 thick, so small gaps
            // remain; a larger radius needs more beads.
            float a = i * MathF.Tau / 10f;
            P(t, "Bead " + (i + 1), PrimitiveMesh.Sphere, new Vector3(MathF.Cos(a) * 0.16f, 0.18f + MathF.Sin(a) * 0.16f, 0), new Vector3(0.07f), color);
        }
    }

    public static void Popper(Transform t, Color cone, Color confetti)
    {
        P(t, "Cone", PrimitiveMesh.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(0.12f, 0.12f, 0.12f), cone, new Vector3(0, 0, -20));
        // Each piece moves 0.06 along x, from -0.08 to 0.10. The remainder of i by 2 alternates
        // both height (0.32, 0.35) and colour, and the turn grows by 30 degrees a piece.
        for (int i = 0; i < 4; i++)
            P(t, "Confetti " + (i + 1), PrimitiveMesh.Box, new Vector3(-0.08f + 0.06f * i, 0.32f + 0.03f * (i % 2), 0), new Vector3(0.04f), i % 2 == 0 ? confetti : White, new Vector3(0, 0, 30 * i));
    }

    public static void Pillow(Transform t, Color color)
    {
        P(t, "Pillow", PrimitiveMesh.Sphere, new Vector3(0, 0.1f, 0), new Vector3(0.3f, 0.14f, 0.2f), color);
        // A single tilted bar, floating at 0.3 above the pillow, whose top is at 0.17.
        P(t, "Z", PrimitiveMesh.Box, new Vector3(0.12f, 0.3f, 0), new Vector3(0.08f, 0.02f, 0.02f), new Color(0.3f, 0.35f, 0.7f), new Vector3(0, 0, 35));
    }

    public static void PomPom(Transform t, Color color)
    {
        P(t, "Handle", PrimitiveMesh.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(0.04f, 0.06f, 0.04f), White);
        // The puff's underside is at 0.09 and the handle reaches 0.12, so the handle ends inside
        // it.
        P(t, "Puff", PrimitiveMesh.Sphere, new Vector3(0, 0.2f, 0), new Vector3(0.22f), color);
    }
}
