namespace GameFramework;

/// <summary>Map choice for the next climbing run.</summary>
public static class MapSelectProgress
{
    /// <summary>The map chosen on the map-selection screen for the next run, 1 to 4.</summary>
    public static int PendingPlayMapId = 1;
}
