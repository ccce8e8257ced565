/*
 * Checks how a coating is scratched away, from single mask pixels up to a whole card. The first
 * tests drive ScratchMask directly with small solid textures, so the expected counts can be worked
 * out by hand. The later ones put the mask behind a SymbolSlot and a generated ticket, where a
 * Step has to run before start values, reveals and flakes can be read.
 */
using System.Numerics;
using Engine;
using ScratchCard;

namespace Game.Tests.Scratch;

public class ScratchMaskTests : ScratchTestBase
{
    /// <summary>A 10×10 coating whose first <paramref name="clear"/> pixels are transparent.</summary>
    private static Texture2D Coating(int clear = 0, int size = 10)
    {
        var t = Texture2D.Solid(size, size, Color.Gray);
        // Clears row by row: 40 pixels of a 10 wide coating are the whole rows 0 to 3.
        for (int i = 0; i < clear; i++) t.SetPixel(i % size, i / size, Color.Clear);
        return t;
    }

    private static Texture2D Brush(int w, int h) => Texture2D.Solid(w, h, Color.White);

    [Fact]
    public void Transparent_coating_pixels_count_as_scratched_from_the_start()
    {
        var mask = ScratchMask.FromCoating(Coating(40));
        Assert.Equal(0.4f, mask.ScratchedShare, 5);
        // A missing coating counts as fully scratched, share 1, and not as an empty mask.
        Assert.Equal(1f, ScratchMask.FromCoating(null).ScratchedShare);
    }

    [Fact]
    public void A_fast_move_is_filled_with_stamps_between_the_two_points()
    {
        var mask = ScratchMask.FromCoating(Coating());
        mask.SetBrush(Brush(1, 1));
        // The stroke covers half the width, and 0.5 × 30 gives 15 steps, which with the starting
        // point makes 16 stamps. A stroke of no length still leaves one.
        Assert.Equal(16, mask.Stroke(new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.5f), 30, null));
        Assert.Equal(1, mask.Stroke(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), 30, null));
    }

    [Fact]
    public void A_stamp_half_outside_counts_the_pixels_inside_and_a_pixel_is_counted_once()
    {
        var mask = ScratchMask.FromCoating(Coating());
        mask.SetBrush(Brush(4, 4));
        var uncovered = new List<(int, int)>();
        // The 4×4 brush is centred on the left edge, so two of its four columns fall inside: 2 × 4
        // = 8 pixels.
        mask.Stamp(new Vector2(0f, 0.5f), uncovered);
        Assert.Equal(8, mask.ScratchedPixels);
        Assert.Equal(8, uncovered.Count);
        mask.Stamp(new Vector2(0f, 0.5f), uncovered);
        Assert.Equal(8, mask.ScratchedPixels);
        // Values is laid out row by row, so index 5 * 10 + 0 is x 0, y 5. It rises to 2 with the
        // second stamp, while the scratched count and the pixel's cleared alpha stay as they were.
        Assert.Equal(2f, mask.Values[5 * 10 + 0]);
        Assert.Equal(0f, mask.View!.GetPixel(0, 5).A);
    }

    [Fact]
    public void A_slot_measures_its_share_at_start_and_reveals_at_its_ratio()
    {
        var go = new GameObject("Slot");
        var coat = new GameObject("Coating");
        coat.Transform.SetParent(go.Transform, false);
        var renderer = coat.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.FromTexture(Coating(40));
        var slot = go.AddComponent<SymbolSlot>();
        // Coating and ratio are set before the first Step, which measures the share. 40 of 100
        // clear pixels give 0.4, already above the ratio of 0.3, so the slot reveals itself and
        // hides its coating without a stroke.
        slot.coating = renderer;
        slot.customScratchRatio = 0.3f;
        Step();
        Assert.Equal(0.4f, slot.StartScratchPercentage, 5);
        Assert.True(slot.IsScratched);
        Assert.False(coat.ActiveSelf);
    }

    [Fact]
    public void A_scratch_stroke_across_a_card_uncovers_its_slots_and_sends_flakes()
    {
        LoadTables();
        var ticket = OpenTicket("Lucky Seven");
        ticket.Generate();
        Step();
        var slot = ticket.symbolSlots[0];
        new GameObject("ItemSpawner").AddComponent<ItemSpawner>();
        var flakes = new GameObject("Flakes").AddComponent<ScratchParticleManager>();
        var brush = Brush(8, 8);
        var centre = slot.Transform.Position;
        slot.ScratchAt(centre + new Vector3(-0.3f, 0, 0), brush);
        slot.ScratchAt(centre + new Vector3(0.3f, 0, 0), brush);
        Assert.True(slot.mask!.ScratchedPixels > 0);
        // Flakes and the slot's percentage are read only after a frame, whereas the mask above
        // already holds the stroke. The stroke is short enough to leave the slot unrevealed.
        Step();
        Assert.True(flakes.Count > 0);
        Assert.True(slot.ScratchPercentage > slot.StartScratchPercentage);
        Assert.False(slot.IsScratched);
    }
}
