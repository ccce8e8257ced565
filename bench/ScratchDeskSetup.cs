using Engine;
using Game.Content.Scratch;

namespace Bench;

/// <summary>The scene "Game" loaded headless on a 1920×1080 screen with a fresh data folder, and its removal.</summary>
internal static class ScratchDeskSetup
{
    public static string Load()
    {
        Logger.ConsoleEnabled = false;
        var dir = Path.Combine(Path.GetTempPath(), "peakfall-bench", Guid.NewGuid().ToString("N"));
        AppPaths.DataDir = dir;
        Screen.Width = 1920;
        Screen.Height = 1080;
        ScratchContent.Register();
        SceneManager.LoadScene(ScratchContent.GameScene);
        for (int i = 0; i < 5; i++) Runtime.Step(1 / 60f);
        return dir;
    }

    public static void Unload(string dir)
    {
        Runtime.Reset();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
