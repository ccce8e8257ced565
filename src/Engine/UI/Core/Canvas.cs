namespace Engine;

public enum RenderMode
{
    /// <summary>Drawn over the screen; one canvas unit is one pixel times the scale factor.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed in the 3D world and seen through a camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a drawn UI tree. Root canvases and nested canvases with override sorting are drawn in
/// sorting order (ties in hierarchy order); a nested canvas without override sorting draws with its
/// parent. A disabled canvas hides everything it draws, nested canvases included.
/// </summary>
[RequiresRectTransform]
public sealed class Canvas : UIBehaviour
{
    private float _scaleFactor = 1f;

    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private int _sortingOrder;
    private bool _overrideSorting;
    private Camera? _worldCamera;

    // What the UI system's fit to the screen needs of the tree, kept while the tree does not change.
    [NotCloned] internal int _fitTree = -1;
    [NotCloned] internal bool _fitIsRoot;
    [NotCloned] internal CanvasScaler? _fitScaler;

    public RenderMode RenderMode { get => _renderMode; set { _renderMode = value; TreeVersion.Bump(); } }
    public int SortingOrder { get => _sortingOrder; set { _sortingOrder = value; TreeVersion.Bump(); } }

    /// <summary>A nested canvas with this set sorts by its own order instead of drawing with its parent.</summary>
    public bool OverrideSorting { get => _overrideSorting; set { _overrideSorting = value; TreeVersion.Bump(); } }

    /// <summary>The camera of a world-space canvas (the main camera when unset).</summary>
    public Camera? WorldCamera { get => _worldCamera; set { _worldCamera = value; TreeVersion.Bump(); } }

    /// <summary>Sprite pixels per canvas unit reference (used for native sizes).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Screen pixels per canvas unit of a root overlay canvas; set by its scaler when it has one.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        set => _scaleFactor = value > 0 ? value : 1f;
    }

    internal void SetScaleFromScaler(float value) => _scaleFactor = value;

    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>The nearest canvas above this one (enabled or not), or null.</summary>
    internal Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    /// <summary>The camera that sees this canvas, null for an overlay.</summary>
    internal Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == RenderMode.WorldSpace ? (!IsNull(root.WorldCamera) ? root.WorldCamera : Camera.Main) : null;
        }
    }

    /// <summary>Brings every canvas's size, scale and layout up to date now.</summary>
    public static void ForceUpdateCanvases() => UiSystem.UpdateCanvases();

    protected override void OnEnable()
    {
        base.OnEnable();
        UiSystem.Register(this);
    }

    protected override void OnDisable()
    {
        UiSystem.Unregister(this);
        base.OnDisable();
    }
}
