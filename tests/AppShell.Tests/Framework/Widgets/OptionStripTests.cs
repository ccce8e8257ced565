/*
 * Drives a CommonOptionsLite strip through SetOptions and clicks, and watches three results: which
 * option is current, which data the callback receives and where the marker goes. The constructor
 * assembles the hierarchy and its ordered references before it adds the strip component, then
 * steps a frame. Tests fill the strip with tabs through one helper, whose callback appends to a
 * shared list, so a missing or doubled report shows up as well as a wrong one.
 */
using System.Numerics;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework.Widgets;

/// <summary>An option strip on a scale-1 canvas: a row of 100-unit options laid out left to right and a marker under them.</summary>
public class OptionStripTests : CanvasTestBase
{
    private sealed record Tab(int Id, string Name);

    private readonly CommonOptionsLite _strip;
    private readonly RectTransform _marker;
    private readonly List<Tab> _reported = new();

    public OptionStripTests()
    {
        var strip = Box("Strip", Canvas.Transform, 100, 500, 800, 60);
        var root = Box("Options", strip, 0, 0, 800, 60);
        // Children keep their own width of 100 and the spacing adds 20, so options start 120 units
        // apart. The position checks below depend on this.
        var layout = root.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandWidth = false;
        var template = Box("Option", root, 0, 0, 100, 60);
        template.GameObject.AddComponent<Image>();
        var refs = template.GameObject.AddComponent<UIReference>();
        // The option finds its parts by index, in the order normal look, normal label, selected
        // look, selected label.
        foreach (var part in new[] { "Normal", "Selected" })
        {
            var look = Box(part, template, 0, 0, 100, 60);
            var label = Box(part + "Label", look, 0, 0, 100, 60).GameObject.AddComponent<Label>();
            refs.objs.Add(look.GameObject);
            refs.objs.Add(label.GameObject);
        }
        _marker = Box("Marker", strip, 0, 0, 10, 6);
        // The strip is expected to move the marker along x and to leave this y of -30 alone.
        _marker.AnchoredPosition = new Vector2(0, -30);
        var stripRefs = strip.GameObject.AddComponent<UIReference>();
        // Order matters here too: container, template, marker. The list is filled before the strip
        // component is added, because a component on an active object wakes at once and may read
        // it.
        stripRefs.objs.AddRange(new[] { root.GameObject, template.GameObject, _marker.GameObject });
        _strip = strip.GameObject.AddComponent<CommonOptionsLite>();
        Step();
    }

    /// <summary>
    /// The default id matches no tab, so a plain Fill selects the first option and reports it.
    /// </summary>
    private void Fill(IReadOnlyList<Tab> tabs, int selectedId = int.MinValue)
        => _strip.SetOptions(tabs, t => t.Name, t => t.Id, _reported.Add, selectedId);

    private static readonly Tab[] Four = { new(1, "全部"), new(2, "道具"), new(3, "装扮"), new(4, "货币") };

    [Fact]
    public void An_unknown_selected_id_selects_the_first_option_and_reports_its_datum_at_once()
    {
        Fill(Four, selectedId: 99);
        Assert.Equal(new[] { Four[0] }, _reported);
        Assert.Same(_strip.items[0], _strip.current);
        Assert.True(_strip.items[0].m_Selected!.ActiveSelf);
        Assert.False(_strip.items[0].m_Normal!.ActiveSelf);
        Assert.Equal("全部", _strip.items[0].m_SelectedLabel!.Text);
    }

    [Fact]
    public void Two_data_under_one_id_report_the_later_datum_and_the_later_option_is_selected_by_that_id()
    {
        // Data are looked up by id, and the third tab replaces the first under id 5. Option 0
        // still exists, but a click on it reports the third tab.
        var tabs = new[] { new Tab(5, "甲"), new Tab(7, "乙"), new Tab(5, "丙") };
        Fill(tabs, selectedId: 5);
        Assert.Same(_strip.items[2], _strip.current);
        Assert.Equal(tabs[2], _reported.Single());
        _strip.items[1].OnItemClick();
        _strip.items[0].OnItemClick();
        Assert.Equal(new[] { tabs[2], tabs[1], tabs[2] }, _reported);
    }

    [Fact]
    public void Fewer_data_hide_the_surplus_options_and_more_show_them_again_without_new_ones()
    {
        Fill(Four);
        var pool = _strip.items.ToList();
        Fill(Four.Take(2).ToArray());
        // Options are pooled: the list keeps its four entries in the same order, and the surplus
        // is switched off, not destroyed.
        Assert.Equal(pool, _strip.items);
        Assert.Equal(new[] { true, true, false, false }, pool.Select(o => o.GameObject.ActiveSelf));
        Fill(Four);
        Assert.Equal(pool, _strip.items);
        Assert.All(pool, o => Assert.True(o.GameObject.ActiveSelf));
    }

    [Fact]
    public void Clicking_the_selected_option_reports_nothing_and_another_resizes_and_slides_the_marker_under_it()
    {
        _strip.expandWidth = 16;
        Fill(Four);
        // Lets the marker finish its first slide; the Clear after it drops the report made by
        // Fill, so only clicks are counted.
        Step(20);
        _reported.Clear();
        _strip.items[0].OnItemClick();
        Assert.Empty(_reported);

        var target = _strip.items[2];
        _strip.items[2].OnItemClick();
        Assert.Equal(new[] { Four[2] }, _reported);
        // Width is the option's 100 plus expandWidth 16; the height of 6 stays. The size changes
        // at once, while the position is animated.
        Assert.Equal(new Vector2(116, 6), _marker.SizeDelta);
        // After 6 frames the marker must still be short of the third option at x 240, and after 14
        // it must have arrived.
        Step(6);
        float x = target.selfRectTrans!.AnchoredPosition.X;
        Assert.True(_marker.AnchoredPosition.X < x - 1f, "the marker slides, it does not jump");
        Step(8);
        Assert.Equal(x, _marker.AnchoredPosition.X, 2);
        Assert.Equal(-30f, _marker.AnchoredPosition.Y);
    }

    [Fact]
    public void Without_the_slide_the_marker_jumps_to_the_option_and_keeps_its_own_height()
    {
        _strip.animateSelect = false;
        Fill(Four, selectedId: 4);
        // No frame passes after Fill, so the strip has to have the layout up to date before it
        // places the marker: the fourth option starts at 3 * 120 = 360.
        var x = _strip.items[3].selfRectTrans!.AnchoredPosition.X;
        Assert.Equal(new Vector2(x, -30), _marker.AnchoredPosition);
        Assert.Equal(3 * 120f, x, 2);
    }

    [Fact]
    public void A_real_click_on_an_option_selects_it()
    {
        Fill(Four);
        Step();
        var corners = new Vector3[4];
        _strip.items[1].selfRectTrans!.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite, so their midpoint is the option's centre. On a canvas of
        // scale 1 those units serve directly as screen coordinates.
        Click(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
        Assert.Same(_strip.items[1], _strip.current);
        Assert.Equal(Four[1], _reported[^1]);
    }

    [Fact]
    public void No_data_hide_every_option_and_keep_the_selection()
    {
        Fill(Four);
        var before = _strip.current;
        Fill(Array.Empty<Tab>());
        Assert.All(_strip.items, o => Assert.False(o.GameObject.ActiveSelf));
        // With an empty list the current option stays set although it is hidden, so a reader of
        // current cannot take it as visible.
        Assert.Same(before, _strip.current);
    }
}
