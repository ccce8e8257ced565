using System.Numerics;
using AppShell;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Desktop.Tests;

/// <summary>
/// A window run's own folder for its data and screenshots, removed when the run's fixture is disposed unless
/// PEAKFALL_KEEP_SHOTS is set (to look at the screenshots afterwards).
/// </summary>
public abstract class WindowRunFolder : IDisposable
{
    private string? _dir;

    /// <summary>The first part of the folder's name, which tells the runs apart.</summary>
    protected abstract string FolderName { get; }

    public string Dir => _dir ??= Path.Combine(Path.GetTempPath(), "peakfall-window-tests", FolderName + "-" + Guid.NewGuid().ToString("N"));

    public virtual void Dispose()
    {
        if (Environment.GetEnvironmentVariable("PEAKFALL_KEEP_SHOTS") is not { Length: > 0 })
            try { Directory.Delete(Dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    // ----- what the runs' scripts look up -----

    /// <summary>The boot screen's login dialog (once the boot scene has put it up).</summary>
    public static TapTapLoginDialog Dialog => (TapTapLoginDialog)TapTapLogin.Prompt!;

    /// <summary>Whether the climbing home shows, its panel made.</summary>
    public static bool Home => SceneManager.ActiveScene.Name == HomeScene.Name && HomePanel.Instance != null;

    /// <summary>A world point seen by the main camera, in screen pixels (bottom-left origin).</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The centre of an object on a world canvas (a card's button) in screen pixels.</summary>
    public static Vector2 ScreenOfWorldUi(GameObject go)
    {
        var corners = new Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(corners);
        return ScreenOf((corners[0] + corners[2]) / 2);
    }
}
