/*
 * Covers the smaller pieces that panels are built from: sub-panels, list cells, the state switcher
 * and the pointer callbacks on buttons. Most tests build the piece on a bare object, call Init and
 * then use it directly; the button test goes through simulated pointer input, so it needs the
 * canvas of the base class. TestChild and Cell record what is called on them.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class PanelPartsTests : CanvasTestBase
{
    public sealed class TestChild : UIChild
    {
        [NotCloned] public readonly List<string> Calls = new();
        protected override void OnInit()
        {
            Calls.Add("init");
            base.OnInit();
        }
        public override void RegisterEvents() => Calls.Add("register");
        public override void UnregisterEvents() => Calls.Add("unregister");
    }

    public sealed class Cell : UIItem<Cell, string>
    {
        [NotCloned] public int Inits;
        [NotCloned] public string Shown = "";
        protected override void OnInit() => Inits++;
        /// <summary>
        /// The base call stores the value in info; Shown is kept apart to prove that the override
        /// ran as well.
        /// </summary>
        public override void SetInfo(string info)
        {
            base.SetInfo(info);
            Shown = info;
        }
    }

    [Fact]
    public void A_sub_panel_registers_once_and_opens_by_its_active_flag()
    {
        var child = new GameObject("child").AddComponent<TestChild>();
        child.Init();
        Assert.Equal(new[] { "init", "register" }, child.Calls);

        // Being open is the object's active flag, so closing and opening switch the object. The
        // arguments passed to Open have no effect on this child.
        child.Close();
        Assert.False(child.IsOpen());
        child.Open("ignored", 3);
        Assert.True(child.IsOpen());

        EngineObject.Destroy(child.GameObject);
        Step();
        Assert.Equal("unregister", child.Calls[^1]);
    }

    [Fact]
    public void A_list_cell_reports_its_click_as_itself()
    {
        var cell = new GameObject("cell", typeof(RectTransform)).AddComponent<Cell>();
        cell.Init();
        Assert.Equal(1, cell.Inits);
        Assert.Same(cell.Transform, cell.rt);

        Cell? clicked = null;
        // The callback receives the cell, not its data, so a listener can read info from it.
        cell.onItemClick = c => clicked = c;
        cell.SetInfo("rope");
        cell.OnItemClick();
        Assert.Same(cell, clicked);
        Assert.Equal("rope", cell.info);
        Assert.Equal("rope", cell.Shown);

        // A cell without a listener must take a click without throwing.
        cell.onItemClick = null;
        cell.OnItemClick();
    }

    /// <summary>
    /// State is an index into the four parts: 2 lights only the third. The values 7 and -1 match no
    /// part, so all are hidden, yet the state still reads back as it was set.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { false, false, true, false })]
    [InlineData(0, new[] { true, false, false, false })]
    [InlineData(7, new[] { false, false, false, false })]
    [InlineData(-1, new[] { false, false, false, false })]
    public void The_state_switcher_shows_only_the_entry_of_its_state(int state, bool[] shown)
    {
        var go = new GameObject("switch");
        // The parts are listed in the reference before the widget is added and initialised, so
        // they are there when it takes its entries from it; stateCount then gives 4.
        var r = go.AddComponent<UIReference>();
        for (int i = 0; i < 4; i++)
        {
            var part = new GameObject("part" + i);
            part.Transform.SetParent(go.Transform, false);
            r.objs.Add(part);
        }
        var widget = go.AddComponent<StateWidget>();
        widget.Init();

        widget.state = state;
        Assert.Equal(state, widget.state);
        Assert.Equal(4, widget.stateCount);
        Assert.Equal(shown, r.objs.Select(o => o!.ActiveSelf).ToArray());
    }

    [Fact]
    public void Pointer_down_and_up_callbacks_are_added_to_a_buttons_trigger()
    {
        var rt = Box("button", Canvas.Transform, 100, 100, 100, 100);
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        var log = new List<string>();
        // Both helpers have to share one trigger component: the first call adds it and the second
        // only adds another entry, which the counts of 1 and 2 below confirm.
        ButtonPointerExt.AddPointerDown(button, _ => log.Add("down"));
        ButtonPointerExt.AddPointerUp(button, _ => log.Add("up"));

        PointerDown(new System.Numerics.Vector2(150, 150));
        PointerUp();
        Assert.Equal(new[] { "down", "up" }, log);
        Assert.Single(rt.GameObject.GetComponents<EventTrigger>());
        Assert.Equal(2, rt.GameObject.GetComponent<EventTrigger>()!.Triggers.Count);
    }
}
