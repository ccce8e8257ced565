/*
 * Checks how a label turns its text into a layout: measuring, wrapping, markup, overflow,
 * automatic sizing and alignment. MakeLabel creates a label in a box of known size, and the tests
 * read CurrentLayout, whose lines and styled runs reflect the label's present settings without a
 * frame being stepped. Expected sizes come from the active TextMetrics where possible; some
 * wrapping and line counts depend on the headless metrics, with 24-unit lines at size 20.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class LabelTests : UiTestBase
{
    private Label MakeLabel(float w, float h, string text, float size = 20)
    {
        var l = Add<Label>(Box("label", Canvas.Transform, 0, 0, w, h));
        l.FontSize = size;
        l.Text = text;
        return l;
    }

    /// <summary>
    /// Joins the runs as laid out, so it contains what markup and overflow left visible and not the
    /// source text.
    /// </summary>
    private static string Shown(Label l) => string.Concat(l.CurrentLayout.Runs.Select(r => r.Text));

    [Fact]
    public void Preferred_width_grows_with_the_text_and_the_text_wraps_at_the_width()
    {
        var l = MakeLabel(200, 100, "hello");
        float w1 = l.PreferredWidth;
        l.Text = "hello hello";
        // Two words and a space should measure a little over double; the factor 1.8 leaves some
        // slack.
        Assert.True(l.PreferredWidth > w1 * 1.8f);
        l.Text = string.Join(' ', Enumerable.Repeat("hello", 10));
        // Preferred width measures the text unwrapped, so it may exceed the 200 units of the box.
        Assert.True(l.PreferredWidth > 200);
        Assert.True(l.CurrentLayout.LineCount > 1);
        // Each wrapped line is measured again by itself; the extra 0.01 absorbs float rounding.
        Assert.All(l.CurrentLayout.Lines, line => Assert.True(l.GetPreferredValues(line, 0, 0).X <= 200.01f, line));
        Assert.Equal(l.CurrentLayout.LineCount * TextMetrics.Current.LineHeight(20), l.PreferredHeight, 2);

        l.WordWrap = false;
        Assert.Equal(1, l.CurrentLayout.LineCount);
    }

    [Fact]
    public void Chinese_text_wraps_between_characters_but_not_before_closing_punctuation()
    {
        // Twenty units wide per character with the headless metrics: five fit on a line.
        var l = MakeLabel(100, 200, "一二三四五，六七八", 20);
        // Five characters would fill the first line, but the comma would then start the second.
        // The fifth character moves down with it, and the second line is exactly 5 * 20 wide.
        Assert.Equal(new[] { "一二三四", "五，六七八" }, l.CurrentLayout.Lines);
    }

    /// <summary>
    /// A tag disappears only if it is known and its value can be read. A closing colour tag
    /// disappears even when its opening tag was rejected, as the nonsense case shows.
    /// </summary>
    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("3<5 and 7>2", "3<5 and 7>2")]
    [InlineData("<b>bold</b> <unknown>x", "bold <unknown>x")]
    [InlineData("<color=#FF0000>red</color> <size=50%>small</size>", "red small")]
    [InlineData("<", "<")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x")]
    [InlineData("3 <#c5c8d0>/ 5", "3 / 5")]
    [InlineData("<#zz>x <#12", "<#zz>x <#12")]
    public void Markup_is_applied_and_anything_else_in_angle_brackets_stays_visible(string text, string shown)
    {
        var l = MakeLabel(1000, 100, text);
        // Spaces are removed from both sides, so the check does not depend on how the layout
        // divides them among runs.
        Assert.Equal(shown.Replace(" ", ""), Shown(l).Replace(" ", ""));
    }

    [Fact]
    public void Tags_set_colour_size_style_and_space()
    {
        // The width of 1000 keeps everything on one line, so each change of style gives one run,
        // and the run indices follow the letters.
        var l = MakeLabel(1000, 100, "a<color=#00FF00>b</color><size=40>c</size><size=150%>d</size><b>e</b><i>f</i>g<space=30>h");
        var runs = l.CurrentLayout.Runs;
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f", "g", "h" }, runs.Select(r => r.Text));
        Assert.Equal(Color.Green, runs[1].Color);
        // The short colour form is closed by the same tag as the long one.
        Assert.Equal(Color.Green, MakeLabel(1000, 100, "a<#00FF00>b</color>c").CurrentLayout.Runs[1].Color);
        Assert.Equal(40f, runs[2].Size);
        // A percentage applies to the label's own size: 150% of 20 is 30.
        Assert.Equal(30f, runs[3].Size);
        Assert.Equal(FontStyle.Bold, runs[4].Style);
        Assert.Equal(FontStyle.Italic, runs[5].Style);
        // The distance from g to h, less the advance of g itself, leaves just the inserted space.
        Assert.Equal(30f, runs[7].X - runs[6].X - TextMetrics.Current.Advance('g', 20), 3);
        // Mixed sizes share a baseline: the bigger run's top is higher up.
        Assert.True(runs[2].Top < runs[0].Top);
    }

    [Fact]
    public void Overflow_modes_cut_lines_and_auto_size_shrinks_to_fit()
    {
        string text = string.Join(' ', Enumerable.Repeat("word", 40));
        var l = MakeLabel(200, 50, text);
        Assert.True(l.CurrentLayout.VisibleLineCount > 2);
        l.Overflow = TextOverflow.Truncate;
        Assert.Equal(2, l.CurrentLayout.VisibleLineCount); // 24 units a line in 50
        l.Overflow = TextOverflow.Ellipsis;
        Assert.EndsWith("\u2026", Shown(l));

        // Cutting is turned off again so that automatic sizing alone has to make the text fit.
        l.Overflow = TextOverflow.Overflow;
        l.AutoSize = true;
        l.FontSizeMin = 4;
        l.FontSizeMax = 40;
        float size = l.ResolvedFontSize;
        // The upper bound lies below the label's original 20, so the text must really have shrunk.
        Assert.InRange(size, 4, 19.9f);
        Assert.True(l.GetPreferredValues(text, 200, 0).Y > 50); // measuring uses the largest size
        Assert.True(l.CurrentLayout.Height <= 50.01f);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1, 1)]
    public void Alignment_places_the_text_in_its_rectangle(TextAnchor anchor, float fx, float fy)
    {
        var l = MakeLabel(300, 100, "hi");
        l.Alignment = anchor;
        var run = l.CurrentLayout.Runs[0];
        float width = l.PreferredWidth, height = TextMetrics.Current.LineHeight(20);
        // The factors give the share of the spare space placed before the text: 0, half or all of
        // it.
        Assert.Equal((300 - width) * fx, run.X, 3);
        float lineTop = (100 - height) * fy;
        // Top runs downwards from the box's upper edge, and the glyph box is centred in its line.
        // For LowerRight that gives 76 + 2 = 78.
        Assert.Equal(lineTop + (height - 20) / 2, run.Top, 3);
    }
}
