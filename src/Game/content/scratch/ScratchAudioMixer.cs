using Engine;
using GameFramework;

namespace Game.Content.Scratch;

/// <summary>
/// The scratch-card game's mixer: music, effects and ambience groups under its master, the four volumes
/// exposed as "MasterVolume", "MusicVolume", "SFXVolume" and "AmbienceVolume". It feeds the app's master.
/// </summary>
public static class ScratchAudioMixer
{
    private static AudioMixer? _mixer;

    static ScratchAudioMixer() => Runtime.Resetting += () => _mixer = null;

    public static AudioMixer Mixer
    {
        get
        {
            if (_mixer != null) return _mixer;
            var mixer = new AudioMixer("ScratchMixer") { Output = GameAudioMixers.Master.Master };
            mixer.ExposeVolume(ScratchCard.AudioSettings.MasterKey, mixer.Master);
            mixer.ExposeVolume(ScratchCard.AudioSettings.MusicKey, mixer.AddGroup("Music"));
            mixer.ExposeVolume(ScratchCard.AudioSettings.SfxKey, mixer.AddGroup("SFX"));
            mixer.ExposeVolume(ScratchCard.AudioSettings.AmbienceKey, mixer.AddGroup("Ambience"));
            _mixer = mixer;
            return mixer;
        }
    }

    public static AudioMixerGroup Music => Mixer.FindGroup("Music")!;
    public static AudioMixerGroup Effects => Mixer.FindGroup("SFX")!;
    public static AudioMixerGroup Ambience => Mixer.FindGroup("Ambience")!;
}
