/*
 * Checks clips whose 16-bit samples come from a maker function that runs on first use. Each test
 * counts the maker's calls, so it can tell when samples are made, reused, dropped or made again.
 * Sound is compared through Mix, which plays a clip into the CaptureBackend installed by the
 * constructor and returns the part of the recording that belongs to it.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Audio;

/// <summary>Clips that read shared 16-bit samples, made when first used.</summary>
public class Pcm16ClipTests : EngineTestBase
{
    private const int Rate = 22050;
    private readonly CaptureBackend _out = new();
    private readonly float[] _tune = AudioClipGenerator.TuneSamples(220f, 120, 1, 5, Rate);

    /// <summary>
    /// Field initialisers run before the constructor body, so the capture exists by the time it is
    /// installed.
    /// </summary>
    public Pcm16ClipTests() => AudioSettings.SetBackend(_out);

    public override void Dispose()
    {
        AudioSettings.SetBackend(null);
        base.Dispose();
    }

    /// <summary>The mix of <paramref name="clip"/> played from its start for <paramref name="steps"/> frames.</summary>
    private float[] Mix(AudioClip clip, int steps)
    {
        var s = AudioFixtures.Source(clip.Name);
        s.Clip = clip;
        s.Play();
        // The recording grows through the whole test, so the current count marks where this clip
        // begins. Stopping the source afterwards keeps it out of the next mix, and ToArray fixes
        // the result before the list grows again.
        int from = _out.Samples.Count;
        Step(steps);
        s.Stop();
        return _out.Samples.Skip(from).ToArray();
    }

    [Fact]
    public void A_16_bit_clip_is_made_when_first_played_and_mixes_as_its_float_samples_up_to_one_step()
    {
        var pcm = AudioClipGenerator.ToPcm16(_tune);
        int made = 0;
        var clip = AudioClip.FromPcm16("tune16", _tune.Length, 1, Rate, () => { made++; return pcm; });
        // Creating the clip must not call the maker; the length of one second comes from the
        // sample count and rate passed in.
        Assert.Equal((0, AudioDataLoadState.Unloaded, 1f), (made, clip.LoadState, clip.Length));

        var exact = Mix(AudioClipGenerator.FromSamples("tune", _tune, Rate), 30);
        var quantised = Mix(clip, 30);

        Assert.Equal((1, AudioDataLoadState.Loaded), (made, clip.LoadState));
        Assert.Equal(exact.Length, quantised.Length);
        // Guards the comparison below, which two silent mixes would also pass.
        Assert.Contains(exact, v => MathF.Abs(v) > 0.1f);
        for (int i = 0; i < exact.Length; i++)
            Assert.True(MathF.Abs(exact[i] - quantised[i]) <= 1f / AudioClipGenerator.Pcm16Scale, $"sample {i}: {exact[i]} vs {quantised[i]}");
        Mix(clip, 5);
        Assert.Equal(1, made);
        // Values beyond full scale are clamped, and the range is symmetric: -1 and -3 both give
        // -32767, not -32768.
        Assert.Equal(new short[] { -32767, -32767, 0, 32767, 32767 }, AudioClipGenerator.ToPcm16(new[] { -3f, -1f, 0f, 1f, 3f }));
    }

    [Fact]
    public void Writing_gives_the_clip_its_own_copy_and_unloading_lets_the_shared_samples_go()
    {
        var pcm = AudioClipGenerator.ToPcm16(_tune);
        // The array is shared by both clips, so an untouched copy is needed to show that neither
        // of them wrote into it.
        var kept = (short[])pcm.Clone();
        int made = 0;
        AudioClip Clip() => AudioClip.FromPcm16("tune16", _tune.Length, 1, Rate, () => { made++; return pcm; });

        var read = Clip();
        var back = new float[4];
        Assert.True(read.GetData(back, 1000));
        Assert.Equal(pcm[1000..1004].Select(v => v / AudioClipGenerator.Pcm16Scale), back);
        read.UnloadAudioData();
        Assert.Equal(AudioDataLoadState.Unloaded, read.LoadState);
        // Reading after an unload calls the maker again, which brings the count to 2.
        Assert.True(read.GetData(back, 0));
        Assert.Equal(2, made);

        var written = Clip();
        // A partial write needs the samples around it, so it calls the maker, the third time in
        // all. The clip then owns its data: unloading does not lose the written values, and
        // reading back makes nothing new.
        Assert.True(written.SetData(new[] { 0.9f, -0.9f }, 10));
        written.UnloadAudioData();
        var after = new float[4];
        Assert.True(written.GetData(after, 9));
        Assert.Equal(new[] { pcm[9] / AudioClipGenerator.Pcm16Scale, 0.9f, -0.9f, pcm[12] / AudioClipGenerator.Pcm16Scale }, after);
        Assert.Equal(kept, pcm);
        Assert.Equal(3, made);
    }

    [Fact]
    public void A_maker_that_fails_leaves_a_silent_clip_and_one_that_makes_too_few_is_padded_with_silence()
    {
        var broken = AudioClip.FromPcm16("broken", 1000, 1, Rate, () => throw new InvalidOperationException("synth down"));
        var silent = Mix(broken, 3);
        Assert.All(silent, v => Assert.Equal(0f, v));
        Assert.Equal(AudioDataLoadState.Failed, broken.LoadState);
        Assert.Contains(Log.Errors, e => e.Message.Contains("'broken'") && e.Message.Contains("synth down"));

        // The clip claims four samples and the maker returns two. The missing ones read as 0, a
        // warning names the clip, and the maker's own array keeps its length.
        var shortOne = new short[] { 1000, 2000 };
        var clip = AudioClip.FromPcm16("short", 4, 1, Rate, () => shortOne);
        var data = new float[4];
        Assert.True(clip.GetData(data, 0));
        Assert.Equal(new[] { 1000 / AudioClipGenerator.Pcm16Scale, 2000 / AudioClipGenerator.Pcm16Scale, 0f, 0f }, data);
        Assert.Equal(2, shortOne.Length);
        Assert.Contains(Log.Warnings, w => w.Message.Contains("'short'"));
        Mix(clip, 2);
    }
}
