using Engine;

namespace TestHarness;

/// <summary>
/// Base of headless tests: a fresh engine, a temporary data folder, stepped real time and a log capture.
/// </summary>
public abstract class EngineTestBase : IDisposable
{
    public const float Dt = 1f / 60f;
    protected readonly CaptureSink Log = new();
    protected readonly string DataDir;

    protected EngineTestBase()
    {
        Runtime.Reset();
        Time.UseSteppedRealtime = true;
        DataDir = Path.Combine(FolderRoot, "peakfall-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        AppPaths.DataDir = DataDir;
        Logger.ConsoleEnabled = Environment.GetEnvironmentVariable("PEAKFALL_TEST_LOG") == "1";
        Logger.AddSink(Log);
    }

    /// <summary>
    /// Where the tests' data folders go: a file system in memory where the machine has one, as the saves'
    /// flushes to disk cost a tenth of the game tests' time on a disk and nothing there; else the temporary folder.
    /// </summary>
    public static string FolderRoot { get; } = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    /// <summary>Writes the data folder's services.json from dotted keys and reloads the stand-ins' settings.</summary>
    protected void UseServiceSettings(params (string key, object value)[] settings)
    {
        var root = new Dictionary<string, object>();
        foreach (var (key, value) in settings)
        {
            var parts = key.Split('.');
            var node = root;
            for (int i = 0; i < parts.Length - 1; i++)
            {
                if (!node.TryGetValue(parts[i], out var child)) node[parts[i]] = child = new Dictionary<string, object>();
                node = (Dictionary<string, object>)child;
            }
            node[parts[^1]] = value;
        }
        File.WriteAllText(Path.Combine(DataDir, ServiceSettings.FileName), System.Text.Json.JsonSerializer.Serialize(root));
        ServiceSettings.Reload();
    }

    /// <summary>Runs frames of a fixed delta.</summary>
    protected static void Step(int frames = 1, float dt = Dt) => InjectedInput.Step(frames, dt);

    /// <summary>Runs frames until the condition holds; fails with what it waited for after the cap.</summary>
    protected static int StepUntil(Func<bool> condition, string waitingFor, int maxFrames = 600, float dt = Dt) =>
        InjectedInput.StepUntil(condition, waitingFor, maxFrames, dt);

    /// <summary>
    /// Runs frames, letting real time pass between them, until the condition holds: for answers that come from
    /// other threads (HTTP, SDK workers). Fails with what it waited for after <paramref name="seconds"/> of real time.
    /// </summary>
    protected static void StepUntilAnswered(Func<bool> condition, string waitingFor, double seconds = 10, float dt = Dt)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException($"still waiting for {waitingFor} after {seconds} s");
            Thread.Sleep(2);
            Runtime.Step(dt);
        }
    }

    // ----- the mouse as the window delivers it, one frame per change (see InjectedInput) -----

    protected static void PointerDown(System.Numerics.Vector2 screen) => InjectedInput.PointerDown(screen, Dt);

    protected static void PointerUp() => InjectedInput.PointerUp(Dt);

    protected static void Press(KeyCode key) => InjectedInput.Press(key, Dt);

    /// <summary>Moves the pointer to a screen point in even steps, a frame each.</summary>
    protected static void MoveTo(System.Numerics.Vector2 screen, int steps = 1) => InjectedInput.MoveTo(screen, steps, Dt);

    protected static void Click(System.Numerics.Vector2 screen) => InjectedInput.Click(screen, Dt);

    protected static void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int steps = 10) => InjectedInput.Drag(from, to, steps, Dt);

    /// <summary>Loads a scene from the catalogue and runs the frame that carries the load out.</summary>
    protected static void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        Runtime.Step(Dt);
    }

    public virtual void Dispose()
    {
        Logger.RemoveSink(Log);
        Runtime.Reset();
        // A dropped world leaves hundreds of MB of large textures behind, which the runtime collects only on
        // a full collection: collecting here keeps the host near one test's size and costs less than it saves.
        GC.Collect();
        try { Directory.Delete(DataDir, true); } catch { }
        GC.SuppressFinalize(this);
    }
}
