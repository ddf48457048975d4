using System.Globalization;
using Engine;
using Theme;

namespace Project.Game;

/// <summary>How long the current UTC month has left, as days, hours and minutes, refreshed every minute.</summary>
public sealed class RemainingTime : Behaviour
{
    public int currentYear;
    public int currentMonth;
    public Text? RemainDateTimeText;
    public string days = "";
    public string hours = "";
    public string minutes = "";
    public float timeSecond;
    /// <summary>The wall clock; tests set their own.</summary>
    public TimeProvider clock = TimeProvider.System;

    protected override void Start()
    {
        var theme = ThemeController.Instance;
        days = theme.GetReferrence<string>(ThemeID.T104) ?? "";
        hours = theme.GetReferrence<string>(ThemeID.T105) ?? "";
        minutes = theme.GetReferrence<string>(ThemeID.T106) ?? "";
    }

    protected override void Update()
    {
        timeSecond -= Time.deltaTime;
        if (timeSecond > 0) return;
        timeSecond = 60;
        Refresh();
    }

    public void Refresh()
    {
        var now = clock.GetUtcNow().UtcDateTime;
        currentYear = now.Year;
        currentMonth = now.Month;
        if (RemainDateTimeText != null) RemainDateTimeText.text = Format(now, days, hours, minutes);
    }

    /// <summary>The time from <paramref name="now"/> to 00:00 UTC on the first of the next month.</summary>
    public static string Format(DateTime now, string days, string hours, string minutes)
    {
        var end = new DateTime(now.Year, now.Month, 1, 0, 0, 0, DateTimeKind.Utc).AddMonths(1);
        var left = end - now;
        return string.Format(CultureInfo.CurrentCulture, "{0}{1}:{2}{3}:{4}{5}", (int)left.TotalDays, days, left.Hours, hours, left.Minutes, minutes);
    }
}
