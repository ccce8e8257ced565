namespace GameFramework;

/// <summary>Gold for the height climbed before a fatal fall.</summary>
public static class FallDeathRewardConfig
{
    public const float MinHeightDeltaForReward = 10.0f;
    public const int GoldPerMeter = 1;
    public const int MaxBaseGold = 99999;
}
