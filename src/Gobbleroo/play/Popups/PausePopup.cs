using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>The pause screen: the goal still to reach, the clock, the sound and music switches, resume and home.</summary>
public sealed class PausePopup : PopupView
{
    public GameObject goalContent;
    public TextRenderer pauseTitleText;
    public GameObject pauseTitleObject;
    public TextRenderer timerText;
    public UiButton soundToggle, musicToggle;
    /// <summary>Where the goals without rows (all food, super feeds, food bags) show how far the level has come.</summary>
    public GameObject progress, progressFill;
    public TextRenderer progressText;
    public const float ProgressWidth = 680f;
    private const float TitleY = 270f, TitleOverProgress = -40f;
    /// <summary>The paged how-to-play screen while it is open over the pause screen (the game stays paused).</summary>
    public Tutorial howToPlay;
    private GameObject _canvas;

    public void ShowHowToPlay()
    {
        if (howToPlay != null && GameObject.Alive(howToPlay.screen)) return;
        SoundManager.instance?.PlayButtonClick();
        howToPlay = Tutorial.Build(_canvas, TutorialPage.Default, () => howToPlay = null);
    }

    public void Open() => popup.Open();
    public void Close() => popup.Close();

    /// <summary>Fills the room the goal rows leave empty: a bar of what is done, with <paramref name="caption"/> on it.</summary>
    public void ShowProgress(int done, int target, string caption)
    {
        if (progress == null) return;
        var f = target > 0 ? Math.Clamp(done / (float)target, 0f, 1f) : 0f;
        progress.SetActive(true);
        progressFill.localScale = new Vector3(Math.Max(0.001f, f), 1, 1);
        progressFill.localPosition = new Vector3(-(ProgressWidth - 16) / 2f * (1 - f), 0, 0);
        progressText.text = caption;
        // The title the goal wrote sits above the bar, sharing the room the goal rows leave.
        if (pauseTitleObject != null) pauseTitleObject.localPosition = new Vector3(0, TitleOverProgress, 0);
    }

    public void HideProgress() => progress?.SetActive(false);

    /// <summary>The switches show the stored settings.</summary>
    public void ShowSwitches()
    {
        ShowSwitch(soundToggle, "Sound", GameManager.isSoundOn);
        ShowSwitch(musicToggle, "Music", GameManager.isMusicOn);
    }

    private static void ShowSwitch(UiButton b, string what, bool on)
    {
        if (b == null) return;
        b.text = what + (on ? ": On" : ": Off");
        // The switch wears the "go" look when on and the stone look when off.
        var style = on ? UiTheme.Primary : UiTheme.Neutral;
        if (b.gameObject.Find("Face")?.spriteRenderer is { } face) face.color = style.body;
        if (b.gameObject.Find("Lip")?.spriteRenderer is { } lip) lip.color = style.lip;
    }

    private void ToggleSound()
    {
        GameUiManager.Instance?.OnSoundClick(!GameManager.isSoundOn);
        SoundManager.instance?.PlayButtonClick();
        ShowSwitches();
    }

    private void ToggleMusic()
    {
        GameUiManager.Instance?.OnMusicClick(!GameManager.isMusicOn);
        SoundManager.instance?.PlayButtonClick();
        ShowSwitches();
    }

    public static PausePopup Build(GameObject canvas, Action onResume, Action onHome)
    {
        const int o = 20;
        var popup = LevelUi.Panel("PausePopup", canvas, new Vector2(920, 1180), o, "Paused", out _);
        popup.closeOnEsc = false;
        var c = popup.content;
        var p = popup.gameObject.AddComponent<PausePopup>();
        p.popup = popup;
        p._canvas = canvas;
        var clock = UiFactory.Panel(c, new Vector2(300, 96), Color.FromHex("#6B3518D9"), 0.5f, name: "Clock").At(0, 400).gameObject;
        p.timerText = LevelUi.Text(clock, "Time", "00:00", 54, Color.white, Vector2.Zero);
        var titleHolder = new GameObject("TitleHolder", c) { localPosition = new Vector3(0, TitleY, 0) };
        // The order goals leave the title as it is; the others write what is still to reach into it.
        p.pauseTitleText = LevelUi.Text(titleHolder, "PauseTitle", "Still on the order:", 50, UiTheme.HeadingColor, Vector2.Zero, 780);
        p.pauseTitleObject = titleHolder.Find("PauseTitle");
        p.goalContent = new GameObject("GoalContent", c) { localPosition = new Vector3(0, 80, 0) };
        p.progress = UiFactory.Panel(c, new Vector2(ProgressWidth, 84), Color.FromHex("#6B351833"), 0.5f, name: "Progress").At(0, 70).gameObject;
        p.progressFill = UiFactory.Panel(p.progress, new Vector2(ProgressWidth - 16, 68), UiTheme.Leaf, 0.5f, name: "Fill").gameObject;
        p.progressText = LevelUi.Text(p.progress, "ProgressText", "", 40, Color.white, Vector2.Zero);
        p.progressText.outline = 4f;
        p.progressText.outlineColor = UiTheme.Cocoa;
        p.progress.SetActive(false);
        // Settings in a row, the big way back into the level, then the two ways out side by side;
        // leaving costs a life, so it is red and says so.
        p.soundToggle = LevelUi.Button(c, "Sound", "Sound: On", UiTheme.Accent, new Vector2(-200, -110), new Vector2(360, 100), p.ToggleSound);
        p.musicToggle = LevelUi.Button(c, "Music", "Music: On", UiTheme.Accent, new Vector2(200, -110), new Vector2(360, 100), p.ToggleMusic);
        LevelUi.Button(c, "Resume", "Resume", UiTheme.Primary, new Vector2(0, -250), new Vector2(640, 130), onResume);
        LevelUi.Button(c, "HowToPlay", "How to play", UiTheme.Secondary, new Vector2(-200, -400), new Vector2(360, 110), p.ShowHowToPlay);
        LevelUi.Button(c, "Home", "Home", UiTheme.Danger, new Vector2(200, -400), new Vector2(360, 110), onHome);
        LevelUi.Text(c, "HomeCost", "Going home costs a life", 34, UiTheme.CoralDark, new Vector2(200, -485), 380, bold: false);
        return p;
    }
}
