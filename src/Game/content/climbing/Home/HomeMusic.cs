using Engine;
using GameFramework;

namespace Game.Content.Climbing;

/// <summary>
/// The home scene's music object: <see cref="MusicControl"/> with three generated loops (the menu tune,
/// a bright game tune and a calm night tune), each on its own looping source that does not play on wake,
/// all through the music mixer.
/// </summary>
public static class HomeMusic
{
    public const string ObjectName = "MusicControl";
    public const float Volume = 0.5f;

    public static MusicControl Create()
    {
        var go = new GameObject(ObjectName);
        var music = go.AddComponent<MusicControl>();
        music.menuMusic = Source(go, "menuMusic", Clip("Menu Music", 220f, 100, 2, 31));
        music.gameMusic = Source(go, "gameMusic", Clip("Game Music", 294f, 132, 4, 47));
        music.nightMusic = Source(go, "nightMusic", Clip("Night Music", 147f, 72, 4, 59));
        return music;
    }

    /// <summary>Music needs no more than half the output rate; each loop's samples are made once per process.</summary>
    public const int SampleRate = 22050;

    private static AudioClip Clip(string name, float root, int bpm, int seconds, int seed) =>
        AudioClipGenerator.FromSamples(name,
            GeneratedContent.Get($"{nameof(HomeMusic)}/{name}", () => AudioClipGenerator.TuneSamples(root, bpm, seconds, seed, SampleRate)), SampleRate);

    private static AudioSource Source(GameObject parent, string name, AudioClip clip)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Volume = Volume;
        source.Clip = clip;
        source.OutputAudioMixerGroup = GameAudioMixers.MusicGroup;
        return source;
    }
}
