using System.Globalization;
using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// A date picker on a computer: a sheet with day, month and year steppers and OK / Cancel. Day and month
/// wrap around; the year stays within <see cref="MinYear"/> … <see cref="MaxYear"/>; the day is kept valid
/// for the month shown.
/// </summary>
public sealed class LocalDatePicker : IDatePicker
{
    public const int MinYear = 1900, MaxYear = 2100;
    private UiModal _open;

    public UiModal Sheet => _open != null && GameObject.Alive(_open.gameObject) && !_open.IsClosing ? _open : null;

    public void Pick(DateTime initial, Action<DateTime?> done)
    {
        if (Sheet != null)
        {
            Log.Warn("date picker: already open");
            MainThread.Post(() => SheetParts.Report<DateTime?>(done, null, "date picker"));
            return;
        }
        int year = Math.Clamp(initial.Year, MinYear, MaxYear), month = initial.Month, day = initial.Day;
        var m = UiOverlay.Open("DatePicker", new Vector2(920, 1000), "Choose a date");
        _open = m;
        var names = CultureInfo.GetCultureInfo("en-US").DateTimeFormat.MonthNames;

        UiLabel dayLabel = null, monthLabel = null, yearLabel = null;
        void Show()
        {
            day = Math.Min(day, DateTime.DaysInMonth(year, month));
            dayLabel.text = day.ToString(CultureInfo.InvariantCulture);
            monthLabel.text = names[month - 1];
            yearLabel.text = year.ToString(CultureInfo.InvariantCulture);
        }

        dayLabel = Stepper(m, "Day", 230, () => { day = day <= 1 ? DateTime.DaysInMonth(year, month) : day - 1; Show(); },
                                          () => { day = day >= DateTime.DaysInMonth(year, month) ? 1 : day + 1; Show(); });
        monthLabel = Stepper(m, "Month", 30, () => { month = month <= 1 ? 12 : month - 1; Show(); },
                                             () => { month = month >= 12 ? 1 : month + 1; Show(); });
        yearLabel = Stepper(m, "Year", -170, () => { year = Math.Max(MinYear, year - 1); Show(); },
                                             () => { year = Math.Min(MaxYear, year + 1); Show(); });
        Show();

        void Finish(DateTime? value)
        {
            if (_open != m || m.IsClosing) return;
            m.Close();
            _open = null;
            SheetParts.Report(done, value, "date picker");
        }

        m.onBack = () => Finish(null);
        SheetParts.ButtonRow(m, SheetParts.BottomRowY(m),
            ("Cancel", UiTheme.Neutral, () => Finish(null)),
            ("OK", UiTheme.Primary, () => Finish(new DateTime(year, month, day, 0, 0, 0, initial.Kind))));
    }

    /// <summary>A row: its name, a minus button, the value, a plus button. Returns the value label.</summary>
    private static UiLabel Stepper(UiModal m, string title, float y, Action minus, Action plus)
    {
        var row = UiFactory.Panel(m.body, new Vector2(800, 160), UiTheme.CreamDark, 0.3f, 0, null, title + "Row").At(0, y);
        UiFactory.Label(row.gameObject, title, UiTheme.SmallSize, UiTheme.TextMuted, name: "Name").At(-300, 0);
        UiFactory.Button(row.gameObject, "-", minus, UiTheme.Secondary, new Vector2(120, 120), 64f, title + "Minus").At(-150, 0);
        UiFactory.Button(row.gameObject, "+", plus, UiTheme.Secondary, new Vector2(120, 120), 64f, title + "Plus").At(320, 0);
        return UiFactory.Label(row.gameObject, "", UiTheme.HeadingSize, UiTheme.Cocoa, name: "Value").At(85, 0);
    }
}
