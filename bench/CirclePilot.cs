using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;

namespace Bench;

/// <summary>Steers a character round a circle on the ground: the stick that keeps it on the circle, seen from the camera.</summary>
public static class CirclePilot
{
    public const float Dt = 1f / 60f;
    public const float CircleRadius = 2f;
    /// <summary>How far from its circle a character may be before the run fails.</summary>
    public const float Drift = 1.5f;
    /// <summary>The player's circle on the start area.</summary>
    public static readonly Vector3 StartCentre = new(10f, 5f, 32f);

    /// <summary>A fresh engine with map 1's run scene loaded and one second stepped; returns the main camera.</summary>
    public static Transform StartLobby(float dt, bool keepBots = false)
    {
        Logger.ConsoleEnabled = false;
        Runtime.Reset();
        Time.UseSteppedRealtime = true;
        ClimbingContent.Register();
        SceneManager.LoadScene(SteamworksLobbyScene.Name);
        // The level root (with its bot manager) is built in the first frames; then the replay bots are
        // switched off: the frame holds only the characters a benchmark puts in.
        for (int i = 0; i < 10; i++) Runtime.Step(dt);
        if (keepBots) return GameObject.FindWithTag(ThirdPersonController.MainCameraTag)!.Transform;
        foreach (var manager in EngineObject.FindObjectsOfType<BotManager>())
        {
            manager.botsEnabled = false;
            manager.Enabled = false;
        }
        foreach (var player in EngineObject.FindObjectsOfType<GamePlayer>())
            if (player.isBot) EngineObject.Destroy(player.GameObject);
        for (int i = 0; i < 50; i++) Runtime.Step(dt);
        return GameObject.FindWithTag(ThirdPersonController.MainCameraTag)!.Transform;
    }

    /// <summary>The way round the circle, turned in toward it by how far the character has drifted.</summary>
    public static Vector3 AlongCircle(Vector3 position, Vector3 centre, float radius)
    {
        var r = position - centre;
        r.Y = 0;
        float d = r.Length();
        var radial = d > 1e-3f ? r / d : Vector3.UnitX;
        var tangent = new Vector3(-radial.Z, 0, radial.X);
        return Vector3.Normalize(tangent + radial * ((radius - d) * 1.5f));
    }

    /// <summary>A world direction as the joystick's axes for <paramref name="camera"/>'s view.</summary>
    public static Vector2 Stick(Vector3 want, Transform camera)
    {
        var fwd = camera.Forward; fwd.Y = 0;
        var right = camera.Right; right.Y = 0;
        fwd = Vector3.Normalize(fwd); right = Vector3.Normalize(right);
        return new Vector2(Vector3.Dot(want, right), Vector3.Dot(want, fwd));
    }
}
