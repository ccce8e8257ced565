using System.Collections;
using System.Numerics;
using Engine;
using GameFramework;

namespace Game.ItemRace;

/// <summary>
/// One row of the race's standings: rank, name, head picture and height of the racer it is bound to, the
/// lock mark, the own-row background look and a short hit state with the hitting item's icon.
/// </summary>
public class RankListItemView : ScriptBehaviour
{
    public Label? rankText;
    public Label? nameText;
    public Label? heightText;
    public GameObject? lockMarker;
    public Button? selectButton;
    public RawImage? headImage;
    /// <summary>State 1 on the local racer's row, 0 on the others.</summary>
    public StateWidget? bgState;
    public RectTransform? stateRoot;
    public Image? stateIcon;
    public float hitStateDisplaySeconds = 2f;

    [NotCloned] public CanvasGroup? stateCanvasGroup;
    [NotCloned] public Vector2 stateRootBaseAnchoredPos;
    [NotCloned] private Routine? hitStateHideRoutine;
    [NotCloned] private int bindPlayerId;
    [NotCloned] private Action<int>? onClick;
    [NotCloned] private Action? clickSelf;
    [NotCloned] private bool prepared;

    public int BoundPlayerId => bindPlayerId;

    /// <summary>Whether the hit state is shown now.</summary>
    public bool HitStateShown => stateRoot != null && stateRoot.GameObject.ActiveSelf;

    protected override void Awake() => Prepare();

    /// <summary>Once: the background widget set up, the hit state's group and resting place recorded.</summary>
    private void Prepare()
    {
        if (prepared) return;
        prepared = true;
        if (bgState != null) bgState.Init();
        if (stateRoot != null)
        {
            stateCanvasGroup = stateRoot.GameObject.GetComponent<CanvasGroup>();
            stateRootBaseAnchoredPos = stateRoot.AnchoredPosition;
        }
    }

    public void Refresh(int playerId, int rank, string? playerName, Texture2D? headTex, float height, bool locked, Action<int>? onClick)
    {
        Prepare();
        // A hit state never moves to another racer's row.
        if (playerId != bindPlayerId) CancelHitStateFeedback();
        bindPlayerId = playerId;
        this.onClick = onClick;
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        Span<char> text = stackalloc char[32];
        if (rankText != null && rank.TryFormat(text, out int rankLength, default, invariant)) SetText(rankText, text[..rankLength]);
        if (nameText != null) nameText.Text = playerName ?? "";
        if (headImage != null)
        {
            headImage.Texture = headTex;
            headImage.Enabled = headTex != null;
        }
        if (heightText != null && height.TryFormat(text[..^1], out int heightLength, "F1", invariant))
        {
            text[heightLength] = 'm';
            SetText(heightText, text[..(heightLength + 1)]);
        }
        else if (heightText != null) heightText.Text = height.ToString("F1", invariant) + "m";
        if (lockMarker != null) lockMarker.SetActive(locked);
        if (selectButton != null)
        {
            selectButton.OnClick.RemoveAllListeners();
            selectButton.OnClick.AddListener(clickSelf ??= OnClickSelf);
        }
        if (bgState != null) bgState.state = bindPlayerId == 1 ? 1 : 0;
    }

    /// <summary>Sets the label's text, making a string only when the text changes (rows refresh every frame).</summary>
    private static void SetText(Label label, ReadOnlySpan<char> text)
    {
        if (!label.Text.AsSpan().SequenceEqual(text)) label.Text = new string(text);
    }

    public void OnClickSelf() => onClick?.Invoke(bindPlayerId);

    /// <summary>Shows the hit state with <paramref name="icon"/> for the display time; a new hit starts the time again.</summary>
    public void PlayHitStateFeedback(Sprite? icon)
    {
        Prepare();
        if (stateRoot == null) return;
        StopHideRoutine();
        stateRoot.GameObject.SetActive(true);
        stateRoot.AnchoredPosition = stateRootBaseAnchoredPos;
        if (stateCanvasGroup != null) stateCanvasGroup.Alpha = 1f;
        if (stateIcon != null)
        {
            stateIcon.Sprite = icon;
            stateIcon.Enabled = icon != null;
        }
        if (IsActiveAndEnabled) hitStateHideRoutine = StartCoroutine(HideHitStateLater(MathF.Max(0.01f, hitStateDisplaySeconds)));
    }

    private IEnumerator HideHitStateLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        hitStateHideRoutine = null;
        ResetHitStateVisualImmediate();
    }

    public void ResetHitStateVisualImmediate()
    {
        if (stateRoot == null) return;
        stateRoot.AnchoredPosition = stateRootBaseAnchoredPos;
        stateRoot.GameObject.SetActive(false);
        if (stateCanvasGroup != null) stateCanvasGroup.Alpha = 1f;
    }

    public void CancelHitStateFeedback()
    {
        StopHideRoutine();
        ResetHitStateVisualImmediate();
    }

    private void StopHideRoutine()
    {
        if (hitStateHideRoutine != null) StopCoroutine(hitStateHideRoutine);
        hitStateHideRoutine = null;
    }

    protected override void OnDisable() => CancelHitStateFeedback();

    protected override void OnDestroy() => StopHideRoutine();
}
