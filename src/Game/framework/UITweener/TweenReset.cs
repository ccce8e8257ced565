using Engine;

namespace GameFramework;

/// <summary>Whenever enabled, rewinds and enables every tween on its object and below (gathered once, inactive ones included).</summary>
public class TweenReset : ScriptBehaviour
{
    [NotCloned] public UITweener[]? t;

    protected override void OnEnable()
    {
        t ??= GetComponentsInChildren<UITweener>(true);
        foreach (var tween in t)
        {
            if (tween == null) continue;
            tween.ResetToBeginning();
            tween.Enabled = true;
        }
    }
}
