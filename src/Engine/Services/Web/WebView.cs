/*
 * Fetches web pages and shows them as a title, text and link buttons on an overlay built in Awake.
 * Loads, link clicks, redirects and back/forward steps all pass through Navigate, which reports an
 * address with a registered scheme, refuses one that is neither http nor https, or starts Fetch.
 * Fetch waits on a WebRequest, then either navigates again for a redirect or fills the overlay
 * through ShowPage. Update moves the slide that Show and Hide set up. Toolbar settings made before
 * the overlay exists are kept in properties, which Build applies.
 */
using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// Local stand-in of the in-app web view: a component whose page shows as a full-window overlay above every
/// canvas. Loading an address fetches it with a real GET and shows the page's title, its text and its links as
/// buttons. A link (or redirect) to a registered URL scheme or to "uniwebview://…" is reported through
/// <see cref="OnMessageReceived"/> instead of being loaded; the toolbar's done button and the back key (Esc) ask
/// <see cref="OnShouldClose"/>, and the view destroys itself when every handler allows it. The frame and the
/// orientation are only recorded: the overlay always fills the window.
/// </summary>
public sealed class WebView : ScriptBehaviour
{
    public const string OverlayName = "WebViewOverlay";
    public const string InternalScheme = "uniwebview";
    public const string LoadingText = "加载中…";
    public const string LoadFailedText = "无法打开页面";
    public const string BackText = "后退";
    public const string ForwardText = "前进";

    public static readonly Color PageColor = new(0.97f, 0.97f, 0.98f);
    public static readonly Color ToolbarColor = new(0.90f, 0.91f, 0.93f);
    public static readonly Color LinkColor = new(0.16f, 0.47f, 0.95f);
    private static readonly Color Ink = new(0.12f, 0.13f, 0.17f);

    public delegate bool ShouldCloseHandler(WebView view);

    public event Action<WebView, WebViewMessage>? OnMessageReceived;
    public event ShouldCloseHandler? OnShouldClose;

    /// <summary>
    /// Compared with the text before the first colon of an address, so entries are bare names such
    /// as "alipayqr", in any case.
    /// </summary>
    [NotCloned] private readonly HashSet<string> _schemes = new(StringComparer.OrdinalIgnoreCase) { InternalScheme };
    [NotCloned] private readonly List<string> _history = new();
    /// <summary>
    /// Position in _history of the entry last loaded or stepped to, -1 while the history is empty.
    /// A redirect does not move it, so Url may differ from the entry here.
    /// </summary>
    [NotCloned] private int _historyIndex = -1;
    [NotCloned] private RectTransform? _root, _sheet, _toolbar, _links;
    [NotCloned] private Label? _title, _text, _doneLabel;
    [NotCloned] private Button? _back, _forward;
    /// <summary>
    /// _loading and _request belong to the same fetch; Navigate ends both before it starts another,
    /// so an older page cannot overwrite a newer one.
    /// </summary>
    [NotCloned] private Routine? _loading;
    [NotCloned] private WebRequest? _request;
    /// <summary>
    /// Vertical offsets of the sheet, and the start and length of the slide in real seconds.
    /// </summary>
    [NotCloned] private float _slideFrom, _slideTo, _slideStart, _slideDuration;
    [NotCloned] private bool _hideAtEnd;

    public Rect Frame { get; set; }
    public string Url { get; private set; } = "";
    public bool IsLoading => _loading != null && !_loading.IsDone;
    /// <summary>
    /// Stays true while a hide is still sliding, because the root is deactivated at the end of the
    /// slide.
    /// </summary>
    public bool IsShowing => _root != null && _root.GameObject.ActiveSelf;
    public bool ToolbarShown { get; private set; }
    public bool ToolbarOnTop { get; private set; } = true;
    public bool NavigationButtonsShown { get; private set; } = true;
    public string DoneButtonText { get; private set; } = "Done";
    public GameObject? Overlay => _root == null ? null : _root.GameObject;
    public Button? DoneButton { get; private set; }
    public string PageTitle => _title == null ? "" : _title.Text;
    public string PageText => _text == null ? "" : _text.Text;
    public List<(string Caption, Button Button)> LinkButtons { get; } = new();

