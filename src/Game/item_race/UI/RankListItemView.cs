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
        if (rankText != null) rankText.Text = rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (nameText != null) nameText.Text = playerName ?? "";
        if (headImage != null)
        {
            headImage.Texture = headTex;
            headImage.Enabled = headTex != null;
        }
        if (heightText != null) heightText.Text = height.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + "m";
        if (lockMarker != null) lockMarker.SetActive(locked);
        if (selectButton != null)
        {
            selectButton.OnClick.RemoveAllListeners();
            selectButton.OnClick.AddListener(OnClickSelf);
        }
        if (bgState != null) bgState.state = bindPlayerId == 1 ? 1 : 0;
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
