using Engine;

namespace Desktop.Tests.Window;

/// <summary>Runs a scene once in the real window and keeps its last frame for a test class.</summary>
public abstract class ShotFixture : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "peakfall-window-tests", Guid.NewGuid().ToString("N"));
    private readonly Lazy<Screenshot> _shot;

    protected ShotFixture(string scene, int frames)
    {
        _shot = new Lazy<Screenshot>(() =>
        {
            Directory.CreateDirectory(_dir);
            var file = Path.Combine(_dir, scene + ".png");
            var args = new List<string> { "--frames", frames.ToString(), "--screenshot", file, "--data-dir", _dir };
            if (scene.Length > 0) args.InsertRange(0, new[] { "--scene", scene });
            var run = PeakfallProcess.RunInWindow(args.ToArray());
            if (run.ExitCode != 0) throw new Xunit.Sdk.XunitException($"peakfall failed: {run}");
            if (Environment.GetEnvironmentVariable("PEAKFALL_KEEP_SHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), true);
            }
            return Screenshot.Load(file);
        });
    }

    public Screenshot Shot => _shot.Value;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
