/*
 * Follows a panel through set-up, showing, hiding, fading and destruction. TestPanel writes its
 * callbacks to a list so that their order can be checked, and MakePanel builds it with or without
 * a canvas, because that decides how it hides. With a canvas, the canvas and its pointer blocking
 * are switched off while the object stays active; without one, the object itself is deactivated.
 * The fade tests step time in sixtieths of a second and look at the group's alpha.
 */
using System.Numerics;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class PanelBaseTests : CanvasTestBase
{
    public sealed class TestPanel : UIBase
    {
        [NotCloned] public readonly List<string> Calls = new();
        public override UILayer uiLayer => UILayer.Popup;
        protected override void OnInit() => Calls.Add("init");
        public override void RegisterEvents() => Calls.Add("register");
        public override void UnregisterEvents() => Calls.Add("unregister");
        public override void OnCloseBtnClick() => Calls.Add("close-button");
    }

    private static TestPanel MakePanel(bool withCanvas)
    {
        var go = new GameObject("Panel", typeof(RectTransform));
        if (withCanvas)
        {
            go.AddComponent<Canvas>();
            go.AddComponent<CanvasGroup>();
            go.AddComponent<GraphicRaycaster>();
        }
        return go.AddComponent<TestPanel>();
    }

    [Fact]
    public void The_panel_sets_itself_up_once_and_unregisters_when_destroyed()
    {
        var panel = MakePanel(withCanvas: true);
        // However much set-up adding the component has already done, this call must leave exactly
        // one init followed by one register.
        panel.Init();
        Assert.Equal(new[] { "init", "register" }, panel.Calls);
        Assert.Equal(UILayer.Popup, panel.uiLayer);
        Assert.False(panel.IsFullScreen);

        EngineObject.Destroy(panel.GameObject);
        // Destruction takes effect at the end of the frame, so one has to pass before the
        // unregister call can be seen.
        Step();
        Assert.Equal(new[] { "init", "register", "unregister" }, panel.Calls);
        Assert.False(panel.IsOpen());
    }

    [Fact]
    public void Hiding_a_panel_with_a_canvas_keeps_it_open_and_stops_its_pointer_blocking()
    {
        var panel = MakePanel(withCanvas: true);
        var canvas = panel.GetComponent<Canvas>()!;
        var group = panel.GetComponent<CanvasGroup>()!;

        // Hiding is not closing: the panel still counts as open after this, and only Close below
        // changes that.
        panel.SetVisible(false);
        Assert.False(canvas.Enabled);
        Assert.False(group.BlocksRaycasts);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(panel.IsOpen());

        panel.Close();
        Assert.False(panel.IsOpen());
        panel.Open();
        Assert.True(canvas.Enabled);
        Assert.True(group.BlocksRaycasts);
        Assert.True(panel.IsOpen());
    }

    [Fact]
    public void Hiding_a_panel_without_a_canvas_deactivates_it()
    {
        // Here being open follows the object's active flag, so Pause makes the panel count as
        // closed, unlike one with a canvas.
        var panel = MakePanel(withCanvas: false);
        panel.Pause();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(panel.IsOpen());
        panel.Resume();
        Assert.True(panel.IsOpen());
        Assert.Equal(0, panel.Depth);
        // There is no canvas to hold a sorting order, so the value is dropped without an error and
        // the depth still reads 0.
        panel.Depth = 300;
        Assert.Equal(0, panel.Depth);
    }

    [Fact]
    public void Depth_is_the_canvas_sorting_order()
    {
        var panel = MakePanel(withCanvas: true);
        panel.Depth = 4100;
        Assert.Equal(4100, panel.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(4100, panel.Depth);
    }

    [Fact]
    public void The_close_button_calls_the_panels_own_close_handler()
    {
        var panel = MakePanel(withCanvas: false);
        var button = Box("close", Canvas.Transform, 10, 10, 80, 80).GameObject;
        button.AddComponent<Image>();
        var b = button.AddComponent<Button>();
        panel.SetCloseBtn(b);
        // Passing null is allowed and leaves the button bound before it connected.
        panel.SetCloseBtn(null);

        b.OnClick.Invoke();
        Assert.Equal("close-button", panel.Calls[^1]);
    }

    [Fact]
    public void OpenAlpha_fades_in_over_0_7_seconds_from_zero()
    {
        var panel = MakePanel(withCanvas: false);
        // This panel was built without a canvas group, so a null group makes the call supply one
        // on the panel itself.
        panel.OpenAlpha(null, 0f);
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        Assert.True(group.Interactable && group.BlocksRaycasts && !group.IgnoreParentGroups);

        Step(21, 1f / 60f); // 0.35 s
        Assert.InRange(group.Alpha, 0.1f, 0.95f);
        // 41 frames make 0.683 s, just short of 0.7, so the fade cannot be complete; two more make
        // 0.717 s and must finish it at exactly 1.
        Step(20, 1f / 60f); // 0.683 s
        Assert.True(group.Alpha < 1f);
        Step(2, 1f / 60f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void OpenAlpha_stops_a_running_fade_and_CloseAlpha_fades_out_over_its_duration()
    {
        var panel = MakePanel(withCanvas: true);
        var group = panel.GetComponent<CanvasGroup>()!;
        panel.CloseAlpha(group, 0.25f);
        Assert.Equal(1f, group.Alpha);
        // 12 frames are 0.2 s of the 0.25 s fade; the four frames that follow bring it to 0.267 s,
        // past the end.
        Step(12, 1f / 60f); // 0.2 s
        Assert.InRange(group.Alpha, 0.001f, 0.99f);
        Step(4, 1f / 60f);
        Assert.Equal(0f, group.Alpha);

        // Both fades are started in the same frame on the same group. If the fade-out were still
        // running it would compete for alpha, so ending at 1 shows that the fade-in replaced it.
        panel.CloseAlpha(group, 0f);
        panel.OpenAlpha(group, 0f);
        Step(60);
        Assert.Equal(1f, group.Alpha);
    }
}
