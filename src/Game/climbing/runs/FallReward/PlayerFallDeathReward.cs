using System.Collections;
using Engine;

namespace GameFramework;

/// <summary>Tracks the fall-death reward of a run from a reference height.</summary>
public partial class PlayerFallDeathReward : ScriptBehaviour
{
    /// <summary>The reward's reference height (world y); unset until a baseline is taken.</summary>
    [NotCloned] public float baselineHeight;
    [NotCloned] public bool hasBaseline;
    /// <summary>A fall-death reward waits to be claimed in this run.</summary>
    [NotCloned] public bool sessionPending;
    [NotCloned] private int _baselineVersion;

    public void RefreshBaseline()
    {
        baselineHeight = Transform.Position.Y;
        hasBaseline = true;
        _baselineVersion++;
    }

    /// <summary>Three frames from now, takes the baseline unless one was taken meanwhile.</summary>
    public void StartEnsureBaselineIfNeeded()
    {
        if (IsActiveAndEnabled) StartCoroutine(EnsureBaseline());
    }

    private IEnumerator EnsureBaseline()
    {
        int version = _baselineVersion;
        for (int i = 0; i < 3; i++) yield return null;
        if (_baselineVersion == version) RefreshBaseline();
    }

    public void ClearSessionOnRevive()
    {
        sessionPending = false;
        FallDeathRewardSession.Clear();
    }
}
