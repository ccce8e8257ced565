using Engine;
using Exploration;
using Game.Content.Exploration.Generation;

namespace Game.Content.Exploration;

/// <summary>
/// The generated files of the mini-game under assets/exploration: seven sounds (WAV) and the farm items'
/// icons (PNG). <see cref="Generate"/> makes them; the files on disk are its output.
/// </summary>
public static class ExplorationAssets
{
    public const string Folder = "exploration";

    /// <summary>Each sound key with the file it is read from and how it is made.</summary>
    internal static readonly (string Key, string File, Func<float[]> Make, int Rate)[] Sounds =
    {
        (AudioManager.DoorCreak, "sounds/door_creak.wav", SoundSynth.DoorCreak, SoundSynth.EffectRate),
        (AudioManager.CreepingFootsteps, "sounds/creeping_footsteps.wav", SoundSynth.CreepingFootsteps, SoundSynth.EffectRate),
        (AudioManager.MonsterGrowl, "sounds/monster_growl.wav", SoundSynth.MonsterGrowl, SoundSynth.EffectRate),
        (AudioManager.Whisper1, "sounds/whisper_1.wav", SoundSynth.Whisper, SoundSynth.EffectRate),
        (AudioManager.Footsteps, "sounds/footsteps.wav", SoundSynth.Footsteps, SoundSynth.EffectRate),
        (AudioManager.BackgroundMusic, "sounds/background_music.wav", SoundSynth.BackgroundMusic, SoundSynth.MusicRate),
        (AudioManager.UndergroundWind, "sounds/underground_wind.wav", SoundSynth.UndergroundWind, SoundSynth.MusicRate),
    };

    public static string IconFile(string key) => $"icons/{key}.png";

    /// <summary>Every generated file: its path under the exploration folder and its bytes.</summary>
    public static IEnumerable<(string Path, byte[] Bytes)> Generate()
    {
        foreach (var s in Sounds) yield return (s.File, WavWriter.Mono16(s.Make(), s.Rate));
        foreach (var item in FarmItems.All)
            yield return (IconFile(item.Key), PngCodec.Encode(IconPainter.Size, IconPainter.Size, FarmItems.PaintIcon(item.Key)));
    }

    /// <summary>Writes every generated file under <paramref name="assetsDir"/>/exploration.</summary>
    public static void WriteAll(string assetsDir)
    {
        foreach (var (path, bytes) in Generate())
        {
            var full = Path.Combine(assetsDir, Folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
    }

    /// <summary>The clip of a sound key read from its file; null (logged by the loader) when the file is missing.</summary>
    public static AudioClip? LoadClip(string key)
    {
        foreach (var s in Sounds)
            if (s.Key == key) return AudioClip.LoadFile(AppPaths.Asset(Path.Combine(Folder, s.File)));
        return null;
    }

    /// <summary>An item's icon from its file.</summary>
    public static Sprite? LoadIcon(string key)
        => Resources.Load<Sprite>($"{Folder}/icons/{key}");
}
