using Engine;

namespace GameFramework;

/// <summary>The grip tutorial: a clip of the grip bar draining, a short text, and "领取" that switches grip on.</summary>
public class GripIntroUI : RewardVideoPanel
{
    public const string ClipName = "GripIntro";

    [NotCloned] public Action? onActivate;

    public static void Show(Action? action) => GameModule.UI.Open<GripIntroUI>(action);

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        if (datas != null && datas.Length > 0) onActivate = datas[0] as Action;
        PlayVideo(ClipName);
    }

    protected override void OnInit()
    {
        if (TakeReferences() && m_ClaimBtn != null) m_ClaimBtn.OnClick.AddListener(Claim);
    }

    /// <summary>Switches grip gameplay on for good, tells the HUD, runs the opener's action and closes.</summary>
    public void Claim()
    {
        PlayerGripSystem.EnableGameplayAndPersist();
        var hud = GameCoreUI.Instance;
        if (hud != null) hud.NotifyGripGameplayUnlocked();
        var action = onActivate;
        try { action?.Invoke(); }
        catch (Exception e) { Logger.Exception(e, this); }
        GameModule.UI.Close(this);
    }
}
