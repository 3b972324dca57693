using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>The first scene: company logo 2 s, the animated intro 8 s (a tap skips it), game logo 2 s, then sign-in.</summary>
public sealed class SplashScreen : Behaviour
{
    public const float CompanyLogoSeconds = 2f, IntroSeconds = 8f, GameLogoSeconds = 2f;

    public GameObject companyLogo, video, gameLogo;
    public SplashIntro intro;
    public string nextScene = ShellScenes.Login;

    public override void Start() => StartCoroutine(Sequence());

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
        yield return new WaitUntil(() => Time.time >= end - 1e-4f || (intro != null && intro.skipped));
        video.SetActive(false);
        gameLogo.SetActive(true);
        gameLogo.localScale = new Vector3(0.6f, 0.6f, 1f);
        Tweens.Scale(gameLogo, 1f, 0.5f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(GameLogoSeconds);
        GeneralFunction.LoadSceneDirect(nextScene);
    }

    /// <summary>Plays the intro at once and goes to sign-in when it has run.</summary>
    public void OnPlayVideo()
    {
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
        ShellArt.Background(canvas, ShellTheme.Cream, Color.FromHex("#FFE3B0"));

        var company = new GameObject(ShellArt.CompanyLogo, canvas);
        var badge = ShellUi.Box("Badge", company, new Vector2(420, 420), ShellTheme.Sunset, 0.5f, 5, new Vector2(0, 120));
        badge.spriteRenderer.outline = 12f;
        badge.spriteRenderer.outlineColor = ShellTheme.Title;
        ShellUi.Box("Pot", company, new Vector2(240, 150), ShellTheme.Cream, 0.35f, 6, new Vector2(0, 90));
        ShellUi.Box("Lid", company, new Vector2(280, 40), ShellTheme.Cream, 0.5f, 6, new Vector2(0, 190));
        ShellUi.Box("Steam", company, new Vector2(36, 90), Color.white.WithAlpha(0.85f), 0.5f, 6, new Vector2(-50, 260));
        ShellUi.Box("Steam2", company, new Vector2(36, 70), Color.white.WithAlpha(0.85f), 0.5f, 6, new Vector2(50, 250));
        ShellUi.Label("Name", company, "Warm Pot Games", 90, ShellTheme.Title, 6, new Vector2(0, -220));
        ShellUi.Label("Tagline", company, "cooked with love", 48, ShellTheme.Sunset, 6, new Vector2(0, -310), bold: false);

        var video = new GameObject("Video", canvas);
        ShellUi.Box("Sky", video, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight), ShellTheme.Honey, 0f, 2);
        var intro = video.AddComponent<SplashIntro>();
        intro.stage = video;

        var game = new GameObject(ShellArt.GameLogo, canvas);
        ShellUi.Box("Plate", game, new Vector2(900, 420), ShellTheme.Honey, 0.5f, 5, new Vector2(0, 40));
        ShellArt.Logo(game, 6, new Vector2(0, 60));
        ShellUi.Label("Sub", game, "Feed the hungry sumo!", 60, ShellTheme.Title, 6, new Vector2(0, -80));

        var splash = canvas.AddComponent<SplashScreen>();
        splash.companyLogo = company;
        splash.video = video;
        splash.gameLogo = game;
        splash.intro = intro;
        video.SetActive(false);
        game.SetActive(false);
    }
}
