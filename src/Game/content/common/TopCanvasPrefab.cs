using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Common;

/// <summary>
/// The top canvas a scene adds with one call, <see cref="Create"/>: the root canvas "TopCanvasManager" with
/// the layer-root template "UIPanelRoot" (the panel manager clones it per layer) and "TipParent", which
/// draws above every panel and carries the <see cref="TopCanvasManager"/> with its popups and floating tips.
/// The manager sits on a child, so it and its notices go with their scene.
/// </summary>
public static class TopCanvasPrefab
{
    public const string RootName = "TopCanvasManager";
    public const string PanelRootName = "UIPanelRoot";
    public const string TipParentName = "TipParent";

    /// <summary>Canvas units of the reference screen.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>Above the sorting order of any panel of the five layers (4 × 2000 + children × 100).</summary>
    public const int TipSortingOrder = 10_000;

    /// <summary>Builds the top canvas into the scene being built (or the active scene) and returns its manager.</summary>
    public static TopCanvasManager Create()
    {
        EnsureEventSystem();

        var root = new GameObject(RootName, typeof(RectTransform));
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;
        root.AddComponent<CanvasScaleHelper>();
        root.AddComponent<GraphicRaycaster>();

        Stretched(PanelRootName, root.Transform);

        var tipParent = Stretched(TipParentName, root.Transform);
        var tipCanvas = tipParent.GameObject.AddComponent<Canvas>();
        tipCanvas.OverrideSorting = true;
        tipCanvas.SortingOrder = TipSortingOrder;
        tipParent.GameObject.AddComponent<GraphicRaycaster>();

        // Bound while its object is inactive, so it wakes with everything in place.
        tipParent.GameObject.SetActive(false);
        var manager = tipParent.GameObject.AddComponent<TopCanvasManager>();
        TopCanvasNotices.BuildConnectionNotice(manager, tipParent);
        TopCanvasNotices.BuildErrorPopup(manager, tipParent);
        TopCanvasNotices.BuildAdsTip(manager, tipParent);
        TopCanvasNotices.BuildConfirmPopup(manager, tipParent);
        manager.tipTemplate = TopCanvasTipTemplate.Build(tipParent);
        manager.tipParent = tipParent;
        tipParent.GameObject.SetActive(true);
        return manager;
    }

    private static void EnsureEventSystem()
    {
        if (EngineObject.FindObjectOfType<EventSystem>(includeInactive: true) != null) return;
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }
}
