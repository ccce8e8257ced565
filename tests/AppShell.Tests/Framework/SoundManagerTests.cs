/*
 * Checks SoundManager through its static calls, which look up a SoundConfig by identifier and play
 * it on the manager's single EffectSource. Because that source is shared, a new play replaces the
 * sound before it, and the tests read volume, clip, position and blend from it. Build makes a live
 * manager with the given entries; the last test starts without one.
 */
using System.Numerics;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class SoundManagerTests : EngineTestBase
{
    private static SoundConfig Config(string id, string clip, float volume = 0.5f) => new()
    {
        soundId = id,
        audioClips = new[] { AudioClipGenerator.Tone(clip, 440, 1f) },
        volume = volume,
    };

    /// <summary>
    /// The object is inactive while the component is added, so the manager wakes only at
    /// SetActive(true), when soundConfigs is already filled.
    /// </summary>
    private static SoundManager Build(params SoundConfig[] configs)
    {
        var go = new GameObject("Sounds");
        go.SetActive(false);
        var m = go.AddComponent<SoundManager>();
        m.soundConfigs.AddRange(configs);
        go.SetActive(true);
        return m;
    }

    [Fact]
    public void An_entry_has_the_stated_defaults_and_a_play_uses_them_without_the_random_spread()
    {
        var c = new SoundConfig();
        Assert.Equal((0.5f, 0.1f, 1f, 0.1f, 0f), (c.volume, c.volumeRandom, c.pitch, c.pitchRandom, c.spatialBlend));
        // An entry without clips gives null rather than throwing.
        Assert.Null(c.GetRandomClip());
        var m = Build(Config(SoundManager.ButtonClickId, "click"));
        // The entry keeps its default spread of 0.1, so three plays at exactly 0.5 and 1 show that
        // no random value is mixed in.
        for (int i = 0; i < 3; i++)
        {
            SoundManager.PlayButtonClick();
            Assert.Equal((0.5f, 1f), (m.EffectSource!.Volume, m.EffectSource.Pitch));
        }
        // The argument scales the spread together with the base volume: (0.5 - 0.1) x 2 is 0.8 and
        // (0.5 + 0.1) x 2 is 1.2.
        float v = c.GetRandomVolume(2f);
        Assert.InRange(v, 0.8f, 1.2f);
        Assert.InRange(c.GetRandomPitch(), 0.9f, 1.1f);
    }

    [Fact]
    public void The_later_entry_of_an_identifier_wins_and_an_empty_identifier_is_unreachable()
    {
        Build(Config("confirm", "first"), Config("confirm", "second"), Config("", "nameless"));
        Assert.Equal("second", SoundManager.GetConfig("confirm")!.audioClips![0].Name);
        Assert.Null(SoundManager.GetConfig(""));
    }

    [Fact]
    public void An_unknown_identifier_is_logged_and_plays_nothing()
    {
        var m = Build(Config("confirm", "c"));
        SoundManager.PlaySound2D("missing", 1f);
        Assert.True(Log.Contains("SoundManager: 未找到音效配置 missing"));
        Assert.False(m.EffectSource!.IsPlaying);
    }

    [Fact]
    public void A_new_play_stops_the_previous_sound_and_starts_the_new_one_from_its_beginning()
    {
        var m = Build(Config(SoundManager.ButtonClickId, "click"), Config(SoundManager.ConfirmId, "confirm", 0.8f));
        SoundManager.PlayButtonClick();
        // Ten frames let the click get under way, so the zero TimeSamples below means a restart
        // and not a position that never moved.
        Step(10);
        Assert.True(m.EffectSource!.IsPlaying);
        SoundManager.PlayConfirm();
        Assert.Equal("confirm", m.EffectSource.Clip!.Name);
        Assert.Equal(0, m.EffectSource.TimeSamples);
        Assert.Equal(0.8f, m.EffectSource.Volume);
    }

    [Fact]
    public void A_3d_sound_moves_the_manager_and_a_following_2d_sound_plays_from_there()
    {
        var flat = Config("flat", "flat");
        var placed = Config("placed", "placed");
        placed.spatialBlend = 1f;
        var m = Build(flat, placed);
        SoundManager.PlaySound3D("placed", new Vector3(3, 4, 5));
        Assert.Equal(new Vector3(3, 4, 5), m.Transform.Position);
        Assert.Equal(1f, m.EffectSource!.SpatialBlend);
        // A 2D play sets the blend back to 0 but leaves the manager where the 3D sound put it.
        SoundManager.PlaySound2D("flat");
        Assert.Equal(new Vector3(3, 4, 5), m.Transform.Position);
        Assert.Equal(0f, m.EffectSource.SpatialBlend);
    }

    [Fact]
    public void Without_a_live_manager_the_static_calls_do_nothing_and_configs_can_be_added_and_removed()
    {
        SoundManager.PlayError();
        // With no manager alive there is nowhere to keep the entry, so the look-up gives null, and
        // none of these calls may create a manager.
        SoundManager.AddSoundConfig("x", Config("x", "x"));
        Assert.Null(SoundManager.GetConfig("x"));
        Assert.Empty(EngineObject.FindObjectsOfType<SoundManager>());

        Build();
        SoundManager.AddSoundConfig("x", Config("x", "x"));
        Assert.NotNull(SoundManager.GetConfig("x"));
        SoundManager.RemoveSoundConfig("x");
        Assert.Null(SoundManager.GetConfig("x"));
    }
}
