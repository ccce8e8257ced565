using System.Collections;
using Engine;

namespace GameFramework;

/// <summary>On the climbing player: the run's baseline height and the capture of a fatal fall's gold.</summary>
public partial class PlayerFallDeathReward : ScriptBehaviour
{
    /// <summary>The run's baseline (world height, m).</summary>
    [NotCloned] public float _rewardBaselineY;
    [NotCloned] public bool _hasRewardBaseline;
    [NotCloned] public NetworkBehaviour? _net;

    protected override void Awake() => _net = GetComponent<NetworkBehaviour>();

    public void RefreshBaseline()
    {
        _rewardBaselineY = Transform.Position.Y;
        _hasRewardBaseline = true;
    }

    /// <summary>Three frames from now, takes the baseline unless one was taken meanwhile.</summary>
    public void StartEnsureBaselineIfNeeded()
    {
        if (IsActiveAndEnabled) StartCoroutine(EnsureBaseline());
    }

    private IEnumerator EnsureBaseline()
    {
        for (int i = 0; i < 3; i++) yield return null;
        if (!_hasRewardBaseline) RefreshBaseline();
    }

    /// <summary>
    /// A fatal fall ended at <paramref name="deathWorldY"/>: captures its gold and opens the revive panel
    /// judged on the height the fall began at, <paramref name="reviveSafeWorldY"/>.
    /// </summary>
    public void NotifyFatalFallAtDeath(float deathWorldY, float reviveSafeWorldY)
    {
        FallDeathRewardSession.CaptureDeath(deathWorldY, _hasRewardBaseline ? _rewardBaselineY : deathWorldY);
        var panel = RevivePanel.Instance;
        if (panel == null) return;
        panel.SetReviveHeight(reviveSafeWorldY);
        panel.ShowRevivePanel();
    }

    public void ClearSessionOnRevive() => FallDeathRewardSession.Clear();
}
