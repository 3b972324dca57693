/*
 * Builds the comfort popup in code and keeps its controls in step with ComfortSettings, which
 * holds the values; the component itself stores only references to the controls. Build must run
 * first, since it creates the controls that Show fills and opens. A toggle writes its setting
 * straight from its callback, while a volume button goes through a step method that changes the
 * setting and then redraws from it.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>
/// The comfort settings, opened from the settings popup: less motion, food marks for telling foods apart by
/// shape, and the music and effect volumes in ten steps. Each change is saved at once with the other settings.
/// </summary>
public sealed class ComfortPopup : Behaviour
{
    public Popup popup;
    public UiToggle motionToggle, marksToggle;
    public UiLabel musicValue, effectsValue;
    public UiImage musicBar, effectsBar;

    /// <summary>
    /// Shared by the track and the bar: ShowVolume works out the bar's left edge from this width,
    /// so both must keep using it.
    /// </summary>
    private const float BarWidth = 300f;

    public void Show()
    {
        Refresh();
        popup.Open();
    }

    private void Refresh()
    {
        // Set without notifying, because the toggle callbacks given in Build would otherwise write
        // the value just read back into the settings.
        motionToggle.SetIsOnWithoutNotify(ComfortSettings.ReducedMotion);
        marksToggle.SetIsOnWithoutNotify(ComfortSettings.FoodMarks);
        ShowVolume(musicValue, musicBar, ComfortSettings.MusicVolume);
        ShowVolume(effectsValue, effectsBar, ComfortSettings.EffectsVolume);
    }

    private static void ShowVolume(UiLabel value, UiImage bar, int steps)
    {
        // Seven steps read "70%"; zero reads "Off".
        value.text = steps == 0 ? "Off" : $"{steps * 10}%";
        var width = BarWidth * ComfortSettings.Factor(steps);
        // Hidden at zero, since the minimum width of 1 below would still leave a thin mark.
        bar.gameObject.SetActive(steps > 0);
        bar.renderer.size = new Vector2(Math.Max(1f, width), bar.renderer.size.Y);
        // Resizing works about the centre, so the bar is shifted to keep its left end on the
        // track's. With a factor of 0.5 the width is 150 and x is -150 + 75 = -75, so the bar
        // spans -150 to 0.
        bar.gameObject.localPosition = new Vector3(-BarWidth / 2f + width / 2f, bar.gameObject.localPosition.Y, 0);
    }

    private void StepMusic(int by)
    {
        ComfortSettings.MusicVolume += by;
        // Reads the setting back, so the label and bar show what was really stored rather than the
        // step asked for.
        Refresh();
    }

    private void StepEffects(int by)
    {
        ComfortSettings.EffectsVolume += by;
        Refresh();
        // Must follow the assignment, or the click would play at the old level; without a sound
        // manager it is skipped.
        SoundManager.instance?.PlayButtonClick();   // the new level, heard
    }

    public static ComfortPopup Build(GameObject canvas, int order)
    {
        var popup = Popup.Create("ComfortPopup", canvas, new Vector2(940, 1120), order, title: "Comfort");
        var p = popup.content;
        // Created before the rows, because their buttons are bound to this instance's step
        // methods.
        var c = popup.gameObject.AddComponent<ComfortPopup>();
        c.popup = popup;
        UiFactory.CloseButton(p, () => popup.Close()).At(420, 510);

        var toggles = UiFactory.Panel(p, new Vector2(840, 330), UiTheme.CreamDark, 0.15f, name: "ComfortToggles").At(0, 250).gameObject;
        c.motionToggle = UiFactory.Toggle(toggles, ComfortSettings.ReducedMotion, on => ComfortSettings.ReducedMotion = on, "Less motion", "ReducedMotionToggle").At(300, 80);
        UiFactory.Label(toggles, "No shaking, no springy popups, no gliding map", UiTheme.SmallSize, UiTheme.TextMuted, false, name: "ReducedMotionHint").At(-60, 20);
        c.marksToggle = UiFactory.Toggle(toggles, ComfortSettings.FoodMarks, on => ComfortSettings.FoodMarks = on, "Food marks", "FoodMarksToggle").At(300, -60);
        UiFactory.Label(toggles, "A shape on every food, to tell them apart", UiTheme.SmallSize, UiTheme.TextMuted, false, name: "FoodMarksHint").At(-60, -120);

        (c.musicValue, c.musicBar) = VolumeRow(p, "Music", -50, c.StepMusic);
        (c.effectsValue, c.effectsBar) = VolumeRow(p, "Effects", -260, c.StepEffects);
        UiFactory.Button(p, "Done", () => popup.Close(), UiTheme.Primary, new Vector2(420, 125), name: "ComfortDoneButton").At(0, -450);
        return c;
    }

    /// <summary>A volume row: its name, a − button, a bar with the level, a + button.</summary>
    private static (UiLabel value, UiImage bar) VolumeRow(GameObject parent, string title, float y, Action<int> step)
    {
        var row = UiFactory.Panel(parent, new Vector2(840, 180), UiTheme.CreamDark, 0.15f, name: title + "VolumeRow").At(0, y).gameObject;
        UiFactory.Label(row, title, UiTheme.BodySize, UiTheme.TextColor, true, TextAlign.Left, 0, title + "Label").At(-270, 40).renderer.box = new Vector2(260, 0);
        // Stays empty until Refresh fills it, which Show does before opening.
        var value = UiFactory.Label(row, "", UiTheme.BodySize, UiTheme.HeadingColor, true, TextAlign.Right, 0, title + "Value").At(270, 40);
        value.renderer.box = new Vector2(200, 0);
        UiFactory.Button(row, "-", () => step(-1), UiTheme.Secondary, new Vector2(110, 90), 80, title + "DownButton").At(-300, -35);
        UiFactory.Button(row, "+", () => step(+1), UiTheme.Secondary, new Vector2(110, 90), 80, title + "UpButton").At(300, -35);
        UiFactory.Panel(row, new Vector2(BarWidth, 34), UiTheme.StoneDark.WithAlpha(0.35f), UiTheme.PillRoundness, name: title + "Track").At(0, -35);
        // Starts at the track's full size and place; ShowVolume then changes only its width and x,
        // keeping the height and y set here.
        var bar = UiFactory.Panel(row, new Vector2(BarWidth, 34), UiTheme.Leaf, UiTheme.PillRoundness, name: title + "Bar").At(0, -35);
        return (value, bar);
    }
}
