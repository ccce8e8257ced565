namespace Engine;

/// <summary>A loaded scene: a named list of root objects.</summary>
public sealed class Scene
{
    private static int _nextHandle;
    internal readonly List<GameObject> _roots = new();

    public string Name { get; }
    public int Handle { get; } = ++_nextHandle;
    public bool IsLoaded { get; internal set; }

    /// <summary>False for the template store: its objects never wake and are never found.</summary>
    internal bool Wakes { get; init; } = true;

    internal Scene(string name) { Name = name; }

    public int RootCount => _roots.Count;

    public GameObject[] GetRootGameObjects() => _roots.Where(r => !r._destroyed).ToArray();

    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); TreeVersion.Bump(); }
    internal void RemoveRoot(GameObject go) { _roots.Remove(go); TreeVersion.Bump(); }
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        TreeVersion.Bump();
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}

public enum LoadSceneMode { Single, Additive }
