using Engine;

namespace GameFramework;

/// <summary>
/// The notices drawn above every panel: floating tips (a fixed pool used in turn), a confirm popup with one
/// or two buttons, an advertisement notice, a timed connection notice and an error notice. Texts given as
/// keys are looked up in "GameTable"; a key without an entry shows unchanged. The objects and texts are bound
/// by the scene; a notice that is not bound is skipped with a warning, so a caller (an ad completion, a money
/// grant) is never broken by a toast.
/// </summary>
public sealed class TopCanvasManager : StageSingleton<TopCanvasManager>
{
    public const string DefaultConfirmText = "确定";
    public const string DefaultCancelText = "取消";

    public GameObject? Popup_Connection;
    public Label? Text_Connection;
    public float waitTime;
    public bool IsWaitTime;

    public GameObject? Popup_Error;
    public Label? Text_ErrorContent;
    public Action? PopupErrorOkHandler;

    public GameObject? Popup_Tip;
    public Label? m_TitleText;
    public Label? m_ContentText;
    public Label? m_ExtraText;
    public Label? m_ConfirmBtnText;
    public Label? m_CancelBtnText;
    public GameObject? cancelButtonRoot;
    public GameObject? btnTag;
    public Action? PopupTipOkHandler;
    public Action? PopupTipCancelHandler;

    public Transform? tipParent;
    public GameObject? tipTemplate;
    public int poolSize = 5;
    [NotCloned] public List<FloatingTipItem> tipPool = new();
    [NotCloned] public int currentIndex;

    public GameObject? Popup_AdsTip;
    public Label? Text_AdsTip;

    [NotCloned] private bool poolMade;

    protected override void OnAwake()
    {
        TopCanvasPlaceholder.WatchIfPlaceholder(this);
        if (Popup_Tip != null) BackKeyTarget.On(Popup_Tip, BackFromPopupTip);
    }

    protected override void Start() => MakePool();

    protected override void Update()
    {
        if (!IsWaitTime) return;
        waitTime -= Time.DeltaTime;
        if (waitTime <= 0f) HidePopupConnection();
    }

    /// <summary>
    /// Makes the floating tips from the template under <see cref="tipParent"/>, once: at start, or at the
    /// first tip when one is asked for before the manager started.
    /// </summary>
    private void MakePool()
    {
        if (poolMade) return;
        poolMade = true;
        if (tipTemplate == null || tipParent == null || poolSize <= 0)
        {
            if (tipTemplate != null || tipParent != null)
                Logger.Warning("[TopCanvasManager] the floating tips need a template, a parent and a pool size above 0; no tips", this);
            return;
        }
        tipTemplate.SetActive(true);
        for (int i = 0; i < poolSize; i++)
        {
            var tip = Instantiate(tipTemplate, tipParent);
            var item = tip.GetOrAddComponent<FloatingTipItem>();
            tipPool.Add(item);
            tip.SetActive(false);
        }
        tipTemplate.SetActive(false);
    }

    // ----- floating tips -----

    /// <summary>Shows the translation of <paramref name="message"/> on the next tip of the pool, restarting it when it still shows.</summary>
    public void ShowTip(string message)
    {
        MakePool();
        if (tipPool.Count == 0 || poolSize <= 0)
        {
            Logger.Warning($"[TopCanvasManager] no floating tips are bound; tip not shown: {message}", this);
            return;
        }
        if (currentIndex < 0 || currentIndex >= tipPool.Count) currentIndex = 0;
        var item = tipPool[currentIndex];
        currentIndex = (currentIndex + 1) % Math.Min(poolSize, tipPool.Count);
        if (item == null)
        {
            Logger.Warning($"[TopCanvasManager] a floating tip was destroyed; tip not shown: {message}", this);
            return;
        }
        item.GameObject.SetActive(true);
        item.ShowTip(LocalizeManager.GetLocalizeStringByKey(message ?? "", LocalizeManager.GameTable));
    }

    // ----- confirm popup -----

