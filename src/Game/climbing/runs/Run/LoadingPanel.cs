using System.Collections;
using Engine;

/// <summary>The scene's full-screen loading overlay; it hides itself after 10 s of game time.</summary>
public class LoadingPanel : ScriptBehaviour
{
    public const float AutoHideSeconds = 10f;

    public static LoadingPanel? Instance;

    /// <summary>The overlay shown; the panel's own object when unset.</summary>
    public GameObject? overlay;

    [NotCloned] private Routine? _autoHide;

    static LoadingPanel() => Runtime.Resetting += () => Instance = null;

    protected override void Awake() => Instance = this;

    public void ShowPanel()
    {
        var target = IsNull(overlay) ? GameObject : overlay!;
        target.SetActive(true);
        if (!IsActiveAndEnabled) return;
        if (_autoHide != null) StopCoroutine(_autoHide);
        _autoHide = StartCoroutine(HideLater(target));
    }

    private IEnumerator HideLater(GameObject target)
    {
        yield return new WaitForSeconds(AutoHideSeconds);
        _autoHide = null;
        if (!IsNull(target)) target.SetActive(false);
    }
}
