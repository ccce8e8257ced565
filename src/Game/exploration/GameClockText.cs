namespace Exploration;

/// <summary>Whole minutes and seconds of a span of seconds, as the mini-game's texts show them.</summary>
public static class GameClockText
{
    public static int Minutes(float seconds) => (int)MathF.Floor(seconds / 60f);

    /// <summary>The floor of the floating remainder by 60.</summary>
    public static int Seconds(float seconds) => (int)MathF.Floor(seconds % 60f);

    /// <summary>"{m}分{s}秒" without leading zeros.</summary>
    public static string MinutesAndSeconds(float seconds) => $"{Minutes(seconds)}分{Seconds(seconds)}秒";
}
