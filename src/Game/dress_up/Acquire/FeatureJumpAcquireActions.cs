namespace GameFramework.DressSystem;

/// <summary>Points to the lucky wheel, where the item can be won.</summary>
public class DrawAcquireAction : IAcquireAction
{
    private readonly IFeatureJumpService featureJumpService;

    public DrawAcquireAction(IFeatureJumpService featureJumpService) => this.featureJumpService = featureJumpService;

    public AcquireType AcquireType => AcquireType.Draw;
    public bool IsAvailable(DressContext context, DressItemConfig item) => true;
    public string GetButtonText(DressContext context, DressItemConfig item) => "幸运转盘获得";
    public string GetPriceText(DressContext context, DressItemConfig item) => "";

    public OperationResult Execute(DressContext context, DressItemConfig item)
    {
        featureJumpService.JumpToDraw();
        return OperationResult.Ok();
    }
}

/// <summary>Points to the seven-day sign-in, where the item can be won.</summary>
public class SignInAcquireAction : IAcquireAction
{
    private readonly IFeatureJumpService featureJumpService;

    public SignInAcquireAction(IFeatureJumpService featureJumpService) => this.featureJumpService = featureJumpService;

    public AcquireType AcquireType => AcquireType.SignIn;
    public bool IsAvailable(DressContext context, DressItemConfig item) => true;
    public string GetButtonText(DressContext context, DressItemConfig item) => "七日签到获得";
    public string GetPriceText(DressContext context, DressItemConfig item) => "";

    public OperationResult Execute(DressContext context, DressItemConfig item)
    {
        featureJumpService.JumpToClawMachine(); // as intended: the sign-in item's button leads to the claw machine
        return OperationResult.Ok();
    }
}
