/*
 * Copies one wheel piece's background, icon and amount from LuckyWheelUI.ins into its view when
 * SetValues is called, and keeps the index that Stopper later passes to the header.
 */
using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>One piece view of the lucky wheel: background, icon, amount; its button opens the reward detail.</summary>
public class PieceObject : ScriptBehaviour
{
    public Image? backgroundImage;
    public Image? rewardIcon;
    public Label? rewardAmount;
    public RewardEntry rewardEntry;
    public Button? m_RewardBtn;
    public int index;

    public void SetValues(int pieceNo)
    {
        var wheel = LuckyWheelUI.ins;
        // Without a wheel, or with a number outside its pieces, the view keeps its earlier values.
        if (wheel == null || pieceNo < 0 || pieceNo >= wheel.PiecesOfWheel.Length) return;
        index = pieceNo;
        var piece = wheel.PiecesOfWheel[pieceNo];
        WheelPieces.ApplyBackground(backgroundImage, wheel.useCustomBackgrounds, wheel.CustomBackgrounds, pieceNo,
            piece.backgroundColor, piece.backgroundSprite);
        rewardEntry = piece.rewardEntry;
        // A count of -5 shows as 0, while rewardEntry keeps -5.
        if (rewardAmount != null) rewardAmount.Text = Math.Max(0, rewardEntry.count).ToString(CultureInfo.InvariantCulture);
        RewardIcons.Show(rewardIcon, rewardEntry);
    }
}
