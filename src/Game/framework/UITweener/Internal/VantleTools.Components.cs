using Engine;

namespace GameFramework;

/// <summary>General object and hierarchy tools.</summary>
public static partial class VantleTools
{
    /// <summary>The object's <typeparamref name="T"/>, added when it has none.</summary>
    public static T AddMissingComponent<T>(GameObject go) where T : Component, new()
        => go.GetOrAddComponent<T>();
}
