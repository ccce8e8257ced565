using System.Numerics;
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.Content.Climbing;

/// <summary>
/// The buff indicators on the character, small bright shapes that the controller shows while their buff runs:
/// springs at the feet for the bounce buff, a ring of arrows over the head for the jump line, a green band at
/// the hands for grip; and the flame under the jetpack.
/// </summary>
public static class BuffIndicators
{
    public const string BounceName = "jumpUpgradeBuff";
    public const string JumpLineName = "JumpLineBuff";
    public const string GripName = "gripBuff";
    public const string FlameName = "Flame";

    public static void Build(ThirdPersonController tpc, GamePlayer gamePlayer, Transform root)
    {
        var bounce = PlayerParts.Pivot(BounceName, root, new Vector3(0, 0.08f, 0));
        PlayerParts.Part(bounce, "Left Spring", PrimitiveMesh.Cylinder, new Vector3(-0.25f, 0, 0.1f), new Vector3(0.22f, 0.08f, 0.22f), new Color(0.3f, 0.95f, 1f));
        PlayerParts.Part(bounce, "Right Spring", PrimitiveMesh.Cylinder, new Vector3(0.25f, 0, 0.1f), new Vector3(0.22f, 0.08f, 0.22f), new Color(0.3f, 0.95f, 1f));
        tpc.jumpUpgradeBuff = Hidden(bounce);

        var line = PlayerParts.Pivot(JumpLineName, root, new Vector3(0, 2.05f, 0));
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            PlayerParts.Part(line, "Arrow " + (i + 1), PrimitiveMesh.Box, new Vector3(MathF.Sin(a) * 0.35f, 0, MathF.Cos(a) * 0.35f),
                new Vector3(0.12f, 0.12f, 0.12f), new Color(0.85f, 0.5f, 1f), new Vector3(45, i * 120f, 45));
        }
        tpc.JumpLineBuff = Hidden(line);

        var grip = PlayerParts.Pivot(GripName, root, new Vector3(0, 0.9f, 0));
        PlayerParts.Part(grip, "Left Band", PrimitiveMesh.Sphere, new Vector3(-0.68f, 0, 0.05f), new Vector3(0.16f), new Color(0.4f, 1f, 0.45f));
        PlayerParts.Part(grip, "Right Band", PrimitiveMesh.Sphere, new Vector3(0.68f, 0, 0.05f), new Vector3(0.16f), new Color(0.4f, 1f, 0.45f));
        tpc.gripBuff = Hidden(grip);

        var pack = gamePlayer.jetPackRoot;
        if (pack == null) return;
        var flame = PlayerParts.Pivot(FlameName, pack, new Vector3(0, -0.62f, 0));
        PlayerParts.Part(flame, "Core", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.2f, 0.4f, 0.2f), new Color(1f, 0.85f, 0.2f));
        PlayerParts.Part(flame, "Outer", PrimitiveMesh.Sphere, new Vector3(0, -0.08f, 0), new Vector3(0.3f, 0.5f, 0.3f), new Color(1f, 0.45f, 0.1f));
        pack.GameObject.AddComponent<JetPackFlame>().flame = Hidden(flame);
    }

    private static GameObject Hidden(Transform t)
    {
        t.GameObject.SetActive(false);
        return t.GameObject;
    }
}
