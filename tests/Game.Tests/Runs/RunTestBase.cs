/*
 * Gives the run tests their common readers and shortcuts: the analytics events, the visible
 * toasts, a preset best height and the map selection.
 */
using AppShell;
using Engine;
using Game.Tests.Session;
using GameFramework;

namespace Game.Tests.Runs;

/// <summary>The home and run scenes registered; readers of the analytics log and of the toasts shown.</summary>
public abstract class RunTestBase : SessionTestBase
{
    /// <summary>
    /// Each line of the log is one JSON object. The file is read afresh on each call, and a missing
    /// file gives an empty list.
    /// </summary>
    protected List<string> Sent()
    {
        var path = Path.Combine(DataDir, UmengAnalytics.LogFileName);
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList()
            : new();
    }

    /// <summary>
    /// The pool also holds hidden tips, so only active ones count.
    /// </summary>
    protected static List<string> Toasts() => TopCanvasManager.Instance.tipPool
        .Where(t => t.GameObject.ActiveSelf && t.tipText != null).Select(t => t.tipText!.Text).ToList();

    protected static void SetMapOneBest(float meters)
    {
        GameDataStatic.Init();
        GameDataStatic.RegisterMapHistoryMaxHeightMeters(MapIds.DreamFarm, meters);
    }

    /// <summary>
    /// Needs a loaded home, because it goes through HomePanel.Instance.
    /// </summary>
    protected static SelectMapUI OpenMapPanel()
    {
        HomePanel.Instance!.PlayOffline();
        return EngineObject.FindObjectOfType<SelectMapUI>()!;
    }

    protected static MapItem Entry(SelectMapUI panel, int mapId) => panel.mapItems.First(m => m.info!.id == mapId);
}
