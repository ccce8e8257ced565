using System.Collections;
using Engine;
using GameFramework;

/// <summary>The scene's full-screen loading overlay; it hides itself after 10 s of game time.</summary>
public class LoadingPanel : SceneInstance<LoadingPanel>
{
    public const float AutoHideSeconds = 10f;

    /// <summary>The overlay shown; the panel's own object when unset.</summary>
    public GameObject? overlay;

    [NotCloned] private Routine? _autoHide;

    public void ShowPanel()
    {
        var target = IsNull(overlay) ? GameObject : overlay;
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
