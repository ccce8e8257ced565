namespace GameFramework;

public sealed partial class UIManager
{
    public void Close<T>() where T : UIBase => Close(typeof(T));

    /// <summary>
    /// Closes the first registered panel of exactly <paramref name="type"/> after its close animation; the
    /// top of the back stack is popped and the one below shown again, a lower entry just leaves the stack.
    /// </summary>
    public void Close(Type type)
    {
        var ui = GetUI(type);
        if (ui == null) return;
        ui.PlayCloseAnimation(() =>
        {
            if (ui != null) ui.Close();
            if (ui!.uiLayer != UILayer.Normal || uiStack.Count == 0) return;
            if (ReferenceEquals(uiStack[^1], ui))
            {
                uiStack.RemoveAt(uiStack.Count - 1);
                ShowStackTop();
            }
            else RemoveTopmostEntry(ui);
        });
    }

    /// <summary>Closes the first registered panel of <paramref name="ui"/>'s class (usually <paramref name="ui"/> itself).</summary>
    public void Close(UIBase? ui)
    {
        if (ui == null) return;
        Close(ui.GetType());
    }

    public void CloseAndOpenInstead<TClose, TOpen>(params object?[]? datas) where TClose : UIBase where TOpen : UIBase
        => CloseAndOpenInstead(typeof(TClose), typeof(TOpen), datas);

    /// <summary>
    /// Closes the panel of <paramref name="closeType"/> (its back-stack entry leaves without showing the one
    /// below) and then opens <paramref name="openType"/>; opens at once when none is registered.
    /// </summary>
    public void CloseAndOpenInstead(Type closeType, Type openType, params object?[]? datas)
    {
        var ui = GetUI(closeType);
        if (ui == null)
        {
            Open(openType, datas);
            return;
        }
        ui.PlayCloseAnimation(() =>
        {
            if (ui != null) ui.Close();
            if (ui!.uiLayer == UILayer.Normal) RemoveTopmostEntry(ui);
            Open(openType, datas);
        });
    }

    public void DestroyUI<T>() where T : UIBase => DestroyUI(typeof(T));

    public void DestroyUI(Type type)
    {
        var ui = GetUI(type);
        if (ui == null) return;
        DestroyUIByName(NameOf(type), ui, true);
    }

    public void DestroyUI(UIBase? ui)
    {
        if (ui == null) return;
        DestroyUI(ui.GetType());
    }

    /// <summary>Destroys the panel registered under <paramref name="uiName"/>; a name whose panel is gone is only forgotten.</summary>
    public void DestroyUIByName(string? uiName, bool resumeStackTop)
    {
        if (string.IsNullOrEmpty(uiName)) return;
        if (!openedUIs.TryGetValue(uiName, out var ui) || ui == null)
        {
            openedUIs.Remove(uiName);
            return;
        }
        DestroyUIByName(uiName, ui, resumeStackTop);
    }

    /// <summary>
    /// After <paramref name="ui"/>'s close animation: closes it, forgets the name, takes it off the back stack
    /// (showing the new top when it was the top and <paramref name="resumeStackTop"/> is set) and destroys it.
    /// </summary>
    public void DestroyUIByName(string uiName, UIBase ui, bool resumeStackTop)
    {
        if (ui == null) return;
        ui.PlayCloseAnimation(() =>
        {
            if (ui != null) ui.Close();
            openedUIs.Remove(uiName);
            if (ui!.uiLayer == UILayer.Normal)
            {
                bool wasTop = uiStack.Count > 0 && ReferenceEquals(uiStack[^1], ui);
                RemoveTopmostEntry(ui);
                if (resumeStackTop && wasTop) ShowStackTop();
            }
            if (ui != null) Destroy(ui.GameObject);
        });
    }

    // ----- bulk closes (no close animation; the back stack stays as it is) -----

    public void Close(UILayer layer) => CloseWhere(ui => ui.uiLayer == layer);

    public void CloseAll() => CloseWhere(_ => true);

    public void CloseAllWithOut(UIBase? except) => CloseWhere(ui => !ReferenceEquals(ui, except));

    public void CloseAllWithOut<T>() where T : UIBase => CloseWhere(ui => ui.GetType() != typeof(T));

    public void CloseAllLayerWithOut<T>(UILayer layer) where T : UIBase
        => CloseWhere(ui => ui.uiLayer == layer && ui.GetType() != typeof(T));

    /// <summary>Closes and destroys every registered panel, then empties the registry and the back stack.</summary>
    public void ClearAllUIs()
    {
        foreach (var ui in openedUIs.Values.ToArray())
        {
            if (ui == null) continue;
            ui.Close();
            Destroy(ui.GameObject);
        }
        openedUIs.Clear();
        uiStack.Clear();
    }

    private void CloseWhere(Func<UIBase, bool> which)
    {
        Prune();
        foreach (var ui in openedUIs.Values.ToArray())
            if (ui != null && which(ui)) ui.Close();
    }

    private void RemoveTopmostEntry(UIBase ui)
    {
        int i = uiStack.LastIndexOf(ui);
        if (i >= 0) uiStack.RemoveAt(i);
    }

    private void ShowStackTop()
    {
        uiStack.RemoveAll(u => u == null);
        if (uiStack.Count > 0) uiStack[^1].SetVisible(true);
    }
}
