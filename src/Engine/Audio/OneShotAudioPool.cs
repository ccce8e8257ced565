namespace Engine;

/// <summary>
/// The objects that play <see cref="AudioSource.PlayClipAtPoint"/>: one is taken (or made) per call and
/// deactivated and kept when its clip ends, so steady play makes no objects. A kept object lives in the
/// scene it was made in and goes with it; one that is gone, was moved under a parent or belongs to another
/// scene than new objects go to is not used again.
/// </summary>
internal static class OneShotAudioPool
{
    internal const string ObjectName = "One shot audio";

    private static readonly List<AudioSource> _idle = new();

    static OneShotAudioPool() => Runtime.Resetting += _idle.Clear;

    /// <summary>An inactive source on an object of its own in the scene new objects go to.</summary>
    internal static AudioSource Take()
    {
        var scene = Runtime.SceneForNewObjects;
        for (int i = _idle.Count - 1; i >= 0; i--)
        {
            var s = _idle[i];
            _idle.RemoveAt(i);
            if (s == null || s.GameObject == null) continue;
            var go = s.GameObject;
            if (go.ActiveSelf || go.Transform.Parent != null || go.Scene != scene)
            {
                if (!go.ActiveSelf) EngineObject.Destroy(go);
                continue;
            }
            go.Name = ObjectName;
            go.Transform.Rotation = System.Numerics.Quaternion.Identity;
            return s;
        }
        var made = new GameObject(ObjectName);
        made.SetActive(false);
        return made.AddComponent<AudioSource>();
    }

    internal static void Return(AudioSource s)
    {
        s.GameObject.SetActive(false);
        _idle.Add(s);
    }

    internal static int IdleCount => _idle.Count;
}
