/*
 * Checks the driver that moves a bot along a recorded route: sampling a pose at a time, playing,
 * pausing, looping, resuming off the route, and setting animator flags from the measured speed.
 * Automatic start is turned off, so a test assigns a recording, starts playback itself and steps
 * frames. Other tests query poses or keys without playing at all. The finish event is counted,
 * because it must come once per playback and not at all while looping.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using TestHarness;

namespace Game.Tests.Recording;

public class ReplayBotDriverTests : EngineTestBase
{
    private readonly ReplayBotDriver _driver;
    private readonly Animator _animator;
    private int _finished;

    public ReplayBotDriverTests()
    {
        var bot = new GameObject("Bot");
        _animator = CharacterAnimation.DeclareReplay(bot.AddComponent<Animator>());
        _driver = bot.AddComponent<ReplayBotDriver>();
        // Set before the first frame, so that playback begins only when a test asks for it.
        _driver.playOnStart = false;
        _driver.targetAnimator = _animator;
        _driver.ReplayFinished += () => _finished++;
    }

    private static PlayerInputRecording Rec(params (float t, float x, float y)[] keys) =>
        new() { keys = keys.Select(k => new PoseKeyframe { t = k.t, px = k.x, py = k.y }).ToList() };

    private Vector3 Pos => _driver.Transform.Position;

    /// <summary>
    /// Samples the height at a given time without starting playback.
    /// </summary>
    private float YAt(PlayerInputRecording rec, float t)
    {
        _driver.Recording = rec;
        Assert.True(_driver.TryGetRecordingPoseAtElapsed(t, out var pos, out _));
        return pos.Y;
    }

    [Fact]
    public void A_fast_drop_follows_the_fall_parabola_and_slower_or_smaller_drops_are_linear()
    {
        // A drop of 1 in 0.2 s is fast enough for the curve. The 0.425 fits a parabola through
        // both keys with an acceleration of 15: start speed 3.5, then 3.5 * 0.1 + 7.5 * 0.01 =
        // 0.425, where a straight line would give 0.5.
        Assert.Equal(10f - 0.425f, YAt(Rec((0, 0, 10), (0.2f, 0, 9)), 0.1f), 4);
        // 0.3 in 0.05 s is faster still, at 6 per second, but the drop is too small for the curve,
        // so the midpoint is linear.
        Assert.Equal(10f - 0.15f, YAt(Rec((0, 0, 10), (0.05f, 0, 9.7f)), 0.025f), 4);
        Assert.Equal(10f - 0.5f, YAt(Rec((0, 0, 10), (1f, 0, 9)), 0.5f), 4);
    }

    [Fact]
    public void Playback_advances_with_unscaled_time_even_at_time_scale_0()
    {
        _driver.Recording = Rec((0, 0, 0), (10, 10, 0));
        _driver.Play();
        Time.TimeScale = 0f;
        Step(60);
        Assert.Equal(1f, _driver.GetPlayElapsedUnscaled(), 2);
        // The route moves one unit per second. The pose is placed before the clock advances, so
        // after 60 frames the position is one frame behind the elapsed time.
        Assert.Equal(59f / 60f, Pos.X, 2);
    }

    [Fact]
    public void PlayFromTime_clamps_to_the_keys_and_a_start_past_the_end_finishes_in_the_next_frame()
    {
        _driver.Recording = Rec((1, 1, 0), (3, 3, 0));
        _driver.PlayFromTime(0f);
        // The requested 0 lies before the first key at 1 s, so both the clock and the pose start
        // at that key.
        Assert.Equal(1f, _driver.GetPlayElapsedUnscaled());
        Assert.Equal(1f, Pos.X);
        _driver.PlayFromTime(5f);
        Assert.Equal(3f, _driver.GetPlayElapsedUnscaled());
        Step();
        Assert.Equal(1, _finished);
        Assert.False(_driver.IsReplayPlaying);
        Step(5);
        // Further frames must not raise the finish event again.
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void A_one_key_recording_ends_in_its_first_frame_and_an_empty_one_warns_and_never_plays()
    {
        _driver.Recording = Rec((0.5f, 4, 2));
        _driver.Play();
        Step();
        Assert.Equal(1, _finished);
        // The only pose is still applied although playback ends in the same frame.
        Assert.Equal(new Vector3(4, 2, 0), Pos);

        // These bytes do not decode, and the following Play must not fall back on the one-key
        // recording loaded before.
        _driver.LoadFromBytes(new byte[] { 1, 2, 3 });
        _driver.Play();
        Assert.False(_driver.IsReplayPlaying);
        Assert.Contains(Log.Entries, e => e.Message.Contains("ReplayBotDriver: recording is empty or invalid."));
    }

    [Fact]
    public void A_loop_whose_first_key_is_at_2_s_holds_the_first_pose_for_2_s_after_each_wrap()
    {
        _driver.Recording = Rec((2, 0, 0), (3, 1, 0));
        _driver.SetLoop(true);
        _driver.Play();
        // Elapsed time falls below 1 only when the loop restarts its clock near 0 instead of at
        // the first key's 2 s.
        StepUntil(() => _driver.GetPlayElapsedUnscaled() < 1f, "the wrap", 120);
        // About 1.67 s after the wrap, still before the first key, so the first pose is held.
        // Sixty more frames lead to about 2.67 s, or x near 0.67.
        Step(100);
        Assert.Equal(0f, Pos.X);
        Step(60);
        Assert.InRange(Pos.X, 0.5f, 0.8f);
        Assert.Equal(0, _finished);
    }

    [Theory]
    [InlineData(0.10f, false)]
    [InlineData(0.5f, true)]
    public void Resuming_near_the_route_continues_and_farther_off_blends_at_8_m_per_s_then_snaps(float off, bool blends)
    {
        _driver.Recording = Rec((0, 0, 0), (10, 10, 0));
        _driver.Play();
        Step(30);
        _driver.Pause();
        var route = Pos;
        float elapsed = _driver.GetPlayElapsedUnscaled();
        Step(5);
        Assert.Equal(route, Pos);
        // The route runs along x, so an offset in z is purely a distance from it.
        _driver.Transform.Position = route + new Vector3(0, 0, off);
        _driver.Resume();
        Assert.Equal(blends, _driver.IsResumePoseBlending);
        if (blends)
        {
            int frames = StepUntil(() => !_driver.IsResumePoseBlending, "the blend's end", 30);
            // At 8 units per second a frame covers about 0.133, so an offset of 0.5 takes about
            // four frames.
            Assert.InRange(frames, 3, 5);
            // The playback clock stands still during the blend, so no part of the route is
            // skipped.
            Assert.Equal(elapsed, _driver.GetPlayElapsedUnscaled());
            // Asked for at the elapsed time instead of reusing the paused position, which can lag
            // by one frame of movement.
            _driver.TryGetRecordingPoseAtElapsed(elapsed, out var target, out _);
            Assert.True(Vector3.Distance(Pos, target) < 0.001f, $"snapped to {Pos}, the route pose is {target}");
        }
        Step();
        Assert.True(Vector3.Distance(Pos, route) < 0.2f && Pos.Z == 0f, $"back on the route at {Pos}, route {route}");
    }

    [Fact]
    public void Walking_and_running_switch_with_hysteresis_on_the_measured_speed()
    {
        // (speed, isMoving, isRunning) at the end of three seconds at that speed.
        var segments = new (float v, bool moving, bool running)[]
        {
            (0.13f, false, false), (0.14f, true, false), (0.07f, true, false), (0.06f, false, false),
            (3.4f, true, false), (3.5f, true, true), (3.0f, true, true), (2.9f, true, false),
        };
        var keys = new List<(float, float, float)> { (0, 0, 0) };
        float t = 0, x = 0;
        // Turns speeds into route keys by adding up time and distance; the first segment ends at 3
        // s and x = 0.39.
        foreach (var s in segments) { t += 3f; x += s.v * 3f; keys.Add((t, x, 0)); }
        _driver.Recording = Rec(keys.ToArray());
        _driver.Play();
        foreach (var s in segments)
        {
            // 180 frames are the 3 s of one segment, so the flags are read at its end, when the
            // measured speed has settled.
            Step(180);
            Assert.Equal((s.moving, s.running), (_animator.GetBool("isMoving"), _animator.GetBool("isRunning")));
        }
        Assert.True(_animator.GetBool("isJump"), "no ground below: in the air");
        Assert.False(_animator.GetBool("Grounded"));
    }

    [Fact]
    public void Route_queries_find_the_nearest_key_and_the_last_pose()
    {
        _driver.Recording = Rec((0, 0, 0), (1, 5, 0), (2, 10, 0), (3, 5, 0));
        // The keys at 1 s and 3 s are both 2 away from this point; the earlier one wins the tie.
        Assert.Equal(2f, _driver.GetDistanceToNearestRecordingKeyframe(new Vector3(5, 2, 0), out float nearest));
        Assert.Equal(1f, nearest);
        // Searching forward from 1.5 s leaves out the equally close key at 1 s, so the answer is 3
        // s.
        Assert.True(_driver.TryFindNearestKeyframeTimeForward(new Vector3(5, 0, 0), 1.5f, 0.5f, out float forward));
        Assert.Equal(3f, forward);
        Assert.False(_driver.TryFindNearestKeyframeTimeOnRoute(new Vector3(50, 0, 0), 1f, out _));
        Assert.True(_driver.TryGetRecordingLastKeyframeWorldPose(out var last, out _));
        Assert.Equal(new Vector3(5, 0, 0), last);
        _driver.GetRecordingTimelineRange(out float a, out float b);
        Assert.Equal((0f, 3f), (a, b));
    }

    [Fact]
    public void The_json_form_loads_and_text_that_is_not_json_warns_and_gives_none()
    {
        var rec = _driver.LoadFromText("""{"keys":[{"t":0,"px":1,"py":2,"pz":3,"rx":0,"ry":90,"rz":0},{"t":1,"px":2,"py":2,"pz":3,"rx":0,"ry":90,"rz":0}]}""");
        Assert.Equal(2, rec!.keys.Count);
        Assert.Equal(90f, rec.keys[0].ry);
        Assert.Null(_driver.LoadFromText("  "));
        // Malformed text gives null and a warning, not an exception, and so a caller has to check
        // for null.
        Assert.Null(_driver.LoadFromText("{keys: oops"));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not valid JSON"));
        Assert.Null(_driver.LoadFromFile(Path.Combine(DataDir, "missing.bytes")));
    }

    [Fact]
    public void A_step_plays_a_clip_and_the_dust_then_waits_out_the_cooldown()
    {
        _driver.FootstepAudioClips = new[] { AudioClipGenerator.Tone("Step", 200f, 0.05f, 0.3f) };
        var dust = new GameObject("Dust").AddComponent<ParticleSystem>();
        dust.BurstCount = 4;
        _driver.stepDust = dust;
        _animator.FireEvent(AnimationEvents.Step);
        Assert.Equal(4, dust.ParticleCount);
        // Clears the first burst, so that a count of 0 after the next step means no new dust was
        // emitted.
        dust.Stop(clear: true);
        _animator.FireEvent(AnimationEvents.Step);
        Assert.Equal(0, dust.ParticleCount);
        // Thirty frames are half a second, enough for the cooldown to pass.
        Step(30);
        _animator.FireEvent(AnimationEvents.Step);
        Assert.Equal(4, dust.ParticleCount);
    }

    [Fact]
    public void A_pose_asked_for_in_any_order_is_the_one_asked_for_in_time_order()
    {
        var rng = new Random(5);
        // Every seventh key is shifted by a hair, and every thirteenth drops to -4, so uneven key
        // times and steep falls are both sampled.
        _driver.Recording = new PlayerInputRecording
        {
            keys = Enumerable.Range(0, 400).Select(i => new PoseKeyframe
            {
                t = i * 0.15f + (i % 7 == 0 ? 0.00005f : 0f), px = i, py = i % 13 == 0 ? -4f : i * 0.1f, ry = i * 3 % 360,
            }).ToList(),
        };
        // Runs from -1 s to about 62 s, past both ends of the 59.85 s route, then adds a time just
        // after each key, where picking the wrong segment would show.
        var times = Enumerable.Range(0, 1500).Select(i => -1f + i * 0.042f).Concat(_driver.Recording.keys.Select(k => k.t + 0.0001f)).ToArray();
        var inOrder = times.Select(t => (_driver.TryGetRecordingPoseAtElapsed(t, out var p, out var r), p, r)).ToArray();
        // Repeating the same queries shuffled must give identical poses, so any position the
        // driver remembers between lookups may speed up the search but not alter its result.
        foreach (int i in Enumerable.Range(0, times.Length).OrderBy(_ => rng.Next()))
        {
            Assert.True(_driver.TryGetRecordingPoseAtElapsed(times[i], out var p, out var r));
            Assert.Equal((inOrder[i].p, inOrder[i].r), (p, r));
        }
    }

    [Fact]
    public void Text_keys_that_are_null_are_skipped_and_too_many_keys_for_the_time_span_are_refused()
    {
        var rec = _driver.LoadFromText("""{"keys":[{"t":0,"px":1},null,{"t":1,"px":2}]}""");
        Assert.Equal(new[] { 1f, 2f }, rec!.keys.Select(k => k.px));
        // Forty keys at the same instant have a time span of 0, so the crowding limit applies to
        // text as it does to the binary form.
        var crowded = "{\"keys\":[" + string.Join(",", Enumerable.Repeat("{\"t\":0.5}", 40)) + "]}";
        Assert.Null(_driver.LoadFromText(crowded));
    }
}
