/*
 * Tests small display components on bare objects, without loading the desk. The objects are built
 * asleep, their fields are set, and only then are they activated, so that start-up code finds its
 * settings; Asleep, Group and Scroller prepare this. Time passes only through Step, where 60
 * frames make about one second, and the checks on speed and delay are reckoned from that.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using LayoutGroup = ScratchCard.LayoutGroup;

namespace Game.Tests.Scratch.Progression;

/// <summary>The presentation widgets on bare objects: the shake, the layout group, the auto scroll, the safe area and god rays.</summary>
public class LayoutWidgetTests : ScratchTestBase
{
    /// <summary>
    /// The object is deactivated before the component is added, so the caller can fill in the
    /// fields before any start-up code runs. The caller must activate it.
    /// </summary>
    private static T Asleep<T>(string name, out GameObject go) where T : Component, new()
    {
        go = new GameObject(name, typeof(RectTransform));
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    [Fact]
    public void A_shake_moves_while_its_target_is_up_and_settles_back_exactly_with_its_sound_silenced()
    {
        var shake = Asleep<SmoothShake>("Shaker", out var go);
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        var source = go.AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("hum", 4410, 1, 44100);
        shake.audioSource = source;
        go.SetActive(true);
        shake.targetStrength = 1f;
        Step(30);
        var moved = go.Transform.LocalPosition;
        Assert.NotEqual(new Vector3(1, 2, 3), moved);
        // The shake moves the object in the plane only: depth stays at 3, and x stays within 1 of
        // its resting place.
        Assert.Equal(3f, moved.Z);
        Assert.InRange(MathF.Abs(moved.X - 1), 0f, 1f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Volume, 0.9f, 1f);
        shake.targetStrength = 0f;
        Step(240);
        // The resting position must come back exactly, not nearly, or repeated shakes would let
        // the object wander off.
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Returns the group still inactive, so a test can change children or order first; activating
    /// the group is what lays them out. The children start at the origin and are returned in
    /// sibling order.
    /// </summary>
    private static (LayoutGroup group, Transform[] children) Group(LayoutGroup.LayoutMode mode, int count, bool centred, int columns = 2)
    {
        var group = Asleep<LayoutGroup>("Row", out var go);
        group.layoutMode = mode;
        group.centerChildren = centred;
        group.gridColumns = columns;
        var children = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            var child = new GameObject("Child " + i);
            child.Transform.SetParent(go.Transform, false);
            children[i] = child.Transform;
        }
        return (group, children);
    }

    [Fact]
    public void A_centred_row_skips_an_inactive_child_and_leaves_it_where_it_was()
    {
        var (group, c) = Group(LayoutGroup.LayoutMode.Horizontal, 4, true);
        c[2].GameObject.SetActive(false);
        c[2].LocalPosition = new Vector3(7, 7, 0);
        group.GameObject.SetActive(true);
        // Only three children take part, so they sit at -1, 0 and 1, and the fourth child closes
        // the gap left by the inactive one.
        Assert.Equal(new[] { -1f, 0f, 1f }, new[] { c[0], c[1], c[3] }.Select(t => t.LocalPosition.X));
        Assert.Equal(new Vector3(7, 7, 0), c[2].LocalPosition);
    }

    /// <summary>
    /// Without centring the first child is at 0 and each next one is 1 further. Reversed, child 0
    /// of three takes the last place, 2. A column grows upwards here, unlike the grid, whose rows
    /// go down.
    /// </summary>
    [Theory]
    [InlineData(LayoutGroup.LayoutMode.Vertical, false, false, 1, 0f, 1f)]
    [InlineData(LayoutGroup.LayoutMode.Vertical, false, true, 0, 0f, 2f)]
    [InlineData(LayoutGroup.LayoutMode.Horizontal, false, false, 2, 2f, 0f)]
    public void Rows_and_columns_grow_from_zero_by_the_spacing(LayoutGroup.LayoutMode mode, bool centred, bool reverse, int index, float x, float y)
    {
        var (group, c) = Group(mode, 3, centred);
        group.reverseOrder = reverse;
        group.GameObject.SetActive(true);
        Assert.Equal(new Vector3(x, y, 0), c[index].LocalPosition);
    }

    [Fact]
    public void A_centred_grid_of_five_in_two_columns_fills_three_rows_downwards()
    {
        var (group, c) = Group(LayoutGroup.LayoutMode.Grid, 5, true);
        group.GameObject.SetActive(true);
        // Five children in two columns need three rows, at y 1, 0 and -1. Child 4 is alone in the
        // last row and keeps the x of the first column instead of being centred.
        Assert.Equal(new Vector3(-0.5f, 1, 0), c[0].LocalPosition);
        Assert.Equal(new Vector3(0.5f, 1, 0), c[1].LocalPosition);
        Assert.Equal(new Vector3(-0.5f, -1, 0), c[4].LocalPosition);
    }

    [Fact]
    public void A_grid_of_zero_columns_lays_out_one_column_and_stores_one()
    {
        var (group, c) = Group(LayoutGroup.LayoutMode.Grid, 3, false, 0);
        group.GameObject.SetActive(true);
        // Zero columns is raised to 1 and written back to the field, so child 2 lands in the third
        // row, at y -2.
        Assert.Equal(1, group.gridColumns);
        Assert.Equal(new Vector3(0, -2, 0), c[2].LocalPosition);
    }

    /// <summary>
    /// Builds a viewport 300 high that fills the scroll object, with content hung from its top
    /// edge, so the distance to scroll is the content height less 300. The object stays inactive
    /// until the parts are connected, and one frame then lets the scroller measure itself.
    /// </summary>
    private static AutoScrolling Scroller(bool finalCutscene, float contentHeight)
    {
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        var go = new GameObject("Scroll", typeof(RectTransform));
        go.SetActive(false);
        var rt = (RectTransform)go.Transform;
        rt.SetParent(canvasGo.Transform, false);
        rt.SizeDelta = new Vector2(400, 300);
        var viewport = new GameObject("Viewport", typeof(RectTransform));
        var vrt = (RectTransform)viewport.Transform;
        vrt.SetParent(rt, false);
        vrt.AnchorMin = Vector2.Zero;
        vrt.AnchorMax = Vector2.One;
        vrt.SizeDelta = Vector2.Zero;
        var content = new GameObject("Content", typeof(RectTransform));
        var crt = (RectTransform)content.Transform;
        crt.SetParent(vrt, false);
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = new Vector2(0, contentHeight);
        var scroll = go.AddComponent<ScrollRect>();
        scroll.Viewport = vrt;
        scroll.Content = crt;
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        var auto = go.AddComponent<AutoScrolling>();
        auto.scrollSpeed = 100f;
        // Negative moves towards the bottom: the normalized position is 1 at the top and falls as
        // the content scrolls.
        auto.verticalMoveDirection = -1f;
        auto.accelerationTime = 100f;
        auto.finalCutscene = finalCutscene;
        auto.stopDoingManualScrolling = true;
        auto.fastScrollSpeedMult = 4f;
        go.SetActive(true);
        Step();
        return auto;
    }

    [Fact]
    public void Auto_scrolling_signals_the_bottom_once_and_a_manual_stop_pauses_it_until_restarted()
    {
        var auto = Scroller(false, 1300);
        // 1300 of content less 300 of viewport.
        Assert.Equal(1000f, auto.scrollHeight, 1);
        int finished = 0;
        auto.OnFinishedScrolling = () => finished++;
        auto.StopScrolling();
        var before = auto.scroll!.VerticalNormalizedPosition;
        Step(30);
        Assert.Equal(before, auto.scroll.VerticalNormalizedPosition, 4);
        auto.timeBeforeGoingToAutoScrolling = 0.5f;
        auto.SetTimeToBeginAutoScrolling();
        // With a delay of 0.5 s, 20 frames (0.33 s) must still find it paused and 40 frames (0.67
        // s) must find it running.
        Step(20);
        Assert.True(auto.stopScrolling);
        Step(20);
        Assert.False(auto.stopScrolling);
        // The 1000 units at a speed of 100 take about 10 s, so 12 s reach the bottom and leave
        // time in which a second signal would show up.
        Step(60 * 12);
        Assert.True(auto.endOfScroll);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_final_cutscene_keeps_scrolling_after_a_stop_and_space_speeds_it_up_unless_the_pointer_is_held()
    {
        var auto = Scroller(true, 1300);
        // In the final cutscene the stop request has no lasting effect: half a second later the
        // position has left the top.
        auto.StopScrolling();
        Step(30);
        Assert.True(auto.scroll!.VerticalNormalizedPosition < 1f);
        InjectedInputHold(KeyCode.Space, () =>
        {
            Step();
            Assert.Equal(4f, auto.ScrollSpeedMultiplier);
            // The held pointer overrides the space bar, which is still down, so the multiplier
            // drops from 4 to 1.
            PointerDown(new Vector2(5, 5));
            Step();
            Assert.Equal(1f, auto.ScrollSpeedMultiplier);
            PointerUp();
        });
    }

    /// <summary>
    /// The key is let go in the finally block, so a failed check inside the body cannot leave it
    /// pressed for later tests.
    /// </summary>
    private static void InjectedInputHold(KeyCode key, Action body)
    {
        Input.SetKey(key, true);
        try { body(); }
        finally { Input.SetKey(key, false); }
    }

    [Fact]
    public void Auto_scrolling_without_anything_to_scroll_stays_put()
    {
        // Content of 100 in a viewport of 300 leaves no distance to scroll, where a division by
        // that distance could give NaN. The end must not be reported either.
        var auto = Scroller(false, 100);
        Step(60);
        Assert.False(auto.endOfScroll);
        Assert.False(float.IsNaN(auto.scroll!.VerticalNormalizedPosition));
    }

    [Fact]
    public void The_safe_area_sets_the_anchors_once_and_leaves_later_changes_alone()
    {
        var fitter = Asleep<SafeAreaFitter>("Fitter", out var go);
        var target = (RectTransform)new GameObject("Area", typeof(RectTransform)).Transform;
        target.AnchorMin = new Vector2(0.2f, 0.2f);
        fitter.safeAreaTransform = target;
        go.SetActive(true);
        Step();
        Assert.Equal(Vector2.Zero, target.AnchorMin);
        Assert.Equal(Vector2.One, target.AnchorMax);
        // Moves the anchors after the first fit; if the fitter ran again in the next frames, it
        // would overwrite them.
        target.AnchorMin = new Vector2(0.3f, 0.3f);
        Step(3);
        Assert.Equal(new Vector2(0.3f, 0.3f), target.AnchorMin);
    }

    [Fact]
    public void God_rays_turn_sprites_on_game_time_and_images_on_unscaled_time_and_keep_their_turn_when_reenabled()
    {
        var rays = Asleep<GodRay>("Rays", out var go);
        var sprite = new GameObject("Layer").AddComponent<SpriteRenderer>();
        var image = new GameObject("Image", typeof(RectTransform)).AddComponent<Image>();
        rays.layers.Add(sprite);
        rays.imageLayers.Add(image);
        // The single speed, 90 degrees a second, serves index 0 of both lists, so the sprite and
        // the image should turn equally fast.
        rays.layerSpeeds.Add(90f);
        go.SetActive(true);
        Time.TimeScale = 0f;
        Step(60);
        Assert.Equal(0f, sprite.Transform.LocalEulerAngles.Z, 2);
        // With game time stopped, one second turns only the image, to about 90 degrees.
        Assert.InRange(image.Transform.LocalEulerAngles.Z, 85f, 95f);
        Time.TimeScale = 1f;
        go.SetActive(false);
        go.SetActive(true);
        Step(60);
        Assert.InRange(sprite.Transform.LocalEulerAngles.Z, 85f, 95f);
        // The image goes on from its 90 degrees to 180; had the restart reset it, it would stand
        // at 90 like the sprite.
        Assert.InRange(image.Transform.LocalEulerAngles.Z, 175f, 185f);
    }
}
