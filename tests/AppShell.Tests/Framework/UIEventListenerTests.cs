/*
 * Drives a UIEventListener with simulated pointer input on a canvas box and checks which callbacks
 * fire, in what order and how often. The constructor builds the target and wires its handlers to a
 * shared log before each test; tests add press, long-press or destroy handlers where they need
 * them. Pointer helpers and Step then move input and time forward, and the log or a counter is
 * compared.
 */
using System.Numerics;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class UIEventListenerTests : CanvasTestBase
{
    private readonly UIEventListener _listener;
    private readonly List<string> _log = new();

    public UIEventListenerTests()
    {
        // The box covers 100 to 500 on both axes, so presses at (200, 200) hit it and (900, 600)
        // lies outside.
        var rt = Box("target", Canvas.Transform, 100, 100, 400, 400);
        rt.GameObject.AddComponent<Image>();
        _listener = UIEventListener.Get(rt.GameObject, true);
        _listener.onDown = _ => _log.Add("down");
        _listener.onUp = _ => _log.Add("up");
        _listener.onClick = _ => _log.Add("click");
        _listener.onBeginDrag = _ => _log.Add("begin-drag");
        // This hook is static, so each new test instance points it at its own log.
        UIEventListener.unifiedSoundClick = () => _log.Add("sound");
    }

    [Fact]
    public void Get_returns_the_listener_already_on_the_object()
    {
        // The second argument is applied to the existing listener too: passing false turns off the
        // click sound that the constructor had asked for.
        var again = UIEventListener.Get(_listener.GameObject, false);
        Assert.Same(_listener, again);
        Assert.False(again.UseUnifiedClickSound);
    }

    [Fact]
    public void A_held_pointer_presses_each_frame_until_the_long_press_fires_once()
    {
        var downAt = new Vector2(200, 250);
        int presses = 0;
        var longPresses = new List<(Vector2 pos, float heldFor)>();
        _listener.onPress = _ => presses++;
        _listener.SetOnLongPress(p => longPresses.Add((p, Time.UnscaledTime - _listener.downTime)));

        PointerDown(downAt);
        int pressesAtDown = presses;
        Assert.Equal(1, pressesAtDown);
        Step(36); // 0.6 s held still

        var fired = Assert.Single(longPresses);
        Assert.Equal(downAt, fired.pos);
        // The long press may come at most one 1/60 s frame after the threshold, which is the
        // finest the frame clock can resolve.
        Assert.True(fired.heldFor > UIEventListener.PRESS_TIME && fired.heldFor < UIEventListener.PRESS_TIME + 1f / 60f, $"fired after {fired.heldFor} s");
        // Pressed every frame up to the long press, not in its frame or after.
        Assert.Equal(30, presses);
        Step(10);
        Assert.Equal(30, presses);
        Assert.Single(longPresses);

        // A fresh press must clear the state left by the long press, so the count moves on from 30
        // to 31.
        PointerUp();
        PointerDown(downAt);
        Assert.Equal(31, presses);
    }

    [Fact]
    public void The_long_press_waits_for_unscaled_time()
    {
        int longPresses = 0;
        _listener.SetOnLongPress(_ => longPresses++);
        // Game time stands still here, so the long press can only come from unscaled time: not yet
        // after 29 frames, but within 31.
        Time.TimeScale = 0f;
        PointerDown(new Vector2(200, 200));
        Step(29);
        Assert.Equal(0, longPresses);
        Step(2);
        Assert.Equal(1, longPresses);
    }

    [Fact]
    public void A_click_runs_the_shared_click_sound_and_a_drag_suppresses_both()
    {
        PointerDown(new Vector2(200, 200));
        PointerUp();
        Assert.Equal(new[] { "down", "up", "click", "sound" }, _log);

        _log.Clear();
        int presses = 0;
        _listener.onPress = _ => presses++;
        PointerDown(new Vector2(200, 200));
        // The move stays inside the box, so it is the drag, not an exit, that stops the per-frame
        // presses.
        MoveTo(new Vector2(300, 200), 4);
        int pressesAfterDrag = presses;
        Step(3);
        PointerUp();
        // The engine ends a drag without a click; the listener's flag also holds a late click back.
        _listener.OnPointerClick(new PointerEventData(EventSystem.Current));
        Assert.Equal(new[] { "down", "begin-drag", "up" }, _log);
        Assert.Equal(pressesAfterDrag, presses);
        Assert.True(_listener.clickHasDrag);
    }

    [Fact]
    public void Leaving_the_object_stops_the_press_and_destroying_reports_it()
    {
        int presses = 0, destroyed = 0;
        _listener.onPress = _ => presses++;
        // No pointer event exists at destruction, so the handler receives null.
        _listener.onDestroy = e => { Assert.Null(e); destroyed++; };
        PointerDown(new Vector2(200, 200));
        MoveTo(new Vector2(900, 600));
        int afterExit = presses;
        Step(5);
        Assert.Equal(afterExit, presses);

        EngineObject.Destroy(_listener.GameObject);
        Step();
        Assert.Equal(1, destroyed);
    }
}
