/*
 * Opens pages from a loopback server in a WebView and checks what it shows, which links it reports
 * as messages and how it closes. Open builds the view, records messages in _messages and answers
 * close requests from _allowClose, then steps frames until the page has loaded. Links are pressed
 * through their buttons, and the result is read from the messages or from the server's request
 * list.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Services;

public class WebViewTests : EngineTestBase
{
    private readonly LoopbackServer _server = new();
    private readonly List<WebViewMessage> _messages = new();
    private int _closeAsks;
    /// <summary>
    /// The handler reads this when it is asked, so a test can change the answer after the view is
    /// open.
    /// </summary>
    private bool _allowClose = true;

    private WebView Open(string path, bool allowClose = true)
    {
        _allowClose = allowClose;
        var view = new GameObject("Host").AddComponent<WebView>();
        view.AddUrlScheme("alipayqr");
        // The handlers are attached before Load, so nothing the page triggers is missed.
        view.OnMessageReceived += (_, m) => _messages.Add(m);
        view.OnShouldClose += _ => { _closeAsks++; return _allowClose; };
        view.SetToolbarDoneButtonText("Close");
        view.SetShowToolbar(true);
        view.Load(_server.BaseAddress + path);
        view.Show(false, WebViewTransitionEdge.Bottom, 0.4f);
        StepUntilAnswered(() => !view.IsLoading, "the page");
        return view;
    }

    [Fact]
    public void A_page_shows_its_title_text_and_links_and_a_link_to_a_registered_scheme_is_reported()
    {
        _server.Answer("/", 200, "<html><head><title>收银台</title></head><body><h1>订单</h1><p>金额：&yen;6</p>" +
            "<a href=\"alipayqr://platformapi/startapp?x=1\">支付宝</a><a href=\"/next\">下一页</a></body></html>", "text/html");
        _server.Answer("/next", 302, "", "text/html");
        var view = Open("/");
        Assert.True(view.IsShowing);
        Assert.Equal("收银台", view.PageTitle);
        // Heading and paragraph become separate lines, &yen; is decoded, and the captions of the
        // links are left out of the text.
        Assert.Equal("订单\n金额：¥6", view.PageText);
        Assert.Equal(new[] { "支付宝", "下一页" }, view.LinkButtons.Select(l => l.Caption));
        Assert.Equal("Close", view.DoneButton!.GameObject.GetComponentInChildren<Label>(true)!.Text);

        view.LinkButtons[0].Button.OnClick.Invoke();
        var m = Assert.Single(_messages);
        // Path stops before the query, which is kept in RawMessage.
        Assert.Equal(("alipayqr", "platformapi/startapp", "alipayqr://platformapi/startapp?x=1"), (m.Scheme, m.Path, m.RawMessage));
        // The one request is the page itself: the link to the registered scheme was reported and
        // not fetched.
        Assert.Single(_server.Requests);
    }

    [Fact]
    public void A_redirect_to_uniwebview_is_reported_and_the_back_key_asks_before_closing()
    {
        _server.Answer("/", 200, "<title>T</title><a href=\"/cancel\">取消</a>", "text/html");
        // Open registers just "alipayqr", yet a redirect to "uniwebview" is reported too, so that
        // scheme needs no registration.
        _server.Redirect("/cancel", "uniwebview://exit");
        var view = Open("/", allowClose: false);
        view.LinkButtons[0].Button.OnClick.Invoke();
        StepUntilAnswered(() => _messages.Count > 0, "the exit message");
        Assert.Equal(("uniwebview", "exit"), (_messages[0].Scheme, _messages[0].Path));

        // Escape asks through OnShouldClose, and the answer false keeps the view open.
        Input.TapKey(KeyCode.Escape);
        Step(2);
        Assert.Equal(1, _closeAsks);
        Assert.True(view != null && view.IsShowing);

        _allowClose = true;
        view.DoneButton!.OnClick.Invoke();
        Step();
        Assert.Equal(2, _closeAsks);
        // The variable was not reassigned: it compares equal to null because the view is gone
        // after closing, and its overlay with it.
        Assert.True(view == null);
        Assert.Null(GameObject.Find(WebView.OverlayName));
    }

    [Fact]
    public void A_page_that_cannot_be_fetched_says_so()
    {
        var view = new GameObject("Host").AddComponent<WebView>();
        // Skips Open, as no server is involved. A failed load must still end IsLoading and put its
        // message in the title.
        view.Load(LoopbackServer.RefusedAddress + "/");
        view.Show();
        StepUntilAnswered(() => !view.IsLoading, "the failure");
        Assert.Equal(WebView.LoadFailedText, view.PageTitle);
        Assert.Empty(view.LinkButtons);
    }

    public override void Dispose()
    {
        // The server belongs to this class, so it is closed here, ahead of the engine's own
        // clean-up.
        _server.Dispose();
        base.Dispose();
    }
}
