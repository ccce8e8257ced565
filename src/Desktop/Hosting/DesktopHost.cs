using Desktop.Input;
using Desktop.Rendering;
using Desktop.Text;
using Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Desktop.Hosting;

/// <summary>
/// The program's frame loop: opens the window (or none, headless), loads the first scene and steps the
/// engine once per frame, feeding it the window's input and drawing in the engine's render phase:
/// every camera's 3D scene, then the screen drawers (canvases, overlay).
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Peakfall";
    public const int WindowWidth = 1280, WindowHeight = 720, DefaultFrameRate = 60;

    /// <summary>
    /// Set to 1 by the window tests: frames come as fast as the machine draws them and each steps the game by one
    /// frame at the target rate, so the game reads per frame what it reads at that rate (stepped real time too).
    /// </summary>
    public const string FixedFrameStepVariable = "PEAKFALL_FIXED_FRAME_STEP";

    /// <summary>The scene started without --scene.</summary>
    public static string BootSceneName { get; set; } = "Boot";

    private readonly HostOptions _options;
    private readonly HostContext _context;
    private readonly Task? _wiring;
    private SceneRenderer? _renderer;
    private TextureCache? _textures;
    private FontAtlas? _fonts;
    private ScreenDrawContext? _screen;
    private WindowInput? _input;
    private bool _captureThisFrame, _captured, _captureFailed, _firstFrameDrawn;
    private int _appliedFps = -1, _seenVsync;
    private bool _focused = true, _minimized;
    private QuitSignals? _signals;
    private readonly bool _fixedStep = Environment.GetEnvironmentVariable(FixedFrameStepVariable) == "1";

    private DesktopHost(HostOptions options, Task? wiring)
    {
        _options = options;
        _context = new HostContext(options.Headless, options);
        _wiring = wiring;
    }

    /// <summary>
    /// Runs the game until the window closes, the game quits or the frame count is reached; returns the exit code.
    /// <paramref name="wiring"/> is registration still running on another thread (see
    /// <see cref="HostWiring.InstallBesideStartup"/>): the host waits for it before it needs the scenes, and on the
    /// player's way in (a window, the boot scene) only once the window is open.
    /// </summary>
    public static int Run(HostOptions options, Task? wiring = null) => new DesktopHost(options, wiring).RunLoop();

    /// <summary>The scene the host starts in for these options.</summary>
    public static string FirstScene(HostOptions options) =>
        options.Scene ?? BootSceneName;

    private int RunLoop()
    {
        if (_options.Headless && _options.Screenshot != null)
        {
            CommandLineReply.Error("peakfall: --screenshot needs a window; it cannot be used with --headless");
            return 2;
        }
        try
        {
            if (_options.DataDir != null) AppPaths.DataDir = _options.DataDir;
            _ = AppPaths.DataDir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            CommandLineReply.Error($"peakfall: cannot use the data folder '{_options.DataDir ?? AppPaths.DataDirPath}': {e.Message}");
            return 2;
        }
        var assets = AppPaths.AssetsProblem();
        if (assets != null)
        {
            CommandLineReply.Error($"peakfall: {assets}; the game cannot start without it (set {AppPaths.AssetsDirVariable} to the folder)");
            return 1;
        }
        var scene = FirstScene(_options);
        // A scene asked for by name is checked before any window opens.
        bool openFirst = !_options.Headless && _options.Scene == null;
        if (!openFirst && !KnownScene(scene)) return 2;

        // One program per data folder: checked before the log file, which a second copy must not rotate.
        var folder = DataFolderLock.TryAcquire(AppPaths.DataDir, out var folderLock, out var lockProblem);
        using var heldFolder = folderLock;
        if (folder == DataFolderLock.Outcome.HeldByAnother) return SecondCopy.Refuse(_options, AppPaths.DataDir);
        JitProfile.Start();

        using var logFile = LogFile.Open();
        if (logFile != null) Logger.AddSink(logFile);
        using var signals = _signals = QuitSignals.Listen();
        object? renderHook = null;
        Task? firstScene = null;
        bool stepped = Time.UseSteppedRealtime;
        if (_fixedStep) Time.UseSteppedRealtime = true;
        try
        {
            Logger.Info($"[DesktopHost] starting {(_options.Headless ? "headless" : "in a window")} at scene {scene}; data in {AppPaths.DataDir}");
            if (lockProblem != null) Logger.Warning($"[DesktopHost] the data folder cannot be locked ({lockProblem}); a second copy would not be stopped");
            StorageNotices.CheckFreeSpace(AppPaths.DataDir);
            if (_options.Headless)
            {
                var metrics = MergedFontMetrics.LoadShipped();
                if (metrics != null) TextMetrics.Current = metrics;
            }
            else
            {
                // Registering, the font atlas's glyphs and the mouse-button lookup go on beside the window's opening.
                var beside = Task.Factory.StartNew(PrepareBesideWindow, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
                // On the player's way in the boot scene is built there too, once the registration and the
                // font metrics are ready; its scripts start in the first frame, which shows it.
                if (openFirst)
                    firstScene = Task.WhenAll(_wiring ?? Task.CompletedTask, beside).ContinueWith(
                        _ => BuildFirstScene(scene, beside.Result.Metrics),
                        CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
                if (!OpenWindow(beside, firstScene)) return 1;
                if (openFirst && !KnownScene(scene)) return 2;
                renderHook = Runtime.AddHook(FramePhase.Render, RenderFrame);
            }
            HostCallbacks.Started.Invoke(_context);
            if (firstScene is not { IsCompletedSuccessfully: true }) SceneManager.LoadScene(scene);
            if (openFirst) Runtime.LoadRequestedScenes();
            Loop();
            ShutDownStep("quitting", () => { if (!Application.QuitRequested) Application.Quit(); });
            ShutDownStep("stopping", () => HostCallbacks.Stopping.Invoke(_context));
            Logger.Info("[DesktopHost] stopped");
        }
        finally
        {
            Time.UseSteppedRealtime = stepped;
            if (renderHook != null) Runtime.RemoveHook(renderHook);
            ShutDownStep("closing the window", CloseWindow);
            if (logFile != null) Logger.RemoveSink(logFile);
        }
        if (_options.Screenshot != null && (!_captured || _captureFailed))
        {
            if (!_captured) Logger.Error("[DesktopHost] no frame was drawn, so there is no screenshot");
            return 1;
        }
        return 0;
    }

    /// <summary>Waits for the registration (when it runs beside) and says on the command line when the scene is unknown.</summary>
    private bool KnownScene(string scene)
    {
        WaitForWiring();
        if (SceneCatalog.Contains(scene)) return true;
        CommandLineReply.Error($"peakfall: no scene named '{scene}'");
        return false;
    }

    private void WaitForWiring() => _wiring?.GetAwaiter().GetResult();

    /// <summary>What the window needs that can be made before it opens.</summary>
    private readonly record struct BesideWindow(MergedFontMetrics? Metrics, FontAtlas? Atlas, GlfwMouseButtons.SetterLookup Buttons);

    /// <summary>The shipped fonts' metrics, their atlas with its first glyphs drawn, and the mouse-button callback's setter.</summary>
    private static BesideWindow PrepareBesideWindow()
    {
        var metrics = MergedFontMetrics.LoadShipped();
        var atlas = metrics != null ? FontAtlas.WithoutWindow(metrics) : null;
        return new BesideWindow(metrics, atlas, GlfwMouseButtons.FindSetter());
    }

    /// <summary>Loads the first scene and builds its canvases now (beside the window's opening, while nothing else touches the engine).</summary>
    private static void BuildFirstScene(string scene, MergedFontMetrics? metrics)
    {
        if (metrics != null) TextMetrics.Current = metrics;
        SceneManager.LoadScene(scene);
        Runtime.LoadRequestedScenes();
        // Its canvases laid out and their drawing built once, so the first frame finds them ready.
        UiSystem.BuildDrawList(new UiDrawList(), new UiDrawContext());
    }

    /// <summary>Runs one step of the shutdown; a failure is logged and the rest of the shutdown goes on.</summary>
    private static void ShutDownStep(string what, Action step)
    {
        try { step(); }
        catch (Exception e) { Logger.Error($"[DesktopHost] {what} failed: {e.Message}"); }
    }

    private bool OpenWindow(Task<BesideWindow> beside, Task? firstScene)
    {
        var problem = DisplayCheck.Hold(out var held);
        if (problem != null)
        {
            Logger.Error($"[DesktopHost] cannot open a window: {problem}; run under xvfb-run or use --headless");
            return false;
        }
        using (held)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        }
        if (!Raylib.IsWindowReady())
        {
            Logger.Error("[DesktopHost] could not open a window (is there a display? try --headless or xvfb-run)");
            return false;
        }
        // Escape is a game key (the back button), not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        WaitForWiring();
        // A first scene that failed to build beside is loaded again before the first frame.
        try { firstScene?.Wait(); }
        catch (AggregateException e) when (firstScene!.IsFaulted) { Logger.Exception(e.InnerException ?? e); }
        catch (AggregateException) { }
        _seenVsync = QualitySettings.VSyncCount;
        ApplyFramePacing();
        _textures = new TextureCache();
        _renderer = new SceneRenderer(_textures, HostCallbacks.WorldDrawers);
        var ready = beside.GetAwaiter().GetResult();
        if (ready.Metrics != null) TextMetrics.Current = ready.Metrics;
        _fonts = ready.Atlas;
        _fonts?.SendToGpu();
        _screen = new ScreenDrawContext(_fonts, _textures);
        _input = new WindowInput(ready.Buttons);
        ReadMonitor();
        UpdateScreenSize();
        return true;
    }

    private void CloseWindow()
    {
        if (_renderer == null) return;
        _input?.Close();
        _input = null;
        _fonts?.Dispose();
        _scaledPass.Dispose();
        _renderer.Dispose();
        _textures?.Dispose();
        _renderer = null;
        Raylib.CloseWindow();
    }

    private void Loop()
    {
        var pacer = _options.Headless ? new FramePacer() : null;
        int frame = 0;
        while (true)
        {
            _captureThisFrame = _options.Screenshot != null && _options.Frames == frame + 1;
            float dt;
            if (pacer != null) dt = _fixedStep ? FixedDelta : pacer.NextDelta(TargetFrameRate);
            else
            {
                dt = frame == 0 ? FixedDelta : FrameDelta();
                ApplyFramePacing();
                ApplyDisplayRequest();
                UpdateScreenSize();
                WindowEvents();
                _input!.Feed(Screen.Height);
            }
            StepSafely(dt);
            if (pacer != null) DropScreenshotRequests();
            frame++;
            if (_options.Frames is int n && frame >= n) return;
            if (Application.QuitRequested) return;
            if (_signals?.Received is { } signal)
            {
                Logger.Info($"[DesktopHost] {signal} received; quitting as when the window closes");
                if (pacer == null && _options.Screenshot != null && !_captured)
                {
                    _captureThisFrame = true;
                    StepSafely(FrameDelta());
                }
                return;
            }
            if (pacer != null) { if (!_fixedStep) pacer.Wait(TargetFrameRate); }
            else if (Raylib.WindowShouldClose())
            {
                if (_options.Screenshot != null && !_captured)
                {
                    _captureThisFrame = true;
                    StepSafely(FrameDelta());
                }
                return;
            }
        }
    }

    private static float FixedDelta => 1f / TargetFrameRate;

    /// <summary>The last frame's time, or one frame at the target rate under <see cref="FixedFrameStepVariable"/>.</summary>
    private float FrameDelta() => _fixedStep ? FixedDelta : Raylib.GetFrameTime();

    /// <summary>Without a window no frame is drawn, so the game's screenshot requests cannot be met.</summary>
    private static void DropScreenshotRequests()
    {
        foreach (var path in ScreenshotRequests.Take())
            Logger.Warning($"[DesktopHost] no window, so no screenshot for {path}");
    }

    private static void StepSafely(float dt)
    {
        try { Runtime.Step(dt); }
        catch (Exception e) { Logger.Exception(e); }
    }

    private static int TargetFrameRate => Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFrameRate;

    /// <summary>Applies the frame rate and vertical sync the game asked for (the window starts with vsync off).</summary>
    private void ApplyFramePacing()
    {
        // Uncapped under the fixed step.
        int fps = _fixedStep ? 0 : TargetFrameRate;
        if (fps != _appliedFps)
        {
            Raylib.SetTargetFPS(fps);
            _appliedFps = fps;
        }
        int vsync = QualitySettings.VSyncCount;
        if (vsync != _seenVsync && !_fixedStep)
        {
            _seenVsync = vsync;
            if (vsync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private static void ReadMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        Display.Monitor = new Resolution(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), Math.Max(1, Raylib.GetMonitorRefreshRate(monitor)));
    }

    /// <summary>Resizes the window and switches fullscreen as the game asked.</summary>
    private static void ApplyDisplayRequest()
    {
        if (!Display.TakeRequest(out var size, out var fullScreen)) return;
        if (Raylib.IsWindowFullscreen() && !fullScreen) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(size.Width, size.Height);
        if (fullScreen && !Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        Logger.Info($"[DesktopHost] window {size.Width} x {size.Height}{(fullScreen ? " fullscreen" : "")}");
    }

    private static void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    private void WindowEvents()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused) { _focused = focused; Runtime.SendApplicationFocus(focused); }
        bool minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized) { _minimized = minimized; Runtime.SendApplicationPause(minimized); }
    }

    /// <summary>The engine's render phase: the 3D scene of every camera, then the screen drawers.</summary>
    private readonly Desktop.Rendering.ScaledScenePass _scaledPass = new();

    private void RenderFrame()
    {
        if (_renderer == null) return;
        bool own = false;
        IReadOnlyList<string> requested = Array.Empty<string>();
        Image? shot = null;
        Raylib.BeginDrawing();
        try
        {
            int w = Screen.Width, h = Screen.Height;
            _screen!.Width = w;
            _screen.Height = h;
            _screen.Covered = false;
            HostCallbacks.ScreenPreparers.Invoke(_screen);
            Desktop.Rendering.VideoFrames.Draw(_renderer.Textures);
            _scaledPass.Render(_renderer, w, h, screenCameras: !_screen.Covered);
            HostCallbacks.ScreenDrawers.Invoke(_screen);
            own = _options.Screenshot != null && (_captureThisFrame || Application.QuitRequested);
            requested = ScreenshotRequests.Take();
            // The pixels are read back here; the PNG is encoded once the frame is on screen.
            if (own || requested.Count > 0) shot = ScreenCapture.Grab();
        }
        finally
        {
            Raylib.EndDrawing();
        }
        if (!_firstFrameDrawn)
        {
            _firstFrameDrawn = true;
            Logger.Info($"[DesktopHost] first frame drawn, {(Time.Clock.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started");
            // The compile and data warm-up waits for the first frame, so that it takes no time from it.
            StartupWarmup.Start(typeof(DesktopHost).Assembly, typeof(Runtime).Assembly, typeof(Game.PeakfallGame).Assembly);
        }
        if (own) _captured = true;
        if (shot is not { } image) return;
        try
        {
            if (own) _captureFailed = !ScreenCapture.Save(image, _options.Screenshot!);
            foreach (var path in requested) ScreenCapture.Save(image, path);
        }
        finally
        {
            ScreenCapture.Release(image);
        }
    }
}
