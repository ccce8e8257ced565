using Engine;

namespace GameFramework;

/// <summary>
/// The panel manager: makes panels from the templates "UI/" + name, keeps them by name in registration
/// order, places each under the root of its layer with the sorting order layer × 2000 + (children of the
/// layer root) × 100, and keeps a back stack of the <see cref="UILayer.Normal"/> panels. It survives scene
/// loads; its layer roots live under the scene's top canvas, so after a scene change <see cref="Init"/> binds
/// it to the new scene's canvas, and panels destroyed with their scene count as never opened.
/// </summary>
public sealed partial class UIManager : StageSingleton<UIManager>
{
    public const string RootCanvasName = "TopCanvasManager";
    public const string LayerTemplateName = "UIPanelRoot";
    public const string TipParentName = "TipParent";
    public const int LAYER_DEPTH = 2000;
    public const int WINDOW_DEPTH = 100;

    private static readonly UILayer[] Layers = Enum.GetValues<UILayer>();

    [NotCloned] public RectTransform? CanvasRect;
    [NotCloned] public GameObject? rootCanvasObj;
    [NotCloned] public Canvas? rootCanvas;
    [NotCloned] public Transform? uiRoot;

    [NotCloned] private readonly Dictionary<int, Transform> layerParents = new();
    [NotCloned] private readonly OrderedDictionary<string, UIBase> openedUIs = new(StringComparer.Ordinal);
    /// <summary>The back stack; the last entry is the top.</summary>
    [NotCloned] private readonly List<UIBase> uiStack = new();

    /// <summary>
    /// Binds the manager to the active object "TopCanvasManager" that carries the root canvas and clones its
    /// child "UIPanelRoot" once per layer, after the existing children; "TipParent" is moved last so it draws
    /// above the layers. Nothing while the bound canvas object lives.
    /// </summary>
    public void Init()
    {
        if (rootCanvasObj != null) return;
        var root = FindRootCanvasObject();
        if (root == null)
        {
            Logger.Error("[UIManager] RootCanvas is not found.", this);
            return;
        }
        var template = root.Transform.Find(LayerTemplateName);
        if (template == null)
        {
            Logger.Error($"[UIManager] {RootCanvasName} has no child {LayerTemplateName}; no layer roots were made", root);
            return;
        }

        rootCanvasObj = root;
        rootCanvas = root.GetComponent<Canvas>();
        uiRoot = root.Transform;
        CanvasRect = root.Transform as RectTransform;

        layerParents.Clear();
        foreach (var layer in Layers)
        {
            var clone = Instantiate(template.GameObject, uiRoot, false);
            clone.Name = layer.ToString();
            clone.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            clone.Transform.LocalScale = System.Numerics.Vector3.One;
            layerParents[(int)layer] = clone.Transform;
        }
        var tipParent = uiRoot.Find(TipParentName);
        if (tipParent != null) tipParent.SetAsLastSibling();
        Prune();
    }

    /// <summary>The root of a layer; none before <see cref="Init"/> or once it went with its scene.</summary>
    public Transform? GetLayerParent(UILayer layer)
        => layerParents.TryGetValue((int)layer, out var t) && t != null ? t : null;

    /// <summary>The names of the registered panels, in registration order.</summary>
    public IReadOnlyList<string> RegisteredNames
    {
        get { Prune(); return openedUIs.Keys.ToArray(); }
    }

    /// <summary>The back stack from the bottom to the top.</summary>
    public IReadOnlyList<UIBase> BackStack
    {
        get { Prune(); return uiStack.ToArray(); }
    }

    // ----- queries -----

    /// <summary>The first registered live panel (registration order) of exactly this class, else none.</summary>
    public UIBase? GetUI(Type type)
    {
        Prune();
        foreach (var ui in openedUIs.Values)
            if (ui.GetType() == type) return ui;
        return null;
    }

    public T? GetUI<T>() where T : UIBase => GetUI(typeof(T)) as T;

    public bool HasUI<T>() where T : UIBase => HasUI(typeof(T));

    public bool HasUI(Type type) => GetUI(type) != null;

    public bool IsContains(Type type) => HasUI(type);

    public bool IsOpen<T>() where T : UIBase
    {
        var ui = GetUI(typeof(T));
        return ui != null && ui.IsOpen();
    }

    // ----- upkeep -----

    private static GameObject? FindRootCanvasObject()
    {
        foreach (var canvas in FindObjectsOfType<Canvas>())
            if (canvas.GameObject.Name == RootCanvasName) return canvas.GameObject;
        return GameObject.Find(RootCanvasName);
    }

    /// <summary>True while every layer root lives (they go with the scene of the canvas they were made under).</summary>
    private bool HasLayerRoots()
    {
        if (rootCanvasObj == null || layerParents.Count != Layers.Length) return false;
        foreach (var t in layerParents.Values)
            if (t == null) return false;
        return true;
    }

    /// <summary>Binds again when the layer roots went with their scene's canvas (or were never made).</summary>
    private bool EnsureLayerRoots()
    {
        if (HasLayerRoots()) return true;
        Init();
        return HasLayerRoots();
    }

    /// <summary>Drops panels whose objects were destroyed from the registry and the back stack.</summary>
    private void Prune()
    {
        List<string>? dead = null;
        foreach (var (name, ui) in openedUIs)
            if (ui == null) (dead ??= new()).Add(name);
        if (dead != null)
            foreach (var name in dead) openedUIs.Remove(name);
        uiStack.RemoveAll(ui => ui == null);
    }

    private static string NameOf(Type type) => type.Name;
}
