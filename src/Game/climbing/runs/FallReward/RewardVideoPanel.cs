using Engine;

namespace GameFramework;

/// <summary>
/// Base of the fall-reward panels that play a looping clip: the template's eight references (0 mask, 1 video
/// player, 2 video image, 3 claim, 4 text, 5 detail button, 6 item icon, 7 count) and the clip's temporary
/// render texture, made when the panel opens and released when it closes.
/// </summary>
public abstract class RewardVideoPanel : UIBase
{
    [NotCloned] public VideoPlayer? videoPlayer;
    [NotCloned] public RectTransform? videoContentRect;
    [NotCloned] public RenderTexture? rt;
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

    /// <summary>Takes the references and sets the video player to loop into a texture; false without a reference list.</summary>
    protected bool TakeReferences()
    {
        node = GetComponent<UIReference>();
        if (node == null) return false;
        m_MaskBtn = node.Get<Button>(0);
        m_VideoPlayer = node.Get(1);
        m_VideoContent = node.Get<RawImage>(2);
        m_ClaimBtn = node.Get<Button>(3);
        m_Desc = node.Get<Label>(4);
        m_RewardBtn = node.Get<Button>(5);
        m_ItemIcon = node.Get<Image>(6);
        m_CountText = node.Get<Label>(7);
        videoContentRect = m_VideoContent == null ? null : m_VideoContent.RectTransform;
        if (m_VideoPlayer != null)
        {
            videoPlayer = m_VideoPlayer.GetComponent<VideoPlayer>();
            if (videoPlayer == null) videoPlayer = m_VideoPlayer.AddComponent<VideoPlayer>();
            videoPlayer.IsLooping = true;
            videoPlayer.RenderMode = VideoRenderMode.RenderTexture;
        }
        return true;
    }

    /// <summary>Makes the texture when there is none (the video image's whole-pixel size), then plays "Video/" + <paramref name="clipName"/>.</summary>
    protected void PlayVideo(string clipName)
    {
        if (rt == null && videoContentRect != null)
        {
            var size = videoContentRect.Rect.Size;
            rt = RenderTexture.GetTemporary((int)size.X, (int)size.Y, 24);
            if (videoPlayer != null) videoPlayer.TargetTexture = rt;
            if (m_VideoContent != null) m_VideoContent.Texture = rt;
        }
        if (videoPlayer == null) return;
        var clip = VideoClip.Load(clipName);
        if (m_VideoContent != null) m_VideoContent.Enabled = clip != null;
        if (clip == null)
        {
            videoPlayer.Stop();
            Logger.Info($"[{GetType().Name}] no clip \"{VideoClip.Folder}{clipName}\"; the video area stays empty", this);
            return;
        }
        videoPlayer.Clip = clip;
        videoPlayer.Play();
    }

    public override void Close()
    {
        base.Close();
        ReleaseVideo(clearClip: false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReleaseVideo(clearClip: true);
    }

    private void ReleaseVideo(bool clearClip)
    {
        if (videoPlayer != null)
        {
            videoPlayer.Stop();
            videoPlayer.TargetTexture = null;
            if (clearClip) videoPlayer.Clip = null;
        }
        if (m_VideoContent != null) m_VideoContent.Texture = null;
        RenderTexture.ReleaseTemporary(rt);
        rt = null;
    }
}