    /// <summary>
    /// Shows the confirm popup: the content is looked up, the title, button texts and extra line are shown as
    /// given ("确定" and "取消" for empty button texts); the actions replace the earlier ones.
    /// </summary>
    public void ShowPopupTip(string? tipStr, string? titleStr = null, string? confirmBtnText = null, string? cancelBtnText = null,
        Action? confirmAction = null, Action? cancelAction = null, bool hideCancelButton = false, string? extraText = null, bool showBtnTag = false)
    {
        if (Popup_Tip == null)
        {
            Logger.Warning($"[TopCanvasManager] no confirm popup is bound; popup not shown: {tipStr}", this);
            return;
        }
        Popup_Tip.SetActive(true);
        SetText(m_ContentText, LocalizeManager.GetLocalizeStringByKey(tipStr ?? "", LocalizeManager.GameTable));
        SetText(m_TitleText, string.IsNullOrEmpty(titleStr) ? "" : titleStr);
        SetText(m_ConfirmBtnText, string.IsNullOrEmpty(confirmBtnText) ? DefaultConfirmText : confirmBtnText);
        SetText(m_CancelBtnText, string.IsNullOrEmpty(cancelBtnText) ? DefaultCancelText : cancelBtnText);
        SetText(m_ExtraText, extraText ?? "");
        if (btnTag != null) btnTag.SetActive(showBtnTag);
        PopupTipOkHandler = confirmAction;
        PopupTipCancelHandler = cancelAction;
        var cancelRoot = CancelRoot;
        if (cancelRoot != null) cancelRoot.SetActive(!hideCancelButton);
    }

    public void ClickPopupOkHandler()
    {
        HidePopupTip();
        Run(PopupTipOkHandler, "confirm");
    }

    public void ClickPopupCancelHandler()
    {
        HidePopupTip();
        Run(PopupTipCancelHandler, "cancel");
    }

    public void HidePopupTip() => Hide(Popup_Tip);

    /// <summary>What the cancel button's visibility switches: its root, else its label's object.</summary>
    private GameObject? CancelRoot => cancelButtonRoot != null ? cancelButtonRoot : m_CancelBtnText == null ? null : m_CancelBtnText.GameObject;

    /// <summary>The back key on the confirm popup: its cancel button when shown, else only the popup goes.</summary>
    public void BackFromPopupTip()
    {
        var cancelRoot = CancelRoot;
        if (cancelRoot != null && cancelRoot.ActiveInHierarchy) ClickPopupCancelHandler();
        else HidePopupTip();
    }

    // ----- advertisement notice -----

    public void ShowAdsTip(string? tipStr)
    {
        if (Popup_AdsTip == null) return;
        Popup_AdsTip.SetActive(true);
        if (Text_AdsTip != null) Text_AdsTip.Text = LocalizeManager.GetLocalizeStringByKey(tipStr ?? "", LocalizeManager.GameTable);
    }

    public void HideAdsTip() => Hide(Popup_AdsTip);

    // ----- connection notice -----

    /// <summary>Shows the connection notice for <paramref name="_waitTime"/> seconds of game time.</summary>
    public void ShowPopupConnection(string? tipStr, float _waitTime)
    {
        if (Popup_Connection == null)
        {
            Logger.Warning($"[TopCanvasManager] no connection notice is bound; not shown: {tipStr}", this);
            return;
        }
        Popup_Connection.SetActive(true);
        SetText(Text_Connection, LocalizeManager.GetLocalizeStringByKey(tipStr ?? "", LocalizeManager.GameTable));
        waitTime = _waitTime;
        IsWaitTime = true;
    }

    public void HidePopupConnection()
    {
        IsWaitTime = false;
        Hide(Popup_Connection);
    }

    // ----- error notice -----

    public void ShowPopupError(string? tipStr, Action? _PopupErrorOkHandler)
    {
        if (Popup_Error == null)
        {
            Logger.Warning($"[TopCanvasManager] no error notice is bound; not shown: {tipStr}", this);
            return;
        }
        Popup_Error.SetActive(true);
        SetText(Text_ErrorContent, LocalizeManager.GetLocalizeStringByKey(tipStr ?? "", LocalizeManager.GameTable));
        PopupErrorOkHandler = _PopupErrorOkHandler;
    }

    public void ClickPopupErrorOkHandler()
    {
        HidePopupError();
        Run(PopupErrorOkHandler, "error");
    }

    public void HidePopupError() => Hide(Popup_Error);

    // ----- helpers -----

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void Hide(GameObject? go)
    {
        if (go != null) go.SetActive(false);
    }

    private void Run(Action? action, string which)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Logger.Error($"[TopCanvasManager] the {which} action failed: {e}", this); }
    }
}
