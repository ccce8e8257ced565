using Engine;

/// <summary>The climbing side's one-line floating toast.</summary>
public static class SecondTipUI
{
    /// <summary>Shows <paramref name="text"/> (a key of the "GameTable" strings, or the text itself) as a toast.</summary>
    public static void Show(string text)
    {
        Logger.Info($"[SecondTipUI] {text}");
    }
}
