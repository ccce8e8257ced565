using System.Runtime;
using Engine;

namespace Desktop.Hosting;

/// <summary>
/// The runtime's multi-core JIT profile of a start, kept in the cache folder: the next start compiles on a
/// background thread, ahead of their first call, the methods the last one had to compile (those the
/// ahead-of-time images cannot hold, mostly the core library's generic collections over the game's own types).
/// A missing or stale file costs only time. Started once per process, after the data folder's lock.
/// </summary>
internal static class JitProfile
{
    public const string FileName = "startup.jitprofile";
    private static int _started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        try
        {
            ProfileOptimization.SetProfileRoot(AppPaths.CacheDir);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"[JitProfile] no start-up profile ({e.Message}); the start compiles as it goes");
        }
    }
}
