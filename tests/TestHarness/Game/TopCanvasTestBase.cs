using System.Numerics;
using Engine;
using Game.Content.Common;
using GameFramework;

namespace TestHarness;

/// <summary>A scene holding the shipped top canvas, loaded and started.</summary>
public abstract class TopCanvasTestBase : EngineTestBase
{
    protected TopCanvasManager Top = null!;

    protected static string RegisterScene(string name, Action<Engine.Scene> build)
    {
        var unique = $"{name}-{Guid.NewGuid():N}";
        SceneCatalog.Register(unique, build);
        return unique;
    }

    protected static string TopCanvasScene(string name = "top") => RegisterScene(name, _ => TopCanvasPrefab.Create());

    /// <summary>Loads a scene with the top canvas and runs its first frame (the tips are made at start).</summary>
    protected TopCanvasManager LoadTopCanvas(string? scene = null)
    {
        LoadScene(scene ?? TopCanvasScene());
        Step();
        Top = TopCanvasManager.Instance;
        return Top;
    }

    protected static float Rise(FloatingTipItem tip) => ((RectTransform)tip.Transform).AnchoredPosition.Y;

    protected static float Alpha(FloatingTipItem tip) => tip.GetComponent<CanvasGroup>()!.Alpha;

    protected static Vector2 ScreenCentre(GameObject go)
    {
        var c = new Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>Runs the action from a script's update in one frame, as game code calls it.</summary>
    protected static void InFrame(Action action)
    {
        var caller = new GameObject("Caller").AddComponent<FrameCaller>();
        caller.Action = action;
        Step();
        EngineObject.Destroy(caller.GameObject);
    }

    private sealed class FrameCaller : ScriptBehaviour
    {
        public Action? Action;
        protected override void Update()
        {
            var a = Action;
            Action = null;
            a?.Invoke();
        }
    }
}