    protected override void Awake() => Build();

    protected override void OnDestroy()
    {
        _request?.Dispose();
        if (_root != null) Destroy(_root.GameObject);
    }

    protected override void Update()
    {
        // Runs before the key check, so a hide that ends in this frame already makes IsShowing
        // false and Esc is ignored.
        Slide();
        if (IsShowing && Input.GetKeyDown(KeyCode.Escape)) RequestClose();
    }

    public void AddUrlScheme(string scheme)
    {
        if (!string.IsNullOrEmpty(scheme)) _schemes.Add(scheme);
    }

    /// <summary>Loads an http or https address; a registered scheme's address is reported instead.</summary>
    public void Load(string url) => Navigate(url, addToHistory: true);

    public void SetShowToolbar(bool show, bool animated = false, bool onTop = true, bool adjustInset = false)
    {
        ToolbarShown = show;
        ToolbarOnTop = onTop;
        Layout();
    }

    public void SetShowToolbarNavigationButtons(bool show)
    {
        NavigationButtonsShown = show;
        Layout();
    }

    public void SetToolbarDoneButtonText(string text)
    {
        DoneButtonText = text ?? "";
        if (_doneLabel != null) _doneLabel.Text = DoneButtonText;
    }

    /// <summary>Shows the overlay, sliding in from <paramref name="edge"/> over <paramref name="duration"/> real seconds.</summary>
    public bool Show(bool fade = false, WebViewTransitionEdge edge = WebViewTransitionEdge.None, float duration = 0.4f)
    {
        if (_root == null) return false;
        // Must come before StartSlide: Slide does nothing while the root is inactive, and the
        // sheet would appear for a moment at its old position.
        _root.GameObject.SetActive(true);
        OverlayCanvas.EnsureEventSystem(_root);
        StartSlide(Offset(edge), 0f, edge == WebViewTransitionEdge.None ? 0f : duration, hideAtEnd: false);
        return true;
    }

    public bool Hide(bool fade = false, WebViewTransitionEdge edge = WebViewTransitionEdge.None, float duration = 0.4f)
    {
        if (!IsShowing) return false;
        // Without an edge the duration is 0, so the overlay is hidden before this call returns;
        // otherwise Update hides it once the slide is over.
        StartSlide(0f, Offset(edge), edge == WebViewTransitionEdge.None ? 0f : duration, hideAtEnd: true);
        return true;
    }

    /// <summary>What the done button and the back key do: asks the handlers, and closes when all allow it.</summary>
    public void RequestClose()
    {
        // With no handlers the view closes. A handler that throws is logged and counts as neither
        // allowing nor refusing.
        bool allow = true;
        // Handlers are called one by one because invoking the event as a whole would return just
        // the last one's answer, losing an earlier refusal.
        if (OnShouldClose != null)
            foreach (ShouldCloseHandler handler in OnShouldClose.GetInvocationList())
            {
                try { allow &= handler(this); }
                catch (Exception e) { Logger.Exception(e, this); }
            }
        if (allow && !IsNull(this)) Destroy(this);
    }

    private void Navigate(string url, bool addToHistory)
    {
        var message = WebViewMessage.Parse(url);
        // Tested before the http check, so registering "http" would report such addresses instead
        // of loading them. A reported address leaves Url, the history and a running fetch as they
        // are.
        if (_schemes.Contains(message.Scheme))
        {
            Report(message);
            return;
        }
        if (message.Scheme is not ("http" or "https"))
        {
            Logger.Warning($"[WebView] cannot open {url}", this);
            return;
        }
        if (addToHistory)
        {
            // A new address drops the entries ahead of the current one: with A, B, C at index 0,
            // loading D removes two entries and leaves A, D at index 1.
            if (_historyIndex < _history.Count - 1) _history.RemoveRange(_historyIndex + 1, _history.Count - _historyIndex - 1);
            _history.Add(url);
            _historyIndex = _history.Count - 1;
        }
        Url = url;
        // For a redirect this stops the very routine that is calling, so Fetch must do nothing
        // more after its Navigate call.
        if (_loading != null) StopCoroutine(_loading);
        _request?.Dispose();
        _loading = StartCoroutine(Fetch(url));
    }

