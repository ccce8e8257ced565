using Engine;

namespace GameFramework;

/// <summary>
/// The game's two mixers: the master mixer (parameter "Volume"), through which every sound plays, and the
/// music mixer (parameter "MusicVolume") that the music sources use and that feeds the master.
/// Made on first use, again after an engine reset.
/// </summary>
public static class GameAudioMixers
{
    public const string VolumeParameter = "Volume";
    public const string MusicVolumeParameter = "MusicVolume";

    private static AudioMixer? _master;
    private static AudioMixer? _music;

    static GameAudioMixers() => Runtime.Resetting += () => { _master = null; _music = null; };

    /// <summary>The master mixer; sources without a group of their own play through it.</summary>
    public static AudioMixer Master
    {
        get
        {
            if (_master != null) return _master;
            var mixer = new AudioMixer("MasterMixer");
            mixer.ExposeVolume(VolumeParameter, mixer.Master);
            AudioMixer.DefaultOutput = mixer.Master;
            _master = mixer;
            return mixer;
        }
    }

    /// <summary>The music mixer, under the master.</summary>
    public static AudioMixer Music
    {
        get
        {
            if (_music != null) return _music;
            var mixer = new AudioMixer("MusicMixer") { Output = Master.Master };
            mixer.ExposeVolume(MusicVolumeParameter, mixer.Master);
            _music = mixer;
            return mixer;
        }
    }

    /// <summary>The group a music source plays through.</summary>
    public static AudioMixerGroup MusicGroup => Music.Master;
}
