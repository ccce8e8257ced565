/*
 * Checks that the settings panel takes its values from the stored preferences when a run starts,
 * applies them to mixers, quality and language, and writes changes back. StartRun is the common
 * entry: it starts a run, steps twice and takes Settings.Instance, so a test that needs stored
 * values must write them before calling it. The tests then work the panel's own sliders, toggles
 * and buttons, and read both the engine's state and Preferences to see that the two agree.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Runs;

/// <summary>The run scene's settings panel: volumes on the two mixers, sensitivity, quality, language and the restart.</summary>
public class SettingsPanelTests : RunTestBase
{
    /// <summary>
    /// Null until StartRun. It is replaced on each call, which the language test relies on when it
    /// starts a second run after the reset.
    /// </summary>
    private Settings _settings = null!;

    private void StartRun()
    {
        StartMapOneFromHome();
        Step(2);
        _settings = Settings.Instance!;
    }

    private static float Db(AudioMixer mixer, string parameter)
    {
        // Fails on a parameter the mixer doesn't know, so a wrong name can't pass as a level of 0
        // dB.
        Assert.True(mixer.GetFloat(parameter, out var db));
        return db;
    }

    [Fact]
    public void Without_preferences_the_panel_starts_at_the_defaults_and_the_hud_button_opens_it()
    {
        StartRun();
        Assert.Equal(0.7f, _settings.volume);
        Assert.Equal(0.7f, _settings.musicVolume);
        // 20 · log10(0.7) is about -3.098 dB.
        Assert.Equal(-3.098f, Db(GameAudioMixers.Master, GameAudioMixers.VolumeParameter), 2);
        Assert.Equal(-3.098f, Db(GameAudioMixers.Music, GameAudioMixers.MusicVolumeParameter), 2);
        Assert.Equal(0.7f, _settings.volumeSlide!.Value, 4);
        Assert.Equal(0.7f, _settings.sensitivityValue);
        Assert.Equal(1, _settings.qualityLevel);
        Assert.Equal(1, QualitySettings.QualityLevel);
        Assert.Equal(0.75f, QualitySettings.RenderScale);
        // A toggle's index is its quality level, so level 1 is the middle one.
        Assert.Equal(new[] { false, true, false }, _settings.qualityToggles.Select(t => t!.IsOn));
        Assert.Same(GameAudioMixers.Master.Master, AudioMixer.DefaultOutput);
        // Music passes through both mixers, so the two volumes multiply: 0.7 · 0.7 = 0.49.
        Assert.Equal(0.7f * 0.7f, GameAudioMixers.MusicGroup.Gain, 3);

        Assert.False(_settings.settingsPanelRoot!.ActiveSelf);
        var open = EngineObject.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == HudBuilder.SettingsButtonName);
        open.OnClick.Invoke();
        Assert.True(_settings.settingsPanelRoot.ActiveInHierarchy);
        _settings.CloseSettingsPanel();
        Assert.False(_settings.settingsPanelRoot.ActiveSelf);
    }

    /// <summary>
    /// Decibels are 20 · log10(value): 0.5 gives -6.0206 and 0.0001 gives -80. Zero has no
    /// logarithm and must give the same -80 as the smallest step.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0f, -80f)]
    public void A_volume_slider_sets_its_mixer_in_decibels_and_keeps_the_value(float value, float db)
    {
        StartRun();
        Assert.Equal(db, Settings.LinearToDb(value), 3);
        _settings.volumeSlide!.Value = value;
        _settings.musicVolumeSlider!.Value = value;
        Assert.Equal(db, Db(GameAudioMixers.Master, GameAudioMixers.VolumeParameter), 3);
        Assert.Equal(db, Db(GameAudioMixers.Music, GameAudioMixers.MusicVolumeParameter), 3);
        // The default of -1 lies outside the slider's values, so a key that was never written
        // fails the test.
        Assert.Equal(value, Preferences.GetFloat(Settings.VolumePrefsKey, -1f));
        Assert.Equal(value, Preferences.GetFloat(Settings.MusicVolumePrefsKey, -1f));
        Assert.Equal(value, _settings.musicVolume);
    }

    [Fact]
    public void Sensitivity_is_floored_and_a_quality_toggle_switched_off_changes_nothing()
    {
        StartRun();
        // 0.05 lies below the floor of 0.15; the field and the stored preference must both hold
        // the floored value, not the slider's.
        _settings.sensitivitySlider!.Value = 0.05f;
        Assert.Equal(0.15f, _settings.sensitivityValue);
        Assert.Equal(0.15f, Preferences.GetFloat(Settings.SensitivityPrefsKey, 0f));

        _settings.settingsPanelRoot!.SetActive(true);
        Step();
        var toggles = _settings.qualityToggles;
        // Choosing a level switches one toggle on and may switch another off. Only the switch to
        // on may set a level, so turning off the toggle of level 1 leaves level 1 in force.
        toggles[1]!.IsOn = false;
        Assert.Equal(1, QualitySettings.QualityLevel);
        Assert.Equal(1, Preferences.GetInt(Settings.QualityLevelPrefsKey, 1));
        toggles[0]!.IsOn = true;
        Assert.Equal(0, QualitySettings.QualityLevel);
        Assert.Equal(0.5f, QualitySettings.RenderScale);
        Assert.Equal(0, Preferences.GetInt(Settings.QualityLevelPrefsKey, -1));
        Assert.False(toggles[1]!.IsOn);
    }

    /// <summary>
    /// First row: quality 5 becomes 2, volume 3 becomes 1 and sensitivity 0.01 rises to 0.15.
    /// Second row: quality -1 becomes 0, volume -2 becomes 0, which is -80 dB on the mixer, and
    /// sensitivity 0.4 is in range and stays.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3f, 1f, 0.01f, 0.15f)]
    [InlineData(-1, 0, -2f, 0f, 0.4f, 0.4f)]
    public void Stored_values_out_of_range_start_from_their_clamped_values(int storedQuality, int quality,
        float storedVolume, float volume, float storedSensitivity, float sensitivity)
    {
        // Stored before StartRun, because the panel reads them as the run starts.
        Preferences.SetInt(Settings.QualityLevelPrefsKey, storedQuality);
        Preferences.SetFloat(Settings.VolumePrefsKey, storedVolume);
        Preferences.SetFloat(Settings.SensitivityPrefsKey, storedSensitivity);
        StartRun();
        Assert.Equal(quality, QualitySettings.QualityLevel);
        // Builds the expected switches from the level: 2 gives false, false, true.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == quality), _settings.qualityToggles.Select(t => t!.IsOn));
        Assert.Equal(volume, _settings.volume);
        Assert.Equal(Settings.LinearToDb(volume), Db(GameAudioMixers.Master, GameAudioMixers.VolumeParameter), 3);
        Assert.Equal(sensitivity, _settings.sensitivityValue);
    }

    [Fact]
    public void A_chosen_language_is_kept_and_selected_again_at_the_next_start()
    {
        StartRun();
        Assert.Equal("zh-Hans", Localization.SelectedLocale!.Code);
        // Index 5 has no locale; it must leave the preference unwritten, so that no unusable index
        // waits for the next start.
        _settings.setLocal(5);
        Assert.False(Preferences.HasKey(Settings.LocalesPrefsKey));
        _settings.setLocal(1);
        Assert.Equal("en", Localization.SelectedLocale!.Code);
        Assert.Equal(1, Preferences.GetInt(Settings.LocalesPrefsKey, -1));

        // A new start of the program forgets the engine's choice; the panel brings it back.
        Preferences.Save();
        // The order matters: preferences are saved before the reset, then the same data folder is
        // set so they can be read again, and both registrations are repeated before a scene can
        // load. The locale is zh-Hans again at that point, so the "en" after StartRun can only
        // come from the stored index 1.
        Runtime.Reset();
        AppPaths.DataDir = DataDir;
        Game.Content.Climbing.ClimbingContent.Register();
        AppShell.BootScene.Register();
        Assert.Equal("zh-Hans", Localization.SelectedLocale!.Code);
        StartRun();
        Assert.Equal("en", Localization.SelectedLocale!.Code);
    }

    [Fact]
    public void A_stored_language_out_of_range_is_ignored_with_a_log_line()
    {
        // No locale has index 7, so the one already selected stays, and the log line names the
        // rejected index.
        Preferences.SetInt(Settings.LocalesPrefsKey, 7);
        StartRun();
        Assert.Equal("zh-Hans", Localization.SelectedLocale!.Code);
        Assert.True(Log.Contains("[Settings] the stored locale 7"));
    }

    [Fact]
    public void The_restart_asks_with_the_checkpoint_count_then_restarts_the_run_and_closes_the_panel()
    {
        StartRun();
        // The scene can hold more than one controller; the one with local authority is the player
        // whose position the restart is checked on.
        var player = EngineObject.FindObjectsOfType<ThirdPersonController>().First(c => c.HasLocalAuthority);
        // Two saves used, which the popup must show as 2 out of 3.
        GameDataStatic.IncrementCheckpointSavesUsedForMap(GameSessionContext.ActiveLevelId);
        GameDataStatic.IncrementCheckpointSavesUsedForMap(GameSessionContext.ActiveLevelId);
        _settings.settingsPanelRoot!.SetActive(true);
        // Three across and six up is about 6.7 from the spawn point, well beyond the distance of 1
        // allowed after the restart.
        player.ApplyCheckpointTeleportLocal(GamePlayer.DefaultSpawnPosition + new Vector3(3, 6, 0), 0f);
        Step();

        _settings.restartGameButton!.OnClick.Invoke();
        var top = TopCanvasManager.Instance;
        Assert.True(top.Popup_Tip!.ActiveSelf);
        Assert.Equal(Settings.RestartTipText, top.m_ContentText!.Text);
        Assert.Equal(Settings.RestartConfirmText, top.m_ConfirmBtnText!.Text);
        Assert.Equal("存档次数:2/3", top.m_ExtraText!.Text);

        // The restart button only opens the popup; confirming it restarts the run, closes the
        // panel and sets the save count back to 0.
        top.ClickPopupOkHandler();
        Step(2);
        Assert.False(_settings.settingsPanelRoot.ActiveSelf);
        Assert.Equal(0, CheckpointGameplayService.GetCheckpointSavesUsedThisRun());
        Assert.True(Vector3.Distance(GamePlayer.DefaultSpawnPosition, player.Transform.Position) < 1f,
            $"the player is back at the start: {player.Transform.Position}");
    }
}
