/// <summary>The climbing side's one-line floating toast.</summary>
public static class SecondTipUI
{
    /// <summary>
    /// Shows <paramref name="text"/> (a key of the "GameTable" strings, or the text itself) as the next
    /// floating tip of the scene's top canvas; without one bound it is only logged, never thrown.
    /// </summary>
    public static void Show(string text) => GameFramework.TopCanvasManager.Instance.ShowTip(text);
}
