using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace AppShell;

/// <summary>
/// The home stand-in's way into a climbing run until the map selection exists: the "开始攀爬" button
/// starts map 1 offline after one second, under the scene's loading overlay "加载中...".
/// </summary>
public static class HomeClimbStart
{
    public const string StartButtonName = "StartClimbBtn";
    public const string StartButtonText = "开始攀爬";
    public const string LoadingName = "LoadingPanel";
    public const string LoadingOverlayName = "Overlay";
    public const string LoadingText = "加载中...";
    public const float StartDelaySeconds = 1f;
    public const int FirstMapId = 1;

    public static readonly Color ButtonColor = new(0.96f, 0.62f, 0.16f);
    public static readonly Color OverlayColor = new(0.04f, 0.06f, 0.08f, 0.88f);

    /// <summary>The button below the sign and, over everything, the hidden loading overlay.</summary>
    public static void Build(RectTransform canvas)
    {
        var start = Button(StartButtonName, canvas, new Vector2(0, -300), new Vector2(460, 130), ButtonColor, StartButtonText, 54, Color.White, out _);
        start.OnClick.AddListener(StartFirstMap);

        // The panel stays active so it wakes with the scene; only its overlay shows and hides.
        var holder = Stretched(LoadingName, canvas);
        var panel = holder.GameObject.AddComponent<LoadingPanel>();
        var overlay = Modal(LoadingOverlayName, holder, OverlayColor);
        Text(overlay, "Text", LoadingText, 64, Color.White, bold: true);
        overlay.GameObject.SetActive(false);
        panel.overlay = overlay.GameObject;
    }

    /// <summary>Map 1, started offline with the loading delay.</summary>
    public static void StartFirstMap()
    {
        MapSelectProgress.PendingPlayMapId = FirstMapId;
        var session = MyNetworkManager.Instance;
        if (session == null)
        {
            Logger.Error("[HomeClimbStart] no session manager in the home scene: the climb cannot start");
            return;
        }
        session.PlayOfflineWithLoadingDelay(StartDelaySeconds);
    }
}
