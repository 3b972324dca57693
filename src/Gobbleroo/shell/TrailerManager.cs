using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Shell;

/// <summary>The trailer: two cards about the game, the sumo's voice, then the home scene.</summary>
public sealed class TrailerManager : Behaviour
{
    public const string FadeOutState = "FadeOut", FadeInState = "FadeIn";
    public Animator background;
    public string sumoSoundSfx = SoundNames.sumoSoundSfx;
    public string nextScene = ShellScenes.Home;

    public override void Start() => StartCoroutine(Sequence());

    private IEnumerator Sequence()
    {
        yield return new WaitForSeconds(5f);
        background?.Play(FadeOutState);
        SoundManager.instance?.playSound(sumoSoundSfx, 1f);
        yield return new WaitForSeconds(5f);
        background?.Play(FadeInState);
        yield return new WaitForSeconds(3f);
        GeneralFunction.LoadSceneDirect(nextScene);
    }

    public static void Build(Scene scene)
    {
        GeneralFunction.Ensure();
        SoundManager.Ensure();
        var canvas = Camera.CreateCanvas("TrailerCanvas");

        // Second card underneath: the sumo waiting to be fed.
        var feed = ShellScenes.Backdrop(canvas, Color.FromHex("#F9D9A8"), Color.FromHex("#FFEBCB"), "FeedCard");
        UiFactory.Image(feed, ArtNames.Sumo, new Vector2(700, 700), name: "Sumo").At(0, -200);
        UiFactory.Label(feed, "Feed the hungry sumo!", 84, UiTheme.HeadingColor, width: 960, name: "Caption").At(0, 650);

        // First card on top, faded away by the background's animator.
        var match = ShellScenes.Backdrop(canvas, UiTheme.Honey, UiTheme.Butter, "MatchCard");
        UiFactory.Panel(match, new Vector2(760, 760), UiTheme.Chestnut.WithAlpha(0.8f), 0.1f, name: "Board").At(0, -40);
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++)
                UiFactory.Image(match, ArtNames.Food(r == 1 ? 2 : r * 3 + c), new Vector2(200, 200), name: "Food").At((c - 1) * 240, (r - 1) * 240 - 40);
        var caption = UiFactory.Label(match, "Swap and match tasty food", 84, UiTheme.White, width: 960, name: "Caption").At(0, 650);
        caption.renderer.outline = 5f;
        caption.renderer.outlineColor = UiTheme.Chestnut;

        var anim = match.AddComponent<Animator>();
        anim.AddState(FadeOutState, 0.8f).pose = (go, t) => { go.alpha = 1f - t; if (t >= 1f) go.SetActive(false); };
        anim.AddState(FadeInState, 0.8f).pose = (go, t) => { go.SetActive(true); go.alpha = t; };
        // The animator sits on a card that hides itself; the trailer drives it from an always-active object.
        var driver = canvas.AddComponent<TrailerManager>();
        driver.background = anim;
        canvas.AddComponent<AnimatorDriver>().target = anim;
        anim.enabled = false;
    }
}

/// <summary>Advances an animator whose own object may be hidden by its animation.</summary>
public sealed class AnimatorDriver : Behaviour
{
    public Animator target;
    public override void Update() => target?.Advance(target.unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
}
