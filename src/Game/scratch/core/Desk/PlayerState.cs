/*
 * Gives explicit numbers to the desk states and scratch input modes.
 */
namespace ScratchCard;

public enum PlayerState
{
    HoveringItems = 0,
    HoldingItem = 1,
    Scratching = 2,
}

/// <summary>The scratch input mode.</summary>
public enum WristProtectionMode
{
    Classic = 0,
    Hover = 1,
    /// <summary>
    /// PlayerScratching then takes the brush position from PlayerClickAndHoldScratch.
    /// </summary>
    ClickAndHold = 2,
}
