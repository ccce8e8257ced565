using System.Numerics;

namespace Engine;

/// <summary>What a simulated ad reports to the ad SDK stand-in that opened it.</summary>
internal interface IAdOverlayOwner
{
    void RaiseAppeared(string placementId);
    /// <summary>The end of the countdown: the video ended, and a rewarded ad earned its reward.</summary>
    void RaiseWatched(string placementId);
    void RaiseClosed(string placementId);
    void RaiseClicked(string placementId);
}

/// <summary>
/// The simulated ad of the ad SDK stand-ins: a full-screen canvas above everything, blocking the pointer,
/// with the title "广告", the ad kind, a countdown of real seconds and a "关闭" button that is always there.
/// While it shows it holds the game's focus (<see cref="AppFocus"/>), as a phone's ad activity does.
/// It raises "shown" (and "video started") when it appears; at the end of the countdown "video ended" and,
/// for a rewarded ad, the reward; closing raises "closed", so closing early earns nothing.
/// </summary>
public sealed class AdOverlay : ScriptBehaviour
{
    public const string RootName = "AdOverlay";
    public const string Title = "广告";
    public const string CloseText = "关闭";
    public const string RewardedKindText = "激励视频";
    public const string InterstitialKindText = "插屏广告";
    public const string RewardedCountdownFormat = "{0} 秒后获得奖励";
    public const string InterstitialCountdownFormat = "{0} 秒";
    public const string RewardEarnedText = "已获得奖励";
    public const string EndedText = "广告已结束";

    public static readonly Color Backdrop = new(0.06f, 0.06f, 0.08f, 1f);
    public static readonly Color Screen = new(0.20f, 0.28f, 0.45f);
    public static readonly Color CloseColor = new(0.85f, 0.86f, 0.90f);

    [NotCloned] private IAdOverlayOwner? _ads;
    [NotCloned] private AdKind _kind;
    [NotCloned] private string _placementId = "";
    [NotCloned] private float _endsAt;
    [NotCloned] private bool _watched, _closed;

    public static AdOverlay? Current { get; private set; }

    public AdKind Kind => _kind;
    public string PlacementId => _placementId;
    public Label? KindLabel { get; private set; }
    public Label? CountdownLabel { get; private set; }
    public Button? CloseButton { get; private set; }
    public Button? AdButton { get; private set; }

    /// <summary>Whole seconds left of the countdown, 0 once it has ended.</summary>
    public int SecondsLeft => _watched ? 0 : Math.Max(0, (int)MathF.Ceiling(_endsAt - Time.RealtimeSinceStartup - 1e-4f));

    internal static AdOverlay Open(IAdOverlayOwner ads, AdKind kind, string placementId)
    {
        var root = OverlayCanvas.Create(RootName, Backdrop);
        var overlay = root.GameObject.AddComponent<AdOverlay>();
        overlay._ads = ads;
        overlay._kind = kind;
        overlay._placementId = placementId;
        overlay._endsAt = Time.RealtimeSinceStartup + AdMediation.DurationSeconds;
        overlay.Build(root);
        Current = overlay;
        AppFocus.Take(overlay);
        ads.RaiseAppeared(placementId);
        overlay.Refresh();
        return overlay;
    }

    /// <summary>Closes the ad as its close button does.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        if (ReferenceEquals(Current, this)) Current = null;
        AppFocus.Return(this);
        _ads?.RaiseClosed(_placementId);
        Destroy(GameObject);
    }

    internal static void Forget() => Current = null;

    protected override void Update() => Refresh();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
        AppFocus.Return(this);
    }

    private void Refresh()
    {
        if (!_watched && Time.RealtimeSinceStartup >= _endsAt - 1e-4f)
        {
            _watched = true;
            _ads?.RaiseWatched(_placementId);
        }
        if (CountdownLabel == null) return;
        bool rewarded = Kind == AdKind.Rewarded;
        CountdownLabel.Text = _watched
            ? (rewarded ? RewardEarnedText : EndedText)
            : string.Format(rewarded ? RewardedCountdownFormat : InterstitialCountdownFormat, SecondsLeft);
    }

    private void Build(RectTransform root)
    {
        var centre = new Vector2(0.5f);
        var title = OverlayCanvas.Node("Title", root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1200, 120));
        OverlayCanvas.Text(title, Title, 84, Color.White, bold: true);

        var screen = OverlayCanvas.Node("AdScreen", root, centre, centre, new Vector2(0, 10), new Vector2(1100, 560));
        var image = OverlayCanvas.Fill(screen, Screen, raycastTarget: true);
        AdButton = screen.GameObject.AddComponent<Button>();
        AdButton.TargetGraphic = image;
        AdButton.OnClick.AddListener(() => _ads?.RaiseClicked(_placementId));
        var kind = OverlayCanvas.Node("Kind", screen, new Vector2(0, 0.5f), Vector2.One, Vector2.Zero, Vector2.Zero);
        KindLabel = OverlayCanvas.Text(kind, Kind == AdKind.Rewarded ? RewardedKindText : InterstitialKindText, 64, Color.White, bold: true);
        var countdown = OverlayCanvas.Node("Countdown", screen, Vector2.Zero, new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero);
        CountdownLabel = OverlayCanvas.Text(countdown, "", 52, new Color(1f, 0.86f, 0.35f));

        CloseButton = OverlayCanvas.Button("CloseBtn", root, Vector2.One, new Vector2(-150, -90), new Vector2(220, 96),
            CloseColor, CloseText, 44, new Color(0.12f, 0.13f, 0.17f), Close);
    }
}
