namespace Engine;

/// <summary>
/// The objects that play <see cref="AudioSource.PlayClipAtPoint"/>: one is taken (or made) per call and
/// kept when its clip ends, so steady play makes no objects. A kept object stays active, silent and named
/// <see cref="IdleName"/>: switching it off and on would change the object tree (<see cref="TreeVersion"/>)
/// at every footstep and every cache of the tree would be built again. A kept object lives in the scene it
/// was made in and goes with it; one that is gone, plays again (someone else took it), was moved under a
/// parent or belongs to another scene than new objects go to is not used again.
/// </summary>
internal static class OneShotAudioPool
{
    internal const string ObjectName = "One shot audio";
    internal const string IdleName = "One shot audio (idle)";

    private static readonly List<AudioSource> _idle = new();

    static OneShotAudioPool() => Runtime.Resetting += _idle.Clear;

    /// <summary>A silent active source on an object of its own in the scene new objects go to.</summary>
    internal static AudioSource Take()
    {
        var scene = Runtime.SceneForNewObjects;
        for (int i = _idle.Count - 1; i >= 0; i--)
        {
            var s = _idle[i];
            _idle.RemoveAt(i);
            if (s == null || s.GameObject == null || s.IsPlaying) continue;
            var go = s.GameObject;
            if (go.Transform.Parent != null || go.Scene != scene)
            {
                EngineObject.Destroy(go);
                continue;
            }
            go.Name = ObjectName;
            go.Transform.Rotation = System.Numerics.Quaternion.Identity;
            // Switched off by someone while it was kept.
            go.SetActive(true);
            return s;
        }
        return new GameObject(ObjectName).AddComponent<AudioSource>();
    }

    internal static void Return(AudioSource s)
    {
        s.GameObject.Name = IdleName;
        _idle.Add(s);
    }

    /// <summary>Lets go of kept objects destroyed with their scene (each still holds its clip).</summary>
    internal static void DropDestroyed() => _idle.RemoveAll(s => s == null || s.GameObject == null);

    internal static int IdleCount => _idle.Count;
}
