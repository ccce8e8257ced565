/*
 * Checks that shapes and text in a saved frame appear where the headless scene says they should.
 * The fixture shoots the scene once, and the constructor rebuilds it headless for each test.
 * Shapes are found by projecting their positions through the main camera, and text by repeating
 * the label's layout with the shipped font metrics. The colour tests here are also used by the
 * other window tests, so changing their limits affects those as well.
 */
using System.Numerics;
using Desktop.Hosting;
using Game.Content.TestScenes;
using Desktop.Text;
using Engine;
using TestHarness;
using RlColor = Raylib_cs.Color;

namespace Desktop.Tests.Window;

public sealed class ShapesShot : ShotFixture
{
    public ShapesShot() : base(WindowTestScenes.Shapes, 5) { }
}

/// <summary>
/// Test_Shapes in the real window: static boxes, a capsule and a ground under a camera, and the height
/// text "攀爬高度 123.45 米". The same scene built headless says where each thing must appear.
/// </summary>
public class ShapesWindowTests : WindowSceneTest, IClassFixture<ShapesShot>
{
    private readonly ShapesShot _fixture;

    public ShapesWindowTests(ShapesShot fixture)
    {
        _fixture = fixture;
        LoadScene(WindowTestScenes.Shapes);
    }

    private static Vector3 ScreenOf(string name) => Camera.Main!.WorldToScreenPoint(GameObject.Find(name)!.Transform.Position);

    /// <summary>
    /// Asks for a clear lead over the other channels rather than an exact colour, so shading is
    /// tolerated: (130, 60, 60) passes, while (130, 80, 60) fails because 130 is not above 140.
    /// </summary>
    public static bool IsRed(RlColor c) => c.R > 120 && c.R > c.G + 60 && c.R > c.B + 60;
    public static bool IsGreen(RlColor c) => c.G > 120 && c.G > c.R + 60 && c.G > c.B + 60;
    /// <summary>
    /// Blue may be darker than red or green, but must lead by more: (40, 40, 125) passes.
    /// </summary>
    public static bool IsBlue(RlColor c) => c.B > 100 && c.B > c.R + 80 && c.B > c.G + 80;
    public static bool IsYellow(RlColor c) => c.R > 150 && c.G > 130 && c.B < 90;
    /// <summary>
    /// Neighbouring channels must be within 19 of each other, and the red range shuts out
    /// near-black and near-white.
    /// </summary>
    public static bool IsGrey(RlColor c) => Math.Abs(c.R - c.G) < 20 && Math.Abs(c.G - c.B) < 20 && c.R is > 60 and < 200;

    [WindowFact(InProcess = true)]
    public void Each_shape_is_where_the_camera_projects_it_and_the_picture_is_not_mirrored()
    {
        var shot = _fixture.Shot;
        // Checked first because the projections below assume a picture of the headless screen's
        // size.
        Assert.Equal((DesktopHost.WindowWidth, DesktopHost.WindowHeight), (shot.Width, shot.Height));
        (string name, Func<RlColor, bool> test)[] expected =
        {
            ("Red Box", IsRed), ("Green Box", IsGreen), ("Blue Box", IsBlue), ("Capsule", IsYellow),
        };
        foreach (var (name, test) in expected)
        {
            var at = ScreenOf(name);
            var c = shot.AtScreen(at);
            Assert.True(test(c), $"{name} should show at {at.X:F0},{at.Y:F0} but the pixel there is {Screenshot.Describe(c)}");
        }
        // Left and right kept: the red box is left of the centre, and its mirror image spot is not red.
        var red = ScreenOf("Red Box");
        Assert.True(red.X < shot.Width / 2f);
        // With width 1280, a box at x 400 has its mirror spot at x 880; red there would suggest a
        // flipped picture.
        Assert.False(IsRed(shot.AtScreen(new Vector2(shot.Width - red.X, red.Y))));

        // A point at height 0, projected to find a pixel of bare ground.
        var ground = Camera.Main!.WorldToScreenPoint(new Vector3(2, 0, -3));
        Assert.True(IsGrey(shot.AtScreen(ground)), $"ground expected at {ground}, found {Screenshot.Describe(shot.AtScreen(ground))}");
        var sky = RaylibColors.ToRaylib(WindowTestScenes.Sky);
        Assert.True(Screenshot.Distance(sky, shot.Pixel(20, 200)) < 30, $"sky expected, found {Screenshot.Describe(shot.Pixel(20, 200))}");
    }

    [WindowFact(InProcess = true)]
    public void The_height_text_shows_its_chinese_glyphs_and_digits_where_layout_puts_them()
    {
        var shot = _fixture.Shot;
        var metrics = MergedFontMetrics.LoadShipped()!;
        var label = GameObject.Find("Height")!.GetComponent<ScreenLabel>()!;
        var size = metrics.Measure(label.Text, label.FontSize);
        var box = label.ScreenRect(shot.Width, shot.Height, size);
        // The box is measured with y up, while ShareDiffering takes y down. With height 720, YMax
        // 700, a box 40 high and text 30 high, the top is 20 + 5 = 25.
        float top = shot.Height - box.YMax + (box.Height - size.Y) / 2;
        // The text is centred in the box, so half the spare width lies before the first character.
        float pen = box.X + (box.Width - size.X) / 2;
        var background = RaylibColors.ToRaylib(label.Background);

        // Collects each character's share so that a failure message also shows those measured
        // before it.
        var inked = new List<string>();
        foreach (var ch in label.Text)
        {
            float advance = metrics.Advance(ch, label.FontSize);
            float share = shot.ShareDiffering((int)pen, (int)top, (int)(pen + advance), (int)(top + size.Y), background);
            inked.Add($"'{ch}' {share:P0}");
            // The least ink expected depends on the character: over 15% of its cell from U+2E80
            // up, 8% for digits, and 1% for the rest, such as the small full stop.
            if (ch == ' ') Assert.True(share < 0.01f, $"the space should be empty: {string.Join(", ", inked)}");
            else if (ch >= 0x2E80) Assert.True(share > 0.15f, $"'{ch}' should be drawn: {string.Join(", ", inked)}");
            else if (char.IsDigit(ch)) Assert.True(share > 0.08f, $"'{ch}' should be drawn: {string.Join(", ", inked)}");
            else Assert.True(share > 0.01f, $"'{ch}' should be drawn: {string.Join(", ", inked)}");
            // Moves to the next cell; a wrong advance would shift the cells of all later
            // characters.
            pen += advance;
        }
        // Outside the text, the box is plain.
        Assert.True(shot.ShareDiffering((int)box.X + 2, (int)(shot.Height - box.YMax) + 2, (int)box.X + 8, (int)(shot.Height - box.Y) - 2, background) < 0.01f);
    }
}
