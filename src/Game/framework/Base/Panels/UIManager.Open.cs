using System.Numerics;
using Engine;

namespace GameFramework;

public sealed partial class UIManager
{
    /// <summary>Opens the panel class <typeparamref name="T"/> under its short name, stretched over its layer root.</summary>
    public void Open<T>(params object?[]? datas) where T : UIBase
    {
        if (Log.Enable) Log.D(string.Format("[UIManager] OpenUI:{0}", typeof(T).FullName));
        OpenByName(NameOf(typeof(T)), typeof(T), datas, stretch: true);
    }

    /// <summary>As <see cref="Open{T}"/>; the open is synchronous all the same.</summary>
    public void OpenAsync<T>(params object?[]? datas) where T : UIBase => OpenByName(NameOf(typeof(T)), typeof(T), datas, stretch: true);

    /// <summary>Opens <typeparamref name="T"/> under <paramref name="templateName"/> (its short name when empty), from "UI/" + that name.</summary>
    public void OpenWithUIName<T>(string? templateName, params object?[]? datas) where T : UIBase
    {
        if (Log.Enable) Log.D(string.Format("[UIManager] OpenUI:{0}, templateName:{1}", typeof(T).FullName, templateName));
        OpenByName(string.IsNullOrEmpty(templateName) ? NameOf(typeof(T)) : templateName, typeof(T), datas, stretch: true);
    }

    /// <summary>Opens the panel class <paramref name="type"/> under its short name, placed at its layer root's origin.</summary>
    public void Open(Type type, params object?[]? datas)
    {
        if (!IsPanelClass(type)) return;
        OpenByName(NameOf(type), type, datas, stretch: false);
    }

    public void OpenAsync(Type type, params object?[]? datas) => Open(type, datas);

    /// <summary>
    /// Shows again the first registered panel of exactly <paramref name="type"/>: on top of its layer, then its
    /// <see cref="UIBase.Open"/>; the back stack is left alone. False (and none) when there is no such panel.
    /// </summary>
    public bool TryOpenUI(string? uiName, Type type, out UIBase? ui, params object?[]? datas)
    {
        ui = GetUI(type);
        if (ui == null) return false;
        BringToTop(ui);
        ui.Open(datas);
        return true;
    }

    /// <summary>
    /// Makes a sub-panel from the template "UI/" + <typeparamref name="T"/>'s short name under
    /// <paramref name="parent"/>, reset in place and initialised; none without a template. It is neither
    /// registered nor stacked.
    /// </summary>
    public T? LoadUIChild<T>(Transform? parent) where T : CommonBaseComponent
    {
        var template = GameModule.ResLoader.LoadUI(NameOf(typeof(T)));
        if (template == null) return null;
        var clone = Instantiate(template, parent, false);
        clone.Transform.ResetRectTransform();
        var child = (T)clone.GetOrAddComponent(typeof(T));
        child.Init();
        return child;
    }

    /// <summary>Makes nothing: panels are made by opening them.</summary>
    public T? LoadUI<T>() where T : UIBase => null;

    /// <summary>Loads the template of <paramref name="type"/> and makes nothing: panels are made by opening them.</summary>
    public UIBase? LoadUI(Type type)
    {
        GameModule.ResLoader.LoadUI(NameOf(type));
        return null;
    }

    // ----- opening -----

    private void OpenByName(string name, Type type, object?[]? datas, bool stretch)
    {
        Prune();
        if (!openedUIs.TryGetValue(name, out var ui))
        {
            var template = GameModule.ResLoader.LoadUI(name);
            if (template == null) return;
            if (!EnsureLayerRoots())
            {
                Logger.Error($"[UIManager] {name} not opened: there are no layer roots (no top canvas in the scene)", this);
                return;
            }
            MakePanel(template, name, type, datas, stretch);
            return;
        }
        if (ui.uiLayer == UILayer.Normal) Push(ui);
        BringToTop(ui);
        ui.Open(datas);
    }

    private void MakePanel(GameObject template, string name, Type type, object?[]? datas, bool stretch)
    {
        var go = Instantiate(template);
        var ui = go.GetOrAddComponent(type) as UIBase;
        if (ui == null)
        {
            Logger.Error($"[UIManager] {name}: {type.Name} is not a panel class", this);
            Destroy(go);
            return;
        }
        ui.Init();
        var layerRoot = GetLayerParent(ui.uiLayer);
        if (layerRoot == null)
        {
            Logger.Error($"[UIManager] {name} not opened: layer {ui.uiLayer} has no root", this);
            Destroy(go);
            return;
        }
        var t = go.Transform;
        t.SetParent(layerRoot, false);
        if (stretch && t is RectTransform rt) rt.Stretch();
        else t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        ui.Depth = DepthIn(ui.uiLayer, layerRoot);

        if (ui.uiLayer == UILayer.Normal) Push(ui);
        openedUIs[name] = ui;
        ui.PlayOpenAnimation(() => ui.Open(datas));
    }

    /// <summary>Hides the current top of the back stack and pushes <paramref name="ui"/>.</summary>
    private void Push(UIBase ui)
    {
        if (uiStack.Count > 0) uiStack[^1].SetVisible(false);
        uiStack.Add(ui);
    }

    private bool IsPanelClass(Type? type)
    {
        if (type != null && typeof(UIBase).IsAssignableFrom(type) && !type.IsAbstract) return true;
        Logger.Error($"[UIManager] {type?.Name ?? "(none)"} is not a panel class", this);
        return false;
    }
}
