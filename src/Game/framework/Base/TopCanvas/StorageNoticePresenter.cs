using Engine;

namespace GameFramework;

/// <summary>
/// Shows the file stores' notices (<see cref="StorageNotices"/>: progress that cannot be saved, a full disk, a
/// save kept or moved aside) one at a time in the top canvas's error notice, in whatever scene is loaded: a
/// scene without a bound top canvas (the boot screen, the scratch-card game) gets one made for the notice.
/// A notice stays until its button is pressed; when its scene goes first, the next scene shows it again.
/// </summary>
public static class StorageNoticePresenter
{
    private static Func<TopCanvasManager>? _makeCanvas;
    private static StorageNotice? _showing;
    private static TopCanvasManager? _shownOn;

    /// <summary>Watches for notices from now on, once per process; <paramref name="makeCanvas"/> builds a top canvas into the active scene.</summary>
    public static void Install(Func<TopCanvasManager> makeCanvas)
    {
        if (_makeCanvas != null) return;
        _makeCanvas = makeCanvas;
        Runtime.AddHook(FramePhase.PostLateUpdate, Present);
        Runtime.Resetting += () => { _showing = null; _shownOn = null; };
    }

    /// <summary>The notice on screen now, or null.</summary>
    public static StorageNotice? Showing => _showing;

    private static void Present()
    {
        if (_showing != null && _shownOn != null && _shownOn.Popup_Error != null) return;
        if (_showing == null && !StorageNotices.TryTake(out _showing)) return;
        try
        {
            var canvas = BoundCanvas();
            if (canvas == null) return;
            var notice = _showing;
            _shownOn = canvas;
            canvas.ShowPopupError(notice.Message, () => { if (ReferenceEquals(_showing, notice)) { _showing = null; _shownOn = null; } });
        }
        catch (Exception e)
        {
            Logger.Error($"[StorageNoticePresenter] could not show the notice \"{_showing?.Message}\": {e.Message}");
            _showing = null;
        }
    }

    /// <summary>The live top canvas with its error notice bound, made when the scene has none (a bare stand-in is replaced).</summary>
    private static TopCanvasManager? BoundCanvas()
    {
        if (TopCanvasManager.HasInstance)
        {
            var live = TopCanvasManager.Instance;
            if (live.Popup_Error != null) return live;
            EngineObject.DestroyImmediate(live.GameObject);
        }
        if (_makeCanvas == null || !SceneManager.ActiveScene.IsLoaded) return null;
        var made = _makeCanvas();
        return made == null || made.Popup_Error == null ? null : made;
    }
}
