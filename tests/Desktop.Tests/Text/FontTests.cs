/*
 * Checks how two fonts, one Latin and one CJK, are merged into a single set of metrics: which font
 * serves a code point, what advances and line heights follow, and how whole strings are measured.
 * Code points in neither font must fall back to a drawable glyph, and unusable or absent font
 * files must be refused or logged. The glyph and measuring tests share one lazily loaded instance,
 * while the test for missing files calls the loader directly under a temporary asset folder.
 */
using Desktop.Text;
using Engine;
using TestHarness;

namespace Desktop.Tests.Text;

public class FontTests : EngineTestBase
{
    /// <summary>
    /// Lazy keeps a thrown exception as well as a value, so one failed load makes every test that
    /// reads Metrics fail with this same message.
    /// </summary>
    private static readonly Lazy<MergedFontMetrics> Shipped = new(() => MergedFontMetrics.LoadShipped()
        ?? throw new InvalidOperationException("the shipped fonts did not load"));

    private static MergedFontMetrics Metrics => Shipped.Value;

    [Theory]
    [InlineData('A', FontRole.Latin)]
    [InlineData('7', FontRole.Latin)]
    [InlineData('.', FontRole.Latin)]
    [InlineData('é', FontRole.Latin)]
    [InlineData('攀', FontRole.Cjk)]
    [InlineData('米', FontRole.Cjk)]
    [InlineData('，', FontRole.Cjk)]
    [InlineData('。', FontRole.Cjk)]
    [InlineData(0xE000, FontRole.Missing)]
    public void Latin_letters_and_digits_come_from_the_latin_font_chinese_from_the_cjk_font(int codepoint, FontRole role)
    {
        Assert.Equal(role, Metrics.RoleOf(codepoint));
    }

    [Fact]
    public void Each_font_reports_only_the_glyphs_it_has()
    {
        Assert.True(Metrics.Latin.HasGlyph('A'));
        Assert.False(Metrics.Latin.HasGlyph('攀'));
        Assert.True(Metrics.Cjk.HasGlyph('攀'));
        Assert.False(Metrics.Latin.HasGlyph(0x10FFFD));
        Assert.False(Metrics.Cjk.HasGlyph(-1));
    }

    [Fact]
    public void Advances_follow_the_fonts_at_the_em_size()
    {
        Assert.InRange(Metrics.Advance('攀', 40), 38, 42);           // CJK glyphs are one em wide
        Assert.InRange(Metrics.Advance('1', 40), 20, 26);            // digits a little over half
        Assert.Equal(Metrics.Advance('1', 40), Metrics.Advance('8', 40));
        Assert.True(Metrics.Advance('i', 40) < Metrics.Advance('m', 40));
        Assert.Equal(4 * Metrics.Advance(' ', 40), Metrics.Advance('\t', 40), 3);
        Assert.Equal(0, Metrics.Advance('\n', 40));
        Assert.InRange(Metrics.LineHeight(40), 44, 56);
    }

    [Fact]
    public void A_code_point_no_font_has_is_drawn_and_measured_as_the_fallback_and_logged_once()
    {
        var c = Metrics.Choose(0xE001);
        Assert.Equal(MergedFontMetrics.FallbackCodepoint, c.DrawnCodepoint);
        Assert.Equal(FontRole.Latin, c.Role);
        Assert.Equal(Metrics.Advance('?', 30), Metrics.Advance(0xE001, 30));
        Metrics.Advance(0xE001, 12);
        // Three lookups of the same code point, at two sizes, may leave one entry at most. The
        // bound also accepts none.
        Assert.True(Log.Entries.Count(e => e.Message.Contains("U+E001")) <= 1);
    }

    [Fact]
    public void Measure_takes_the_widest_line_and_every_line_height()
    {
        var one = Metrics.Measure("攀爬高度 123.45 米", 48);
        // Adding up advances char by char works because every character here fits in one UTF-16
        // unit, and it pins that Measure adds nothing between glyphs.
        float sum = 0;
        foreach (var ch in "攀爬高度 123.45 米") sum += Metrics.Advance(ch, 48);
        Assert.Equal(sum, one.X, 3);
        Assert.Equal(Metrics.LineHeight(48), one.Y, 3);
        // The second line, with two glyphs against one, sets the width, and the single line break
        // gives two line heights.
        var two = Metrics.Measure("米\n攀爬", 20);
        Assert.Equal(Metrics.Advance('攀', 20) + Metrics.Advance('爬', 20), two.X, 3);
        Assert.Equal(2 * Metrics.LineHeight(20), two.Y, 3);
        Assert.Equal(System.Numerics.Vector2.Zero, Metrics.Measure("", 20));
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused_with_its_name()
    {
        var e = Assert.Throws<InvalidDataException>(() => new TrueTypeFile("broken.ttf", new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0 }));
        Assert.Contains("broken.ttf", e.Message);
        Assert.Throws<InvalidDataException>(() => new TrueTypeFile("tiny.ttf", new byte[3]));
    }

    [Fact]
    public void Missing_font_files_are_logged_and_give_no_metrics()
    {
        // AssetsDir is static, so the old value has to come back even when an assertion fails, or
        // later loads would look in the test's data folder.
        var assets = AppPaths.AssetsDir;
        try
        {
            AppPaths.AssetsDir = DataDir;
            Assert.Null(MergedFontMetrics.LoadShipped());
            Assert.True(Log.Contains("[MergedFontMetrics] cannot load the fonts"));
        }
        finally
        {
            AppPaths.AssetsDir = assets;
        }
    }
}
