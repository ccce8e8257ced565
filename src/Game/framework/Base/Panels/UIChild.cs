namespace GameFramework;

/// <summary>
/// Base of a sub-panel inside another panel or the HUD; it opens and closes by activating its object.
/// Subclasses that override <see cref="OnInit"/> call the base so <see cref="RegisterEvents"/> runs.
/// </summary>
public abstract class UIChild : CommonBaseComponent
{
    protected override void OnInit() => RegisterEvents();

    public virtual bool IsOpen() => GameObject.ActiveSelf;

    /// <summary>Shows the sub-panel; the base ignores <paramref name="datas"/>.</summary>
    public virtual void Open(params object?[]? datas) => GameObject.SetActive(true);

    public virtual void Close() => GameObject.SetActive(false);

    protected override void OnDestroy() => UnregisterEvents();

    public virtual void RegisterEvents() { }

    public virtual void UnregisterEvents() { }
}
