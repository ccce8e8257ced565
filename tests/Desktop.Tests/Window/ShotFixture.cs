using TestHarness;

namespace Desktop.Tests.Window;

/// <summary>
/// Runs a scene once in the real window (inside the test process, see <see cref="InProcessProgram.RunScene"/>) and
/// keeps its last frame for a test class. The run happens as the fixture is made, before the test class builds
/// the same scene headless (the run starts and ends on a fresh engine); where no window can open, the class's
/// window tests are skipped and the shot is not taken.
/// </summary>
public abstract class ShotFixture : IDisposable
{
    private readonly Screenshot? _shot;

    protected ShotFixture(string scene, int frames)
    {
        Dir = Path.Combine(Path.GetTempPath(), "peakfall-window-tests", Guid.NewGuid().ToString("N"));
        if (DisplayProbe.SkipReason(inProcess: true) != null) return;
        Directory.CreateDirectory(Dir);
        var file = Path.Combine(Dir, scene + ".png");
        int exit = InProcessProgram.RunScene(scene, frames, file, Dir);
        if (exit != 0) throw new Xunit.Sdk.XunitException($"peakfall --scene {scene} ended with {exit}; its log is in {Dir}");
        if (Environment.GetEnvironmentVariable("PEAKFALL_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), true);
        }
        _shot = Screenshot.Load(file);
    }

    /// <summary>The run's data folder (its log, its saves).</summary>
    public string Dir { get; }

    public Screenshot Shot => _shot ?? throw new Xunit.Sdk.XunitException("no window could open, so the scene was not shot");

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("PEAKFALL_KEEP_SHOTS") is not { Length: > 0 })
            try { Directory.Delete(Dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
