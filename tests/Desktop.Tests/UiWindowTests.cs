/*
 * Draws a panel of widgets with the canvas renderer in a real window and checks the pixels. Each
 * test opens its window through InWindow, which installs the shipped font metrics before the test
 * calls Build to create the scene. One test drives frames and an injected click, then samples a
 * screenshot at positions computed from the widgets' own corners. The other draws one unchanged
 * scene twice, with and without occlusion culling, and compares the two pictures. Positions are in
 * engine pixels with y upwards, while screenshot rows run downwards, so PixelAt converts between
 * them.
 */
using System.Numerics;
using Desktop;
using Desktop.Rendering;
using Desktop.Text;
using Engine;
using TestHarness;
using Raylib_cs;
using Image = Engine.Image;
using Transform = Engine.Transform;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// A settings-like panel drawn in a real window: title, button, slider, toggle, a scroll list of 20 rows
/// and a radially filled image. A click injected on the button changes a label; the screenshot is
/// checked for where the elements are.
/// </summary>
public sealed class UiWindowTests : IDisposable
{
    private const int W = 1280, H = 720;
    private const float Dt = 1f / 60f;
    private readonly ITestOutputHelper _out;

    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts from a reset runtime. The
    /// screen size has to equal the window's, because the canvas scale and the screenshot lookups
    /// both depend on it.
    /// </summary>
    public UiWindowTests(ITestOutputHelper output)
    {
        _out = output;
        Runtime.Reset();
        Time.UseSteppedRealtime = true;
        Screen.Width = W;
        Screen.Height = H;
    }

    public void Dispose()
    {
        // InWindow leaves the shipped metrics in this static; putting the approximate ones back
        // keeps them from reaching tests that run afterwards.
        TextMetrics.Current = new ApproximateGlyphMetrics();
        Runtime.Reset();
    }

    private static readonly Engine.Color PanelColor = new(0.16f, 0.12f, 0.09f, 1f);
    private static readonly Engine.Color ButtonColor = new(0.95f, 0.55f, 0.2f, 1f);
    private static readonly Engine.Color FillColor = new(0.3f, 0.75f, 0.35f, 1f);
    private static readonly Engine.Color RowA = new(0.35f, 0.3f, 0.55f, 1f);
    private static readonly Engine.Color RowB = new(0.25f, 0.45f, 0.6f, 1f);
    private static readonly Engine.Color ClockColor = new(0.2f, 0.8f, 0.9f, 1f);

    /// <summary>
    /// Handles to the widgets the tests read or click. The fields are null until Build assigns
    /// them, which it does for all of them before returning.
    /// </summary>
    private sealed class Panel
    {
        public Button Button = null!;
        public Label Counter = null!;
        public Slider Slider = null!;
        public Toggle Toggle = null!;
        public ScrollRect Scroll = null!;
        public Image Clock = null!;
        public RectTransform Root = null!;
    }

