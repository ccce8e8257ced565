namespace GameFramework;

/// <summary>Locator of the framework services panels use.</summary>
public static class GameModule
{
    private static DefaultResourceLoader? defaultResourceLoader;

    /// <summary>The resource loader, made on first use and kept for the process.</summary>
    public static DefaultResourceLoader ResLoader => defaultResourceLoader ??= new DefaultResourceLoader();

    /// <summary>The panel manager: the live one, else one found in the loaded scenes, else a new one that survives scene loads.</summary>
    public static UIManager UI => UIManager.Instance;
}