    private void Report(WebViewMessage message)
    {
        // The catch keeps a failing handler from breaking the click or fetch that led here;
        // handlers subscribed after the failing one miss this message.
        try { OnMessageReceived?.Invoke(this, message); }
        catch (Exception e) { Logger.Exception(e, this); }
    }

    private IEnumerator Fetch(string url)
    {
        ShowPage(LoadingText, "", Array.Empty<(string, string)>());
        var request = _request = WebRequest.Get(url);
        // Redirects come back as answers so that Navigate sees their target; one leading to a
        // registered scheme is then reported to the app.
        request.FollowRedirects = false;
        yield return request.SendWebRequest();
        // Checked before the result, since WebRequest counts a status below 400 as a success. A
        // 302 with a Location goes on to its target; a 3xx without one is shown as a page.
        if (request.ResponseCode is >= 300 and < 400 && request.Location.Length > 0)
        {
            // Location is already absolute here. The history keeps the address first asked for, so
            // stepping back to it follows the redirect again.
            Navigate(request.Location, addToHistory: false);
            yield break;
        }
        if (request.result != WebRequest.Result.Success)
        {
            Logger.Warning($"[WebView] {url}: {request.Error}", this);
            ShowPage(LoadFailedText, request.Error, Array.Empty<(string, string)>());
            yield break;
        }
        var page = HtmlPage.Parse(request.Text);
        var baseUri = new Uri(url);
        ShowPage(page.Title, page.Text, page.Links.Select(l => (l.Caption, Resolve(baseUri, l.Href))).ToList());
    }

    private static string Resolve(Uri baseUri, string href)
    {
        // A scheme of its own ("alipayqr:…", "https://…") stands as written; anything else is relative to the page.
        if (System.Text.RegularExpressions.Regex.IsMatch(href, "^[A-Za-z][A-Za-z0-9+.-]*:")) return href;
        // On a page at /shop/list, "item?id=2" becomes /shop/item?id=2 on the same host.
        return Uri.TryCreate(baseUri, href, out var rel) ? rel.AbsoluteUri : href;
    }

    private void ShowPage(string title, string text, IReadOnlyList<(string Caption, string Href)> links)
    {
        if (_title == null || _text == null || _links == null) return;
        _title.Text = title;
        _text.Text = text;
        foreach (var (_, button) in LinkButtons) Destroy(button.GameObject);
        LinkButtons.Clear();
        for (int i = 0; i < links.Count; i++)
        {
            // A fresh local for each turn: a lambda capturing i would read its final value on
            // click, past the end of the list.
            var href = links[i].Href;
            // Buttons are 130 apart and 104 high, so link 0 sits at -60, link 1 at -190, with a
            // gap of 26 between them.
            var button = OverlayCanvas.Button("Link" + i, _links, new Vector2(0.5f, 1f), new Vector2(0, -60 - i * 130), new Vector2(720, 104),
                LinkColor, links[i].Caption, 44, Color.White, () => Navigate(href, addToHistory: true));
            LinkButtons.Add((links[i].Caption, button));
        }
    }

    // ----- the overlay -----

