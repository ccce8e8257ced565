using Engine;
using ScratchCard;

namespace Game.Content.Scratch;

/// <summary>What "Game" holds for the end of a run and its helpers: loans, the money machine, super jackpots, death and prestige, the ad offers.</summary>
internal static class ScratchRunContent
{
    public static void Build(RectTransform canvas, Player player)
    {
        ScratchLoanContent.Build(canvas);
        ScratchMachineContent.Build(canvas);
        var superJackpot = ScratchSuperJackpotContent.Build(canvas);
        ScratchPrestigeContent.Build(canvas);
        ScratchAdsContent.Build(player, superJackpot);
    }
}
