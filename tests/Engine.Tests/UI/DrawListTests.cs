/*
 * Checks the draw list that the UI produces: which commands come out, in what order, and with what
 * rectangle, colour, clip and texture. Each test builds boxes under the Canvas of the base class
 * or under one of its own, calls DrawList and inspects the commands. Quads and text carry their
 * geometry in the command, while a triangle command points at a range in the shared Vertices list.
 * Rectangles are x, y, width and height with y pointing up, so y is the bottom edge.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class DrawListTests : UiTestBase
{
    /// <summary>
    /// The border is the width of the four edges that a sliced image keeps unstretched; the backing
    /// texture is plain white so that it does not affect colours.
    /// </summary>
    private static Sprite SpriteWithBorder(int w, int h, Vector4 border)
        => Sprite.Create(Texture2D.Solid(w, h, Color.White), new Rect(0, 0, w, h), new Vector2(0.5f), 100, border);

    [Fact]
    public void Images_draw_simple_sliced_and_filled()
    {
        var simple = Add<Image>(Box("simple", Canvas.Transform, 10, 20, 100, 50));
        simple.Color = Color.Red;
        var sliced = Add<Image>(Box("sliced", Canvas.Transform, 200, 20, 100, 50));
        sliced.Sprite = SpriteWithBorder(32, 32, new Vector4(8, 8, 8, 8));
        sliced.Type = Image.ImageType.Sliced;
        var bar = Add<Image>(Box("bar", Canvas.Transform, 400, 20, 200, 20));
        bar.Type = Image.ImageType.Filled;
        bar.Method = Image.FillMethod.Horizontal;
        bar.FillAmount = 0.3f;

        var list = DrawList();
        var quads = list.Commands.Where(c => c.Kind == UiDrawKind.Quad).ToList();
        // The simple image gives one quad, the sliced one a 3 by 3 set of nine, and the filled bar
        // one. The indices below rely on this order: 0, then 1 to 9, then 10.
        Assert.Equal(1 + 9 + 1, quads.Count);
        Assert.Equal(new Rect(10, 20, 100, 50), quads[0].Rect);
        Assert.Equal(Color.Red, quads[0].Color);
        Assert.Equal(new Rect(200, 20, 8, 8), quads[1].Rect); // bottom-left corner piece
        // The fifth of the nine pieces is the centre: it starts 8 in from each edge and measures
        // 100 - 16 by 50 - 16.
        Assert.Equal(new Rect(208, 28, 84, 34), quads[5].Rect); // the stretched middle
        Assert.Equal(60f, quads[10].Rect.Width, 3);
        // The texture range is cut to the same share as the width, 60 of 200, so the bar is
        // cropped and not squeezed.
        Assert.Equal(0.3f, quads[10].Uv.Width, 3);
    }

    [Theory]
    [InlineData(Image.FillMethod.Radial360, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Radial360, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial90, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial180, 1f, 1f)]
    public void Radial_fill_covers_the_filled_share_of_the_rectangle(Image.FillMethod method, float amount, float share)
    {
        var img = Add<Image>(Box("clock", Canvas.Transform, 0, 0, 100, 100));
        img.Type = Image.ImageType.Filled;
        img.Method = method;
        img.FillAmount = amount;
        var list = DrawList();
        var cmd = Assert.Single(list.Commands);
        Assert.Equal(UiDrawKind.Triangles, cmd.Kind);
        float area = 0;
        // Every three vertices form one triangle, and the command's range must be used since
        // Vertices belongs to the whole list.
        for (int i = cmd.VertexStart; i < cmd.VertexStart + cmd.VertexCount; i += 3)
        {
            var a = list.Vertices[i].Position; var b = list.Vertices[i + 1].Position; var c = list.Vertices[i + 2].Position;
            // Half the cross product of two edges is the triangle's area; the absolute value makes
            // the winding direction irrelevant.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        // A quarter of the 100 by 100 square must come to 2500. The sum also grows if triangles
        // overlap, so it catches double cover as well as gaps.
        Assert.Equal(100 * 100 * share, area, 0);
    }

    [Fact]
    public void Groups_masks_and_canvas_state_shape_what_is_drawn()
    {
        var panel = Box("panel", Canvas.Transform, 100, 100, 200, 200);
        Add<RectMask2D>(panel);
        Add<CanvasGroup>(panel).Alpha = 0.5f;
        var inside = Add<Image>(Box("inside", panel, 150, 150, 100, 100));
        var label = Add<Label>(Box("text", panel, 0, 0, 200, 30));
        label.Text = "你好 <b>world</b>";
        label.FontSize = 20;
        Add<Outline>(label.RectTransform!).EffectDistance = new Vector2(2, 2);

        var list = DrawList();
        var quad = list.Commands.Single(c => c.Kind == UiDrawKind.Quad);
        // The image's own alpha is 1, so the group's 0.5 comes through unchanged.
        Assert.Equal(0.5f, quad.Color.A);
        // Clip is an index into the list's Clips, and the entry must be the masking panel's
        // rectangle.
        Assert.Equal(new Rect(100, 100, 200, 200), list.Clips[quad.Clip]);
        Assert.Same(inside.MainTexture, quad.Texture);
        var texts = list.Commands.Where(c => c.Kind == UiDrawKind.Text).ToList();
        Assert.Equal(10, texts.Count); // two runs, four outline copies each
        // The outline copies come before the text they surround, which leaves the two real runs at
        // the end, in reading order.
        Assert.Equal(new[] { "你好", "world" }, texts.TakeLast(2).Select(t => t.Text));
        Assert.Equal(FontStyle.Bold, texts[^1].Style);
        // The label's top is at 100 + 30, and half of the 4 spare units in the 24-unit line puts
        // the text at 128.
        Assert.Equal(130f - (24 - 20) / 2f, texts[^2].TextTopLeft.Y, 2); // top of the panel's 30-unit label, em box centred in the line

        // A disabled nested canvas hides its subtree; the root canvas disabled hides everything.
        var nested = panel.GameObject.AddComponent<Canvas>();
        nested.Enabled = false;
        Assert.Empty(DrawList().Commands);
        // Switched back on before the root goes off, so that the empty list below can only be the
        // root's doing.
        nested.Enabled = true;
        Canvas.Enabled = false;
        Assert.Empty(DrawList().Commands);
    }

    [Fact]
    public void Text_in_a_turned_label_is_drawn_upright_around_the_turned_middle()
    {
        var rt = Box("text", Canvas.Transform, 300, 200, 160, 40);
        rt.Pivot = new Vector2(0.5f);
        // With the pivot moved to the centre, the position names the middle: 300 + 160 / 2 and 200
        // + 40 / 2. The box therefore covers the same area as before.
        rt.AnchoredPosition = new Vector2(380, 220);
        var label = Add<Label>(rt);
        label.Text = "100";
        label.FontSize = 30;
        var straight = DrawList().Commands.Single(c => c.Kind == UiDrawKind.Text).TextTopLeft;
        var middle = new Vector2(380, 220);

        // A quarter turn about the label's own middle keeps that middle where it is, and so the text.
        rt.LocalRotation = MathEx.Euler(0, 0, 90);
        var turned = DrawList().Commands.Single(c => c.Kind == UiDrawKind.Text).TextTopLeft;
        Assert.Equal(straight.X, turned.X, 2);
        Assert.Equal(straight.Y, turned.Y, 2);

        // Turned about another point, the text moves with the middle and stays upright around it.
        var holder = Box("holder", Canvas.Transform, 0, 0, 0, 0);
        // The holder sits at the origin without a size, and the label keeps its world placement
        // when attached, so the next rotation turns it about the origin.
        rt.SetParent(holder, true);
        holder.LocalRotation = MathEx.Euler(0, 0, 90);
        var moved = DrawList().Commands.Single(c => c.Kind == UiDrawKind.Text).TextTopLeft;
        // A quarter turn about the origin takes (x, y) to (-y, x), so (380, 220) goes to (-220,
        // 380).
        var movedMiddle = new Vector2(-middle.Y, middle.X);
        // Comparing offsets from the two middles separates where the label went from how its text
        // is laid out around it.
        Assert.Equal(straight - middle, moved - movedMiddle, new Vector2EqualityComparer());
    }

    /// <summary>
    /// Allows for rounding in the rotations by treating points less than 0.05 apart as equal.
    /// </summary>
    private sealed class Vector2EqualityComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.05f;
        /// <summary>
        /// Vectors that count as equal may differ in their bits, so a constant is the hash that
        /// cannot contradict Equals.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_a_mask_can_hide_its_own_graphic()
    {
        var top = MakeCanvas("top", 5);
        // The blue image is added before the red one, so red coming first cannot follow from the
        // order of adding.
        Add<Image>(Box("b", top.Transform, 0, 0, 10, 10)).Color = Color.Blue;
        Add<Image>(Box("a", Canvas.Transform, 0, 0, 10, 10)).Color = Color.Red;
        var maskRt = Box("mask", Canvas.Transform, 50, 50, 10, 10);
        Add<Image>(maskRt);
        Add<Mask>(maskRt).ShowMaskGraphic = false;
        var colors = DrawList().Commands.Select(c => c.Color).ToArray();
        // Exactly two colours also proves that the mask's own image left no command.
        Assert.Equal(new[] { Color.Red, Color.Blue }, colors);
    }

    [Fact]
    public void A_world_space_canvas_is_projected_by_its_camera_and_drawn_below_overlays()
    {
        var camGo = new GameObject("cam");
        var cam = camGo.AddComponent<Camera>();
        // From z -10 the unrotated camera faces the canvas at the origin, which the half turn at
        // the end then puts behind it.
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var world = new GameObject("world", typeof(RectTransform));
        var wc = world.AddComponent<Canvas>();
        wc.RenderMode = RenderMode.WorldSpace;
        wc.WorldCamera = cam;
        // Far above the overlay's order, so that drawing first shows the order is not compared
        // between the two kinds of canvas.
        wc.SortingOrder = 100;
        var wrt = (RectTransform)world.Transform;
        wrt.SizeDelta = new Vector2(2, 2);
        Add<Image>(wrt).Color = Color.Green;
        Add<Image>(Box("overlay", Canvas.Transform, 0, 0, 10, 10)).Color = Color.Red;

        var list = DrawList();
        // The world canvas comes first whatever its sorting order; it is drawn as projected triangles.
        Assert.Equal(new[] { UiDrawKind.Triangles, UiDrawKind.Quad }, list.Commands.Select(c => c.Kind));
        Assert.Equal(Color.Red, list.Commands[1].Color);
        var tri = list.Commands[0];
        Assert.Equal(Color.Green, list.Vertices[tri.VertexStart].Color);
        var centre = RectTransformUtility.WorldToScreenPoint(cam, Vector3.Zero);
        var xs = list.Vertices.Skip(tri.VertexStart).Take(tri.VertexCount).Select(v => v.Position.X).ToArray();
        // The projected vertices are in screen coordinates and must lie on both sides of the
        // canvas centre.
        Assert.True(xs.Min() < centre.X && xs.Max() > centre.X);

        // Behind the camera it is not drawn.
        camGo.Transform.Rotation = MathEx.Euler(new Vector3(0, 180, 0));
        // The one command left is the overlay's quad.
        Assert.Single(DrawList().Commands);
    }
}