    private void Build()
    {
        _root = OverlayCanvas.Create(OverlayName, new Color(0, 0, 0, 0.35f));
        _root.GameObject.SetActive(false);
        _sheet = OverlayCanvas.Node("Sheet", _root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        OverlayCanvas.Fill(_sheet, PageColor, raycastTarget: true);

        _toolbar = OverlayCanvas.Node("Toolbar", _sheet, new Vector2(0, 1), Vector2.One, new Vector2(0, -55), new Vector2(0, 110));
        OverlayCanvas.Fill(_toolbar, ToolbarColor, raycastTarget: true);
        DoneButton = OverlayCanvas.Button("DoneBtn", _toolbar, new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(220, 84),
            ToolbarColor, DoneButtonText, 40, LinkColor, RequestClose, out _doneLabel);
        _back = OverlayCanvas.Button("BackBtn", _toolbar, new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(200, 84),
            ToolbarColor, BackText, 38, LinkColor, () => Step(-1));
        _forward = OverlayCanvas.Button("ForwardBtn", _toolbar, new Vector2(0, 0.5f), new Vector2(350, 0), new Vector2(200, 84),
            ToolbarColor, ForwardText, 38, LinkColor, () => Step(1));

        var content = OverlayCanvas.Node("Content", _sheet, Vector2.Zero, Vector2.One, new Vector2(0, -55), new Vector2(-120, -150));
        _title = OverlayCanvas.Text(OverlayCanvas.Node("Title", content, new Vector2(0, 1), Vector2.One, new Vector2(0, -60), new Vector2(0, 110)),
            "", 64, Ink, bold: true);
        _text = OverlayCanvas.Text(OverlayCanvas.Node("Text", content, new Vector2(0, 0.55f), new Vector2(1, 1), new Vector2(0, -60), new Vector2(0, -120)),
            "", 40, Ink);
        _links = OverlayCanvas.Node("Links", content, Vector2.Zero, new Vector2(1, 0.55f), Vector2.Zero, Vector2.Zero);
        // Applies the toolbar properties; ToolbarShown starts false, so the bar stays hidden until
        // SetShowToolbar(true).
        Layout();
    }

    private void Step(int by)
    {
        int next = _historyIndex + by;
        if (next < 0 || next >= _history.Count) return;
        _historyIndex = next;
        // Not added to the history, as that would cut off the entries ahead and leave nothing to
        // step forward to.
        Navigate(_history[next], addToHistory: false);
    }

    private void Layout()
    {
        if (_toolbar == null || _back == null || _forward == null) return;
        _toolbar.GameObject.SetActive(ToolbarShown);
        var anchor = ToolbarOnTop ? 1f : 0f;
        // With the pivot in the middle, an offset of 55, half the height of 110, puts the bar
        // flush with the top or bottom edge.
        _toolbar.Set(new Vector2(0, anchor), new Vector2(1, anchor), new Vector2(0.5f), new Vector2(0, ToolbarOnTop ? -55 : 55), new Vector2(0, 110));
        _back.GameObject.SetActive(NavigationButtonsShown);
        _forward.GameObject.SetActive(NavigationButtonsShown);
    }

    /// <summary>
    /// The sheet's offset when fully out of view past the top or bottom edge: one overlay height,
    /// positive upwards.
    /// </summary>
    private float Offset(WebViewTransitionEdge edge)
    {
        float h = _root == null ? 1080f : Math.Max(1f, _root.Rect.Height);
        return edge switch { WebViewTransitionEdge.Bottom => -h, WebViewTransitionEdge.Top => h, _ => 0f };
    }

    /// <summary>
    /// Replaces a slide still running, including its hideAtEnd, so a Show during a hide keeps the
    /// overlay open. The closing Slide call places the sheet at once instead of at the next Update.
    /// </summary>
    private void StartSlide(float from, float to, float duration, bool hideAtEnd)
    {
        _slideFrom = from;
        _slideTo = to;
        _slideStart = Time.RealtimeSinceStartup;
        _slideDuration = duration;
        _hideAtEnd = hideAtEnd;
        Slide();
    }

    private void Slide()
    {
        if (_sheet == null || _root == null || !_root.GameObject.ActiveSelf) return;
        // Progress from 0 to 1; a duration of 0 counts as finished and avoids dividing by zero.
        // From -1080 to 0 over 0.4 s, 0.1 s gives t = 0.25 and an offset of -810.
        float t = _slideDuration <= 0f ? 1f : Math.Clamp((Time.RealtimeSinceStartup - _slideStart) / _slideDuration, 0f, 1f);
        _sheet.AnchoredPosition = new Vector2(0, _slideFrom + (_slideTo - _slideFrom) * t);
        if (t >= 1f && _hideAtEnd)
        {
            _hideAtEnd = false;
            _root.GameObject.SetActive(false);
        }
    }
}
