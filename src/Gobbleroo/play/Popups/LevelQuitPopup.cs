using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>The back key during a level: a 10-second countdown to leaving it, which closing the popup cancels.</summary>
public sealed class LevelQuitPopup : Behaviour
{
    public Popup popup;
    public TextRenderer timerText;
    public bool isQuiting;
    public int timeLimit = 10;
    public int currentTime;
    private TaskHandle _countdown;

    public bool isOpen => popup != null && popup.isOpen;

    public override void Awake()
    {
        popup ??= gameObject.GetComponent<Popup>();
    }

    public override void Update()
    {
        var input = InputRouter.Instance;
        if (input == null || !input.GetKeyDown(Key.Escape)) return;
        if (GameManager.isGameOver || isQuiting) return;
        isQuiting = true;
        popup?.Open();
        if (!GameUiManager.IsOnline)
        {
            currentTime = timeLimit;
            _countdown?.Stop();
            _countdown = StartCoroutine(Countdown());
        }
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

    public static LevelQuitPopup Build(GameObject canvas)
    {
        const int o = 80;
        var popup = LevelUi.Panel("LevelQuitPopup", canvas, new Vector2(860, 600), o, "Quit level?", out _);
        var c = popup.content;
        var q = popup.gameObject.AddComponent<LevelQuitPopup>();
        q.popup = popup;
        q.timerText = LevelUi.Text(c, "TimerText", "", 56, ShellTheme.Title, o + 3, new Vector2(0, 110));
        LevelUi.Text(c, "Warn", "The life you spent on this level stays spent.", 40, ShellTheme.Ink, o + 3, new Vector2(0, -10), 720, bold: false);
        LevelUi.Button(c, "Stay", "Keep playing", LevelUi.Leaf, new Vector2(0, -170), new Vector2(480, 130), o + 3, q.ClosePopup);
        popup.onClose.AddListener(q.OnPopupClosed);
        return q;
    }
}
