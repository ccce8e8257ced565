/*
 * Steps the engine frame by frame and checks sample positions, the mixed output, source states and
 * the pool behind clips played at a point. A test makes sources through AudioFixtures, starts
 * them, calls Step and compares the result with counts worked out by hand: a plain Step lasts 1/60
 * s, which is 735 samples at 44100 Hz. Where the mix itself matters, a CaptureBackend is installed
 * through the static AudioSettings and its recorded frames are read back. BrokenBackend refuses to
 * start or throws on update, for the fallback test. Dispose takes out whichever backend a test
 * installed.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Audio;

/// <summary>Playback on the silent output: the clock, positions, scheduling and the source's states.</summary>
public class AudioPlaybackTests : EngineTestBase
{
    private const int Rate = AudioOutput.SampleRate;

    /// <summary>
    /// The backend is reached through a static, so it is taken out here before the base class tears
    /// down the engine.
    /// </summary>
    public override void Dispose()
    {
        AudioSettings.SetBackend(null);
        base.Dispose();
    }

    /// <summary>
    /// In each row the intro lasts two seconds, or 88200 output frames: 88200 / 44100, 44100 /
    /// 22050 and 96000 / 48000. The rows differ in how clip samples map to output frames, and the
    /// last has a loop length that shares no round number with the frame size.
    /// </summary>
    [Theory]
    [InlineData(44100, 88200, 44100)]
    [InlineData(22050, 44100, 22050)] // resampled: each clip sample lasts two output frames
    [InlineData(48000, 96000, 12345)]
    public void Scheduled_intro_then_loop_plays_without_a_gap(int frequency, int introSamples, int loopSamples)
    {
        var capture = new CaptureBackend();
        AudioSettings.SetBackend(capture);
        var intro = AudioFixtures.Source("intro");
        var music = AudioFixtures.Source("music");
        intro.Clip = AudioFixtures.Constant("intro", 0.5f, introSamples, frequency);
        music.Clip = AudioFixtures.Constant("loop", 0.25f, loopSamples, frequency);
        music.Loop = true;
        Step(3);

        // The start lies 0.1 s ahead, so both sources are still waiting when their states are read
        // below. The same rounding of seconds to frames gives the exact output frame on which the
        // first sound is expected.
        double t = AudioSettings.DspTime + 0.1;
        int startFrame = (int)Math.Round(t * Rate);
        intro.PlayScheduled(t);
        // The second start is worked out from the sample count in double precision, not from a
        // rounded length in seconds, so the two clips meet on the same output frame.
        t += intro.Clip.Samples / (double)intro.Clip.Frequency;
        music.PlayScheduled(t);
        Assert.True(intro.IsPlaying && music.IsPlaying); // waiting counts as playing
        Assert.Equal(0, music.TimeSamples);

        // The intro's length in output frames, whatever the clip's own rate: 96000 samples at
        // 48000 Hz give 96000 * 44100 / 48000 = 88200.
        int introFrames = (int)Math.Round(introSamples * (double)Rate / frequency);
        StepUntil(() => capture.Frames > startFrame + introFrames + 2 * Rate, "four seconds of mix", 400);

        // The frame just before the start must be silent, which catches a start that comes one
        // frame early.
        Assert.Equal(0f, capture.Left(startFrame - 1));
        // The two clips hold different constants, so each kind of mistake has its own value at the
        // seam: a gap reads 0, an overlap 0.75. The comparison is exact, so resampling must leave
        // a constant signal untouched too.
        for (int f = startFrame; f < capture.Frames; f++)
        {
            float expected = f < startFrame + introFrames ? 0.5f : 0.25f;
            if (capture.Left(f) != expected)
                Assert.Fail($"frame {f - startFrame} after the start holds {capture.Left(f)}, expected {expected}");
        }
        Assert.False(intro.IsPlaying);
        Assert.True(music.IsPlaying);
        long loopFrames = capture.Frames - (startFrame + introFrames);
        // Output frames since the seam are turned into clip samples, rounded down and wrapped. At
        // 22050 Hz, 88201 frames make 44100.5 samples, so 44100, which wraps to 0 in a loop of
        // 22050.
        Assert.Equal((int)(Math.Floor(loopFrames * (double)frequency / Rate) % loopSamples), music.TimeSamples);
    }

    [Fact]
    public void Loop_starts_exactly_two_seconds_after_an_intro_of_88200_samples_by_sample_position()
    {
        var intro = AudioFixtures.Source("intro");
        var music = AudioFixtures.Source("music");
        intro.Clip = AudioClipGenerator.Silence("intro", 2f);
        music.Clip = AudioClipGenerator.Silence("loop", 1f);
        music.Loop = true;
        Assert.Equal(88200, intro.Clip.Samples);

        double t = AudioSettings.DspTime + 0.1;
        intro.PlayScheduled(t);
        music.PlayScheduled(t + intro.Clip.Samples / (double)intro.Clip.Frequency);
        long introStart = (long)Math.Round(t * Rate);

        // 200 steps are 147000 frames. Less the 4410 before the start and the 88200 of the intro,
        // 54390 remain, so the loop also wraps once and ends at 10290.
        for (int i = 0; i < 200; i++)
        {
            Step();
            long elapsed = (long)Math.Round(AudioSettings.DspTime * Rate) - introStart;
            if (elapsed < 0) { Assert.Equal(0, intro.TimeSamples); continue; }
            // Step 126 lands exactly on the seam (126 * 735 - 4410 = 88200). That frame belongs to
            // the loop: the intro has already stopped and the music reads 0.
            if (elapsed < 88200)
            {
                Assert.Equal(elapsed, intro.TimeSamples);
                Assert.Equal(0, music.TimeSamples);
            }
            else
            {
                Assert.False(intro.IsPlaying);
                Assert.Equal((elapsed - 88200) % 44100, music.TimeSamples);
            }
        }
    }

    [Fact]
    public void Clock_and_playback_follow_unscaled_time_even_at_time_scale_zero()
    {
        var s = AudioFixtures.Source();
        s.Clip = AudioClipGenerator.Tone("a", 440, 1f);
        Time.TimeScale = 0f;
        double before = AudioSettings.DspTime;
        s.Play();
        Step(30);
        // Thirty steps of 1/60 s advance the clock by half a second although game time stands
        // still; the position moves with it by 30 * 735 = 22050 samples.
        Assert.Equal(0.5, AudioSettings.DspTime - before, 4);
        Assert.Equal(30 * 735, s.TimeSamples);
        Assert.Equal(0.5f, s.Time, 3);
    }

    [Fact]
    public void A_clip_that_ends_stops_and_a_looping_one_wraps()
    {
        var once = AudioFixtures.Source("once");
        var loop = AudioFixtures.Source("loop");
        once.Clip = AudioClipGenerator.Silence("half", 0.5f);
        loop.Clip = AudioClipGenerator.Silence("half", 0.5f);
        loop.Loop = true;
        once.Play();
        loop.Play();
        // Half a second is 22050 samples, exactly 30 steps. After 29 the clip is at 21315 and
        // still playing; the next step reaches the end, which stops it and puts its position back
        // to 0.
        Step(29);
        Assert.True(once.IsPlaying);
        Step(1);
        Assert.False(once.IsPlaying);
        Assert.Equal(0, once.TimeSamples);
        Step(10);
        Assert.True(loop.IsPlaying);
        // After 40 steps the loop has covered 29400 samples; less one pass of 22050 that leaves
        // 7350, or 10 * 735.
        Assert.Equal(10 * 735, loop.TimeSamples);
    }

    [Fact]
    public void Pitch_changes_speed_and_pause_holds_the_position()
    {
        var s = AudioFixtures.Source();
        s.Clip = AudioClipGenerator.Silence("long", 10f);
        s.Pitch = 2f;
        s.Play();
        Step(10);
        // Ten steps are 7350 output frames, and pitch 2 reads two clip samples for each. The
        // paused steps add nothing, and the last ten at pitch 1 add 7350 more.
        Assert.Equal(2 * 7350, s.TimeSamples);
        s.Pause();
        Assert.False(s.IsPlaying);
        Step(10);
        Assert.Equal(2 * 7350, s.TimeSamples);
        s.UnPause();
        s.Pitch = 1f;
        Step(10);
        Assert.Equal(2 * 7350 + 7350, s.TimeSamples);
    }

    [Fact]
    public void Position_set_before_play_is_where_it_starts_and_Stop_rewinds()
    {
        var s = AudioFixtures.Source();
        s.Clip = AudioClipGenerator.Silence("c", 2f);
        s.Time = 1f;
        s.Play();
        Step(6);
        // Play keeps a position set beforehand: one second is sample 44100, and six steps add
        // 4410.
        Assert.Equal(44100 + 6 * 735, s.TimeSamples);
        s.TimeSamples = 0;
        Assert.Equal(0, s.TimeSamples);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.TimeSamples);
    }

    [Fact]
    public void Disabled_source_does_not_play_and_disabling_stops_it()
    {
        var s = AudioFixtures.Source();
        s.Clip = AudioClipGenerator.Silence("c", 2f);
        s.Play();
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        // Play on a disabled source starts nothing and logs a warning, and the call is not
        // remembered for later.
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Contains(Log.Entries, e => e.Message.StartsWith("[AudioSource]") && e.Level == LogLevel.Warning);

        // With PlayOnAwake set, enabling the source starts it without a call to Play. Switching
        // off its object then stops it just as disabling the component did.
        s.PlayOnAwake = true;
        s.Enabled = true;
        Assert.True(s.IsPlaying);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_Stop_ends_them_all()
    {
        var s = AudioFixtures.Source();
        var click = AudioClipGenerator.Silence("click", 0.1f);
        s.PlayOneShot(click);
        // A click of 0.1 s lasts six steps. Seven steps after the first click began it is over,
        // while the second is only four steps in, so IsPlaying has to look at each one-shot and
        // not just the first.
        Step(3);
        s.PlayOneShot(click);
        Assert.True(s.IsPlaying);
        Step(4);
        Assert.True(s.IsPlaying); // the second is still sounding
        s.Stop();
        Assert.False(s.IsPlaying);
        s.PlayOneShot(click);
        Step(7);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Clip_played_at_a_point_goes_quiet_when_done_and_the_next_call_uses_its_object_again()
    {
        var boom = AudioClipGenerator.Silence("boom", 0.25f);
        AudioSource.PlayClipAtPoint(boom, new System.Numerics.Vector3(3, 0, 0), 0.7f);
        var go = GameObject.Find("One shot audio");
        Assert.NotNull(go);
        var s = go!.GetComponent<AudioSource>()!;
        Assert.Equal(new System.Numerics.Vector3(3, 0, 0), go.Transform.Position);
        Assert.Equal(1f, s.SpatialBlend);
        Assert.Equal(0.7f, s.Volume);
        Assert.True(s.IsPlaying);
        s.Pitch = 2f; // someone who found the object changed it
        // The clip needs 15 steps at normal pitch and fewer at pitch 2, so 16 are enough. The
        // finished object is renamed, and the name is how these tests tell a playing object from a
        // kept one.
        Step(16);
        Assert.Null(GameObject.Find("One shot audio"));
        Assert.Same(go, GameObject.Find("One shot audio (idle)"));
        Assert.False(s.IsPlaying);

        // Kept objects stay active: playing again and ending changes nothing in the tree.
        int tree = TreeVersion.Value;
        AudioSource.PlayClipAtPoint(boom, new System.Numerics.Vector3(0, 1, 0), 0.4f);
        Assert.Same(go, GameObject.Find("One shot audio"));
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), go.Transform.Position);
        // Reuse sets volume, pitch and spatial blend afresh, so the pitch of 2 left on the object
        // does not leak into the next clip.
        Assert.Equal((0.4f, 1f, 1f), (s.Volume, s.Pitch, s.SpatialBlend));
        Assert.True(s.IsPlaying);
        Step(30);
        Assert.False(s.IsPlaying);
        Assert.Equal("One shot audio (idle)", go.Name);
        Assert.Equal(tree, TreeVersion.Value);
    }

    [Fact]
    public void A_scene_left_lets_go_of_its_kept_one_shot_objects_and_their_clips()
    {
        SceneCatalog.Register("OneShot-Desk", _ => new GameObject("Camera"));
        SceneCatalog.Register("OneShot-Home", _ => new GameObject("Camera"));
        SceneManager.LoadScene("OneShot-Desk");
        Step();
        // The clip is made in a separate method, and only a weak reference comes back, so this
        // test's own stack does not keep it alive.
        var clip = PlayAndForget();
        Step(30);
        Assert.Equal(1, OneShotAudioPool.IdleCount);

        SceneManager.LoadScene("OneShot-Home");
        Step();
        // The second collection takes objects that had become unreachable only once their
        // finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(0, OneShotAudioPool.IdleCount);
        Assert.False(clip.TryGetTarget(out _));
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<AudioClip> PlayAndForget()
    {
        var boom = AudioClipGenerator.Silence("boom", 0.25f);
        AudioSource.PlayClipAtPoint(boom, System.Numerics.Vector3.Zero);
        return new WeakReference<AudioClip>(boom);
    }

    /// <summary>
    /// The pool may reuse an object that was merely switched off. One that plays someone else's
    /// clip is left playing, and one moved under a parent is destroyed; in both cases the next clip
    /// gets a different object.
    /// </summary>
    [Theory]
    [InlineData("switched off")]
    [InlineData("played by someone")]
    [InlineData("put under a parent")]
    public void A_kept_object_someone_else_changed_is_set_right_or_left_to_them(string change)
    {
        var boom = AudioClipGenerator.Silence("boom", 0.1f);
        AudioSource.PlayClipAtPoint(boom, System.Numerics.Vector3.Zero);
        var go = GameObject.Find("One shot audio")!;
        var s = go.GetComponent<AudioSource>()!;
        Step(10);
        Assert.False(s.IsPlaying);
        var parent = new GameObject("parent");
        if (change == "switched off") go.SetActive(false);
        if (change == "played by someone") { s.Clip = AudioClipGenerator.Silence("long", 5f); s.Play(); }
        if (change == "put under a parent") go.Transform.SetParent(parent.Transform);
        Step(1);

        AudioSource.PlayClipAtPoint(boom, new System.Numerics.Vector3(5, 0, 0));
        var playing = EngineObject.FindObjectsOfType<AudioSource>().Where(a => a.GameObject.Name == "One shot audio").ToList();
        var next = Assert.Single(playing);
        Assert.True(next.IsPlaying);
        Assert.Equal(new System.Numerics.Vector3(5, 0, 0), next.Transform.Position);
        if (change == "switched off") Assert.Same(s, next);
        else Assert.NotSame(s, next);
        if (change == "played by someone") Assert.True(s.IsPlaying);
        Step(1);
        // A destroyed engine object compares equal to null although the C# reference still exists,
        // so this asks whether the object is gone.
        if (change == "put under a parent") Assert.True(s == null);
    }

    [Fact]
    public void Overlapping_clips_at_points_each_get_their_own_object()
    {
        static List<AudioSource> Playing() => EngineObject.FindObjectsOfType<AudioSource>().Where(s => s.GameObject.Name == "One shot audio").ToList();
        var boom = AudioClipGenerator.Silence("boom", 0.25f);
        AudioSource.PlayClipAtPoint(boom, new System.Numerics.Vector3(1, 0, 0));
        Step(5);
        AudioSource.PlayClipAtPoint(boom, new System.Numerics.Vector3(2, 0, 0));
        Assert.Equal(2, Playing().Count);
        // The clip lasts 15 steps: the first has now had 5 + 11 = 16, the second 11. Ten more
        // steps finish the second as well.
        Step(11); // the first has ended, the second plays on
        var still = Assert.Single(Playing());
        Assert.Equal(new System.Numerics.Vector3(2, 0, 0), still.Transform.Position);
        Step(10);
        Assert.Empty(Playing());
    }

    [Fact]
    public void Clips_at_points_played_one_after_another_make_nothing_new()
    {
        // The clip lasts six steps and a new one starts every four, so two overlap at a time and
        // two objects take turns.
        var step = AudioClipGenerator.Silence("step", 0.1f);
        void Walk(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                AudioSource.PlayClipAtPoint(step, new System.Numerics.Vector3(i, 0, 0), 0.5f);
                Step(4);
            }
        }
        // A first walk makes the pooled objects and lets lists grow, so that the measured walks
        // start from a settled state.
        Walk(20);
        // The least of three windows: a shared list of the process reaching a new capacity shows in one
        // window, garbage made per clip in every one.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Walk(50);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.Equal(2, EngineObject.FindObjectsOfType<AudioSource>(true).Length);
    }

    [Fact]
    public void Engine_reset_stops_everything_and_restarts_the_clock()
    {
        var s = AudioFixtures.Source();
        s.Clip = AudioClipGenerator.Silence("c", 5f);
        s.Play();
        // The clip is five seconds long and far from its end here, so the voice count of 0 comes
        // from the reset and not from the clip running out.
        Step(10);
        Runtime.Reset();
        Assert.Equal(0.0, AudioSettings.DspTime);
        Assert.Equal(0, AudioPlayback.VoiceCount);
    }

    /// <summary>
    /// Init answers what the test chose, and Update throws, so one class covers both a device that
    /// does not start and one that fails while running.
    /// </summary>
    private sealed class BrokenBackend : IAudioBackend
    {
        public bool InitResult;
        public bool Init(int sampleRate, int channels) => InitResult;
        public void Update(float dt) => throw new InvalidOperationException("device gone");
        public void Shutdown() { }
    }

    [Fact]
    public void Without_a_device_or_when_it_fails_sound_goes_silent_and_the_clock_keeps_running()
    {
        AudioSettings.SetBackend(new BrokenBackend { InitResult = false });
        Assert.False(AudioSettings.HasDevice);
        Assert.IsType<SilentAudioBackend>(AudioSettings.Backend);

        AudioSettings.SetBackend(new BrokenBackend { InitResult = true });
        Assert.True(AudioSettings.HasDevice);
        // The first update throws. The error is logged, the device counts as gone, and the later
        // steps still move the clock: six of them make 0.1 s.
        Step(1);
        Assert.False(AudioSettings.HasDevice);
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("[AudioSettings]") && e.Message.Contains("device gone"));
        double before = AudioSettings.DspTime;
        Step(6);
        Assert.Equal(0.1, AudioSettings.DspTime - before, 4);
    }
}
