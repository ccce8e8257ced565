/*
 * Produces the list of sound entries that ties each SoundManager shortcut id to one generated
 * clip, so these sounds need no audio files. Build calls Entry once per id, and Entry wraps the
 * clip in a one-element array.
 */
using Engine;
using GameFramework;

namespace Game.Content.Common;

/// <summary>The sound manager's entries for the user-interface shortcuts, as short tones made in code.</summary>
public static class FrameworkSounds
{
    private static SoundConfig Entry(string id, AudioClip clip, float volume = 0.5f) => new()
    {
        soundId = id,
        audioClips = new[] { clip },
        volume = volume,
    };

    /// <summary>
    /// No entry passes a volume, so all five get 0.5. Each call generates the clips again, so keep
    /// the list rather than rebuilding it.
    /// </summary>
    public static List<SoundConfig> Build() => new()
    {
        Entry(SoundManager.ButtonClickId, AudioClipGenerator.Tone("ui_click", 1200f, 0.05f, 0.4f, Waveform.Square)),
        Entry(SoundManager.ConfirmId, AudioClipGenerator.Tone("ui_confirm", 660f, 0.15f, 0.5f, Waveform.Triangle)),
        Entry(SoundManager.CancelId, AudioClipGenerator.Tone("ui_cancel", 330f, 0.15f, 0.5f, Waveform.Triangle)),
        Entry(SoundManager.ErrorId, AudioClipGenerator.Noise("ui_error", 0.2f, 0.35f, decay: true, seed: 34)),
        Entry(SoundManager.SuccessId, AudioClipGenerator.Tone("ui_success", 1046.5f, 0.3f, 0.45f, Waveform.Sine)),
    };
}
