/*
 * Checks the volume settings from slider to mixer and stored preference. Loading the desk applies
 * the stored volumes, or the defaults where none is stored, to the mixer groups and sliders.
 * Moving a slider then stores the linear volume and sets the group's decibels. A second LoadDesk
 * stands for the next start, so preferences a test prepares must be written before the load.
 */
using Engine;
using Game.Content.Scratch;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Settings;

public class AudioSettingsTests : DeskTestBase
{
    /// <summary>
    /// The expected values follow 20 × log10(volume): 0.5 gives about -6.02 and 0.1 gives -20. Zero
    /// and negative volumes, which have no logarithm, end at the floor of -80 that 0.0001 reaches
    /// exactly, and volumes above 1 end at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(3f, 0f)]
    public void Volumes_map_to_decibels_between_minus_80_and_0(float volume, float expected) =>
        Assert.Equal(expected, ScratchCard.AudioSettings.GetDecibel(volume), 3);

    /// <summary>
    /// Asserts that the mixer knows the parameter, so a misspelt name fails here and is not read as
    /// 0 dB.
    /// </summary>
    private static float Db(string parameter)
    {
        Assert.True(ScratchAudioMixer.Mixer.GetFloat(parameter, out var db));
        return db;
    }

    [Fact]
    public void The_first_start_applies_the_defaults_and_the_sliders_show_them()
    {
        LoadDesk();
        var audio = ScratchCard.AudioSettings.Current!;
        Assert.Equal(0f, Db("MasterVolume"), 3);
        Assert.Equal(-6.0206f, Db("MusicVolume"), 3);
        Assert.Equal(0f, Db("SFXVolume"), 3);
        Assert.Equal(0f, Db("AmbienceVolume"), 3);
        Assert.Equal(new[] { 1f, 0.5f, 1f, 1f },
            new[] { audio.masterAudioSlider!.Value, audio.musicAudioSlider!.Value, audio.sfxAudioSlider!.Value, audio.ambienceAudioSlider!.Value });
        // The default of 0.5 is applied without being stored, so a key in the preferences means
        // the player chose a volume.
        Assert.False(Preferences.HasKey("MusicVolume"));
    }

    [Fact]
    public void A_slider_stores_its_volume_and_sets_its_group_and_the_next_start_restores_it()
    {
        // A stored volume above the slider's range is applied as full volume, 0 dB.
        Preferences.SetFloat("AmbienceVolume", 4f);
        LoadDesk();
        Assert.Equal(0f, Db("AmbienceVolume"), 3);
        var audio = ScratchCard.AudioSettings.Current!;
        audio.musicAudioSlider!.Value = 0f;
        Assert.Equal(-80f, Db("MusicVolume"));
        Assert.Equal(0f, Preferences.GetFloat("MusicVolume", -1));
        // Zero has to silence the group completely: its gain is exactly 0, not the small remainder
        // that -80 dB would leave.
        Assert.Equal(0f, ScratchAudioMixer.Music.Gain);
        audio.masterAudioSlider!.Value = 0.1f;
        Assert.Equal(-20f, Db("MasterVolume"), 3);

        LoadDesk();
        Assert.Equal(0.1f, ScratchCard.AudioSettings.Current!.masterAudioSlider!.Value, 4);
        Assert.Equal(0f, ScratchCard.AudioSettings.Current.musicAudioSlider!.Value);
    }

    [Fact]
    public void Dragging_the_effects_slider_clicks_at_most_every_fifty_milliseconds()
    {
        var start = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        var clock = new FixedClock(start);
        Time.Clock = clock;
        LoadDesk();
        var audio = ScratchCard.AudioSettings.Current!;
        audio.sfxAudioSlider!.Value = 0.8f;
        Assert.Equal(start, audio.lastSoundPlayed);
        clock.UtcNow = start.AddSeconds(0.03);
        audio.sfxAudioSlider.Value = 0.7f;
        // The change at 30 ms makes no sound and leaves the time mark alone. The one at 60 ms is
        // therefore measured from the first click and plays, although only 30 ms have passed since
        // the previous change.
        Assert.Equal(start, audio.lastSoundPlayed);
        clock.UtcNow = start.AddSeconds(0.06);
        audio.sfxAudioSlider.Value = 0.6f;
        Assert.Equal(start.AddSeconds(0.06), audio.lastSoundPlayed);
        Assert.Equal(0.6f, Preferences.GetFloat("SFXVolume", -1), 4);
    }
}
