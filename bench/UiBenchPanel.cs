/*
 * Builds the widget screen that the canvas benchmarks draw, starting from a reset runtime, so
 * objects a caller created earlier don't carry over. Build sets up the screen size, event system
 * and canvas first, then adds five groups of 40 cells to one grid panel. Node creates and parents
 * each element, and Caption uses it to lay a text child over a cell. A forced canvas update ends
 * the build.
 */
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// A 1280×720 screen with one panel of 200 widgets: 40 buttons with captions, 40 toggles with labels,
/// 40 sliders, 40 labels with markup and 40 images (half of them radially filled), laid out by a grid.
/// </summary>
internal static class UiBenchPanel
{
    public const int Width = 1280, Height = 720;

    public static void Build()
    {
        Runtime.Reset();
        Time.UseSteppedRealtime = true;
        // Set before the canvas exists, because the scaler works from the screen size.
        Screen.Width = Width;
        Screen.Height = Height;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        canvasGo.AddComponent<GraphicRaycaster>();

        var panel = Node("Panel", canvasGo.Transform);
        panel.Stretch();
        panel.GameObject.AddComponent<Image>().Color = new Color(0.15f, 0.12f, 0.1f);
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(170, 42);
        grid.Spacing = new Vector2(8, 8);
        grid.Padding = new RectOffset(20, 20, 20, 20);
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        // 200 cells in 10 columns make 20 rows. With spacing and padding the grid takes 10 * 170 +
        // 9 * 8 + 40 = 1812 by 20 * 42 + 19 * 8 + 40 = 1032 canvas units, more than 1280×720, so
        // what fits depends on the scaler.
        grid.ConstraintCount = 10;

        for (int i = 0; i < 40; i++)
        {
            var b = Node($"Button {i}", panel);
            b.GameObject.AddComponent<Image>().Color = new Color(0.95f, 0.55f, 0.2f);
            b.GameObject.AddComponent<Button>();
            Caption(b, $"按钮 {i}", 24, true);
        }
        for (int i = 0; i < 40; i++)
        {
            var t = Node($"Toggle {i}", panel);
            t.GameObject.AddComponent<Image>().Color = Color.White;
            var toggle = t.GameObject.AddComponent<Toggle>();
            var check = Node("Check", t);
            check.Set(new Vector2(0.1f, 0.2f), new Vector2(0.4f, 0.8f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            toggle.Graphic = check.GameObject.AddComponent<Image>();
            // Even toggles are on and odd ones off, so both states are present.
            toggle.IsOn = i % 2 == 0;
            // Moves the caption's left edge in by 80 units, leaving the left part of the cell to
            // the check mark.
            Caption(t, "声音", 24, false).RectTransform!.OffsetMin = new Vector2(80, 0);
        }
        for (int i = 0; i < 40; i++)
        {
            var s = Node($"Slider {i}", panel);
            s.GameObject.AddComponent<Image>().Color = new Color(0.4f, 0.4f, 0.4f);
            var slider = s.GameObject.AddComponent<Slider>();
            var fill = Node("Fill", s);
            fill.Stretch();
            fill.GameObject.AddComponent<Image>().Color = new Color(0.3f, 0.75f, 0.35f);
            var handle = Node("Handle", s);
            handle.SizeDelta = new Vector2(20, 0);
            handle.GameObject.AddComponent<Image>();
            slider.FillRect = fill;
            slider.HandleRect = handle;
            // Runs from 0 to 39 / 40 = 0.975, so each slider has its own value.
            slider.Value = i / 40f;
        }
        for (int i = 0; i < 40; i++)
        {
            var l = Node($"Label {i}", panel);
            var label = Caption(l, $"<color=#FFD070>得分</color> {i * 125} <b>pts</b>", 22, false);
            label.WordWrap = true;
        }
        for (int i = 0; i < 40; i++)
        {
            var im = Node($"Image {i}", panel);
            var img = im.GameObject.AddComponent<Image>();
            img.Color = new Color(0.2f, 0.8f, 0.9f);
            if (i % 2 == 0)
            {
                img.Type = Image.ImageType.Filled;
                // Only even images get here, so the amounts go from 0 to 38 / 40 = 0.95 in steps
                // of 0.05.
                img.FillAmount = i / 40f;
            }
        }
        // Brings the canvases up to date now, so the first frame a caller draws doesn't start from
        // a panel that was never laid out.
        Canvas.ForceUpdateCanvases();
    }

    private static RectTransform Node(string name, Transform parent)
    {
        // Asking for a RectTransform at creation is what lets the cast on the next line succeed.
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        return rt;
    }

    private static Label Caption(RectTransform parent, string text, float size, bool bold)
    {
        var rt = Node("Text", parent);
        rt.Stretch();
        var l = rt.GameObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Bold = bold;
        l.Alignment = TextAnchor.MiddleCenter;
        // Keeps the text out of pointer hits, so they reach the widget beneath it.
        l.RaycastTarget = false;
        return l;
    }
}
