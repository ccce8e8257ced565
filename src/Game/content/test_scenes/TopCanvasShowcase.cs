using System.Numerics;
using Engine;
using GameFramework;
using Game.Content.Common;

namespace Game.Content.TestScenes;

/// <summary>
/// The scene "Test_TopCanvas": a plain backdrop and the top canvas with its confirm popup open and a toast
/// rising over it; the toast stops at <see cref="FreezeRise"/> units (time scale 0), so a screenshot
/// taken any frame after that shows the same picture. The window tests run it.
/// </summary>
public static class TopCanvasShowcase
{
    public const string SceneName = "Test_TopCanvas";
    public const float FreezeRise = 150f;
    public const string PopupKey = "Have you confirmed the exchange?";
    public const string PopupTitle = "提示";
    public const string ToastKey = "Not enough golds";

    public static readonly Color Backdrop = new(0.35f, 0.55f, 0.75f);

    public static void Register() => SceneCatalog.Register(SceneName, _ => Build());

    public static TopCanvasManager Build()
    {
        var backdrop = new GameObject("Backdrop", typeof(RectTransform));
        backdrop.AddComponent<Canvas>().SortingOrder = -1;
        var fill = new GameObject("Fill", typeof(RectTransform));
        var rt = (RectTransform)fill.Transform;
        rt.SetParent(backdrop.Transform, false);
        rt.Stretch();
        fill.AddComponent<Image>().Color = Backdrop;

        var top = TopCanvasPrefab.Create();
        top.GameObject.AddComponent<ShowcaseDriver>();
        return top;
    }

    /// <summary>Opens the popup at start, shows the toast a frame later and freezes time once it has risen to the mark.</summary>
    private sealed class ShowcaseDriver : ScriptBehaviour
    {
        [NotCloned] private TopCanvasManager? top;
        [NotCloned] private int frames;

        protected override void Start()
        {
            top = GetComponent<TopCanvasManager>();
            if (top != null) top.ShowPopupTip(PopupKey, PopupTitle);
        }

        protected override void Update()
        {
            if (top == null || top.tipPool.Count == 0) return;
            if (++frames == 1) top.ShowTip(ToastKey);
        }

        // After the tip's own step, so the frozen tip stands exactly at the mark.
        protected override void LateUpdate()
        {
            if (top == null || top.tipPool.Count == 0 || frames == 0) return;
            var tip = (RectTransform)top.tipPool[0].Transform;
            if (Time.TimeScale > 0 && tip.AnchoredPosition.Y < FreezeRise) return;
            Time.TimeScale = 0f;
            tip.AnchoredPosition = new Vector2(0, FreezeRise);
        }
    }
}
