using Engine;
using GameFramework;

/// <summary>
/// The summit's gold: owed in the save at the summit, paid by the win panel with the clearing of that mark in
/// one write, or at the next start when the program stopped before the panel.
/// </summary>
public partial class WinPanel
{
    /// <summary>Gold of this process's summits whose mark could not be saved; the next payment takes it too.</summary>
    private static int _owedUnsaved;

    static WinPanel() => Runtime.Resetting += () => _owedUnsaved = 0;

    /// <summary>Stores <paramref name="gold"/> as owed, in one write.</summary>
    public static void OweSummitGold(int gold)
    {
        if (gold <= 0) return;
        if (GameDataStatic.Grant(() => GameDataStatic.Receipts.summitGold += gold)) return;
        _owedUnsaved += gold;
        Logger.Error("[WinPanel] the summit's gold could not be marked in the save; the win panel pays it");
    }

    /// <summary>Pays all summit gold owed and clears its mark in one write. The gold paid; 0 when none or the write failed.</summary>
    public static int PayOwedSummitGold()
    {
        int owed = GameDataStatic.Receipts.summitGold + _owedUnsaved;
        if (owed <= 0) return 0;
        if (!GameDataStatic.Grant(() =>
            {
                GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gold, owed);
                GameDataStatic.Receipts.summitGold = 0;
            }))
        {
            Logger.Error("[WinPanel] the summit's gold could not be saved; it is not paid yet");
            return 0;
        }
        _owedUnsaved = 0;
        Logger.Info($"[WinPanel] summit gold paid: {owed}");
        return owed;
    }

    /// <summary>Shows the panel after a summit with the gold just paid (0 when it could not be saved).</summary>
    public void SummitWin(float time, float height) => GameWin(time, height, PayOwedSummitGold());
}