    /// <summary>
    /// Creates a child rectangle. Where the anchors coincide, size is the plain width and height;
    /// where they are apart, it is added to the anchored span. The check mark, stretched over a
    /// 60-unit toggle with size -20, thus comes out 40 units wide and high.
    /// </summary>
    private static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.Set(anchorMin, anchorMax, pivot ?? new Vector2(0.5f), pos, size);
        return rt;
    }

    private static Label Text(Transform parent, string text, float size, TextAnchor align, Engine.Color color)
    {
        var rt = Node("Text", parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var l = rt.GameObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Alignment = align;
        l.Color = color;
        // The label is stretched over its whole parent, so as a raycast target it would cover the
        // button's image and could take the click meant for it.
        l.RaycastTarget = false;
        return l;
    }

    private static Image Fill(RectTransform rt, Engine.Color c)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = c;
        return img;
    }

    private static Panel Build()
    {
        var p = new Panel();
        // The event system and the canvas's raycaster turn the injected mouse state into a click;
        // without them the counter would stay at zero.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.MatchWidthOrHeight = 0.5f;
        canvasGo.AddComponent<GraphicRaycaster>();
        var c = canvasGo.Transform;
        var half = new Vector2(0.5f);

        // Canvas units: 1920×1080 shown at 2/3 scale in the 1280×720 window.
        var panel = Node("Panel", c, half, half, Vector2.Zero, new Vector2(1500, 900));
        Fill(panel, PanelColor);
        p.Root = panel;
        var title = Node("Title", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -60), new Vector2(0, 100));
        var t = Text(title, "设置 Settings", 64, TextAnchor.MiddleCenter, Engine.Color.White);
        t.GameObject.AddComponent<Outline>().EffectDistance = new Vector2(2, 2);

        // Anchored to the panel's top-left corner, which lies at (210, 90) from the canvas's top
        // left. The centre is therefore at (470, 340) units, or about (313, 227) pixels from the
        // window's top left, and the button is 240 by 73 pixels.
        var button = Node("Button", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(260, -250), new Vector2(360, 110));
        Fill(button, ButtonColor);
        p.Button = button.GameObject.AddComponent<Button>();
        Text(button, "Click me", 40, TextAnchor.MiddleCenter, Engine.Color.White).Bold = true;
        var counterRt = Node("Counter", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(260, -340), new Vector2(360, 60));
        p.Counter = Text(counterRt, "Clicks: 0", 36, TextAnchor.MiddleCenter, Engine.Color.White);
        // The listener captures this local, so each call of Build counts from its own zero. The
        // increment comes before formatting, so the first click shows 1.
        int clicks = 0;
        p.Button.OnClick.AddListener(() => p.Counter.Text = $"Clicks: {++clicks}");

        var slider = Node("Slider", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(260, -460), new Vector2(400, 30));
        Fill(slider, new Engine.Color(0.4f, 0.4f, 0.4f));
        p.Slider = slider.GameObject.AddComponent<Slider>();
        var fillArea = Node("Fill Area", slider, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fill = Node("Fill", fillArea, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Fill(fill, FillColor);
        var handleArea = Node("Handle Area", slider, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var handle = Node("Handle", handleArea, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(30, 30));
        Fill(handle, Engine.Color.White);
        p.Slider.FillRect = fill;
        p.Slider.HandleRect = handle;
        p.Slider.Value = 0.3f;

        var toggle = Node("Toggle", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(110, -560), new Vector2(60, 60));
        Fill(toggle, Engine.Color.White);
        p.Toggle = toggle.GameObject.AddComponent<Toggle>();
        var check = Node("Checkmark", toggle, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20, -20));
        p.Toggle.Graphic = Fill(check, FillColor);
        p.Toggle.IsOn = true;
        // Anchored to the toggle's right edge with a centred pivot, so a width of 220 at offset
        // 130 runs from 20 to 240 units beyond the box.
        var toggleLabel = Node("Label", toggle, new Vector2(1, 0), new Vector2(1, 1), new Vector2(130, 0), new Vector2(220, 0));
        Text(toggleLabel, "Sound", 36, TextAnchor.MiddleLeft, Engine.Color.White);

        var view = Node("Scroll View", panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-450, -480), new Vector2(500, 600));
        Fill(view, new Engine.Color(0.1f, 0.1f, 0.1f));
        view.GameObject.AddComponent<RectMask2D>();
        p.Scroll = view.GameObject.AddComponent<ScrollRect>();
        p.Scroll.Horizontal = false;
        // The pivot on the top edge makes the fitted height grow downwards and keeps the first row
        // at the top of the view. Twenty rows of 70, nineteen gaps of 4 and 16 of padding make
        // 1492 units, far more than the 600 visible, so clipping is really put to the test.
        var content = Node("Content", view, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4;
        group.Padding = new RectOffset(8, 8, 8, 8);
        group.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 20; i++)
        {
            var row = Node($"Row {i + 1}", content, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 70));
            Fill(row, i % 2 == 0 ? RowA : RowB);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 70;
            // The 20-unit indent leaves a strip of plain row colour at the left edge, where the
            // test samples the rows.
            Text(row, $"Row {i + 1}", 32, TextAnchor.MiddleLeft, Engine.Color.White).RectTransform!.OffsetMin = new Vector2(20, 0);
        }
        p.Scroll.Content = content;

        var clock = Node("Clock", panel, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-80, 170), new Vector2(220, 220));
        p.Clock = Fill(clock, ClockColor);
        p.Clock.Type = Image.ImageType.Filled;
        p.Clock.Method = Image.FillMethod.Radial360;
        p.Clock.FillAmount = 0.65f;
        return p;
    }

    /// <summary>The centre of a rectangle in engine screen pixels.</summary>
    private static Vector2 Centre(RectTransform rt)
    {
        // World corners already include the canvas scale, so the midpoint of two opposite ones can
        // be used directly as a mouse position or a sampling point.
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    private static Engine.Color PixelAt(Raylib_cs.Image img, Vector2 engineScreen)
    {
        // Flips the row: engine y 0 is the bottom row, 719 in the image, and y 719 is row 0.
        // Fractions are cut off, so a sample close to an edge can land on the pixel beside the one
        // intended.
        var c = Raylib.GetImageColor(img, (int)engineScreen.X, H - 1 - (int)engineScreen.Y);
        return Engine.Color.FromBytes(c.R, c.G, c.B, c.A);
    }

    /// <summary>
    /// The tolerance applies to each channel by itself, and 0.08 is about 20 of 255 levels. Alpha
    /// is not compared.
    /// </summary>
    private static void AssertNear(Engine.Color expected, Engine.Color actual, string what, float tolerance = 0.08f)
    {
        bool ok = MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance && MathF.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(ok, $"{what}: expected about {expected.ToHtml()}, found {actual.ToHtml()}");
    }

    /// <summary>Opens a window and runs <paramref name="body"/> with a canvas renderer on the shipped fonts.</summary>
    private static void InWindow(string title, Action<CanvasRenderer> body)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(W, H, title);
        // This stands before the try, so CloseWindow is not called for a window that never opened.
        Assert.True(Raylib.IsWindowReady(), "the window did not open (is there a display?)");
        try
        {
            var metrics = MergedFontMetrics.LoadShipped();
            Assert.NotNull(metrics);
            // Has to happen before the body builds its scene, so that labels are measured with the
            // same metrics the font atlas is made from.
            TextMetrics.Current = metrics;
            // Both objects are disposed when the try block ends, ahead of the finally that closes
            // the window. Their release must stay in that order, as textures belong to the
            // window's graphics context.
            using var font = new FontAtlas(metrics);
            using var textures = new TextureCache();
            body(new CanvasRenderer(font, textures));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [WindowFact(InProcess = true)]
    public void A_panel_of_widgets_draws_in_place_and_a_click_on_the_button_changes_the_label()
    {
        InWindow("canvas ui", renderer =>
        {
            var p = Build();

            // Runs one whole frame: the step updates input and layout, then the result is drawn.
            // The optional action runs before EndDrawing because that call swaps the buffers, and
            // a screen read after it could miss the frame just drawn.
            void Frame(Action? beforeEnd = null)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(90, 140, 200, 255));
                Runtime.Step(Dt);
                renderer.Draw(W, H);
                beforeEnd?.Invoke();
                Raylib.EndDrawing();
            }

            // The button's centre is read only after some steps, once scaling and layout have had
            // a chance to run.
            for (int i = 0; i < 3; i++) Frame();
            var at = Centre((RectTransform)p.Button.Transform);
            Engine.Input.SetMousePosition(at);
            Frame();
            // Moving, pressing and releasing each get a frame of their own. Setting and clearing
            // the key within one frame would leave the step with no press to see.
            Engine.Input.SetKey(KeyCode.Mouse0, true);
            Frame();
            Engine.Input.SetKey(KeyCode.Mouse0, false);
            Frame();
            Engine.Input.SetMousePosition(new Vector2(5, 5)); // move away so the button shows its plain colour
            // Twenty frames are a third of a second of stepped time, which lets the button's tint
            // settle before the picture is taken.
            for (int i = 0; i < 20; i++) Frame();
            Assert.Equal("Clicks: 1", p.Counter.Text);

            var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
            Directory.CreateDirectory(dir);
            var file = Path.Combine(dir, "ui-panel.png");
            Raylib_cs.Image shot = default;
            Frame(() => shot = Raylib.LoadImageFromScreen());
            try
            {
                Raylib.ExportImage(shot, file);
                _out.WriteLine($"screenshot: {file}");

                // The button (selected after the click: a near-white tint) and the panel around it.
                AssertNear(ButtonColor * ColorBlock.Default.SelectedColor, PixelAt(shot, at + new Vector2(-100, 0)), "button");
                // The button reaches about 37 pixels above its centre, so 60 pixels up is clear of
                // it, and still below the title.
                AssertNear(PanelColor, PixelAt(shot, at + new Vector2(0, 60)), "panel above the button");
                // The slider's fill covers 30 % from the left; the bar shows past the handle.
                var slider = (RectTransform)p.Slider.Transform;
                var sc = new Vector3[4];
                slider.GetWorldCorners(sc);
                // The bar is about 267 pixels wide and the handle 20, centred at 30 %. Samples at
                // 15 % and 70 % are 40 and 107 pixels from that centre, so they show the fill and
                // the bare bar rather than the handle.
                float sy = (sc[0].Y + sc[2].Y) / 2, sw = sc[2].X - sc[0].X;
                AssertNear(FillColor, PixelAt(shot, new Vector2(sc[0].X + sw * 0.15f, sy)), "slider fill");
                AssertNear(new Engine.Color(0.4f, 0.4f, 0.4f), PixelAt(shot, new Vector2(sc[0].X + sw * 0.7f, sy)), "slider bar");
                AssertNear(Engine.Color.White, PixelAt(shot, new Vector2(sc[0].X + sw * 0.3f, sy)), "slider handle");
                // The toggle is on: its check mark shows inside the white box.
                AssertNear(FillColor, PixelAt(shot, Centre((RectTransform)p.Toggle.Transform)), "toggle check mark");
                // The list shows its first rows and clips the rest at the view's bottom edge.
                var view = (RectTransform)p.Scroll.Transform;
                var vc = new Vector3[4];
                view.GetWorldCorners(vc);
                // Six pixels are 9 canvas units: just past the 8 units of padding and short of the
                // row's text.
                AssertNear(RowA, PixelAt(shot, new Vector2(vc[1].X + 6, vc[1].Y - 20)), "first row");
                // Counted in canvas units from the top: padding 8, first row 70, gap 4, then 20
                // into the second row, 102 in all or 68 pixels.
                AssertNear(RowB, PixelAt(shot, new Vector2(vc[1].X + 6, vc[1].Y - (8 + 70 + 4 + 20) * 2f / 3f)), "second row");
                // Eight pixels below the view is 612 units down the content, inside the ninth row.
                // Were clipping to fail, that row's colour would show here instead of the panel's.
                AssertNear(PanelColor, PixelAt(shot, new Vector2(vc[0].X + 6, vc[0].Y - 8)), "below the list (rows clipped)");
                // The clock is filled clockwise from six o'clock for 65 % (to about 1:48): the left half and the
                // start of the upper right are filled, the lower right is not.
                var clock = Centre((RectTransform)p.Clock.Transform);
                AssertNear(ClockColor, PixelAt(shot, clock + new Vector2(-40, -40)), "clock, lower left");
                // The fill spans 234 degrees from six o'clock. This point lies about 22 degrees
                // past twelve, at 202, and so is filled; the next one, near three o'clock, is at
                // about 259 and is not.
                AssertNear(ClockColor, PixelAt(shot, clock + new Vector2(20, 50)), "clock, just past twelve");
                AssertNear(PanelColor, PixelAt(shot, clock + new Vector2(50, 10)), "clock, three o'clock");
                AssertNear(PanelColor, PixelAt(shot, clock + new Vector2(40, -40)), "clock, lower right");
            }
            finally { Raylib.UnloadImage(shot); }
        });
    }

    [WindowFact(InProcess = true)]
    public void Leaving_out_what_opaque_quads_hide_changes_no_pixel()
    {
        // Nothing steps the runtime between the two shots, so the HideOccluded switch is the only
        // thing that differs between them.
        InWindow("canvas occlusion", renderer =>
        {
            var p = Build();
            var canvas = p.Root.Parent!;
            // Under the panel: a translucent dimmer over everything and a band across the panel's edge at
            // fractional pixels; over it: an opaque box at fractional pixels with a translucent bar under it.
            var dimmer = Node("Dimmer", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            Fill(dimmer, new Engine.Color(0f, 0f, 0f, 0.6f));
            // Later siblings are drawn on top, so first place puts the dimmer beneath the panel.
            dimmer.SetAsFirstSibling();
            var band = Node("Band", canvas, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-700.5f, 100.25f), new Vector2(700.7f, 333.3f));
            Fill(band, new Engine.Color(0.9f, 0.3f, 0.2f, 0.5f));
            // Index 1 is between the dimmer and the panel. The band runs from about -1051 to -350
            // across the panel's left edge at -750, so one part stays visible and the other is
            // hidden.
            band.SetSiblingIndex(1);
            var bar = Node("Bar", p.Root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(100.2f, -200.1f), new Vector2(900.4f, 90.7f));
            Fill(bar, new Engine.Color(0.2f, 0.9f, 0.9f, 0.45f));
            // Added after the bar and therefore drawn over it. It spans about -100 to 401 against
            // the bar's -350 to 550, hiding the middle and leaving both ends in view.
            var box = Node("Box", p.Root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(150.7f, -190.3f), new Vector2(500.9f, 200.3f));
            Fill(box, new Engine.Color(0.7f, 0.6f, 0.1f, 1f));
            for (int i = 0; i < 3; i++) Runtime.Step(Dt);

            // Draws the current scene once and returns its pixels as a managed copy, taken before
            // the native image is unloaded. The copy expects an image of exactly W by H with four
            // bytes a pixel, 3,686,400 bytes.
            byte[] Shot(bool hide)
            {
                renderer.HideOccluded = hide;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(90, 140, 200, 255));
                renderer.Draw(W, H);
                var image = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
                try
                {
                    var bytes = new byte[W * H * 4];
                    unsafe { new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes); }
                    return bytes;
                }
                finally { Raylib.UnloadImage(image); }
            }

            var all = Shot(hide: false);
            // Read before the second shot, since LastBatch describes the latest draw and would
            // then hold the reduced count.
            int quadsAll = renderer.LastBatch.QuadCount;
            var hidden = Shot(hide: true);
            // Guards against an empty success: if no occluders were found, nothing would be left
            // out and the two pictures would match anyway.
            Assert.True(renderer.Occlusion.OccluderCount >= 3, $"only {renderer.Occlusion.OccluderCount} occluders found");
            // Counts pixels, not bytes: each step of four covers one pixel, and a difference in
            // red, green or blue counts it once. Alpha is left out of the comparison.
            int differing = 0;
            for (int i = 0; i < all.Length; i += 4)
                if (all[i] != hidden[i] || all[i + 1] != hidden[i + 1] || all[i + 2] != hidden[i + 2]) differing++;
            Assert.True(differing == 0, $"{differing} pixels differ ({quadsAll} quads drawn in full, {renderer.LastBatch.QuadCount} with the hidden parts left out)");
        });
    }
}
