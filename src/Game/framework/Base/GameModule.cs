namespace GameFramework;

/// <summary>Locator of the framework services panels use.</summary>
public static class GameModule
{
    private static DefaultResourceLoader? defaultResourceLoader;

    /// <summary>The resource loader, made on first use and kept for the process.</summary>
    public static DefaultResourceLoader ResLoader => defaultResourceLoader ??= new DefaultResourceLoader();
}
