namespace Engine;

/// <summary>The named scene builders. A builder creates the scene's objects in code.</summary>
public static class SceneCatalog
{
    private static readonly Dictionary<string, Action<Scene>> _builders = new();

    public static void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public static bool Contains(string name) => _builders.ContainsKey(name);

    public static IEnumerable<string> Names => _builders.Keys;

    internal static Action<Scene>? Get(string name) => _builders.TryGetValue(name, out var b) ? b : null;
}
