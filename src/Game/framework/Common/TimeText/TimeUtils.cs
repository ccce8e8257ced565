using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>Time texts: an elapsed time as hours, minutes and seconds, and a moment as a Chinese relative date.</summary>
public static class TimeUtils
{
    private static readonly CultureInfo Chinese = CultureInfo.GetCultureInfo("zh-CN");

    /// <summary>"HH:MM:SS" of whole seconds; negative counts as zero, hours are not capped.</summary>
    public static string FormatElapsedSeconds(float seconds)
    {
        long s = seconds > 0 && !float.IsNaN(seconds) ? (long)Math.Floor(seconds) : 0;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", s / 3600, s % 3600 / 60, s % 60);
    }

    /// <summary>
    /// A Unix time in milliseconds as "今天 HH:mm", "昨天 HH:mm", the weekday this week (weeks start on
    /// Monday), else "MM月dd日 HH:mm", with the year when it is not this year. "Now" and the local time
    /// zone come from <see cref="Time.Clock"/>.
    /// </summary>
    public static string FormatTimeTip(long timestampMs)
    {
        var clock = Time.Clock;
        var now = clock.Now;
        // The device's offset, as the clock reports it (whole minutes: two reads are not simultaneous).
        var offset = TimeSpan.FromMinutes(Math.Round((now - clock.UtcNow).TotalMinutes));
        DateTime moment;
        try { moment = DateTimeOffset.FromUnixTimeMilliseconds(timestampMs).UtcDateTime + offset; }
        catch (ArgumentOutOfRangeException)
        {
            Logger.Warning($"[TimeUtils] timestamp {timestampMs} is out of range");
            return "";
        }

        var today = now.Date;
        var weekStart = today.AddDays(-(((int)today.DayOfWeek + 6) % 7));
        var clockText = moment.ToString("HH:mm", Chinese);
        var day = moment.Date;
        if (day == today) return "今天 " + clockText;
        if (day == today.AddDays(-1)) return "昨天 " + clockText;
        if (day >= weekStart && day < today) return moment.ToString("dddd", Chinese) + " " + clockText;
        return moment.Year == now.Year
            ? moment.ToString("MM月dd日 HH:mm", Chinese)
            : moment.ToString("yyyy年MM月dd日 HH:mm", Chinese);
    }
}
