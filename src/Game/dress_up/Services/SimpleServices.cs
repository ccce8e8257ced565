using Engine;

namespace GameFramework.DressSystem;

/// <summary>Notices as the floating one-line tip.</summary>
public class DebugToastService : IToastService
{
    public void Show(string message) => SecondTipUI.Show(message);
}

/// <summary>
/// Feature jumps from the dress panel: the lucky wheel replaces the dress panel; a feature this game
/// does not have (the claw machine) is answered by a toast.
/// </summary>
public class SimpleFeatureJumpService : IFeatureJumpService
{
    /// <summary>The toast of a jump to a feature the game does not have (a "GameTable" key).</summary>
    public const string MissingFeatureTip = "This feature is not available yet";

    public void JumpToDraw()
    {
        Logger.Info("[SimpleFeatureJumpService] Jump To Draw");
        GameModule.UI.CloseAndOpenInstead<DressUI, LuckyWheelUI>();
    }

    public void JumpToClawMachine()
    {
        Logger.Info("[SimpleFeatureJumpService] Jump To ClawMachine: no claw machine in this game");
        SecondTipUI.Show(MissingFeatureTip);
    }
}
