/*
 * Checks audio clips made in code and clips loaded from disk, including their size, samples,
 * caching and refusals. The constructor points the static SoundAssets.Root at a folder under the
 * test's data directory, which has to happen before a load. Tests then write files there, mostly
 * through AudioFixtures, and load them by name without the extension. Dispose takes away the
 * static decoder that the Ogg test installs.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Audio;

/// <summary>Clips from code and from files, and the sounds folder.</summary>
public class AudioClipTests : EngineTestBase
{
    private readonly string _sounds;

    public AudioClipTests()
    {
        _sounds = Path.Combine(DataDir, "sounds");
        Directory.CreateDirectory(_sounds);
        SoundAssets.Root = _sounds;
    }

    public override void Dispose()
    {
        // The decoder is static, so it would otherwise still be there for later tests.
        AudioFiles.ExternalDecoder = null;
        base.Dispose();
    }

    [Fact]
    public void Generated_clips_have_their_size_shape_and_soft_edges()
    {
        var tone = AudioClipGenerator.Tone("beep", 1000f, 0.5f, 0.8f, Waveform.Square, 22050);
        // Half a second at 22050 Hz is 11025 samples.
        Assert.Equal((22050 / 2, 1, 22050), (tone.Samples, tone.Channels, tone.Frequency));
        Assert.Equal(0.5f, tone.Length);
        var data = new float[tone.Samples];
        Assert.True(tone.GetData(data, 0));
        // A square wave would jump straight to full level; the soft edge makes it start from 0,
        // while the peaks below show the full 0.8 is still reached.
        Assert.Equal(0f, data[0]);
        Assert.Equal(0.8f, data.Max(), 4);
        Assert.Equal(-0.8f, data.Min(), 4);

        var noise = AudioClipGenerator.Noise("hit", 0.2f);
        var n = new float[noise.Samples];
        noise.GetData(n, 0);
        // Compares the loudest value of the first fifth with that of the last: an early peak of
        // 0.5 needs a late one under 0.1.
        float early = n.Take(n.Length / 5).Max(MathF.Abs), late = n.Skip(n.Length * 4 / 5).Max(MathF.Abs);
        Assert.True(early > 0.3f && late < early / 5, $"burst {early} -> {late}");

        var silence = AudioClipGenerator.Silence("rest", 0.1f);
        var z = new float[silence.Samples];
        silence.GetData(z, 0);
        // 0.1 s gives 4410 samples, so the rate used when none is passed is 44100.
        Assert.Equal(4410, z.Length);
        Assert.All(z, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void SetData_and_GetData_work_at_an_offset_and_refuse_outside_the_clip()
    {
        // The length and the offsets count frames, not single values. Four stereo values at offset
        // 8 fill frames 8 and 9, the last two of ten; offset 10 is past the end and refused.
        var clip = AudioClip.Create("c", 10, 2, 8000);
        Assert.True(clip.SetData(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, 8));
        var back = new float[4];
        Assert.True(clip.GetData(back, 8));
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, back);
        Assert.False(clip.GetData(back, 10));
    }

    [Theory]
    [InlineData(8, false, 1f / 128)]
    [InlineData(16, false, 1f / 32768)]
    [InlineData(24, false, 1f / 8388608)]
    [InlineData(32, true, 0f)]
    public void Wav_files_are_read_for_length_and_decoded(int bits, bool isFloat, float tolerance)
    {
        // 300 frames of two channels, so 600 interleaved values. The tolerance in each row is one
        // step of that encoding, and float samples must match but for rounding.
        var samples = Enumerable.Range(0, 2 * 300).Select(i => MathF.Sin(i * 0.05f) * 0.7f).ToArray();
        AudioFixtures.WriteWav(Path.Combine(_sounds, "wave.wav"), samples, 2, 22050, bits, isFloat, extraChunk: true);
        var clip = SoundAssets.Load("wave");
        Assert.NotNull(clip);
        Assert.Equal((300, 2, 22050, "wave"), (clip!.Samples, clip.Channels, clip.Frequency, clip.Name));
        // The sizes are known although the samples are not loaded; GetData brings them in.
        Assert.Equal(AudioDataLoadState.Unloaded, clip.LoadState);
        var data = new float[600];
        Assert.True(clip.GetData(data, 0));
        for (int i = 0; i < data.Length; i++) Assert.True(MathF.Abs(data[i] - samples[i]) <= tolerance + 1e-6f, $"sample {i}");
        // A second load returns the same clip object, not a new one.
        Assert.Same(clip, SoundAssets.Load("wave"));
    }

    [Fact]
    public void Ogg_vorbis_length_comes_from_the_headers_and_samples_from_the_decoder()
    {
        var path = Path.Combine(_sounds, "theme.ogg");
        // 88200 frames at 44100 Hz make 2 s. The file holds no real audio packets, so the length
        // can come from its headers alone.
        AudioFixtures.WriteOggVorbisHeaders(path, 2, 44100, 88200);
        var clip = SoundAssets.Load("theme")!;
        Assert.Equal((88200, 2, 44100), (clip.Samples, clip.Channels, clip.Frequency));
        Assert.Equal(2f, clip.Length);

        // Headless there is no Ogg decoder: the clip still plays for its length, silently.
        var s = AudioFixtures.Source();
        s.Clip = clip;
        s.Play();
        // Two seconds are 120 steps: still playing after 119, finished after one more.
        Step(119);
        Assert.True(s.IsPlaying);
        Step(1);
        Assert.False(s.IsPlaying);
        Assert.Empty(Log.Errors);

        // Installed after the clip was loaded and played, and still used by the next GetData.
        AudioFiles.ExternalDecoder = p => new DecodedAudio(44100, 2, Enumerable.Repeat(0.25f, 2 * 88200).ToArray());
        var data = new float[4];
        Assert.True(clip.GetData(data, 100));
        Assert.All(data, v => Assert.Equal(0.25f, v));
    }

    [Theory]
    [InlineData("bad.wav", "not a WAV")]
    [InlineData("opus.ogg", "not Vorbis")]
    [InlineData("empty.ogg", "no Ogg page")]
    public void Unreadable_files_give_no_clip_and_a_clear_log_line(string file, string reason)
    {
        var path = Path.Combine(_sounds, file);
        // The Ogg pages are well formed here and just the codec name is wrong, so the failure
        // comes from the codec check. The other two files hold three bytes, too short for any
        // header.
        if (file == "opus.ogg") AudioFixtures.WriteOggVorbisHeaders(path, 2, 48000, 1000, codec: "OpusHd");
        else File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        Assert.Null(SoundAssets.Load(Path.GetFileNameWithoutExtension(file)));
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("[AudioFiles]") && e.Message.Contains(reason));
    }

    [Fact]
    public void LoadAll_returns_a_folder_in_number_order_and_paths_cannot_leave_the_folder()
    {
        var dir = Path.Combine(_sounds, "Audio");
        Directory.CreateDirectory(Path.Combine(dir, "more"));
        foreach (var name in new[] { "reward10", "reward2", "reward1", "more/zap" })
            AudioFixtures.WriteWav(Path.Combine(dir, name + ".wav"), new float[10], 1, 8000, 16);
        File.WriteAllText(Path.Combine(dir, "notes.txt"), "not a sound");

        var names = SoundAssets.LoadAll("Audio").Select(c => c.Name).ToArray();
        // Plain text order would put reward10 before reward2. The file in the subfolder is
        // included and named without its folder, and the text file is left out.
        Assert.Equal(new[] { "more/zap", "reward1", "reward2", "reward10" }.Select(Path.GetFileName), names);
        // A path that climbs out of the root gives null and a logged error, not an exception.
        Assert.Null(SoundAssets.Load("../outside"));
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("[SoundAssets]"));
        Assert.Empty(SoundAssets.LoadAll("missing"));
    }
}
