using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>The pause screen: the goal still to reach, the clock, the sound and music switches, resume and home.</summary>
public sealed class PausePopup : Behaviour
{
    public Popup popup;
    public GameObject goalContent;
    public TextRenderer pauseTitleText;
    public GameObject pauseTitleObject;
    public TextRenderer timerText;
    public ShellButton soundToggle, musicToggle;

    public bool isOpen => popup != null && popup.isOpen;
    public void Open() => popup.Open();
    public void Close() => popup.Close();

    /// <summary>The switches show the stored settings.</summary>
    public void ShowSwitches()
    {
        ShowSwitch(soundToggle, "Sound", GameManager.isSoundOn);
        ShowSwitch(musicToggle, "Music", GameManager.isMusicOn);
    }

    private static void ShowSwitch(ShellButton b, string what, bool on)
    {
        if (b == null) return;
        b.text = what + (on ? ": On" : ": Off");
        if (b.gameObject.spriteRenderer != null) b.gameObject.spriteRenderer.color = on ? LevelUi.Leaf : Color.FromHex("#9A8C80");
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
        var clock = ShellUi.Box("Clock", c, new Vector2(300, 96), Color.FromHex("#6B3518D9"), 0.5f, o + 2, new Vector2(0, 400));
        p.timerText = LevelUi.Text(clock, "Time", "00:00", 54, Color.white, o + 3, Vector2.Zero);
        var titleHolder = new GameObject("TitleHolder", c) { localPosition = new Vector3(0, 270, 0) };
        p.pauseTitleText = LevelUi.Text(titleHolder, "PauseTitle", "", 50, ShellTheme.Title, o + 3, Vector2.Zero, 780);
        p.pauseTitleObject = titleHolder.Find("PauseTitle");
        p.goalContent = new GameObject("GoalContent", c) { localPosition = new Vector3(0, 80, 0) };
        p.soundToggle = LevelUi.Button(c, "Sound", "Sound: On", LevelUi.Leaf, new Vector2(-200, -140), new Vector2(360, 120), o + 3, p.ToggleSound);
        p.musicToggle = LevelUi.Button(c, "Music", "Music: On", LevelUi.Leaf, new Vector2(200, -140), new Vector2(360, 120), o + 3, p.ToggleMusic);
        LevelUi.Button(c, "Resume", "Resume", LevelUi.Leaf, new Vector2(0, -300), new Vector2(520, 130), o + 3, onResume);
        LevelUi.Button(c, "Home", "Home", LevelUi.Sky, new Vector2(0, -460), new Vector2(520, 130), o + 3, onHome);
        return p;
    }
}
