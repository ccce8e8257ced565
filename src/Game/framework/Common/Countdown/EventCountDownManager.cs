using System.Collections;
using Engine;

namespace GameFramework;

/// <summary>
/// Wall-clock countdowns of timed events, kept as end times (Unix seconds) in the preference store,
/// shown as labels; an ended countdown shows its red dot.
/// </summary>
public class EventCountDownManager : SceneInstance<EventCountDownManager>
{
    public const string KeyPrefix = "EventCountdown_";

    public enum EventType
    {
        ClawMachine = 0,
        CoinDrop = 1,
        LuckyWheel = 2,
    }

    [Serializable]
    public class CountDownEvent
    {
        public EventType eventType;
        public int countdownDuration;
        public Label? countdownText;
        public GameObject? redPoint;
    }

    public List<CountDownEvent> events = new();

    protected override void Start()
    {
        foreach (var ev in events) AddCountDown(ev, false);
    }

    /// <summary>Restarts every configured countdown of the type from its full duration.</summary>
    public void StartCountDown(EventType eventType)
    {
        foreach (var ev in events)
            if (ev.eventType == eventType) AddCountDown(ev, true);
    }

    /// <summary>True when the type's countdown never started or has ended.</summary>
    public bool CanExecute(EventType eventType) => ReadEndTime(GetEventKey(eventType.ToString())) is not { } end || end <= GetCurrentUnixTime();

    public void AddCountDown(CountDownEvent ev, bool isAdd)
    {
        if (ev.redPoint != null) ev.redPoint.SetActive(false);
        var key = GetEventKey(ev.eventType.ToString());
        long? stored = ReadEndTime(key);
        long endTime = stored ?? 0;
        if (!LocalPrefsUtils.HasKey(key) || stored == null || isAdd)
        {
            endTime = GetCurrentUnixTime() + ev.countdownDuration;
            LocalPrefsUtils.SetString(key, endTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        StartCoroutine(StartCountdown(ev, endTime));
    }

    public string GetEventKey(string eventName) => KeyPrefix + eventName;

    public long GetCurrentUnixTime() => new DateTimeOffset(Time.Clock.UtcNow).ToUnixTimeSeconds();

    /// <summary>The stored end time: 0 when the key is missing, none (logged) when it is not a whole number.</summary>
    private static long? ReadEndTime(string key)
    {
        var text = LocalPrefsUtils.GetString(key, "0");
        if (long.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long end)) return end;
        Logger.Warning($"[EventCountDownManager] {key} holds '{text}', not a time; the countdown starts again");
        return null;
    }

    private IEnumerator StartCountdown(CountDownEvent ev, long endTime)
    {
        while (true)
        {
            long remaining = endTime - GetCurrentUnixTime();
            if (remaining <= 0) break;
            if (ev.countdownText != null) ev.countdownText.Text = FormatRemaining(remaining);
            yield return new WaitForSeconds(1f);
        }
        if (ev.countdownText != null) ev.countdownText.Text = "";
        LocalPrefsUtils.SetString(GetEventKey(ev.eventType.ToString()), "0");
        OnCountdownEnd(ev);
    }

    /// <summary>"mm:ss" under an hour, else "hh:mm:ss".</summary>
    public static string FormatRemaining(long remaining)
    {
        long hours = remaining / 3600, minutes = remaining % 3600 / 60, seconds = remaining % 60;
        return hours == 0 ? string.Format("{0:D2}:{1:D2}", minutes, seconds) : string.Format("{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds);
    }

    private void OnCountdownEnd(CountDownEvent ev)
    {
        Logger.Info("[EventCountDownManager] 活动 " + ev.eventType + " 的倒计时结束！");
        if (ev.redPoint != null) ev.redPoint.SetActive(true);
    }
}
