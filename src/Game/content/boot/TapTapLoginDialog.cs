using System.Numerics;
using Engine;
using static Game.Content.Common.CanvasParts;

namespace AppShell;

/// <summary>
/// The channel's interactive login as a canvas dialog over the current scene: a title, what the login
/// shares, and a "登录" and a "取消" button that answer the request. Made in the active scene when
/// shown (with an event system when the scene has none) and hidden once the request is answered.
/// </summary>
public sealed class TapTapLoginDialog : ITapTapLoginPrompt
{
    public const string RootName = "TapTapLoginDialog";
    public const string Title = "TapTap 登录";
    public const string ScopeText = "授权 Peakfall 获取你的公开信息（昵称、头像）";
    public const string LoginText = "登录";
    public const string CancelText = "取消";
    public const int SortingOrder = 500;

    public static readonly Color LoginColor = new(0.05f, 0.70f, 0.66f);
    public static readonly Color CancelColor = new(0.80f, 0.82f, 0.86f);

    private GameObject? _root;
    private TapTapLoginRequest? _request;

    /// <summary>Makes this dialog the channel's login prompt.</summary>
    public static TapTapLoginDialog Install()
    {
        var dialog = new TapTapLoginDialog();
        TapTapLogin.Prompt = dialog;
        return dialog;
    }

    /// <summary>The dialog's root while it is showing, else null.</summary>
    public GameObject? Root => _root != null && _root.ActiveInHierarchy ? _root : null;

    public Button? LoginButton { get; private set; }
    public Button? CancelButton { get; private set; }

    /// <summary>The scope line under the title (the scopes asked for, in brackets).</summary>
    public Label? ScopeLabel { get; private set; }

    public void Show(TapTapLoginRequest request)
    {
        _request = request;
        if (_root == null) Build();
        ScopeLabel!.Text = ScopeText + "\n<size=24><color=#8A909C>" + string.Join(", ", request.Scopes) + "</color></size>";
        _root!.SetActive(true);
    }

    public void Hide(TapTapLoginRequest request)
    {
        if (!ReferenceEquals(request, _request)) return;
        _request = null;
        if (_root != null) _root.SetActive(false);
    }

    private void Answer(bool login)
    {
        var request = _request;
        if (request == null) return;
        if (login) request.Login();
        else request.Cancel();
    }

    private void Build()
    {
        var canvas = Canvas(RootName, SortingOrder);
        canvas.GameObject.SetActive(false);
        if (EventSystem.Current == null) new GameObject("EventSystem").AddComponent<EventSystem>().Transform.SetParent(canvas, false);

        // The dimmer takes the clicks meant for the screen below.
        Modal("Dimmer", canvas, new Color(0, 0, 0, 0.45f));
        var panel = Centred("Panel", canvas, new Vector2(0, 60), new Vector2(820, 440));
        Fill(panel, new Color(0.98f, 0.98f, 0.99f));
        var head = Node("Title", panel, new Vector2(0, 1), Vector2.One, new Vector2(0, -65), new Vector2(0, 100));
        Text(head, "Text", Title, 56, new Color(0.12f, 0.13f, 0.17f), bold: true);
        var scope = Centred("Scope", panel, new Vector2(0, 30), new Vector2(760, 120));
        ScopeLabel = Text(scope, "Text", ScopeText, 32, new Color(0.30f, 0.32f, 0.38f));

        CancelButton = Button("CancelBtn", panel, new Vector2(-180, -135), new Vector2(310, 96), CancelColor, CancelText, 42, new Color(0.2f, 0.22f, 0.27f), out _);
        CancelButton.OnClick.AddListener(() => Answer(false));
        LoginButton = Button("LoginBtn", panel, new Vector2(180, -135), new Vector2(310, 96), LoginColor, LoginText, 42, Color.White, out _);
        LoginButton.OnClick.AddListener(() => Answer(true));
        _root = canvas.GameObject;
    }
}
