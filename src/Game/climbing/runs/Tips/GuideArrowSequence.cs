using Engine;

/// <summary>The first map's tutorial arrows: only the arrow of the next step to reach shows; the step is remembered.</summary>
public class GuideArrowSequence : ScriptBehaviour
{
    public const string PrefsKeyNextStepIndex = "GuideArrow_NextStepIndex";

    public GameObject?[] arrowSteps = Array.Empty<GameObject?>();

    protected override void Start() => ApplyArrows();

    /// <summary>Reaching the stored next step moves it on by one; any other step changes nothing.</summary>
    public void TryAdvanceFromStep(int stepIndex)
    {
        if (arrowSteps.Length == 0 || stepIndex < 0 || stepIndex >= arrowSteps.Length) return;
        if (stepIndex != Preferences.GetInt(PrefsKeyNextStepIndex, 0)) return;
        Preferences.SetInt(PrefsKeyNextStepIndex, stepIndex + 1);
        Preferences.Save();
        ApplyArrows();
    }

    /// <summary>Each arrow shows exactly when its index is the stored next step; past the last, none shows.</summary>
    public void ApplyArrows()
    {
        if (arrowSteps.Length == 0) return;
        int next = Preferences.GetInt(PrefsKeyNextStepIndex, 0);
        for (int i = 0; i < arrowSteps.Length; i++)
        {
            var arrow = arrowSteps[i];
            if (arrow != null) arrow.SetActive(i == next);
        }
    }
}
