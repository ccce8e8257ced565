using Engine;

namespace GameFramework.DressSystem;

/// <summary>Notices as the floating one-line tip.</summary>
public class DebugToastService : IToastService
{
    public void Show(string message) => SecondTipUI.Show(message);
}

/// <summary>Feature jumps that only log.</summary>
public class SimpleFeatureJumpService : IFeatureJumpService
{
    public void JumpToDraw() => Logger.Info("[SimpleFeatureJumpService] Jump To Draw");
    public void JumpToClawMachine() => Logger.Info("[SimpleFeatureJumpService] Jump To ClawMachine");
}
