using Engine;

namespace GameFramework;

/// <summary>
/// Opens the in-app web view the way both of the app's web views do: the Alipay and WeChat Pay schemes handed to
/// the system, "uniwebview://exit" and the done button (or back key) calling back, the done button reading "Close",
/// and the page sliding in from the bottom edge in 0.4 s.
/// </summary>
internal static class InAppWebView
{
    public const string AlipayScheme = "alipayqr";
    public const string WeChatScheme = "weixin";
    public const string DoneText = "Close";

    public static WebView Open(GameObject owner, string url, Rect frame, bool toolbarOnTop, bool navigationButtons, Action onExit, Action onShouldClose)
    {
        var view = owner.AddComponent<WebView>();
        view.Frame = frame;
        view.AddUrlScheme(AlipayScheme);
        view.AddUrlScheme(WeChatScheme);
        view.OnMessageReceived += (_, message) =>
        {
            if (message.Scheme is AlipayScheme or WeChatScheme) Application.OpenURL(message.RawMessage);
            else if (message.Scheme == WebView.InternalScheme && message.Path == "exit") onExit();
        };
        view.OnShouldClose += _ =>
        {
            onShouldClose();
            return true;
        };
        view.Load(url);
        view.SetShowToolbarNavigationButtons(navigationButtons);
        view.SetToolbarDoneButtonText(DoneText);
        view.SetShowToolbar(true, false, toolbarOnTop);
        view.Show(false, WebViewTransitionEdge.Bottom, 0.4f);
        return view;
    }

    /// <summary>Hides (no fade, no edge, 0.4 s) and destroys an open view.</summary>
    public static void Close(WebView? view)
    {
        if (view == null) return;
        view.Hide(false, WebViewTransitionEdge.None, 0.4f);
        EngineObject.Destroy(view);
    }
}
