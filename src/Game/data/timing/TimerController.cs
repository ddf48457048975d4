using System.Globalization;
using Engine;

namespace Project.Game;

/// <summary>
/// The free-coin chest's wall-clock countdowns: a main one of five minutes after which the chest opens, and an
/// extra one of two minutes started when the coin popup is closed. The main countdown's end is stored
/// (<see cref="CountdownKey"/>), so it runs on across launches; the first run starts a fresh one. The ends are
/// wall-clock instants, so time away counts and a clock moved forward past an end ends it; a clock moved back
/// shifts the ends back with it, so it never lengthens a countdown.
/// </summary>
public sealed class TimerController : Singleton<TimerController>
{
    public static readonly TimeSpan MainLength = TimeSpan.FromMinutes(5);
    public static readonly TimeSpan ExtraLength = TimeSpan.FromMinutes(2);
    /// <summary>The main countdown's end, as UTC milliseconds since the Unix epoch in decimal text.</summary>
    public const string CountdownKey = "CHEST_COUNTDOWN_END";

    public DateTime timeStartMain;
    public DateTime timeToFinishMain;
    public DateTime timeStartExtra;
    public DateTime timetoFinishExtra;
    public bool stillCountDown;
    public bool stillCountDownExtra;
    /// <summary>True when the main countdown has ended (the chest is ready), false when it restarts.</summary>
    public Action<bool>? endCountDown;
    /// <summary>True when the extra countdown has ended.</summary>
    public Action<bool>? endCountDownExtra;
    public TimeSpan timeCountDown;
    public TimeSpan timeCountDownExtra;
    /// <summary>Shows the remaining main time, when one is attached.</summary>
    public Text? timeText;

    /// <summary>The device's clock; tests set it before the controller is created.</summary>
    public static readonly RuntimeLocal<TimeProvider> Clock = new(() => TimeProvider.System);

    private DateTime lastSeen;
    private int shownSeconds = -1;
    private int lastExtraSecondLogged = -1;

    public TimerController() => dontDestroyOnLoad = true;

    private static DateTime Now => Clock.Value.GetLocalNow().DateTime;

    public override void CustomAwake()
    {
        if (Instance != this) return;
        CheckTime();
    }

    protected override void Update()
    {
        if (!ApplicationStatus.Instance.InternetApp) return;
        CountDownTime();
    }

    /// <summary>Runs the main countdown on from its stored end, or starts it afresh when none is stored.</summary>
    public void CheckTime()
    {
        var now = lastSeen = Now;
        stillCountDown = true;
        if (StoredTimeLeft(out bool shortened) is { } left)
        {
            timeStartMain = now - (MainLength - left);
            timeToFinishMain = now + left;
            if (shortened) StoreEnd();
        }
        else StartMain(now);
        endCountDown?.Invoke(true);
    }

    private void StartMain(DateTime now)
    {
        timeStartMain = now;
        timeToFinishMain = now + MainLength;
        StoreEnd();
    }

