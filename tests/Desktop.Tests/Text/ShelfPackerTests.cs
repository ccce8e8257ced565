/*
 * Exercises a packer that places rectangles in an area of fixed width whose height grows up to a
 * limit. One test checks bounds and overlap after every placement, the other fills a small area
 * until it refuses.
 */
using Desktop.Text;

namespace Desktop.Tests.Text;

public class ShelfPackerTests
{
    [Fact]
    public void Places_never_overlap_and_stay_put_while_the_area_grows()
    {
        var packer = new ShelfPacker(256, 32, 1024, padding: 2);
        // The fixed seed repeats the same sequence of sizes on each run.
        var rng = new Random(7);
        var placed = new List<(int x, int y, int w, int h)>();
        for (int i = 0; i < 200; i++)
        {
            int w = rng.Next(4, 40), h = rng.Next(4, 48);
            var at = packer.Place(w, h);
            Assert.NotNull(at);
            var r = (at.Value.x, at.Value.y, w, h);
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + w <= packer.Width && r.y + h <= packer.Height, $"{r} outside {packer.Width}x{packer.Height}");
            // Two rectangles overlap only if they do so on both axes; shared edges pass.
            foreach (var o in placed)
                Assert.False(r.x < o.x + o.w && o.x < r.x + w && r.y < o.y + o.h && o.y < r.y + h, $"{r} overlaps {o}");
            placed.Add(r);
        }
        Assert.True(packer.Height > 32);
        Assert.True(packer.Height <= 1024);
    }

    [Fact]
    public void Refuses_what_cannot_fit_even_at_the_largest_height()
    {
        var packer = new ShelfPacker(64, 16, 64, padding: 2);
        Assert.Null(packer.Place(64, 8));
        int placed = 0;
        while (packer.Place(28, 28) != null) placed++;
        // With padding a square takes about 30 units, so two fit across 64 and two down: four at
        // best.
        Assert.InRange(placed, 2, 4);
        Assert.Equal(64, packer.Height);
        Assert.Null(packer.Place(28, 28));
    }
}
