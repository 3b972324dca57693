using System.Globalization;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Online;

/// <summary>
/// A date field: a button showing the date as MM/dd/yyyy that opens the engine's date picker. Its value
/// starts at the player's stored birth date (or <see cref="defultValue"/>); the API form is yyyy-MM-dd.
/// Without a stored date the field is unset: it shows <see cref="UnsetText"/>, gives no date, and its
/// picker opens on <see cref="AccountSession.StartingBirthDate"/> until the player picks one.
/// </summary>
public sealed class DatePicker : Behaviour
{
    public UiLabel textBox;
    public UiButton button;
    public bool defultValueNow = true;
    public string defultValue = "";
    public DateTime currentValue;
    /// <summary>False until a date is stored or picked: an untouched field sends and stores no date.</summary>
    public bool hasValue;
    public const string UnsetText = "Choose your birthday";

    /// <summary>The field whose picker is open (one at a time).</summary>
    private static DatePicker _opened;

    public override void Awake() => ReadInitialValue();

    public void ReadInitialValue()
    {
        if (defultValueNow)
        {
            currentValue = GameManager.GetDateTime(AccountSession.StoredBirthDate);
            hasValue = currentValue != DateTime.MinValue;
            if (!hasValue) currentValue = GameManager.GetDateTime(AccountSession.StartingBirthDate);
        }
        else
        {
            var parsed = GameManager.GetDateTime(defultValue);
            currentValue = parsed == DateTime.MinValue ? DeviceClock.Now : parsed;
            hasValue = true;
        }
        UpdateUI();
    }

    public void OnClick() => OpenDatePicker();

    public void OpenDatePicker()
    {
        var picker = Services.DatePicker;
        if (picker == null) { Log.Warn("no date picker in this run"); return; }
        if (_opened != null && GameObject.Alive(_opened.gameObject)) return;
        _opened = this;
        picker.Pick(currentValue, date =>
        {
            if (_opened == this) _opened = null;
            if (date is not { } d || !GameObject.Alive(gameObject)) return;
            currentValue = d.Date;
            hasValue = true;
            UpdateUI();
        });
    }

    public void UpdateUI()
    {
        if (textBox == null) return;
        textBox.text = hasValue ? getCurrentDate() : UnsetText;
        textBox.color = hasValue ? UiTheme.TextColor : UiTheme.Placeholder;
    }

    /// <summary>The date as MM/dd/yyyy; empty while the field is unset.</summary>
    public string getCurrentDate() => hasValue ? currentValue.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture) : "";
    /// <summary>The date as the API takes it, yyyy-MM-dd; empty while the field is unset.</summary>
    public string getApiformnatCurrentDate() => hasValue ? currentValue.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "";

    /// <summary>A date field in the house style: a white field with the date and a calendar badge.</summary>
    public static DatePicker Create(GameObject parent, Vector2 size, string name = "DateField")
    {
        var b = UiFactory.Button(parent, "", null, new UiButtonStyle(UiTheme.White, UiTheme.CreamDark, UiTheme.Cocoa, Color.clear), size, name: name);
        var label = UiFactory.Label(b.gameObject, "", Math.Min(UiTheme.BodySize, size.Y * 0.45f), UiTheme.TextColor, false, TextAlign.Left, 0, "Text")
            .At(0, UiTheme.ButtonLip / 2f);
        // A width of 500 gives a text box 340 wide, shifted 60 left, with the badge centred at x
        // 180.
        label.renderer.box = new Vector2(size.X - 160, size.Y * 0.5f);
        label.gameObject.localPosition = new Vector3(-60, UiTheme.ButtonLip / 2f, 0);
        var badge = UiFactory.Panel(b.gameObject, new Vector2(90, 80), UiTheme.Tangerine, 0.3f, name: "Calendar").At(size.X / 2f - 70, UiTheme.ButtonLip / 2f);
        UiFactory.Panel(badge.gameObject, new Vector2(90, 22), UiTheme.CoralDark, 0.3f, name: "Top").At(0, 29);
        UiFactory.Label(badge.gameObject, "31", 36, UiTheme.White, name: "Day").At(0, -8);
        var field = b.gameObject.AddComponent<DatePicker>();
        field.button = b;
        field.textBox = label;
        // The label is assigned only after AddComponent, so the text is written here once it is
        // known.
        field.UpdateUI();
        b.onClick.AddListener(field.OnClick);
        return field;
    }
}
