using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>The back key during a level: a 10-second countdown to leaving it, which closing the popup cancels.</summary>
public sealed class LevelQuitPopup : PopupView
{
    public TextRenderer timerText;
    public bool isQuiting;
    public int timeLimit = 10;
    public int currentTime;
    /// <summary>The HUD of the level this popup would leave.</summary>
    public GameUiManager ui;
    private TaskHandle _countdown;

    public override void Awake()
    {
        popup ??= gameObject.GetComponent<Popup>();
    }

    // While the level runs the back key is this popup's: one press opens it and nothing else.
    public override void OnEnable() => BackKey.Take(this, OnBackKey);
    public override void OnDisable() => BackKey.Release(this);

    /// <summary>
    /// The back key: opens the popup and starts the countdown. Once open, or after the level's end, the key
    /// is left to the shell (which closes the popup on top).
    /// </summary>
    private bool OnBackKey()
    {
        if ((ui != null && ui.Session.isGameOver) || isQuiting) return false;
        isQuiting = true;
        popup?.Open();
        if (!GameUiManager.IsOnline)
        {
            currentTime = timeLimit;
            _countdown?.Stop();
            _countdown = StartCoroutine(Countdown());
        }
        return true;
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            if (timerText != null) timerText.text = "Quitting game in " + currentTime;
            yield return Wait.RealSeconds(1f);
            if (!isQuiting) yield break;
            if (currentTime <= 0) { QuitGame(); yield break; }
            currentTime -= 1;
        }
    }

    public void ClosePopup()
    {
        isQuiting = false;
        _countdown?.Stop();
        if (popup != null && popup.isOpen) popup.CloseFourcefully(null);
    }

    public void QuitGame()
    {
        if (!isQuiting) return;
        isQuiting = false;
        var gf = GeneralFunction.Instance;
        if (gf != null) gf.loadingView = true;
        GameUiManager.GoHome();
    }

    /// <summary>The popup closed another way (the back key again): the quit is cancelled too.</summary>
    private void OnPopupClosed()
    {
        if (isQuiting) { isQuiting = false; _countdown?.Stop(); }
    }

    public static LevelQuitPopup Build(GameObject canvas, GameUiManager ui)
    {
        const int o = 80;
        var popup = LevelUi.Panel("LevelQuitPopup", canvas, new Vector2(860, 600), o, "Quit level?", out _);
        var c = popup.content;
        var q = popup.gameObject.AddComponent<LevelQuitPopup>();
        q.popup = popup;
        q.ui = ui;
        q.timerText = LevelUi.Text(c, "TimerText", "", 56, UiTheme.HeadingColor, new Vector2(0, 110));
        LevelUi.Text(c, "Warn", "The life you spent on this level stays spent.", 40, UiTheme.TextColor, new Vector2(0, -10), 720, bold: false);
        LevelUi.Button(c, "Stay", "Keep playing", UiTheme.Primary, new Vector2(0, -170), new Vector2(480, 130), q.ClosePopup);
        popup.onClose.AddListener(q.OnPopupClosed);
        return q;
    }
}
