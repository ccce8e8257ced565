using Engine;

namespace Game.Content.Climbing;

/// <summary>
/// The home scene's music object: <see cref="MusicControl"/> with three generated loops (the menu tune,
/// a bright game tune and a calm night tune), each on its own looping source that does not play on wake.
/// </summary>
public static class HomeMusic
{
    public const string ObjectName = "MusicControl";
    public const float Volume = 0.5f;

    public static MusicControl Create()
    {
        var go = new GameObject(ObjectName);
        var music = go.AddComponent<MusicControl>();
        music.menuMusic = Source(go, "menuMusic", AudioClipGenerator.Tune("Menu Music", 220f, 100, 6, 31));
        music.gameMusic = Source(go, "gameMusic", AudioClipGenerator.Tune("Game Music", 294f, 132, 4, 47));
        music.nightMusic = Source(go, "nightMusic", AudioClipGenerator.Tune("Night Music", 147f, 72, 8, 59));
        return music;
    }

    private static AudioSource Source(GameObject parent, string name, AudioClip clip)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Volume = Volume;
        source.Clip = clip;
        return source;
    }
}
