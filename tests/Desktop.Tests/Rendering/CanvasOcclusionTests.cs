namespace Desktop.Tests.Rendering;

public class CanvasOcclusionTests
{
    private const int W = 320, H = 200;

    /// <summary>How many pieces hold each pixel centre of the quad's own pixels (sampled like a rasteriser).</summary>
    private static int[,] Cover(IEnumerable<PixelBox> pieces)
    {
        var count = new int[W, H];
        foreach (var p in pieces)
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                    if (x + 0.5f >= p.Left && x + 0.5f < p.Right && y + 0.5f >= p.Top && y + 0.5f < p.Bottom) count[x, y]++;
        return count;
    }

    private static bool Inside(PixelBox b, int x, int y) => x + 0.5f >= b.Left && x + 0.5f < b.Right && y + 0.5f >= b.Top && y + 0.5f < b.Bottom;

    public static TheoryData<PixelBox, PixelBox> Overlaps => new()
    {
        // A dimmer under a panel inside it, at fractional edges as scaled canvases place them.
        { new PixelBox(0, 0, W, H), new PixelBox(53.33f, 40.5f, 226.67f, 180.25f) },
        // The hider over one corner, over a whole band, past every edge, and touching only at an edge.
        { new PixelBox(10.5f, 10.5f, 200.25f, 150.75f), new PixelBox(100.1f, 90.9f, 300f, 199f) },
        { new PixelBox(10.5f, 10.5f, 200.25f, 150.75f), new PixelBox(0f, 60.4f, W, 80.6f) },
        { new PixelBox(10.5f, 10.5f, 200.25f, 150.75f), new PixelBox(5f, 5f, 210f, 160f) },
        { new PixelBox(10.5f, 10.5f, 200.25f, 150.75f), new PixelBox(200.25f, 10.5f, 260f, 150.75f) },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void The_pieces_cover_each_pixel_the_hider_leaves_showing_exactly_once(PixelBox quad, PixelBox hider)
    {
        var o = new CanvasOcclusion();
        o.Begin(W, H);
        o.AddOccluder(5, hider);
        var pieces = new List<PixelBox>();
        o.Shown(2, quad, pieces);
        var count = Cover(pieces);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int expected = Inside(quad, x, y) && !Inside(hider, x, y) ? 1 : 0;
                // A pixel under the hider may be drawn or not (it is painted over), never twice.
                if (Inside(hider, x, y)) Assert.True(count[x, y] <= 1, $"pixel {x},{y} drawn {count[x, y]} times");
                else Assert.True(expected == count[x, y], $"pixel {x},{y}: drawn {count[x, y]} times, expected {expected}");
            }
    }

    [Fact]
    public void Only_later_quads_hide_and_small_ones_neither_hide_nor_are_cut()
    {
        var o = new CanvasOcclusion();
        o.Begin(W, H);
        var panel = new PixelBox(50, 50, 150, 150);
        o.AddOccluder(3, panel);
        o.AddOccluder(9, new PixelBox(0, 0, 20, 20)); // 400 px: too small to count
        var pieces = new List<PixelBox>();

        o.Shown(4, new PixelBox(0, 0, W, H), pieces);
        Assert.Equal(new[] { new PixelBox(0, 0, W, H) }, pieces);

        o.Shown(1, new PixelBox(60, 60, 140, 140), pieces);
        Assert.Empty(pieces);

        var small = new PixelBox(60, 60, 100, 100);
        o.Shown(1, small, pieces);
        Assert.Equal(new[] { small }, pieces);
        Assert.Equal(1, o.OccluderCount);
    }

    [Fact]
    public void A_quad_over_the_whole_screen_hides_everything_before_it()
    {
        var o = new CanvasOcclusion();
        o.Begin(W, H);
        o.AddOccluder(2, new PixelBox(10, 10, 200, 150));
        Assert.False(o.CoversScreen);
        o.AddOccluder(6, new PixelBox(-0.5f, 0, W + 1, H));
        Assert.True(o.CoversScreen);
        Assert.Equal(6, o.FirstShown);
        Assert.Equal(0, o.OccluderCount);
        // Past the edge by a fraction is not the whole screen.
        var p = new CanvasOcclusion();
        p.Begin(W, H);
        p.AddOccluder(1, new PixelBox(0.25f, 0, W, H));
        Assert.False(p.CoversScreen);
        Assert.Equal(0, p.FirstShown);
    }
}
