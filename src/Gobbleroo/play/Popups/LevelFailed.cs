/*
 * Shows the lost level with a way home and either a retry button or a countdown to the next life.
 * Show picks between the two from the lives left, then opens the window that Build prepared.
 * Update keeps the countdown text current while it is visible, and retry hands over to
 * GameUiManager.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>Time is up: retry (with a life) or home; without lives, the refill countdown instead of retry.</summary>
public sealed class LevelFailed : LevelResultPopup
{
    public UiButton btnRetry;
    public GameObject LivesObject;
    public TextRenderer lifeText;
    /// <summary>
    /// Set by the first Show; later calls only reopen the window and keep the earlier choice
    /// between button and countdown.
    /// </summary>
    private bool _shown;

    public void Show()
    {
        if (!_shown)
        {
            _shown = true;
            var noLives = GameManager.totalLives <= 0;
            btnRetry?.gameObject.SetActive(!noLives);
            LivesObject?.SetActive(noLives);
            RefreshLifeText();
        }
        popup.Open();
    }

    public override void Update()
    {
        // A hidden parent counts as hidden too, so the text is rebuilt only while the countdown is
        // active on screen.
        if (LivesObject != null && LivesObject.activeInHierarchy) RefreshLifeText();
    }

    private void RefreshLifeText()
    {
        if (lifeText == null) return;
        // A missing hook is treated like an empty time, and both give "Next life soon"; a value of
        // "12:30" would give "Next life in 12:30".
        var remain = LevelHooks.LifeRemainTime?.Invoke() ?? "";
        lifeText.text = string.IsNullOrEmpty(remain) ? "Next life soon" : "Next life in " + remain;
    }

    public void retry()
    {
        // Checked again at the tap, because the button was shown for the lives counted in Show and
        // the total may have changed since.
        if (GameManager.totalLives <= 0) return;
        GameUiManager.Instance?.OnRetry();
    }

    public static LevelFailed Build(GameObject canvas, Action onHome)
    {
        const int o = 70;
        var popup = LevelUi.Panel("LevelFailed", canvas, new Vector2(920, 1020), o, "Level", out var level);
        popup.closeOnEsc = false;
        var c = popup.content;
        var f = popup.gameObject.AddComponent<LevelFailed>();
        f.popup = popup;
        f.levelText = level;
        LevelUi.Text(c, "TimeUp", "Time's up!", 80, UiTheme.CoralDark, new Vector2(0, 340));
        var sumo = UiFactory.Panel(c, new Vector2(320, 320), Color.white, 0f, name: "HungrySumo").At(0, 110).gameObject;
        sumo.spriteRenderer.sprite = ArtNames.Sumo;
        // Not the winner's smile: the sumo slumps, hungry and sad.
        var mood = sumo.AddComponent<Animator>();
        mood.unscaledTime = true;
        mood.AddState(ArtNames.SumoSad, 2.2f, loop: true);
        mood.restingState = ArtNames.SumoSad;
        mood.Play(ArtNames.SumoSad);
        LevelUi.Text(c, "StillHungry", "The sumo is still hungry...", 46, UiTheme.TextColor, new Vector2(0, -110), 780, bold: false);

        f.LivesObject = UiFactory.Panel(c, new Vector2(640, 120), Color.FromHex("#FFE2DC"), 0.5f, name: "LivesObject").At(0, -235).gameObject;
        var heart = UiFactory.Panel(f.LivesObject, new Vector2(90, 90), Color.white, 0f, name: "Heart").At(-240, 0).gameObject;
        heart.spriteRenderer.sprite = ArtNames.Ui.Heart;
        f.lifeText = LevelUi.Text(f.LivesObject, "LifeText", "", 44, UiTheme.CoralDark, new Vector2(40, 0));
        // Stays hidden until Show finds no lives left.
        f.LivesObject.SetActive(false);

        f.btnRetry = LevelUi.Button(c, "Retry", "Retry", UiTheme.Primary, new Vector2(210, -385), new Vector2(340, 130), f.retry);
        LevelUi.Button(c, "Home", "Home", UiTheme.Secondary, new Vector2(-210, -385), new Vector2(340, 130), onHome);
        return f;
    }
}
