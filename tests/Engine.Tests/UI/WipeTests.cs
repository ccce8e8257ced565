/*
 * Tests the wipe effect at both ends: an image with the wipe material must reach the draw list as
 * a wipe command, and the corner geometry must cover the right share of a rectangle. The first
 * test goes through a real canvas image; the second calls WipeShape.Corners directly, with no
 * scene objects.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>An image whose material is the wipe draws as one wipe command carrying the material's two parameters.</summary>
public class WipeTests : UiTestBase
{
    [Fact]
    public void An_image_with_the_wipe_material_draws_a_wipe_with_its_progress_and_direction()
    {
        var image = Add<Image>(Box("wipe", Canvas.Transform, 0, 0, 1280, 720));
        image.Color = Color.Black;
        var material = new Material { ShaderName = WipeShape.ShaderName };
        material.SetFloat(WipeShape.ProgressParameter, 0.05f);
        material.SetFloat(WipeShape.InvertParameter, 1f);
        image.Material = new Material(material);
        // Corners fills this four-element buffer. Points 0 and 1 span the left edge of the cover
        // and 2 and 3 the right, so averaging each pair gives the edge at mid-height.
        material.SetFloat(WipeShape.ProgressParameter, 0.09f); // the copy keeps its own values

        var wipe = Assert.Single(DrawList().Commands, c => c.Kind == UiDrawKind.Wipe);
        Assert.Equal(new Rect(0, 0, 1280, 720), wipe.Rect);
        Assert.Equal(0.05f, wipe.WipeProgress);
        Assert.True(wipe.WipeOpening);
        Assert.DoesNotContain(DrawList().Commands, c => c.Kind == UiDrawKind.Quad);
    }

    [Theory]
    [InlineData(0f, false, false, 0f)]
    [InlineData(0.05f, false, true, 0.5f)]
    [InlineData(0.1f, false, true, 1f)]
    [InlineData(0.12f, false, true, 1f)]   // one frame past the end is clamped
    [InlineData(0.1f, true, true, 1f)]
    [InlineData(0.05f, true, true, 0.5f)]
    [InlineData(-0.01f, true, false, 0f)]
    public void The_cover_grows_closing_and_shrinks_opening(float progress, bool opening, bool drawn, float covered)
    {
        var r = new Rect(0, 0, 100, 100);
        Span<Vector2> c = stackalloc Vector2[4];
        Assert.Equal(drawn, WipeShape.Corners(r, progress, opening, c));
        if (!drawn) return;
        // Share of the middle row covered.
        float left = Math.Clamp((c[0].X + c[1].X) / 2, 0, 100), right = Math.Clamp((c[2].X + c[3].X) / 2, 0, 100);
        float expectedMid = covered;
        // The 0.2 slack makes this a rough check: at progress 0.05 the middle row may be 30 to 70
        // percent covered. Full cover is checked exactly below, on all four points.
        Assert.InRange((right - left) / 100f, expectedMid - 0.2f, expectedMid + 0.2f);
        if (covered >= 1f)
        {
            Assert.True(c[0].X <= 0 && c[1].X <= 0, "the left edge is covered");
            Assert.True(c[2].X >= 100 && c[3].X >= 100, "the right edge is covered");
        }
    }
}
