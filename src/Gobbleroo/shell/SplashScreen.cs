/*
 * Builds the opening screen and runs it as a timed coroutine. Build creates the two logos and the
 * intro panel, then hands them to a SplashScreen on the canvas; Start launches Sequence, which
 * shows them one at a time. Taps, keys, a skipped intro and the end of Sequence all meet in Leave,
 * which stops the coroutine and loads nextScene. Untouched, the run lasts 2 + 8 + 2 = 12 seconds.
 */
using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Shell;

/// <summary>
/// The first scene: company logo 2 s, the animated intro 8 s, game logo 2 s, then sign-in. Any tap or
/// key at any moment goes straight on to sign-in.
/// </summary>
public sealed class SplashScreen : Behaviour, IPointerDownHandler
{
    public const float CompanyLogoSeconds = 2f, IntroSeconds = 8f, GameLogoSeconds = 2f;

    public GameObject companyLogo, video, gameLogo;
    public SplashIntro intro;
    public string nextScene = ShellScenes.Login;

    /// <summary>
    /// Set by the first Leave, so a tap and a key press arriving together load the next scene only
    /// once.
    /// </summary>
    public bool leaving { get; private set; }

    public override void Start() => StartCoroutine(Sequence());

    public void OnPointerDown(PointerEvent e) => Leave();

    public override void Update()
    {
        if (InputRouter.Instance is { AnyKeyDown: true }) Leave();
    }

    /// <summary>Skips whatever is showing and loads sign-in (once).</summary>
    public void Leave()
    {
        if (leaving) return;
        leaving = true;
        StopAllCoroutines();
        GeneralFunction.LoadSceneDirect(nextScene);
    }

    private IEnumerator Sequence()
    {
        companyLogo.SetActive(true);
        video.SetActive(false);
        gameLogo.SetActive(false);
        yield return new WaitForSeconds(CompanyLogoSeconds);
        companyLogo.SetActive(false);
        video.SetActive(true);
        intro?.Play();
        var end = Time.time + IntroSeconds;
        // The intro has a full-canvas hit box of its own and answers a tap only by setting
        // skipped, so that flag is polled beside the clock. The small tolerance stops float
        // rounding from costing an extra frame: with end at 10, a time of 9.99995 already passes.
        yield return new WaitUntil(() => Time.time >= end - 1e-4f || (intro != null && intro.skipped));
        if (intro != null && intro.skipped) { Leave(); yield break; }
        video.SetActive(false);
        gameLogo.SetActive(true);
        // Shrunk first so the tween has something to grow from; its 0.5 s run inside the 2 s hold.
        gameLogo.localScale = new Vector3(0.6f, 0.6f, 1f);
        Tweens.Scale(gameLogo, 1f, 0.5f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(GameLogoSeconds);
        Leave();
    }

    /// <summary>Plays the intro at once and goes to sign-in when it has run.</summary>
    public void OnPlayVideo()
    {
        // Sequence must stop first, or its later steps would hide the intro and bring the game
        // logo up in the middle of it.
        StopAllCoroutines();
        companyLogo.SetActive(false);
        gameLogo.SetActive(false);
        video.SetActive(true);
        intro?.Play();
        Invoke(() => GeneralFunction.LoadSceneDirect(nextScene), IntroSeconds);
    }

    public static void Build(Scene scene)
    {
        GeneralFunction.Ensure();
        SoundManager.Ensure();
        var canvas = Camera.CreateCanvas("SplashCanvas");
        ShellScenes.Backdrop(canvas, UiTheme.Cream, UiTheme.Butter.WithAlpha(0.45f));

        var company = UiFactory.Image(canvas, ArtNames.CompanyLogo, new Vector2(900, 450), name: "CompanyLogo").At(0, 60).gameObject;

        var video = UiFactory.Panel(canvas, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight), UiTheme.Honey, 0f, name: "Video").gameObject;
        var intro = video.AddComponent<SplashIntro>();
        // With the panel as stage, the sumo, food and caption become its children and disappear
        // when Sequence hides it.
        intro.stage = video;

        var game = new GameObject("GameLogo", canvas);
        UiFactory.Image(game, ArtNames.GameLogo, new Vector2(960, 480), name: "Logo").At(0, 80);
        UiFactory.Label(game, "Feed the hungry sumo!", 64, UiTheme.HeadingColor, name: "Sub").At(0, -240);

        // Over everything, a clear invitation; the whole screen takes the tap.
        var skip = UiFactory.Panel(canvas, new Vector2(520, 96), UiTheme.Tangerine, 0.5f, 4f, Color.white, name: "SkipHint").At(0, -830);
        UiFactory.Label(skip.gameObject, "Tap to skip", 48, Color.white, name: "Text");
        Tweens.Scale(skip.gameObject, 1.06f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        canvas.AddHitBox(new Vector2(Camera.CanvasWidth, Camera.CanvasHeight));
        var splash = canvas.AddComponent<SplashScreen>();
        // These references must be set before Start runs, because Sequence uses the three objects
        // without null checks; only intro may be missing.
        splash.companyLogo = company;
        splash.video = video;
        splash.gameLogo = game;
        splash.intro = intro;
        video.SetActive(false);
        game.SetActive(false);
    }
}
