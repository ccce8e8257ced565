using Engine;

namespace GameFramework;

/// <summary>A template's list of its parts (objects and configuration strings), read by index.</summary>
public class UIReference : ScriptBehaviour
{
    public List<string> configs = new();
    public List<GameObject?> objs = new();

    public int count => objs.Count;

    /// <summary>Entry <paramref name="index"/> of the objects; none out of range or when destroyed.</summary>
    public GameObject? Get(int index)
    {
        if (index < 0 || index >= objs.Count) return null;
        var go = objs[index];
        return go == null ? null : go;
    }

    public T? Get<T>(int index) where T : class
    {
        var go = Get(index);
        return go != null ? go.GetComponent<T>() : null;
    }

    /// <summary>Entry <paramref name="index"/> of the configuration strings; none out of range.</summary>
    public string? GetConfig(int index) => index < 0 || index >= configs.Count ? null : configs[index];
}
