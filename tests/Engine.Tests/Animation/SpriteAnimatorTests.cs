/*
 * Checks sprite playback against known amounts of time, by looking at the sprite shown and at how
 * often clip events called a script. Eye sets up a renderer, a script and an animator on one
 * object with a four-frame clip that lasts one second, so elapsed time maps directly to a frame.
 * Other tests put the animator on a canvas image or swap its controller in the middle of a clip.
 * Time moves through Step, or through Advance when the animator is driven directly.
 */
using Engine;
using TestHarness;
using Xunit;

namespace Engine.Tests.Animation;

public class SpriteAnimatorTests : EngineTestBase
{
    public sealed class EyeScript : ScriptBehaviour
    {
        /// <summary>
        /// Counters rather than flags, so an event that fires twice is noticed.
        /// </summary>
        public int opened, blinked;
        public void OnEyeOpen() => opened++;
        public void Blink() => blinked++;
    }

    /// <summary>
    /// The name is what the tests compare; it tells which frame is showing.
    /// </summary>
    private static Sprite Frame(string name) => new() { Name = name, Rect = new Rect(0, 0, 4, 4) };

    /// <summary>
    /// Events name their target method as text, so renaming a method of EyeScript means changing
    /// the strings in the tests too.
    /// </summary>
    private static (SpriteAnimator anim, SpriteRenderer renderer, EyeScript eye) Eye(bool loop, params ClipEvent[] events)
    {
        var go = new GameObject("Eye");
        var renderer = go.AddComponent<SpriteRenderer>();
        var eye = go.AddComponent<EyeScript>();
        var anim = go.AddComponent<SpriteAnimator>();
        // Four frames at 4 a second: one second a run.
        anim.clips.Add(new SpriteClip
        {
            Name = "Open", FrameRate = 4, Loop = loop,
            Frames = { Frame("a"), Frame("b"), Frame("c"), Frame("d") },
            Events = events.ToList(),
        });
        return (anim, renderer, eye);
    }

    [Fact]
    public void A_clip_shows_its_frames_calls_its_end_event_once_and_holds_the_last_frame()
    {
        var (anim, renderer, eye) = Eye(false, new ClipEvent(1f, "OnEyeOpen"));
        anim.Play("Open");
        // The first frame is shown by Play itself, before any step.
        Assert.Equal("a", renderer.Sprite!.Name);
        // Half a second at 4 frames a second is index 2, the third frame.
        Step(30, 1f / 60f);
        Assert.Equal("c", renderer.Sprite!.Name);
        Assert.Equal(0, eye.opened);
        // 70 steps in total, about 1.17 s, pass the end: the event has fired once and the last
        // frame stays.
        Step(40, 1f / 60f);
        Assert.Equal(1, eye.opened);
        Assert.False(anim.IsPlaying);
        Assert.Equal("d", renderer.Sprite!.Name);
    }

    [Theory]
    [InlineData(2f, 0.25f, 8)]   // speed 2: the second-long clip runs in half a second
    [InlineData(0.5f, 1f, 120)]
    public void Speed_scales_the_playback(float speed, float seconds, int frames)
    {
        var (anim, _, eye) = Eye(false, new ClipEvent(1f, "OnEyeOpen"));
        anim.Speed = speed;
        anim.Play("Open");
        // The first call covers the given seconds, the second twice as many. At speed 2, 0.25 s
        // brings the clip to 0.5, before the event, and 0.5 s more brings it to 1.5, past it. At
        // speed 0.5 the same clip times take 1 s and 2 s.
        Step(frames / 2, seconds / (frames / 2));
        Assert.Equal(0, eye.opened);
        Step(frames, seconds / (frames / 2));
        Assert.Equal(1, eye.opened);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_every_run_and_play_restarts_from_the_start()
    {
        var (anim, renderer, eye) = Eye(true, new ClipEvent(0f, "Blink"));
        anim.Play("Open");
        Step(150, 1f / 60f); // 2.5 runs
        // An event at time 0 belongs to the start of a run: starts at 0, 1 and 2 s give three
        // calls.
        Assert.Equal(3, eye.blinked);
        Assert.True(anim.IsPlaying);
        // Playing the clip that is already running starts it over instead of being ignored.
        anim.Play("Open");
        Assert.Equal(0f, anim.StateTime);
        Assert.Equal("a", renderer.Sprite!.Name);
    }

    [Fact]
    public void A_canvas_image_takes_the_frames_and_an_unknown_clip_changes_nothing()
    {
        var go = new GameObject("Img", typeof(RectTransform));
        var image = go.AddComponent<Image>();
        var anim = go.AddComponent<SpriteAnimator>();
        anim.clips.Add(new SpriteClip { Name = "Idle", FrameRate = 2, Frames = { Frame("x"), Frame("y") } });
        anim.Play("Idle");
        // 0.6 s at 2 frames a second is 1.2 frames, so index 1 is showing.
        anim.Advance(0.6f);
        Assert.Equal("y", image.Sprite!.Name);
        anim.Play("Missing");
        Assert.Equal("Idle", anim.CurrentState);
        Assert.True(Log.Contains("[SpriteAnimator] No clip named 'Missing'"));
    }

    [Fact]
    public void The_event_stops_on_time_scale_zero_unless_the_animator_runs_unscaled()
    {
        var (anim, _, eye) = Eye(false, new ClipEvent(1f, "OnEyeOpen"));
        Time.TimeScale = 0f;
        anim.Play("Open");
        // 90 steps would be 1.5 s, enough to pass the event if the time scale were ignored.
        Step(90);
        Assert.Equal(0, eye.opened);
        // Switched while the clip is still playing, so the same playback goes on without another
        // Play.
        anim.UnscaledTime = true;
        Step(90);
        Assert.Equal(1, eye.opened);
        Time.TimeScale = 1f;
    }
}

public class SpriteAnimatorControllerTests : EngineTestBase
{
    /// <summary>
    /// At 4 frames a second, frame i appears after i quarters of a second.
    /// </summary>
    private static SpriteClip Clip(string name, params string[] frames) =>
        new() { Name = name, FrameRate = 4, Loop = true, Frames = frames.Select(f => new Sprite { Name = f, Rect = new Rect(0, 0, 4, 4) }).ToList() };

    [Fact]
    public void Swapping_the_controller_goes_on_with_the_same_state_in_the_new_look_and_stops_when_it_lacks_it()
    {
        var go = new GameObject("Fan");
        var renderer = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<SpriteAnimator>();
        anim.Controller = new SpriteAnimatorController { Name = "Fan_Hand", Clips = { Clip("Blow", "a0", "a1", "a2", "a3") } };
        anim.Play("Blow");
        Step(30, 1f / 60f);
        Assert.Equal("a2", renderer.Sprite!.Name);

        anim.Controller = new SpriteAnimatorController { Name = "Gold_Fan_Hand", Clips = { Clip("Blow", "g0", "g1", "g2", "g3") } };
        // No step in between: the swap itself redraws, keeping the state and its time, so a2
        // becomes g2.
        Assert.Equal("g2", renderer.Sprite!.Name);
        Assert.True(anim.IsPlaying);
        Assert.Equal("Gold_Fan_Hand", anim.Controller.Name);

        anim.Controller = new SpriteAnimatorController { Name = "Empty_Fan_Hand", Clips = { Clip("Idle", "e0") } };
        Assert.False(anim.IsPlaying);
        // With no Blow clip to go on with, the old sprite stays; the new controller's e0 is not
        // shown.
        Assert.Equal("g2", renderer.Sprite!.Name);
    }
}
