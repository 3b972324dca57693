using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>
/// The animated intro in place of a video: the sumo bounces in, food rains and some of it lands in
/// his mouth, and he grows a little with every bite. A tap anywhere skips it.
/// </summary>
public sealed class SplashIntro : Behaviour, IPointerDownHandler
{
    public GameObject stage;
    public bool skipped { get; private set; }
    public bool isPlaying { get; private set; }
    private GameObject _sumo, _mouth, _caption;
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
        _sumo = ShellArt.Sumo(root, 20, new Vector2(0, -1400));
        _mouth = _sumo.Find("Mouth");
        Tweens.MoveLocalY(_sumo, -380, 0.9f).SetEase(Ease.OutBounce);
        _caption = ShellUi.Label("Caption", root, "So... hungry...", 80, ShellTheme.Title, 40, new Vector2(0, 620));
        _caption.localScale = Vector3.Zero;
        Tweens.Scale(_caption, 1f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.8f);
        ShellUi.Label("Skip", root, "Tap to skip", 40, ShellTheme.Title.WithAlpha(0.7f), 40, new Vector2(0, -900), bold: false);
        _rain = StartCoroutine(RainFood());
    }

    private IEnumerator RainFood()
    {
        yield return new WaitForSeconds(1.2f);
        if (_caption != null) _caption.textRenderer.text = "FOOD!";
        var n = 0;
        while (isPlaying)
        {
            var toMouth = n % 3 == 0;
            var x = toMouth ? 0f : GameRandom.Range(-480f, 480f);
            var food = ShellArt.Food(stage ?? gameObject, GameRandom.Range(0, ShellArt.Foods.Length), 110, 30, new Vector2(x, 1050));
            var targetY = toMouth ? (_sumo.localPosition.Y + 175f * _sumo.localScale.Y) : -1100f;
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

    private void Chomp()
    {
        if (!GameObject.Alive(_sumo)) return;
        _bites++;
        Tweens.Kill(_mouth);
        _mouth.localScale = new Vector3(1.2f, 1.4f, 1f);
        Tweens.Scale(_mouth, new Vector3(1f, 0.5f, 1f), 0.25f);
        var grow = Math.Min(1.35f, 1f + _bites * 0.03f);
        Tweens.Kill(_sumo);
        Tweens.Scale(_sumo, new Vector3(grow * 1.08f, grow * 0.94f, 1f), 0.1f).OnComplete(() =>
            Tweens.Scale(_sumo, grow, 0.2f).SetEase(Ease.OutBack));
        if (_caption != null && _bites == 6) _caption.textRenderer.text = "MORE!";
    }

    public override void OnDisable()
    {
        isPlaying = false;
        _rain?.Stop();
    }
}