    /// <summary>Stores the main countdown's end; inside a caller's transaction it commits with what restarted it.</summary>
    private void StoreEnd()
    {
        var end = Clock.Value.GetUtcNow() + (timeToFinishMain - Now);
        Platform.Preferences.SetString(CountdownKey, end.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The time left of the stored countdown: never more than a whole one (a clock set back while the game was
    /// away does not lengthen it; <paramref name="shortened"/> then), zero once it has passed; null when none
    /// is stored or it cannot be read, which is kept aside and logged.
    /// </summary>
    private static TimeSpan? StoredTimeLeft(out bool shortened)
    {
        shortened = false;
        var store = Platform.Preferences;
        if (!store.HasKey(CountdownKey)) return null;
        var text = store.GetString(CountdownKey, "");
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long endMs)
            || endMs < DateTimeOffset.MinValue.ToUnixTimeMilliseconds() || endMs > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
        {
            Log.Warning($"Stored value of {CountdownKey} is damaged; the chest's countdown starts afresh");
            DBController.Instance.KeepDamaged(CountdownKey);
            return null;
        }
        var left = DateTimeOffset.FromUnixTimeMilliseconds(endMs) - Clock.Value.GetUtcNow();
        shortened = left > MainLength;
        return left < TimeSpan.Zero ? TimeSpan.Zero : shortened ? MainLength : left;
    }

    public void CountDownTime()
    {
        var now = FollowClockBack(Now);
        if (stillCountDown)
        {
            timeCountDown = timeToFinishMain - now;
            if (timeCountDown <= TimeSpan.Zero)
            {
                stillCountDown = false;
                ShowTime(TimeSpan.Zero);
                endCountDown?.Invoke(true);
            }
            else ShowTime(timeCountDown);
        }
        if (!stillCountDownExtra) return;
        timeCountDownExtra = timetoFinishExtra - now;
        if (timeCountDownExtra > TimeSpan.Zero)
        {
            // Once a second, not every frame: the line is a trace, not a report.
            int seconds = (int)timeCountDownExtra.TotalSeconds;
            if (seconds != lastExtraSecondLogged)
            {
                lastExtraSecondLogged = seconds;
                Log.Error("time extra: " + CustomTimeSpanToString(timeCountDownExtra));
            }
            return;
        }
        stillCountDownExtra = false;
        lastExtraSecondLogged = -1;
        endCountDownExtra?.Invoke(true);
    }

    /// <summary>
    /// A clock that went back since the last look moves every start and end back by as much, so the time
    /// left stays what it was; a clock that went forward is time that passed.
    /// </summary>
    private DateTime FollowClockBack(DateTime now)
    {
        if (now < lastSeen)
        {
            var back = lastSeen - now;
            if (stillCountDown)
            {
                timeStartMain -= back;
                timeToFinishMain -= back;
                StoreEnd();
            }
            if (stillCountDownExtra)
            {
                timeStartExtra -= back;
                timetoFinishExtra -= back;
            }
        }
        lastSeen = now;
        return now;
    }

    /// <summary>Announces a main countdown that has already ended again, for a chest that missed it.</summary>
    public void CheckInvoke()
    {
        if (stillCountDown) return;
        if (timeText != null)
        {
            timeText.text = "00:00";
            shownSeconds = 0;
            Log.Info("Check Invoke: " + timeText.text);
        }
        endCountDown?.Invoke(true);
    }

    /// <summary>The chest's coins were claimed: the main countdown runs again from now, and is stored.</summary>
    public void ResetCountDown()
    {
        var now = lastSeen = Now;
        stillCountDownExtra = false;
        stillCountDown = true;
        StartMain(now);
        endCountDown?.Invoke(false);
    }

    /// <summary>The coin popup was closed: the main countdown stops and the extra one runs.</summary>
    public void ResetCountDownExtra()
    {
        var now = lastSeen = Now;
        stillCountDown = false;
        stillCountDownExtra = true;
        timeStartExtra = now;
        timetoFinishExtra = now + ExtraLength;
    }

    /// <summary>Writes the label only when the shown second changes: formatting it every frame allocates.</summary>
    private void ShowTime(TimeSpan left)
    {
        if (timeText == null) return;
        int shown = left.Minutes * 60 + left.Seconds;
        if (shown == shownSeconds) return;
        shownSeconds = shown;
        timeText.text = CustomTimeSpanToString(left);
    }

    public void SetTimeText(SceneObject? textObject)
    {
        var text = textObject?.GetComponent<Text>();
        if (text == null) return;
        timeText = text;
        shownSeconds = -1;
        Log.Info("setup time: " + text.text);
    }

    /// <summary>"mm:ss" of the minutes and seconds components; hours and days are dropped.</summary>
    public static string CustomTimeSpanToString(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds);
}
