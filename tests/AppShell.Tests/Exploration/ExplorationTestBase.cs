using System.Numerics;
using Engine;
using Exploration;
using Game.Content.Exploration;
using TestHarness;

namespace Game.Tests.Exploration;

/// <summary>
/// Headless tests of the exploration mini-game: the scene registered, the screen at 1280×720 (the canvas
/// scales by 2/3 from its 1920×1080 reference), and a pilot that walks the player with the on-screen
/// joystick and turns it with look drags, as a player's mouse would.
/// </summary>
public abstract class ExplorationTestBase : EngineTestBase
{
    /// <summary>Screen pixels per canvas unit at 1280×720.</summary>
    protected const float CanvasScale = 2f / 3f;
    /// <summary>Degrees of turn per pixel of look drag with the default sensitivities.</summary>
    protected const float DegreesPerPixel = 3.5f * 0.02f * 2f;

    protected static readonly Vector2 JoystickCentre = new Vector2(180, 180) * CanvasScale;
    protected static readonly Vector2 LookPoint = new(700, 420);
    protected static readonly Vector2 InteractButtonPoint = new(0.9f * 1280, 0.26f * 720);
    protected static readonly Vector2 PickupButtonPoint = new(0.9f * 1280, 0.08f * 720);
    protected static readonly Vector2 JumpButtonPoint = new(0.74f * 1280, 0.08f * 720);

    protected ExplorationTestBase()
    {
        ExplorationContent.Register();
        Screen.Width = 1280;
        Screen.Height = 720;
        RandomSource.InitState(33);
    }

    /// <summary>Loads the scene and runs the frames in which the joystick is found and built.</summary>
    protected static void LoadExploration()
    {
        LoadScene(ExplorationScene.Name);
        Step(3);
    }

    protected static GameObject Player => GameObject.Find(ExplorationScene.PlayerName)!;
    protected static SimplePlayerController Body => Player.GetComponent<SimplePlayerController>()!;
    protected static InteractionSystem Interaction => Player.GetComponent<InteractionSystem>()!;
    protected static float Yaw => Player.Transform.EulerAngles.Y;

    protected static T Find<T>(string name) where T : Component
    {
        var go = GameObject.Find(name);
        var c = go == null ? null : go.GetComponent<T>();
        if (c == null) throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on '{name}'");
        return c;
    }

    /// <summary>Every different line the dialogue panel showed, in order, since the scene loaded.</summary>
    protected readonly List<string> LinesShown = new();

    /// <summary>Records the dialogue panel's line at the end of every frame.</summary>
    protected void RecordLines()
    {
        Runtime.AddHook(FramePhase.EndOfFrame, () =>
        {
            var line = GameUIManager.Instance == null ? null : DialogueLine();
            if (line != null && (LinesShown.Count == 0 || LinesShown[^1] != line)) LinesShown.Add(line);
        });
    }

    /// <summary>A look drag of <paramref name="pixels"/> to the right (negative: left), one frame of movement per 400 pixels.</summary>
    protected static void LookDrag(float pixels, float dy = 0)
    {
        PointerDown(LookPoint);
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(pixels) / 400f));
        var from = LookPoint;
        for (int i = 1; i <= steps; i++)
        {
            Input.SetMousePosition(from + new Vector2(pixels, dy) * (i / (float)steps));
            Runtime.Step(Dt);
        }
        PointerUp();
    }

    /// <summary>Turns the body to face a point on the ground with one look drag.</summary>
    protected static void Face(Vector3 target)
    {
        var d = target - Player.Transform.Position;
        float want = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float turn = Mathf.DeltaAngle(Yaw, want);
        if (MathF.Abs(turn) > 0.5f) LookDrag(turn / DegreesPerPixel);
    }

    /// <summary>Walks towards a point with the joystick held forward, re-aiming now and then, until within <paramref name="near"/>.</summary>
    protected static void WalkTo(Vector3 target, float near = 0.4f, int maxFrames = 1200)
    {
        int frames = 0;
        while (Flat(target - Player.Transform.Position).Length() > near)
        {
            if (frames > maxFrames) throw new Xunit.Sdk.XunitException($"could not walk to {target}; stuck at {Player.Transform.Position}");
            Face(target);
            PointerDown(JoystickCentre + new Vector2(0, 60));
            for (int i = 0; i < 15 && Flat(target - Player.Transform.Position).Length() > near; i++, frames++) Runtime.Step(Dt);
            PointerUp();
            frames += 4;
        }
    }

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>The line the dialogue panel shows now, or null when it is hidden.</summary>
    protected static string? DialogueLine()
    {
        var ui = GameUIManager.Instance!;
        return ui.dialoguePanel!.ActiveSelf ? ui.dialogueText!.Text : null;
    }

    /// <summary>Whether a log line containing the text was written.</summary>
    protected bool Logged(string text) => Log.Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
}
