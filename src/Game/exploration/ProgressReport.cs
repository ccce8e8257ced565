using System.Collections;
using Engine;

namespace Exploration;

/// <summary>What a door or an item reports in the frame after its action: a tracker update, then the end check.</summary>
internal static class ProgressReport
{
    /// <summary>Waits for the end of the action's frame and one frame more, then reports to the first active tracker and flow manager.</summary>
    public static IEnumerator AfterAction(Action<GameProgressTracker> update)
    {
        yield return new WaitForEndOfFrame();
        yield return null;
        var tracker = EngineObject.FindObjectOfType<GameProgressTracker>();
        if (tracker != null) update(tracker);
        var flow = EngineObject.FindObjectOfType<GameFlowManager>();
        if (flow != null) flow.CheckGameCompletion();
    }
}
