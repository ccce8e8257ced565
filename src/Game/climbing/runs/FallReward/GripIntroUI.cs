using Engine;

namespace GameFramework;

/// <summary>The grip tutorial: a clip of the grip bar draining, a short text, and "领取" that switches grip on.</summary>
public class GripIntroUI : UIBase
{
    public const string ClipName = "GripIntro";

    [NotCloned] public VideoPlayer? videoPlayer;
    [NotCloned] public RectTransform? videoContentRect;
    [NotCloned] public RenderTexture? rt;
    [NotCloned] public Action? onActivate;
    [NotCloned] public Button? m_MaskBtn;
    [NotCloned] public GameObject? m_VideoPlayer;
    [NotCloned] public RawImage? m_VideoContent;
    [NotCloned] public Button? m_ClaimBtn;
    [NotCloned] public Label? m_Desc;
    [NotCloned] public Button? m_RewardBtn;
    [NotCloned] public Image? m_ItemIcon;
    [NotCloned] public Label? m_CountText;
    [NotCloned] public UIReference? node;

    public override UILayer uiLayer => UILayer.Popup;

    public static void Show(Action? action) => GameModule.UI.Open<GripIntroUI>(action);

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        if (datas != null && datas.Length > 0) onActivate = datas[0] as Action;
        rt = PanelVideo.EnsureTexture(rt, videoContentRect, videoPlayer, m_VideoContent);
        PanelVideo.Play(videoPlayer, m_VideoContent, ClipName);
    }

    public override void Close()
    {
        base.Close();
        PanelVideo.Release(ref rt, videoPlayer, m_VideoContent, clearClip: false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        PanelVideo.Release(ref rt, videoPlayer, m_VideoContent, clearClip: true);
    }

    protected override void OnInit()
    {
        node = GetComponent<UIReference>();
        if (IsNull(node)) return;
        m_MaskBtn = node.Get<Button>(0);
        m_VideoPlayer = node.Get(1);
        m_VideoContent = node.Get<RawImage>(2);
        m_ClaimBtn = node.Get<Button>(3);
        m_Desc = node.Get<Label>(4);
        m_RewardBtn = node.Get<Button>(5);
        m_ItemIcon = node.Get<Image>(6);
        m_CountText = node.Get<Label>(7);
        videoContentRect = IsNull(m_VideoContent) ? null : m_VideoContent.RectTransform;
        videoPlayer = PanelVideo.Prepare(m_VideoPlayer);
        if (!IsNull(m_ClaimBtn)) m_ClaimBtn.OnClick.AddListener(Claim);
    }

    /// <summary>Switches grip gameplay on for good, tells the HUD, runs the opener's action and closes.</summary>
    public void Claim()
    {
        PlayerGripSystem.EnableGameplayAndPersist();
        var hud = GameCoreUI.Instance;
        if (!IsNull(hud)) hud.NotifyGripGameplayUnlocked();
        var action = onActivate;
        try { action?.Invoke(); }
        catch (Exception e) { Logger.Exception(e, this); }
        GameModule.UI.Close(this);
    }
}
