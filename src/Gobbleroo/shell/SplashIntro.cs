using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Shell;

/// <summary>
/// The animated intro in place of a video: the sumo bounces in, food rains and some of it lands in
/// his mouth, and he grows a little with every bite. A tap anywhere skips it.
/// </summary>
public sealed class SplashIntro : Behaviour, IPointerDownHandler
{
    public const float SumoSize = 640f;
    /// <summary>Where the mouth sits in the sumo picture, as a share of its height above the centre.</summary>
    public const float MouthHeight = 0.2f;

    public GameObject stage;
    public bool skipped { get; private set; }
    public bool isPlaying { get; private set; }
    private GameObject _sumo;
    private UiLabel _caption;
    private TaskHandle _rain;
    private int _bites;

    public override void Awake()
    {
        gameObject.AddHitBox(new Vector2(Camera.CanvasWidth, Camera.CanvasHeight));
    }

    public void OnPointerDown(PointerEvent e) { if (isPlaying) skipped = true; }

    public void Play()
    {
        if (isPlaying) return;
        isPlaying = true;
        var root = stage ?? gameObject;
        _sumo = UiFactory.Image(root, ArtNames.Sumo, new Vector2(SumoSize, SumoSize), name: "Sumo").At(0, -1400).gameObject;
        Tweens.MoveLocalY(_sumo, -380, 0.9f).SetEase(Ease.OutBounce);
        _caption = UiFactory.Label(root, "So... hungry...", 80, UiTheme.HeadingColor, name: "Caption").At(0, 620);
        _caption.gameObject.localScale = Vector3.Zero;
        Tweens.Scale(_caption.gameObject, 1f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.8f);
        Backdrop(root);
        _rain = StartCoroutine(RainFood());
    }

    /// <summary>A sunburst turning slowly behind the sumo, under a warm glow, so the stage is never flat.</summary>
    private void Backdrop(GameObject root)
    {
        var burst = UiFactory.Image(root, ArtNames.Fx.StarBurst, new Vector2(2400, 2400), name: "Sunburst").At(0, -200).gameObject;
        if (burst.spriteRenderer != null) burst.spriteRenderer.color = new Color(1f, 0.93f, 0.7f, 0.55f);
        Tweens.Rotate(burst, 360f, 24f).SetEase(Ease.Linear).SetLoops(-1);
        var glow = UiFactory.Image(root, ArtNames.Fx.Sparkle, new Vector2(1300, 1300), name: "Glow").At(0, -300).gameObject;
        if (glow.spriteRenderer != null) glow.spriteRenderer.color = new Color(1f, 1f, 0.85f, 0.6f);
        glow.SetAsFirstSibling();
        burst.SetAsFirstSibling();
        Tweens.Scale(glow, 1.12f, 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
    }

    private IEnumerator RainFood()
    {
        yield return new WaitForSeconds(1.2f);
        if (_caption != null) _caption.text = "FOOD!";
        var n = 0;
        while (isPlaying)
        {
            var toMouth = n % 3 == 0;
            var x = toMouth ? 0f : GameRandom.Range(-480f, 480f);
            var kind = ArtNames.PictureFoods[GameRandom.Range(0, ArtNames.PictureFoods.Length)];
            var food = UiFactory.Image(stage ?? gameObject, ArtNames.Food(kind), new Vector2(120, 120), name: "Food").At(x, 1050).gameObject;
            var targetY = toMouth ? _sumo.localPosition.Y + SumoSize * MouthHeight * _sumo.localScale.Y : -1100f;
            var duration = toMouth ? 0.9f : GameRandom.Range(1.1f, 1.8f);
            Tweens.Rotate(food, GameRandom.Range(-360f, 360f), duration).SetEase(Ease.Linear);
            Tweens.MoveLocalY(food, targetY, duration).SetEase(Ease.InQuad).OnComplete(() =>
            {
                if (toMouth) Chomp();
                food.Destroy();
            });
            n++;
            yield return new WaitForSeconds(0.22f);
        }
    }

    /// <summary>A bite: the sumo squashes and settles a little bigger.</summary>
    private void Chomp()
    {
        if (!GameObject.Alive(_sumo)) return;
        _bites++;
        var grow = Math.Min(1.35f, 1f + _bites * 0.03f);
        Tweens.Kill(_sumo);
        Tweens.Scale(_sumo, new Vector3(grow * 1.08f, grow * 0.94f, 1f), 0.1f).OnComplete(() =>
            Tweens.Scale(_sumo, grow, 0.2f).SetEase(Ease.OutBack));
        if (_caption != null && _bites == 6) _caption.text = "MORE!";
    }

    public override void OnDisable()
    {
        isPlaying = false;
        _rain?.Stop();
    }
}
