namespace Engine;

/// <summary>The window's drawable size in pixels (set by the host; 1280×720 headless).</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    public static float Dpi { get; set; } = 96f;

    /// <summary>Seconds before the screen may sleep; -1 never.</summary>
    public static int SleepTimeout { get; set; } = -2;

    /// <summary>The orientation the app asked for; the desktop window only records it.</summary>
    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public const int NeverSleep = -1;
}

/// <summary>Frame rate and vertical sync requested by the game; the host applies them.</summary>
public enum ScreenOrientation { Portrait = 1, PortraitUpsideDown = 2, LandscapeLeft = 3, LandscapeRight = 4, AutoRotation = 5 }

public static class QualitySettings
{
    public static int VSyncCount { get; set; } = 1;
    public static int QualityLevel { get; set; } = 2;
    public static string[] Names { get; set; } = { "Low", "Medium", "High" };

    private static readonly float[] DefaultRenderScales = { 0.5f, 0.75f, 1f };

    static QualitySettings() => Runtime.Resetting += () => RenderScales = (float[])DefaultRenderScales.Clone();

    /// <summary>Each level's render scale: the fraction of the window the 3D pass is drawn at.</summary>
    public static float[] RenderScales { get; set; } = (float[])DefaultRenderScales.Clone();

    /// <summary>Whether the active level carries a render scale.</summary>
    public static bool HasRenderScale => QualityLevel >= 0 && QualityLevel < RenderScales.Length;

    /// <summary>The active level's render scale (1 when it has none); setting it changes only that level's value.</summary>
    public static float RenderScale
    {
        get => HasRenderScale ? RenderScales[QualityLevel] : 1f;
        set { if (HasRenderScale) RenderScales[QualityLevel] = value; }
    }
}

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }

/// <summary>Application-wide settings and lifecycle.</summary>
public static class Application
{
    public static int TargetFrameRate { get; set; } = -1;
    public static bool IsPlaying => true;
    public static string Version { get; set; } = "1.0.0";
    public static string Identifier { get; set; } = "com.peakfall.game";
    public static RuntimePlatform Platform { get; set; } = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>The user data folder (see <see cref="AppPaths"/>).</summary>
    public static string PersistentDataPath => AppPaths.DataDir;

    public static bool QuitRequested { get; private set; }
    public static event Action? Quitting;

    /// <summary>Opens a URL in the system browser, through the platform's opener unless the host or a test sets another way.</summary>
    public static Action<string> OpenUrlHandler { get; set; } = url => PlatformOpener.Open(url);
    public static void OpenURL(string url) => OpenUrlHandler(url);

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Runtime.SendApplicationQuit();
        try { Quitting?.Invoke(); } catch (Exception e) { Logger.Exception(e); }
    }

    internal static void ResetQuit() => QuitRequested = false;
}
