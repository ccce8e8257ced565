/*
 * Checks the helpers that fill a UI list by cloning a template cell, and the small hierarchy
 * helpers beside them. The constructor puts the template, which carries both a Cell and a Widget,
 * inside the list itself. Each loading test passes its own list of cells to LoadItems or
 * LoadWidgets, often twice, because reuse between calls depends on handing the same list back.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class UIListToolsTests : CanvasTestBase
{
    public sealed class Cell : UIItem<Cell, int>
    {
        /// <summary>
        /// Counts OnInit runs, so a cell that was initialised twice would show.
        /// </summary>
        [NotCloned] public int Inits;
        protected override void OnInit() => Inits++;
    }

    public sealed class Widget : CommonBaseComponent
    {
        /// <summary>
        /// Starts at -1 so that a widget no callback has touched can be told from one that was
        /// given data.
        /// </summary>
        [NotCloned] public int Value = -1;
        protected override void OnInit() { }
    }

    private readonly RectTransform _list;
    private readonly GameObject _template;

    public UIListToolsTests()
    {
        _list = Box("list", Canvas.Transform, 0, 0, 400, 600);
        _list.GameObject.AddComponent<VerticalLayoutGroup>();
        _template = Box("cell", _list, 0, 0, 400, 50).GameObject;
        _template.AddComponent<Cell>();
        _template.AddComponent<Widget>();
    }

    /// <summary>
    /// Includes inactive cells, since surplus ones are only hidden, and leaves out the template,
    /// which lives under the same parent.
    /// </summary>
    private List<Cell> Cells() => _list.GetComponentsInChildren<Cell>(true).Where(c => c.GameObject != _template).ToList();

    [Fact]
    public void LoadItems_fills_reuses_and_hides_surplus_cells()
    {
        var items = new List<Cell>();
        Cell? clicked = null;
        UIUtils.LoadItems<Cell, int>(_template, _list, items, new[] { 10, 20, 30 }, c => clicked = c);

        Assert.Equal(new[] { 10, 20, 30 }, items.Select(i => i.info));
        Assert.All(items, i => Assert.True(i.GameObject.ActiveSelf));
        Assert.All(items, i => Assert.Equal(1, i.Inits));
        Assert.False(_template.ActiveSelf);
        Assert.True(_list.GameObject.ActiveSelf);
        items[1].OnItemClick();
        Assert.Same(items[1], clicked);

        var first = items.ToArray();
        // One datum for three cells: the first is refilled with 7 and the other two are switched
        // off but stay in the list, so no object is created or destroyed.
        UIUtils.LoadItems<Cell, int>(_template, _list, items, new[] { 7 }, null);
        Assert.Equal(first, items);
        Assert.Equal(3, Cells().Count);
        Assert.Equal(7, items[0].info);
        Assert.Equal(new[] { true, false, false }, items.Select(i => i.GameObject.ActiveSelf));
    }

    [Fact]
    public void LoadItems_with_no_data_hides_every_cell_the_template_and_the_list()
    {
        var items = new List<Cell>();
        UIUtils.LoadItems<Cell, int>(_template, _list, items, new[] { 1, 2 }, null);
        // With no data the list object itself is switched off too, unlike a load that has at least
        // one item.
        UIUtils.LoadItems<Cell, int>(_template, _list, items, Array.Empty<int>(), null);

        Assert.All(items, i => Assert.False(i.GameObject.ActiveSelf));
        Assert.False(_template.ActiveSelf);
        Assert.False(_list.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cell_destroyed_elsewhere_keeps_its_slot_and_is_skipped()
    {
        var items = new List<Cell>();
        UIUtils.LoadItems<Cell, int>(_template, _list, items, new[] { 1, 2, 3 }, null);
        // Destruction takes effect with the next Step, so the second load meets a dead entry in
        // the middle of the list.
        EngineObject.Destroy(items[1].GameObject);
        Step();

        UIUtils.LoadItems<Cell, int>(_template, _list, items, new[] { 4, 5, 6 }, null);
        Assert.Equal(3, items.Count);
        // The dead slot is neither refilled nor removed, so datum 5 is shown nowhere and 6 still
        // goes to index 2. Data and cells stay matched by index.
        Assert.True(items[1] == null);
        Assert.Equal(4, items[0].info);
        Assert.Equal(6, items[2].info);
    }

    [Fact]
    public void LoadWidgets_applies_each_datum_through_the_callback()
    {
        var widgets = new List<Widget>();
        UIUtils.LoadWidgets<Widget, int>(_template, _list, widgets, new[] { 3, 4 }, (w, v) => w.Value = v);
        Assert.Equal(new[] { 3, 4 }, widgets.Select(w => w.Value));
        Assert.All(widgets, w => Assert.NotNull(w.SelfGo));

        // Without a callback nothing is written: the two reused widgets keep 3 and 4, and the new
        // third one stays at -1, though all three are shown.
        UIUtils.LoadWidgets<Widget, int>(_template, _list, widgets, new[] { 9, 8, 7 }, null);
        Assert.Equal(new[] { 3, 4, -1 }, widgets.Select(w => w.Value));
        Assert.All(widgets, w => Assert.True(w.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_new_cell_sits_at_the_parents_origin()
    {
        // The template is moved and scaled first, so a clone that merely copied its transform
        // would fail the checks below.
        _template.Transform.LocalPosition = new System.Numerics.Vector3(5, 6, 7);
        _template.Transform.LocalScale = new System.Numerics.Vector3(2);
        var cell = UIUtils.AddChild<Cell>(_list, _template)!;
        Assert.Same(_list, cell.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, cell.Transform.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.One, cell.Transform.LocalScale);
        Assert.Null(UIUtils.AddChild<Cell>(_list, null));
        // The cell has no layout group of its own, so the search must climb to the list; with no
        // match on the way up it gives null.
        Assert.Same(_list.GameObject.GetComponent<VerticalLayoutGroup>(), UIUtils.FindComponentInParent<VerticalLayoutGroup>(cell.Transform));
        Assert.Null(UIUtils.FindComponentInParent<ScrollRect>(cell.Transform));
    }
}
