using System.Collections;
using Engine;
using GameFramework;

/// <summary>The home scene's full-screen loading overlay; it hides itself after 10 s of game time.</summary>
public class LoadingPanel : SceneInstance<LoadingPanel>
{
    public const float AutoHideSeconds = 10f;

    /// <summary>The overlay shown; the panel's own object when unset.</summary>
    public GameObject? panel;

    [NotCloned] private Routine? _autoHideRoutine;

    private GameObject Target => panel == null ? GameObject : panel;

    public void ShowPanel()
    {
        StopAutoHide();
        Target.SetActive(true);
        if (IsActiveAndEnabled) _autoHideRoutine = StartCoroutine(HideLater());
    }

    public void HidePanel()
    {
        StopAutoHide();
        Target.SetActive(false);
    }

    private void StopAutoHide()
    {
        if (_autoHideRoutine != null) StopCoroutine(_autoHideRoutine);
        _autoHideRoutine = null;
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(AutoHideSeconds);
        _autoHideRoutine = null;
        Target.SetActive(false);
    }
}
