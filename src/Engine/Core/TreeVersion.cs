namespace Engine;

/// <summary>
/// A number that changes whenever the object tree changes shape or state: an object made, destroyed,
/// switched on or off, re-parented or reordered, a component added, removed, enabled or disabled, a
/// tag or a scene list changed. Moving a transform does not change it. Caches of what the tree holds
/// compare it with the number they were built at.
/// </summary>
internal static class TreeVersion
{
    public static int Value { get; private set; }

    public static void Bump() => Value++;
}
