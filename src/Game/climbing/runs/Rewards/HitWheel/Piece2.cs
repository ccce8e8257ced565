/*
 * Fills one wheel piece's background, icon and count from the entry of HitWheelUI.ins.Rewards at a
 * given index, and keeps that index and reward entry in public fields. SetValues does the work and
 * needs the wheel instance to be set first.
 */
using System.Globalization;
using Engine;
using GameFramework;

namespace HitReward;

/// <summary>One piece view of the hit wheel; its 2D trigger volume is what the knife sticks in.</summary>
public class Piece2 : ScriptBehaviour
{
    public Image? backgroundImage;
    public Image? rewardIcon;
    public Label? rewardAmount;
    public RewardEntry rewardEntry;
    public int index;

    public void SetValues(int pieceNo)
    {
        var wheel = HitWheelUI.ins;
        // Without a wheel, or with an index outside Rewards, the view keeps what it showed before.
        if (wheel == null || pieceNo < 0 || pieceNo >= wheel.Rewards.Length) return;
        index = pieceNo;
        var piece = wheel.Rewards[pieceNo];
        WheelPieces.ApplyBackground(backgroundImage, wheel.useCustomBackgrounds, wheel.CustomBackgrounds, pieceNo,
            piece.backgroundColor, piece.backgroundSprite);
        rewardEntry = piece.rewardEntry;
        // The label takes the wheel's display count for this index, not rewardEntry.count.
        if (rewardAmount != null) rewardAmount.Text = wheel.GetDisplayRewardCount(pieceNo).ToString(CultureInfo.InvariantCulture);
        var icon = HitWheelUI.GetRewardIconSprite(rewardEntry);
        if (rewardIcon != null)
        {
            rewardIcon.Sprite = icon;
            rewardIcon.Enabled = icon != null;
        }
    }
}
