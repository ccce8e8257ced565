using Desktop.Input;
using Engine;

namespace Desktop.Tests.Hosting;

public class PressQueueTests
{
    /// <summary>The states given to the engine frame by frame while the window polls <paramref name="polled"/>.</summary>
    private static string Frames(PressQueue q, int frames, bool polled = false)
    {
        var s = "";
        for (int i = 0; i < frames; i++) s += q.Next(KeyCode.A, polled) ? 'D' : 'u';
        return s;
    }

    [Theory]
    // state before, presses counted, state now -> the engine's frames
    [InlineData(false, 1, false, "Duu")]   // a tap between two frames: a down frame, then an up frame
    [InlineData(false, 2, false, "DuDu")]  // two taps
    [InlineData(false, 1, true, "DDD")]    // pressed and held
    [InlineData(true, 1, true, "uDD")]     // released and pressed again between two frames
    [InlineData(true, 0, false, "uuu")]    // released
    public void Presses_between_two_frames_reach_the_engine_one_change_a_frame(bool before, int presses, bool now, string expected)
    {
        var q = new PressQueue();
        if (before) q.Next(KeyCode.A, true);
        q.AddBetweenFrames(KeyCode.A, before, presses, now);
        Assert.Equal(expected, Frames(q, expected.Length, now));
    }

    [Fact]
    public void Button_events_come_in_order_and_the_polled_state_stands_when_none_are_queued()
    {
        var q = new PressQueue();
        q.Add(KeyCode.A, true);
        q.Add(KeyCode.A, false);
        q.Add(KeyCode.A, true);
        q.Add(KeyCode.A, false);
        Assert.Equal("DuDuu", Frames(q, 5));
        // A change the window reported only by its state.
        Assert.Equal("DD", Frames(q, 2, polled: true));
    }
}
