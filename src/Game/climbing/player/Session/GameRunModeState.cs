using Engine;

/// <summary>The current run mode, which player objects read to choose the offline form of their actions.</summary>
public static class GameRunModeState
{
    public static GameRunMode CurrentMode = GameRunMode.SinglePlayer;

    public static bool IsSinglePlayer => CurrentMode == GameRunMode.SinglePlayer;

    static GameRunModeState() => Runtime.Resetting += () => CurrentMode = GameRunMode.SinglePlayer;
}
