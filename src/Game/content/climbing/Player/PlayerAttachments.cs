/*
 * Hangs the player's extras below its root transform, built from the pivots and primitives of
 * PlayerParts. Build makes the dress-up roots, the jetpack and the lamp and stores the transform
 * of each in a field of the GamePlayer it is given. Crown stores nothing and returns its object,
 * so the caller has to keep the reference. What starts hidden is switched off at its own pivot, so
 * activating that one object brings back all the parts below it.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Climbing;

/// <summary>
/// What the player object carries besides its animals: the dress-up attachment roots (hat on the head,
/// glasses at the eyes, wing on the back, trail at the feet, emojis above the head, actions at the side),
/// with a few hidden decorations under the first four for bots to show, the jetpack (hidden), the lamp
/// (off) and the summit crown (hidden).
/// </summary>
public static class PlayerAttachments
{
    public const string HatRootName = "HatRoot";
    public const string GlassesRootName = "GlassesRoot";
    public const string WingRootName = "WingRoot";
    public const string TrailRootName = "TrailRoot";
    public const string EmojiRootName = "EmojiRoot";
    public const string ActionRootName = "ActionRoot";
    public const string JetPackName = "JetPack";
    public const string LampName = "Lamp";
    public const string CrownName = "Crown";

    public static readonly Color CrownGold = new(1f, 0.80f, 0.12f);
    private static readonly Color Ruby = new(0.85f, 0.12f, 0.2f);

    /// <summary>Where the heads of the animals end (the hat and crown sit on it).</summary>
    public const float HeadTop = 2.0f;

    /// <summary>
    /// Call it once per player: nothing here looks for earlier attachments, so a second call would
    /// add a second set under the root and leave the fields pointing only at the new one.
    /// </summary>
    public static void Build(GamePlayer gp, Transform root)
    {
        // The pivot lands at y 1.95, a little below HeadTop, so hats sink slightly into the head
        // instead of floating over it.
        gp.hatRoot = PlayerParts.Pivot(HatRootName, root, new Vector3(0, HeadTop - 0.05f, 0.22f));
        // In these callbacks p is the decoration's own pivot and d the dark grey that Decoration
        // passes in; the cap ignores d and uses Ruby.
        Decoration(gp.hatRoot, "Red Cap", (p, d) =>
        {
            PlayerParts.Part(p, "Crown Of Cap", PrimitiveMesh.Sphere, new Vector3(0, 0.08f, 0), new Vector3(0.6f, 0.3f, 0.6f), Ruby);
            PlayerParts.Part(p, "Peak", PrimitiveMesh.Box, new Vector3(0, 0.02f, 0.32f), new Vector3(0.45f, 0.04f, 0.3f), Ruby);
        });
        Decoration(gp.hatRoot, "Top Hat", (p, d) =>
        {
            PlayerParts.Part(p, "Brim", PrimitiveMesh.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.7f, 0.02f, 0.7f), d);
            PlayerParts.Part(p, "Tall Crown", PrimitiveMesh.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.45f, 0.22f, 0.45f), d);
        });

        gp.glassesRoot = PlayerParts.Pivot(GlassesRootName, root, new Vector3(0, 1.72f, 0.58f));
        Decoration(gp.glassesRoot, "Round Glasses", (p, d) =>
        {
            // The quarter turn about x tips the thin cylinder upright, so its round face looks
            // along z like a lens.
            PlayerParts.Part(p, "Left Lens", PrimitiveMesh.Cylinder, new Vector3(-0.2f, 0, 0), new Vector3(0.22f, 0.02f, 0.22f), d, new Vector3(90, 0, 0));
            PlayerParts.Part(p, "Right Lens", PrimitiveMesh.Cylinder, new Vector3(0.2f, 0, 0), new Vector3(0.22f, 0.02f, 0.22f), d, new Vector3(90, 0, 0));
            PlayerParts.Part(p, "Bridge", PrimitiveMesh.Box, Vector3.Zero, new Vector3(0.18f, 0.03f, 0.03f), d);
        });

        gp.wingRoot = PlayerParts.Pivot(WingRootName, root, new Vector3(0, 1.1f, -0.65f));
        Decoration(gp.wingRoot, "Angel Wings", (p, d) =>
        {
            // The plumes mirror each other: x and the roll about z both change sign, and changing
            // just one side makes the pair lopsided.
            PlayerParts.Part(p, "Left Plume", PrimitiveMesh.Sphere, new Vector3(-0.45f, 0.2f, -0.05f), new Vector3(0.7f, 0.35f, 0.08f), Color.White, new Vector3(0, 0, 25));
            PlayerParts.Part(p, "Right Plume", PrimitiveMesh.Sphere, new Vector3(0.45f, 0.2f, -0.05f), new Vector3(0.7f, 0.35f, 0.08f), Color.White, new Vector3(0, 0, -25));
        });

        gp.trailRoot = PlayerParts.Pivot(TrailRootName, root, new Vector3(0, 0.15f, -0.6f));
        Decoration(gp.trailRoot, "Sparkle Trail", (p, d) =>
        {
            // Each sparkle sits 0.3 further back and 0.05 higher than the last and is 0.04
            // smaller: sizes run 0.22, 0.18, 0.14, 0.10. With more than six the scale would turn
            // negative.
            for (int i = 0; i < 4; i++)
                PlayerParts.Part(p, "Sparkle " + (i + 1), PrimitiveMesh.Sphere, new Vector3(0, 0.05f * i, -0.3f * i), new Vector3(0.22f - 0.04f * i), new Color(0.55f, 0.85f, 1f));
        });

        // The emoji and action roots get no children here, only their places: emojis at y 2.6 on
        // the -x side, actions at y 1 on the +x side.
        gp.emojiRoot = PlayerParts.Pivot(EmojiRootName, root, new Vector3(-0.6f, HeadTop + 0.6f, 0));
        gp.actionRoot = PlayerParts.Pivot(ActionRootName, root, new Vector3(0.8f, 1f, 0));

        var pack = PlayerParts.Pivot(JetPackName, root, new Vector3(0, 1.0f, -0.72f));
        PlayerParts.Part(pack, "Tank Left", PrimitiveMesh.Cylinder, new Vector3(-0.16f, 0, 0), new Vector3(0.26f, 0.3f, 0.26f), new Color(0.6f, 0.62f, 0.66f));
        PlayerParts.Part(pack, "Tank Right", PrimitiveMesh.Cylinder, new Vector3(0.16f, 0, 0), new Vector3(0.26f, 0.3f, 0.26f), new Color(0.6f, 0.62f, 0.66f));
        PlayerParts.Part(pack, "Nozzle", PrimitiveMesh.Box, new Vector3(0, -0.38f, 0), new Vector3(0.4f, 0.12f, 0.2f), new Color(0.9f, 0.4f, 0.1f));
        pack.GameObject.SetActive(false);
        gp.jetPackRoot = pack;

        var lamp = PlayerParts.Pivot(LampName, root, new Vector3(0, HeadTop + 0.3f, 0.1f));
        PlayerParts.Part(lamp, "Bulb", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.18f), new Color(1f, 0.95f, 0.7f));
        // The light sits on the lamp's pivot, not on the bulb, so the one SetActive call below
        // turns off both the glow and the visible bulb.
        var light = lamp.GameObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 14f;
        light.Intensity = 1.2f;
        light.Color = new Color(1f, 0.9f, 0.7f);
        lamp.GameObject.SetActive(false);
        gp.lightRoot = lamp;
    }

    /// <summary>The summit crown above the head: a gold band with five points and a ruby, hidden.</summary>
    public static GameObject Crown(Transform root)
    {
        var crown = PlayerParts.Pivot(CrownName, root, new Vector3(0, HeadTop - 0.08f, 0.2f));
        PlayerParts.Part(crown, "Band", PrimitiveMesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.62f, 0.1f, 0.62f), CrownGold);
        for (int i = 0; i < 5; i++)
        {
            // Five points stand 72 degrees apart on a circle of radius 0.26, starting at the front
            // (+z); the second is at about x 0.25, z 0.08. The angle is in radians for Sin and
            // Cos, but Part wants degrees, hence Rad2Deg.
            float a = i * MathF.Tau / 5f;
            PlayerParts.Part(crown, "Point " + (i + 1), PrimitiveMesh.Box, new Vector3(MathF.Sin(a) * 0.26f, 0.3f, MathF.Cos(a) * 0.26f), new Vector3(0.12f, 0.22f, 0.12f), CrownGold, new Vector3(0, a * Mathf.Rad2Deg, 0));
        }
        PlayerParts.Part(crown, "Ruby", PrimitiveMesh.Sphere, new Vector3(0, 0.12f, 0.31f), new Vector3(0.12f), Ruby);
        crown.GameObject.SetActive(false);
        return crown.GameObject;
    }

    /// <summary>A hidden decoration under a root, for bots to show at random.</summary>
    private static void Decoration(Transform root, string name, Action<Transform, Color> build)
    {
        var deco = PlayerParts.Pivot(name, root, Vector3.Zero);
        build(deco, new Color(0.15f, 0.15f, 0.18f));
        // Only the decoration is hidden and its root stays active, so one can be shown without its
        // neighbours.
        deco.GameObject.SetActive(false);
    }
}
