/*
 * Follows the one music object through scene loads and checks which of its three tracks plays in
 * each scene. Playing reads the three sources as a tuple in the order menu, game, night, so one
 * comparison also proves the other tracks silent. The later tests move the audio output by hand,
 * through Skip and Render, to check the restart position and the level that reaches the mix.
 */
using Engine;
using Game.Content.Climbing;

namespace Game.Tests.Session;

/// <summary>The home scene's music object: game music by day, night music at night, silence elsewhere.</summary>
public class MusicBySceneTests : SessionTestBase
{
    /// <summary>
    /// Read afresh through the static instance at each use, so a check after a scene load sees
    /// whichever object holds that role then.
    /// </summary>
    private static MusicControl Music => MusicControl.instance!;

    private static (bool menu, bool game, bool night) Playing()
        => (Music.menuMusic!.IsPlaying, Music.gameMusic!.IsPlaying, Music.nightMusic!.IsPlaying);

    [Fact]
    public void The_day_map_plays_the_game_music_the_night_map_the_night_music_and_home_none()
    {
        LoadScene(HomeScene.Name);
        Step();
        Assert.Equal((false, false, false), Playing());
        Assert.Equal(HomeMusic.ObjectName, Music.GameObject.Name);
        Assert.True(Music.gameMusic!.Loop);

        StartMapOneFromHome();
        Assert.Equal((false, true, false), Playing());

        // No frame is stepped after this load or the next one, so the switch of tracks has to
        // happen as part of the load.
        LoadScene(SteamworksLobbyNightScene.Name);
        Assert.Equal((false, false, true), Playing());

        LoadScene(HomeScene.Name);
        Assert.Equal((false, false, false), Playing());
    }

    [Fact]
    public void Reloading_the_day_map_starts_the_game_music_again_from_its_beginning()
    {
        StartMapOneFromHome();
        var game = Music.gameMusic!;
        // Two seconds of output are skipped so that the track is well past its start; without
        // that, a time below 0.1 after the reload would not tell a restart from a track that
        // simply went on.
        AudioOutput.Skip(AudioOutput.SampleRate * 2);
        Assert.True(game.Time > 1.5f);
        LoadScene(SteamworksLobbyScene.Name);
        Assert.True(game.IsPlaying);
        Assert.True(game.Time < 0.1f, $"the game music restarted (at {game.Time} s)");
    }

    [Fact]
    public void A_second_music_object_removes_itself_on_start_and_the_first_keeps_playing()
    {
        StartMapOneFromHome();
        var first = Music;
        var second = HomeMusic.Create();
        Step(2);
        // Destroying an engine object leaves the C# reference set, hence the engine's own null
        // test. The two frames before it let the second object start and its removal take effect.
        Assert.True(EngineObject.IsNull(second));
        Assert.Same(first, MusicControl.instance);
        Assert.True(first.gameMusic!.IsPlaying);
    }

    /// <summary>
    /// Renders a tenth of a second over all channels and returns the root mean square: square each
    /// sample, average, take the root. Samples of 0.5 and -0.5 give 0.5, whereas a plain average
    /// would cancel to 0.
    /// </summary>
    private static double MixLevel()
    {
        var buffer = new float[AudioOutput.SampleRate / 10 * AudioOutput.Channels];
        AudioOutput.Render(buffer);
        double sum = 0;
        foreach (var s in buffer) sum += s * s;
        return Math.Sqrt(sum / buffer.Length);
    }

    [Fact]
    public void In_the_run_the_game_music_is_heard_through_the_music_mixer()
    {
        StartMapOneFromHome();
        Assert.Same(GameFramework.GameAudioMixers.MusicGroup, Music.gameMusic!.OutputAudioMixerGroup);
        Assert.True(MixLevel() > 0.01, "the mix carries the game music");
        GameFramework.GameAudioMixers.Music.SetFloat(GameFramework.GameAudioMixers.MusicVolumeParameter, AudioMixer.MinDecibels);
        // This result is thrown away so that a change of volume still under way in the first
        // buffer does not count toward the level judged next.
        MixLevel();
        Assert.True(MixLevel() < 1e-4, "the music mixer silences it");
    }
}
