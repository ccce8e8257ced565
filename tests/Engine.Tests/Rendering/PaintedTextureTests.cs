/*
 * Checks that a texture made from a paint callback runs the callback only when its pixels are
 * needed, and whether the result is kept. The counting callback lets the first two tests tell a
 * copy, an in-place read and a paint into a caller's buffer apart. The last test gives a picture a
 * nominal size larger than its stored texels and checks which of the two each measurement uses.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Rendering;

public class PaintedTextureTests : EngineTestBase
{
    /// <summary>
    /// Fills six pixels so that red is the index divided by 10: index 5 reads 0.5.
    /// </summary>
    private static Texture2D Counted(Action onPaint) => Texture2D.Painted(2, 3, px =>
    {
        onPaint();
        for (int i = 0; i < px.Length; i++) px[i] = new Color(i / 10f, 0, 0);
    });

    [Fact]
    public void A_painted_texture_paints_when_read_and_a_copy_keeps_nothing()
    {
        int paints = 0;
        var t = Counted(() => paints++);
        Assert.Equal(0, paints);
        Assert.True(t.HasPixels);
        Assert.True(t.PaintsOnUpload);

        // A copy is painted afresh each time; the texture itself stays unpainted.
        Assert.Equal(0.5f, t.GetPixels()[5].R, 3);
        Assert.Equal(0.5f, t.GetPixels()[5].R, 3);
        Assert.Equal(2, paints);
        Assert.True(t.PaintsOnUpload);

        // Reading or writing in place paints once and keeps the pixels.
        Assert.Equal(0.3f, t.GetPixel(1, 1).R, 3);
        t.SetPixel(0, 0, Color.White);
        // Two copies painted twice; GetPixel painted a third time, at index 1 * 2 + 1 = 3, and
        // SetPixel reused those pixels.
        Assert.Equal(3, paints);
        Assert.False(t.PaintsOnUpload);
        Assert.Equal(Color.White, t.GetPixels()[0]);
        Assert.Equal(3, paints);
    }

    [Fact]
    public void The_renderer_paints_into_its_own_buffer()
    {
        int paints = 0;
        var t = Counted(() => paints++);
        var buffer = new Color[16];
        t.PaintInto(buffer);
        Assert.Equal(0.5f, buffer[5].R, 3);
        // The callback loops to px.Length, so an untouched slot 6 shows it was given six pixels,
        // not the buffer's 16.
        Assert.Equal(default, buffer[6]);
        Assert.True(t.PaintsOnUpload);
        Assert.Equal(1, paints);
    }

    [Fact]
    public void A_picture_painted_below_its_size_is_measured_by_its_size_and_stores_fewer_pixels()
    {
        var t = Texture2D.Painted(900, 1200, 90, 120, px => px.Fill(Color.White));
        var sprite = Sprite.Create(t, new Rect(0, 0, t.Width, t.Height), new System.Numerics.Vector2(0.5f), 3000);
        // At 3000 pixels per unit, 900 / 3000 = 0.3 and 1200 / 3000 = 0.4; the stored 90 by 120
        // plays no part.
        Assert.Equal(new System.Numerics.Vector3(0.3f, 0.4f, 0), sprite.LocalBounds.Size);
        Assert.Equal((90, 120), (t.TexelWidth, t.TexelHeight));
        Assert.Equal(90 * 120, t.GetPixels().Length);
        Assert.Equal(Color.White, t.GetPixel(89, 119));
    }
}
