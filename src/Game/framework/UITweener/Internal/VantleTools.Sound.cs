using Engine;

namespace GameFramework;

/// <summary>The global UI sound volume (preference "Sound") and a one-shot UI sound player.</summary>
public static partial class VantleTools
{
    public const string SoundPrefKey = "Sound";
    private const float RepeatWindow = 0.1f;

    private static AudioListener? mListener;
    private static AudioSource? audioSource;
    private static bool mLoaded;
    private static float mGlobalVolume = 1f;
    private static float mLastTimestamp;
    private static AudioClip? mLastClip;

    static VantleTools()
    {
        // A reset engine is a fresh start: the volume is read again and nothing was played.
        Runtime.Resetting += () =>
        {
            mListener = null;
            audioSource = null;
            mLoaded = false;
            mGlobalVolume = 1f;
            mLastTimestamp = 0f;
            mLastClip = null;
        };
    }

    public static float soundVolume
    {
        get
        {
            if (!mLoaded)
            {
                mLoaded = true;
                mGlobalVolume = LocalPrefsUtils.GetFloat(SoundPrefKey, 1f);
            }
            return mGlobalVolume;
        }
        set
        {
            if (mGlobalVolume == value) return;
            mLoaded = true;
            mGlobalVolume = value;
            LocalPrefsUtils.SetFloat(SoundPrefKey, value);
        }
    }

    public static AudioSource? PlaySound(AudioClip? clip) => PlaySound(clip, 1f, 1f);

    public static AudioSource? PlaySound(AudioClip? clip, float volume) => PlaySound(clip, volume, 1f);

    /// <summary>
    /// Plays a clip once on the UI listener's source; the same clip asked again within 0.1 s of real time
    /// is skipped. Returns the source, or null when nothing plays.
    /// </summary>
    public static AudioSource? PlaySound(AudioClip? clip, float volume, float pitch)
    {
        float now = Time.UnscaledTime;
        if (ReferenceEquals(mLastClip, clip) && now < mLastTimestamp + RepeatWindow) return null;
        mLastClip = clip;
        mLastTimestamp = now;

        float v = soundVolume * volume;
        if (!(v > 0.01f) || clip == null) return null;

        if (!GetActive(mListener)) FindListener();
        if (!GetActive(mListener)) return null;

        if (audioSource == null)
            audioSource = mListener!.GetOrAddComponent<AudioSource>();
        audioSource.Pitch = pitch;
        audioSource.PlayOneShot(clip, v);
        return audioSource;
    }

    private static void FindListener()
    {
        foreach (var listener in EngineObject.FindObjectsOfType<AudioListener>())
        {
            if (!GetActive(listener)) continue;
            mListener = listener;
            return;
        }
        if (mListener != null) return;
        var cam = Camera.Main;
        if (cam == null && Camera.AllCameras.Count > 0) cam = Camera.AllCameras[0];
        if (cam != null) mListener = cam.GameObject.AddComponent<AudioListener>();
    }
}
