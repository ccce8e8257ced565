/*
 * Checks the transform, layout, text-measuring and world-to-UI helpers, each on a small object
 * tree or canvas built inside the test. The layout cases use Box to place rectangles by position
 * and size. The mapping cases put a camera at the origin and follow one world point through the
 * viewport to canvas coordinates, with each helper returning whether the point could be mapped.
 */
using System.Numerics;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class UIToolsTests : CanvasTestBase
{
    private static GameObject WithChildren(int n)
    {
        var root = new GameObject("root");
        for (int i = 0; i < n; i++) new GameObject("c" + i).Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>
    /// An index outside 0 to 2 matches no child, so all three are switched off; it is not treated
    /// as an error.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, false })]
    [InlineData(-1, new[] { false, false, false })]
    [InlineData(3, new[] { false, false, false })]
    public void ActiveChild_shows_only_the_child_at_the_index(int index, bool[] active)
    {
        var root = WithChildren(3);
        root.Transform.ActiveChild(index);
        Assert.Equal(active, root.Transform.Children.Select(c => c.GameObject.ActiveSelf));
        ((Transform?)null).ActiveChild(0);
    }

    [Fact]
    public void Layers_are_set_down_the_tree_and_missing_objects_are_ignored()
    {
        var root = WithChildren(2);
        new GameObject("grandchild").Transform.SetParent(root.Transform.GetChild(1), false);
        root.SetLayerRecursively(5);
        Assert.All(root.GetComponentsInChildren<Transform>(true), t => Assert.Equal(5, t.GameObject.Layer));
        // SetChildLayer leaves the object it is given alone and changes everything below it, so
        // the root keeps 5 while the grandchild gets 7.
        VantleTools.SetChildLayer(root.Transform, 7);
        Assert.Equal(5, root.Layer);
        Assert.Equal(7, root.Transform.GetChild(1).GetChild(0).GameObject.Layer);
        ((GameObject?)null).SetLayerRecursively(3);
        ((Component?)null).SetActive(false);
    }

    [Fact]
    public void Clear_destroys_every_child()
    {
        var root = WithChildren(3);
        // Copied before the call, because the children have left the parent by the time
        // destruction completes. They are switched off at once and are gone after the next Step.
        var children = root.Transform.Children.ToArray();
        root.Transform.Clear();
        Assert.All(children, c => Assert.False(c.GameObject.ActiveSelf));
        Step();
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void ResetRectTransform_keeps_anchors_size_and_pivot()
    {
        var rt = Box("r", Canvas.Transform, 30, 40, 120, 60);
        rt.LocalScale = new Vector3(2);
        rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        rt.ResetRectTransform();
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        Assert.Equal(new Vector2(120, 60), rt.SizeDelta);
        // Zero is the pivot Box gave the rectangle, so this shows the pivot was kept. Position,
        // scale and rotation are what gets reset.
        Assert.Equal(Vector2.Zero, rt.Pivot);
        Assert.Equal(Vector3.One, rt.LocalScale);
        Assert.Equal(Quaternion.Identity, rt.LocalRotation);
    }

    [Theory]
    [InlineData(500, 0, 10, false)]   // content not taller than the viewport
    [InlineData(300, 900, 10, false)]
    [InlineData(800, 295, 10, true)]  // 800 - 500 - 295 = 5 < 10
    [InlineData(800, 290, 10, false)] // exactly 10 is not below
    public void ArriveBottom_looks_at_how_far_the_content_is_from_its_bottom(float contentHeight, float scrolled, float off, bool expected)
    {
        var view = Box("view", Canvas.Transform, 0, 0, 300, 500);
        // The viewport height in these cases is the view's own 500, and a positive content Y is
        // the distance already scrolled.
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Box("content", view, 0, 0, 300, contentHeight);
        content.AnchoredPosition = new Vector2(0, scrolled);
        scroll.Content = content;
        Assert.Equal(expected, scroll.ArriveBottom(off));
    }

    [Fact]
    public void MeasureContentSize_caps_the_width_wraps_and_restores_the_labels_settings()
    {
        var label = Box("label", Canvas.Transform, 0, 0, 50, 50).GameObject.AddComponent<Label>();
        // Each setting is given a value that measuring wrapped text may need to change, so a
        // setting that is not put back shows up in the checks at the end.
        label.FontSize = 20;
        label.AutoSize = true;
        label.WordWrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        label.Text = "own";
        const string text = "攀登高峰攀登高峰攀登高峰攀登高峰"; // 16 glyphs of 20 units headless

        // Sixteen glyphs of 20 need 320 units, more than the maximum of 200, so the width is
        // capped and the text wraps at ten glyphs a line.
        var size = UIUtils.MeasureContentSize(label, text, 40, 200, 1000);
        Assert.Equal(200, size.X);
        Assert.Equal(2 * 20 * 1.2f, size.Y, 3); // two lines of ten glyphs, at the label's own size
        // The last argument caps the height, so 48 becomes 30. The third argument is the least
        // width: a single glyph of 20 is widened to 40.
        Assert.Equal(30, UIUtils.MeasureContentSize(label, text, 40, 200, 30).Y);
        Assert.Equal(40, UIUtils.MeasureContentSize(label, "攀", 40, 200, 50).X);

        Assert.True(label.AutoSize);
        Assert.False(label.WordWrap);
        Assert.Equal(TextOverflow.Ellipsis, label.Overflow);
        Assert.Equal("own", label.Text);
        Assert.Equal(Vector2.Zero, UIUtils.MeasureContentSize(null, text, 0, 10, 10));
    }

    private static Camera MakeCamera()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = Vector3.Zero; // looks along +Z
        return cam;
    }

    [Fact]
    public void Points_behind_the_camera_map_to_nothing()
    {
        var cam = MakeCamera();
        var root = (RectTransform)Canvas.Transform;
        var image = Box("rt", root, 0, 0, 1280, 720).GameObject.AddComponent<RawImage>();
        // The camera looks along +Z, so z = -5 lies behind it. Each helper must return false and
        // also zero its output, so a caller that ignores the result gets no mirrored point.
        var behind = new Vector3(0, 0, -5);

        Assert.False(UIUtils.WorldToZoomedViewport(cam, behind, new Rect(0, 0, 1, 1), out var vp));
        Assert.Equal(Vector2.Zero, vp);
        Assert.False(UIUtils.WorldToRootCanvasFromRTCanvas(cam, behind, root, root, out var p1));
        Assert.Equal(Vector2.Zero, p1);
        Assert.False(UIUtils.TryWorldToUIOnRenderTexture(cam, behind, image, root, out var p2));
        Assert.Equal(Vector2.Zero, p2);
    }

    [Fact]
    public void The_zoomed_viewport_counts_its_edges_as_inside()
    {
        var cam = MakeCamera();
        var centre = new Vector3(0, 0, 10); // viewport (0.5, 0.5)
        // The point is rescaled into the zoom window: x = (0.5 - 0.25) / 0.25 = 1 and y = (0.5 -
        // 0.5) / 0.5 = 0, both exactly on an edge. The second window starts at x = 0.6, so 0.5
        // falls outside it.
        Assert.True(UIUtils.WorldToZoomedViewport(cam, centre, new Rect(0.25f, 0.5f, 0.25f, 0.5f), out var vp));
        Assert.Equal(new Vector2(1f, 0f), vp);
        Assert.False(UIUtils.WorldToZoomedViewport(cam, centre, new Rect(0.6f, 0f, 0.4f, 1f), out _));

        var root = (RectTransform)Canvas.Transform;
        // On a 1280 by 720 root with a central pivot, (1, 0) gives x = (1 - 0.5) * 1280 = 640 and
        // y = (0 - 0.5) * 720 = -360. Just past the edge, at 1.01, the result is false and zero.
        Assert.True(UIUtils.ZoomedViewportToUI(new Vector2(1f, 0f), root, out var local));
        Assert.Equal(new Vector2(640, -360), local);
        Assert.False(UIUtils.ZoomedViewportToUI(new Vector2(1.01f, 0.5f), root, out local));
        Assert.Equal(Vector2.Zero, local);
    }

    [Fact]
    public void A_world_point_maps_onto_the_root_through_a_render_texture_picture()
    {
        var cam = MakeCamera();
        var root = (RectTransform)Canvas.Transform;
        // The picture fills the right half of the screen; the camera's centre is at its middle.
        var picture = Box("picture", root, 640, 0, 640, 720);
        var image = picture.GameObject.AddComponent<RawImage>();
        var centre = new Vector3(0, 0, 10);

        Assert.True(UIUtils.WorldToRootCanvasFromRTCanvas(cam, centre, picture, root, out var onRoot));
        // The picture's centre, measured from the root's pivot at the screen centre.
        Assert.Equal(new Vector2(0, -360), onRoot);
        // Screen point (640, 360) falls on the picture's left edge: inside.
        Assert.True(UIUtils.TryWorldToUIOnRenderTexture(cam, centre, image, root, out var onImage));
        Assert.Equal(Vector2.Zero, onImage);
        // Moves the left edge from 640 to 700, so the screen point at x = 640 no longer falls on
        // the picture.
        picture.AnchoredPosition = new Vector2(700, 0);
        Assert.False(UIUtils.TryWorldToUIOnRenderTexture(cam, centre, image, root, out _));
    }
}
