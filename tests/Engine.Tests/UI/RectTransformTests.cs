/*
 * Checks the arithmetic of anchors, pivots, offsets and canvas scale, and how rectangles behave
 * when their parent, the screen or the object changes. Most expected values are plain sums: Parent
 * places its box at (100, 50), so corners are written as that origin plus a local part. In the
 * corner arrays, index 0 is the lower-left and index 2 the upper-right. The scale tests set the
 * static Screen size and call ForceUpdateCanvases before they read the new factor.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class RectTransformTests : UiTestBase
{
    /// <summary>
    /// An origin away from zero makes a mix-up of local and world coordinates show as a wrong
    /// number.
    /// </summary>
    private RectTransform Parent(float w, float h)
    {
        var p = Box("parent", Canvas.Transform, 100, 50, w, h);
        return p;
    }

    [Fact]
    public void Stretched_child_with_offsets_follows_its_parent()
    {
        var parent = Parent(400, 200);
        var child = Box("child", parent, 0, 0, 0, 0);
        // Anchors are fractions of the parent: 0.25 and 0.75 of 400 give 100 and 300. The offsets
        // pull the edges in to 110 and 290, so the width is 180; in height, 20 to 180 gives 160.
        child.AnchorMin = new Vector2(0.25f, 0);
        child.AnchorMax = new Vector2(0.75f, 1);
        child.Pivot = new Vector2(0.5f);
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-10, -20);

        Assert.Equal(new Vector2(180, 160), child.Rect.Size);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-10, -20), child.OffsetMax);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(new Vector3(100 + 110, 50 + 20, 0), corners[0]);
        Assert.Equal(new Vector3(100 + 290, 50 + 180, 0), corners[2]);

        // The anchors now lie at 200 and 600, so the width is 400 − 20 = 380 and the height 300 −
        // 40 = 260, with the offsets unchanged.
        parent.SizeDelta = new Vector2(800, 300);
        Assert.Equal(new Vector2(380, 260), child.Rect.Size);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        child.GetWorldCorners(corners);
        Assert.Equal(new Vector3(100 + 210, 50 + 20, 0), corners[0]);
    }

    [Fact]
    public void Anchored_position_is_kept_when_anchors_pivot_or_parent_size_change()
    {
        var parent = Parent(400, 200);
        var child = Box("child", parent, 30, 40, 50, 60);
        // Moving both anchors to the parent's upper-right corner leaves the stored (30, 40) alone,
        // so the box itself jumps by the parent's size.
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1);
        Assert.Equal(new Vector2(30, 40), child.AnchoredPosition);
        child.Pivot = new Vector2(1, 1);
        Assert.Equal(new Vector2(30, 40), child.AnchoredPosition);
        // Growing the parent by (100, 50) carries the anchor corner to (600, 300) and the box with
        // it; the position relative to the anchor doesn't change.
        parent.SizeDelta = new Vector2(500, 250);
        Assert.Equal(new Vector2(30, 40), child.AnchoredPosition);
        // Pivot at the top-right corner, anchored to the parent's top-right corner, 30/40 beyond it.
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(new Vector3(100 + 500 + 30, 50 + 250 + 40, 0), corners[2]);
    }

    [Fact]
    public void Reparenting_keeps_anchored_position_or_world_position_as_asked()
    {
        var a = Parent(400, 200);
        var b = Box("b", Canvas.Transform, 600, 300, 100, 100);
        var child = Box("child", a, 10, 10, 20, 20);

        // With false, the anchored (10, 10) is kept and the world position follows the new parent:
        // 600 + 10 and 300 + 10.
        child.SetParent(b, false);
        Assert.Equal(new Vector2(10, 10), child.AnchoredPosition);
        Assert.Equal(new Vector3(610, 310, 0), child.Position);

        // With true, the world position is kept and the anchored one is worked out from it: 610 −
        // 100 and 310 − 50 give (510, 260).
        child.SetParent(a, true);
        Assert.Equal(new Vector3(610, 310, 0), child.Position);
        Assert.Equal(new Vector2(510, 260), child.AnchoredPosition);
    }

    [Fact]
    public void A_clone_under_another_parent_keeps_its_anchored_position_and_stretch()
    {
        var a = Parent(400, 200);
        var b = Box("b", Canvas.Transform, 0, 0, 100, 80);
        var child = Box("child", a, 0, 0, 0, 0);
        child.Stretch();
        child.OffsetMin = new Vector2(5, 5);
        child.OffsetMax = new Vector2(-5, -5);

        // The clone takes its size from b, 100×80 less 5 on each side, which gives 90×70; under a,
        // the source measures 390×190.
        var clone = EngineObject.Instantiate(child.GameObject, b, false);
        var rt = (RectTransform)clone.Transform;
        Assert.Equal(new Vector2(90, 70), rt.Rect.Size);
        Assert.Equal(new Vector2(5, 5), rt.OffsetMin);
    }

    [Fact]
    public void Adding_a_graphic_to_a_plain_object_gives_it_a_rect_transform_in_place()
    {
        var parent = Parent(400, 200);
        var go = new GameObject("plain");
        var child = new GameObject("grandchild");
        // The links to parent and child are made before the Image is added, so the test can see
        // whether both still lead to the right transform afterwards.
        child.Transform.SetParent(go.Transform, false);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(5, 6, 0);

        go.AddComponent<Image>();
        // A .NET object can't change its type, so go.Transform has to be read afresh after
        // AddComponent; a reference taken before would not be the RectTransform.
        var rt = Assert.IsType<RectTransform>(go.Transform);
        Assert.Same(parent, rt.Parent);
        Assert.Same(rt, child.Transform.Parent);
        Assert.Equal(new Vector3(5, 6, 0), rt.LocalPosition);
        Assert.Equal(new Vector2(100, 100), rt.Rect.Size);
        // Asking for a RectTransform that is already there returns the existing one instead of
        // adding a second.
        Assert.Same(rt, go.AddComponent<RectTransform>());
    }

    /// <summary>
    /// The expected factor blends width / 1920 and height / 1080, with match 0 taking the width and
    /// 1 the height. At 1920×540 the ratios are 1 and 0.5; a match of 0.5 gives their geometric
    /// mean, √0.5 ≈ 0.7071, not the average 0.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 2f / 3f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1920, 540, 0f, 1f)]
    [InlineData(1920, 540, 1f, 0.5f)]
    [InlineData(1920, 540, 0.5f, 0.70710677f)]
    public void Scaler_matches_width_or_height_against_1920x1080(int w, int h, float match, float expected)
    {
        Screen.Width = w; Screen.Height = h;
        var scaler = Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.MatchWidthOrHeight = match;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(expected, Canvas.ScaleFactor, 4);
        var rt = (RectTransform)Canvas.Transform;
        // The canvas is measured in its own units, so its size times the scale fills the screen:
        // 1280 / (2/3) = 1920.
        Assert.Equal(w / expected, rt.Rect.Width, 2);
        Assert.Equal(h / expected, rt.Rect.Height, 2);
        // A box at canvas (100, 100) lands on screen at 100 × scale.
        var box = Box("box", rt, 100, 100, 10, 10);
        var corners = new Vector3[4];
        box.GetWorldCorners(corners);
        Assert.Equal(100 * expected, corners[0].X, 2);
    }

    [Fact]
    public void Fit_to_the_screen_follows_scaler_screen_and_nesting_changes_made_between_updates()
    {
        Screen.Width = 1920; Screen.Height = 1080;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(1f, Canvas.ScaleFactor);
        var scaler = Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(1f, Canvas.ScaleFactor);
        // The match is still at its default, and 960 / 1920 = 0.5 shows that this goes by width.
        // With match 1 below, the unchanged height brings the factor back to 1.
        Screen.Width = 960;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(0.5f, Canvas.ScaleFactor, 4);
        scaler.MatchWidthOrHeight = 1f;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(1f, Canvas.ScaleFactor, 4);
        // With the scaler off, a factor set by hand must survive the update rather than be worked
        // out again.
        scaler.Enabled = false;
        Canvas.ScaleFactor = 3f;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(3f, Canvas.ScaleFactor);

        // A canvas put under another is no longer sized to the screen.
        var inner = new GameObject("inner", typeof(RectTransform)).AddComponent<Engine.Canvas>();
        var rt = (RectTransform)inner.Transform;
        Canvas.ForceUpdateCanvases();
        // As a root canvas without a scaler, inner gets the screen's size in pixels.
        Assert.Equal(new Vector2(960, 1080), rt.SizeDelta);
        rt.SetParent(Canvas.Transform, false);
        rt.SizeDelta = new Vector2(10, 10);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(10, 10), rt.SizeDelta);
    }

    [Fact]
    public void Screen_points_map_into_overlay_and_world_space_rectangles()
    {
        var box = Box("box", Canvas.Transform, 200, 100, 100, 50);
        // The local point is measured from the box's lower-left corner: 250 − 200 and 120 − 100
        // give (50, 20). The camera is null because the canvas is an overlay.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(250, 120), null, out var local));
        Assert.Equal(new Vector2(50, 20), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(201, 101), null));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(199, 101), null));

        var camGo = new GameObject("cam");
        var cam = camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var world = new GameObject("world", typeof(RectTransform));
        var wc = world.AddComponent<Canvas>();
        wc.RenderMode = RenderMode.WorldSpace;
        var wrt = (RectTransform)world.Transform;
        // The rectangle is 4×2 world units centred on the origin, so x = 3, tested last, lies past
        // its right edge at x = 2.
        wrt.SizeDelta = new Vector2(4, 2);
        wrt.LocalScale = Vector3.One;
        var centre = RectTransformUtility.WorldToScreenPoint(cam, Vector3.Zero);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(wrt, centre, cam, out var hit));
        // The point went to the screen and back, so the test allows for a small rounding error.
        Assert.True(hit.Length() < 1e-3f);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(wrt, centre, cam));
        var farRight = RectTransformUtility.WorldToScreenPoint(cam, new Vector3(3, 0, 0));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(wrt, farRight, cam));
    }
}
