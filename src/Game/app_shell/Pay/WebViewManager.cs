/*
 * Opens a page through InAppWebView, in portrait on request; the exit link and the done button
 * both end in CloseWebView, which restores landscape.
 */
using Engine;

namespace GameFramework;

/// <summary>A general in-app web view for any address, kept across scene changes.</summary>
public sealed class WebViewManager : StageSingleton<WebViewManager>
{
    [NotCloned] public WebView? webView;
    public bool isPortrait;

    public void OpenView(string url, bool _isPortrait)
    {
        isPortrait = _isPortrait;
        // Width and height are swapped for portrait because the screen turns only after opening:
        // 1920 by 1080 gives a frame 1080 wide and 1920 high.
        var frame = _isPortrait ? new Rect(0, 0, Screen.Height, Screen.Width) : new Rect(0, 0, Screen.Width, Screen.Height);
        webView = InAppWebView.Open(GameObject, url, frame, toolbarOnTop: false, navigationButtons: true, onExit: CloseWebView, onShouldClose: CloseWebView);
        if (_isPortrait) Screen.Orientation = ScreenOrientation.Portrait;
    }

    public void CloseWebView()
    {
        // A repeated close stops here and leaves the orientation alone.
        if (webView == null) return;
        InAppWebView.Close(webView);
        webView = null;
        if (isPortrait) Screen.Orientation = ScreenOrientation.LandscapeLeft;
    }

    public bool CheckApplicationPause() => webView != null;

    public void SetScreenOrientation(ScreenOrientation orientation) => Screen.Orientation = orientation;
}
