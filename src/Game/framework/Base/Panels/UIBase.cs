using Engine;

namespace GameFramework;

/// <summary>
/// Base of the full panels the panel manager makes from templates. A panel sets itself up once
/// (<see cref="Init"/>: its parts, then <see cref="OnInit"/> and <see cref="RegisterEvents"/>); it is
/// shown and hidden by its object's active state (<see cref="Open"/>, <see cref="Close"/>) and, with a
/// canvas of its own, by the canvas and its pointer blocking (<see cref="SetVisible"/>).
/// </summary>
public abstract class UIBase : ScriptBehaviour
{
    private const float DefaultOpenFade = 0.7f;
    private const float DefaultCloseFade = 0.4f;

    [NotCloned] protected Canvas? canvas;
    [NotCloned] protected CanvasGroup? canvasGroup;
    [NotCloned] protected GraphicRaycaster? graphicRaycaster;
    [NotCloned] protected GameObject? selfGo;
    [NotCloned] protected RectTransform? selfRect;
    [NotCloned] protected Transform? selfTrans;

    public virtual UILayer uiLayer => UILayer.Normal;

    public virtual bool IsFullScreen => false;

    protected override void Awake() => Init();

    public virtual void Init()
    {
        if (selfGo != null) return;
        selfGo = GameObject;
        selfRect = Transform as RectTransform;
        selfTrans = Transform;
        canvas = GetComponent<Canvas>();
        canvasGroup = GetComponent<CanvasGroup>();
        graphicRaycaster = GetComponent<GraphicRaycaster>();
        OnInit();
        RegisterEvents();
        if (ClosesOnBackKey) BackKeyTarget.On(GameObject, OnBackKey);
    }

    /// <summary>Whether the back key closes this panel (through <see cref="OnBackKey"/>).</summary>
    protected virtual bool ClosesOnBackKey => false;

    /// <summary>The back key's path out of the panel: its close button's.</summary>
    protected virtual void OnBackKey() => OnCloseBtnClick();

    public virtual bool IsOpen() => selfGo != null && selfGo.ActiveSelf;

    /// <summary>Shows the panel; <paramref name="datas"/> are the opener's arguments.</summary>
    public virtual void Open(params object?[]? datas)
    {
        SetVisible(true);
        if (this != null) GameObject.SetActive(true);
    }

    public virtual void Close()
    {
        if (this != null) GameObject.SetActive(false);
    }

    protected override void OnDestroy() => UnregisterEvents();

    protected abstract void OnInit();

    public virtual void PlayOpenAnimation(Action? onComplete) => onComplete?.Invoke();

    public virtual void PlayCloseAnimation(Action? onComplete) => onComplete?.Invoke();

    /// <summary>
    /// Without a canvas, activates or deactivates the panel. With one, switches the canvas and the
    /// group's pointer blocking; the object stays active. Nothing before <see cref="Init"/>.
    /// </summary>
    public virtual void SetVisible(bool visible)
    {
        if (selfGo == null) return;
        if (canvas == null)
        {
            selfGo.SetActive(visible);
            return;
        }
        canvas.Enabled = visible;
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = visible;
    }

    /// <summary>Makes <paramref name="btn"/> close this panel when clicked.</summary>
    public virtual void SetCloseBtn(Button? btn)
    {
        if (btn == null) return;
        btn.OnClick.AddListener(OnCloseBtnClick);
    }

    public virtual void OnCloseBtnClick() => GameModule.UI.Close(this);

    public virtual void OnLanguageChanged() { }

    public virtual void RegisterEvents() { }

    public virtual void UnregisterEvents() { }

    /// <summary>The canvas's sorting order; 0 without a canvas.</summary>
    public int Depth
    {
        get => canvas == null ? 0 : canvas.SortingOrder;
        set
        {
            if (canvas == null || canvas.SortingOrder == value) return;
            canvas.SortingOrder = value;
        }
    }

    public void Pause() => SetVisible(false);

    public void Resume() => SetVisible(true);

    /// <summary>
    /// Fades <paramref name="group"/> (the own group, added when missing, when none is given) from 0 to 1
    /// over <paramref name="duration"/> seconds (0.7 s for 0), stopping the fades already running on it.
    /// The fade starts at once; <paramref name="delay"/> is not applied.
    /// </summary>
    public void OpenAlpha(CanvasGroup? group = null, float duration = 0f, float delay = 0f)
    {
        var g = FadeGroup(group);
        Tweens.Kill(g);
        PrepareFade(g, 0f);
        StartFade(g, 1f, duration > 0 ? duration : DefaultOpenFade);
    }

    /// <summary>Fades the group from 1 to 0 over <paramref name="duration"/> seconds (0.4 s for 0).</summary>
    public void CloseAlpha(CanvasGroup? group = null, float duration = 0f)
    {
        var g = FadeGroup(group);
        PrepareFade(g, 1f);
        StartFade(g, 0f, duration > 0 ? duration : DefaultCloseFade);
    }

    private CanvasGroup FadeGroup(CanvasGroup? group)
        => group == null ? VantleTools.AddMissingComponent<CanvasGroup>(GameObject) : group;

    private static void PrepareFade(CanvasGroup g, float alpha)
    {
        g.Alpha = alpha;
        g.Interactable = true;
        g.BlocksRaycasts = true;
        g.IgnoreParentGroups = false;
    }

    private static void StartFade(CanvasGroup g, float to, float duration)
        => Tweens.To(() => g.Alpha, a => g.Alpha = a, to, duration).SetTarget(g);
}
