/*
 * Measures the rendered mix to check volumes, mixer groups, panning and distance. The constructor
 * installs a capturing backend, so frames rendered during Step land in _out, and Dispose removes
 * it again. Most tests play a clip whose samples are all 0.5 and read the newest frame, so the
 * result is 0.5 times the gains on the way. Level does this for a source, and tests that change
 * something during playback step again and read _out themselves.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.Audio;

/// <summary>What the mix holds: volumes, mixer groups in decibels, one-shots, position and pan.</summary>
public class AudioMixTests : EngineTestBase
{
    private readonly CaptureBackend _out = new();
    /// <summary>
    /// One second long, so it outlasts the few steps a test takes; 0.5 leaves room for a second
    /// sound before the mix is clamped at 1.
    /// </summary>
    private readonly AudioClip _level = AudioFixtures.Constant("level", 0.5f, 44100);

    public AudioMixTests() => AudioSettings.SetBackend(_out);

    public override void Dispose()
    {
        // The backend is set globally, so it is taken out before the base class cleans up.
        AudioSettings.SetBackend(null);
        base.Dispose();
    }

    /// <summary>Plays the level clip on <paramref name="s"/> for a few frames; the last frame's left and right.</summary>
    private (float left, float right) Level(AudioSource s)
    {
        s.Clip = _level;
        s.Play();
        Step(3);
        // The newest frame is used because the older ones may predate a change to the source or
        // mixer.
        int last = _out.Frames - 1;
        return (_out.Left(last), _out.Right(last));
    }

    /// <summary>
    /// The gain is 10 to the power of decibels / 20, so -20 gives 0.1. By that rule -80 would give
    /// 0.0001, which three decimals cannot tell from silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]  // clamped to -80
    [InlineData(12f, 1f)]    // clamped to 0
    public void Exposed_mixer_volume_in_decibels_scales_the_group(float decibels, float gain)
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("MusicVolume", music);
        Assert.True(mixer.SetFloat("MusicVolume", decibels));
        Assert.True(mixer.GetFloat("MusicVolume", out var back));
        // Values out of range are accepted and read back clamped, not refused.
        Assert.Equal(Math.Clamp(decibels, -80f, 0f), back);

        var s = AudioFixtures.Source();
        s.OutputAudioMixerGroup = music;
        var (l, r) = Level(s);
        Assert.Equal(0.5f * gain, l, 3);
        Assert.Equal(l, r);
    }

    [Fact]
    public void Group_volumes_multiply_down_the_tree_and_unknown_parameters_are_refused()
    {
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("SFX");
        // UI sits under SFX, so its sound passes both exposed volumes.
        var ui = mixer.AddGroup("UI", sfx);
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("SFXVolume", sfx);
        mixer.SetFloat("MasterVolume", -6.0206f);
        mixer.SetFloat("SFXVolume", -6.0206f);
        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));
        Assert.Same(ui, mixer.FindGroup("UI"));

        var s = AudioFixtures.Source();
        s.OutputAudioMixerGroup = ui;
        s.Volume = 0.8f;
        // -6.0206 dB halves the level and is met twice: 0.5 * 0.8 * 0.25 = 0.1.
        Assert.Equal(0.5f * 0.8f * 0.25f, Level(s).left, 3);
    }

    [Fact]
    public void A_mixer_feeding_another_is_scaled_by_it_and_ungrouped_sources_use_the_default_output()
    {
        var master = new AudioMixer("Master");
        master.ExposeVolume("Volume", master.Master);
        var music = new AudioMixer("Music") { Output = master.Master };
        music.ExposeVolume("MusicVolume", music.Master);
        // music already feeds master, so the reverse link would close a loop and is refused.
        Assert.Throws<ArgumentException>(() => master.Output = music.Master);
        master.SetFloat("Volume", -6.0206f);
        music.SetFloat("MusicVolume", -6.0206f);

        var song = AudioFixtures.Source();
        song.OutputAudioMixerGroup = music.Master;
        Assert.Equal(0.5f * 0.25f, Level(song).left, 3);
        // Stopped first, or its 0.125 would add to the next measurement.
        song.Stop();

        var plain = AudioFixtures.Source();
        Assert.Equal(0.5f, Level(plain).left, 3);
        plain.Stop();
        AudioMixer.DefaultOutput = master.Master;
        // The same source now passes through master alone, which halves it; the music volume plays
        // no part.
        Assert.Equal(0.25f, Level(plain).left, 3);
    }

    [Fact]
    public void One_shots_mix_on_top_of_the_main_clip()
    {
        var s = AudioFixtures.Source();
        s.Clip = _level;
        s.Play();
        // The shot brings 0.2 * 0.5 = 0.1, added to the clip already playing on the same source.
        s.PlayOneShot(AudioFixtures.Constant("shot", 0.2f, 44100), 0.5f);
        Step(2);
        Assert.Equal(0.5f + 0.1f, _out.Left(_out.Frames - 1), 4);
    }

    [Fact]
    public void Mute_and_listener_volume_silence_or_scale_everything()
    {
        var s = AudioFixtures.Source();
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.25f, Level(s).left, 4);
        s.Mute = true;
        // Muted while playing, without a new Play: one step is enough for the newest frame to be
        // silent.
        Step(1);
        Assert.Equal(0f, _out.Left(_out.Frames - 1));
    }

    [Fact]
    public void Positioned_sound_pans_towards_its_side_and_fades_with_distance()
    {
        var ear = new GameObject("camera").AddComponent<AudioListener>();
        ear.Transform.LocalRotation = MathEx.Euler(0, 90, 0); // facing +X: +Z is now on the left
        var s = AudioFixtures.Source();
        s.SpatialBlend = 1f;
        s.MinDistance = 1f;
        s.Transform.Position = new Vector3(0, 0, 4);
        var (l, r) = Level(s);
        // With a minimum distance of 1, four metres leave a quarter: 0.125, all on the left.
        Assert.Equal(0.5f / 4f, l, 3);
        Assert.True(r < 0.01f, $"right {r}");

        s.Transform.Position = new Vector3(2, 0, 0); // straight ahead, two metres
        Step(2);
        // Two metres halve the level, and a sound straight ahead has that full 0.25 on both sides.
        Assert.Equal(0.25f, _out.Left(_out.Frames - 1), 3);
        Assert.Equal(0.25f, _out.Right(_out.Frames - 1), 3);
    }

    /// <summary>
    /// Logarithmic is minimum / distance, held at 1 inside the minimum: 1 / 5 = 0.2. Linear runs
    /// from 1 at the minimum to 0 at the maximum: (10 - 5.5) / (10 - 1) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 5f, 0.2f)]
    [InlineData(AudioRolloffMode.Logarithmic, 50f, 0.1f)]  // beyond max: held at the max distance's level
    [InlineData(AudioRolloffMode.Linear, 5.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    public void Distance_fall_off(AudioRolloffMode mode, float distance, float expected)
    {
        var s = AudioFixtures.Source();
        s.RolloffMode = mode;
        s.MinDistance = 1f;
        s.MaxDistance = 10f;
        Assert.Equal(expected, AudioPlayback.Attenuation(s, distance), 4);
    }

    [Fact]
    public void Half_spatial_blend_mixes_flat_and_positioned_levels_and_flat_pan_balances()
    {
        var s = AudioFixtures.Source();
        s.SpatialBlend = 0.5f;
        s.Transform.Position = new Vector3(0, 0, 10);
        // Half of the flat level 1 and half of the positioned level 0.1, found at distance 10: 0.5
        // * 0.55 = 0.275.
        Assert.Equal(0.5f * (1f + 0.1f) / 2f, Level(s).left, 3);

        var flat = AudioFixtures.Source("flat");
        s.Stop();
        flat.PanStereo = -0.5f;
        var (l, r) = Level(flat);
        // Panning left keeps the left side whole and lowers the right by the pan amount: 0.5 * (1
        // - 0.5) = 0.25.
        Assert.Equal(0.5f, l, 4);
        Assert.Equal(0.25f, r, 4);
    }

    [Fact]
    public void Stereo_clips_keep_their_channels()
    {
        var clip = AudioClip.Create("st", 1000, 2, 44100);
        // Values alternate left and right; different levels and signs would show up a swap or a
        // blend.
        clip.SetData(Enumerable.Range(0, 2000).Select(i => i % 2 == 0 ? 0.3f : -0.6f).ToArray(), 0);
        var s = AudioFixtures.Source();
        s.Clip = clip;
        s.Play();
        Step(1);
        Assert.Equal(0.3f, _out.Left(100), 5);
        Assert.Equal(-0.6f, _out.Right(100), 5);
    }

    [Fact]
    public void A_loud_mix_is_clamped_and_a_tone_comes_out_at_its_pitch()
    {
        // Two full-scale tones in phase would reach 2, so the sum has to be cut to stay within -1
        // to 1.
        var s = AudioFixtures.Source();
        s.Clip = AudioClipGenerator.Tone("a", 441f, 1f, 1f);
        s.Play();
        s.PlayOneShot(AudioClipGenerator.Tone("a2", 441f, 1f, 1f));
        Step(60);
        Assert.All(_out.Samples, v => Assert.InRange(v, -1f, 1f));
        // 441 Hz: 441 rising zero crossings a second.
        int crossings = 0;
        // Clamping keeps the sign, so the crossings still show the pitch. The rise at the very
        // start has no negative frame before it, so 440 is accepted as well as 441.
        for (int f = 1; f < 44100; f++) if (_out.Left(f - 1) < 0 && _out.Left(f) >= 0) crossings++;
        Assert.InRange(crossings, 440, 441);
    }
}
