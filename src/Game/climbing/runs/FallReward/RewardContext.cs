namespace GameFramework;

/// <summary>What a fall reward is judged on.</summary>
public struct RewardContext
{
    public float fallHeight;
    /// <summary>A resolved fatal fall (30 m or more); false for a landing.</summary>
    public bool canRevive;
    public bool playerChoseRevive;
    public bool landedSuccessfully;

    public RewardContext(float fallHeight, bool canRevive, bool playerChoseRevive, bool landedSuccessfully)
    {
        this.fallHeight = fallHeight;
        this.canRevive = canRevive;
        this.playerChoseRevive = playerChoseRevive;
        this.landedSuccessfully = landedSuccessfully;
    }

    public static RewardContext ForHighFall(float fallHeightMeters, bool choseRevive)
        => new(fallHeightMeters, fallHeightMeters >= RewardService.HighFallThresholdMeters, choseRevive, false);

    public static RewardContext ForLowFall(float fallHeightMeters, bool landedSuccessfully)
        => new(fallHeightMeters, false, false, landedSuccessfully);
}
