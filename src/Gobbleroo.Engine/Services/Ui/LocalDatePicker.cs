using System.Globalization;
using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// A date picker on a computer: a sheet with day, month and year steppers and OK / Cancel. Day and month
/// wrap around; the year stays within <see cref="MinYear"/> … <see cref="MaxYear"/>; the day is kept valid
/// for the month shown. The year can also be typed, and the mouse wheel over a row steps its value a notch
/// at a time.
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

        UiLabel dayLabel = null, monthLabel = null;
        UiTextInput yearField = null;
        void Show()
        {
            day = Math.Min(day, DateTime.DaysInMonth(year, month));
            dayLabel.text = day.ToString(CultureInfo.InvariantCulture);
            monthLabel.text = names[month - 1];
            if (!yearField.isFocused) yearField.SetTextWithoutNotify(year.ToString(CultureInfo.InvariantCulture));
        }
        void StepDay(int by) { var n = DateTime.DaysInMonth(year, month); day = ((day - 1 + by) % n + n) % n + 1; Show(); }
        void StepMonth(int by) { month = ((month - 1 + by) % 12 + 12) % 12 + 1; Show(); }
        void StepYear(int by) { year = Math.Clamp(year + by, MinYear, MaxYear); Show(); }

        dayLabel = Stepper(m, "Day", 230, () => StepDay(-1), () => StepDay(1), StepDay);
        monthLabel = Stepper(m, "Month", 30, () => StepMonth(-1), () => StepMonth(1), StepMonth);
        var yearValue = Stepper(m, "Year", -170, () => StepYear(-1), () => StepYear(1), StepYear);
        yearField = YearField(yearValue);
        // A typed year counts once it has four digits and lies in range; leaving the field shows the year kept.
        yearField.onValueChanged.AddListener(t =>
        {
            if (t.Length == 4 && int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out var typed) && typed >= MinYear && typed <= MaxYear)
            { year = typed; Show(); }
        });
        yearField.onFocusChanged.AddListener(focused => { if (!focused) Show(); });
        yearField.onSubmit.AddListener(_ => yearField.Blur());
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

    /// <summary>
    /// A row: its name, a minus button, the value, a plus button; the mouse wheel over it steps the value
    /// (<paramref name="wheel"/> takes the signed step). Returns the value label.
    /// </summary>
    private static UiLabel Stepper(UiModal m, string title, float y, Action minus, Action plus, Action<int> wheel)
    {
        var row = UiFactory.Panel(m.body, new Vector2(800, 160), UiTheme.CreamDark, 0.3f, 0, null, title + "Row").At(0, y);
        row.gameObject.AddHitBox(new Vector2(800, 160));
        row.gameObject.AddComponent<WheelStep>().step = wheel;
        UiFactory.Label(row.gameObject, title, UiTheme.SmallSize, UiTheme.TextMuted, name: "Name").At(-300, 0);
        UiFactory.Button(row.gameObject, "-", minus, UiTheme.Secondary, new Vector2(120, 120), 64f, title + "Minus").At(-150, 0);
        UiFactory.Button(row.gameObject, "+", plus, UiTheme.Secondary, new Vector2(120, 120), 64f, title + "Plus").At(320, 0);
        return UiFactory.Label(row.gameObject, "", UiTheme.HeadingSize, UiTheme.Cocoa, name: "Value").At(85, 0);
    }

    /// <summary>The year's value becomes a field that takes four digits, in the value's place.</summary>
    private static UiTextInput YearField(UiLabel value)
    {
        var row = value.gameObject.parent;
        var field = UiFactory.InputField(row, "", new Vector2(250, 120), maxLength: 4, name: "YearField").At(85, 0);
        field.characterFilter = char.IsAsciiDigit;
        GameObject.Destroy(value.gameObject);
        return field;
    }

    /// <summary>Turns mouse-wheel notches over a row into steps: a notch up is +1, and every notch of a fast turn counts.</summary>
    private sealed class WheelStep : Behaviour, IScrollHandler
    {
        public Action<int> step;
        public void OnScroll(PointerEvent e, float delta)
        {
            var notches = (int)Math.Round(delta, MidpointRounding.AwayFromZero);
            if (notches != 0) step?.Invoke(notches);
            e.used = true;
        }
    }
}
