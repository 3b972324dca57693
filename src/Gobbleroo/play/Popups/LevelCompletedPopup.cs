using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Progress;

namespace Gobbleroo.Play;

/// <summary>
/// The win: the bonus chest when the level gives one, then the stars by the time left, the gold-plate meter
/// and, when they are due, the gold-plate gift and the lucky pots. Everything the win is worth is settled in
/// the progress record when the popup opens (<see cref="WinRewards"/>); the screens only show it.
/// </summary>
public sealed class LevelCompletedPopup : LevelResultPopup
{
    /// <summary>Seconds before level 24's chest appears; how long an opened chest shows its prizes.</summary>
    public const float UltraFeedChestDelay = 3f, ChestShowSeconds = 5f;

    public GameObject Star1, Star2, Star3;
    public Animator WiningParticle;
    public GameObject LevelPopupObject;
    public GameObject BonusScreenObject;
    public ChestView Chest;
    public GameObject BonusObject => Chest?.BonusObject;
    public Animator ChestAnimation => Chest?.ChestAnimation;
    public IReadOnlyList<UiImage> BonusImage => Chest?.BonusImage ?? (IReadOnlyList<UiImage>)Array.Empty<UiImage>();
    public TextRenderer bonusText, tapText;
    /// <summary>The gold-plate meter and its gift's popup; the lucky pots.</summary>
    public BonusScreen PlateBonus;
    public PotBonusScript PotBonus;
    public string ChestOpenSound = SoundNames.ChestOpenSound;
    public string TapSound = SoundNames.TapSound;
    public string BonusGetSound = SoundNames.BonusGetSound;
    public string GoldStarSound = SoundNames.GoldStarSfx;
    public bool isTapped;
    /// <summary>This popup's one advertisement (asked for by the first bonus shown).</summary>
    public readonly BonusAd Ad = new();
    public bool isAdStart => Ad.isAdStart;
    /// <summary>What the win settled; null until the popup has opened in single-player.</summary>
    public WinRewards rewards;
    /// <summary>Stars of the last award (0 before it).</summary>
    public int stars;
    public int platesAdded;

    /// <summary>Opens the popup; in single-player the bonus decision runs (an online match grants nothing).</summary>
    public void Show()
    {
        popup.Open();
        if (GameUiManager.IsOnline) { PlateBonus?.Meter?.SetActive(false); return; }
        CheckIsBonus();
    }

    /// <summary>Settles the win once per popup, then shows the chest, or the stars at once when there is none.</summary>
    public void CheckIsBonus()
    {
        if (GameUiManager.IsOnline || rewards != null) return;
        // The sumo and the Buddha stay: they are drawn under the popup's dimming here, not over it.
        Settle();
        var bonus = rewards.Bonus;
        if (!bonus.HasChest) { LevelStar(); return; }
        bonusText.text = bonus.Case switch
        {
            LevelBonusCase.Calories => "Your calorie meter is full: three gifts!",
            LevelBonusCase.UltraFeed => "Level " + rewards.Level + " brings the Ultra Feed!",
            _ => "A gift for your first win of level " + rewards.Level + "!",
        };
        for (var i = 0; i < bonus.Items.Count; i++) RandomBonus(bonus.Items[i], i);
        if (bonus.Case == LevelBonusCase.UltraFeed) StartCoroutine(ChestAfter(UltraFeedChestDelay));
        else BonusScreenVisible();
    }

    private void Settle()
    {
        var ui = GameUiManager.Instance;
        var won = StarsFor(ui?.totalTime ?? 0, ui?.CurrentTime ?? 0);
        var level = GameManager.currentLevelNo;
        if (GameScene.PlaysLevelFile)
        {
            // A designer's level file is not the shipped level of that number: its win books nothing.
            Log.Info($"win: designer level {GameApp.Options.LevelFile}, {won} stars; nothing is booked");
            rewards = WinRewards.None(level, won);
        }
        else rewards = WinRewards.Settle(level, won, PlateBonus?.TotalPlates ?? GoldPlateBonus.DefaultTotalPlates, GameRandom.Source);
        stars = rewards.Stars;
        platesAdded = rewards.PlatesAdded;
    }

    private IEnumerator ChestAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        BonusScreenVisible();
    }

    /// <summary>Puts a granted power-up in the chest's place <paramref name="index"/>; the first asks for the popup's advertisement.</summary>
    public void RandomBonus(e_SpecialPoweItem granted, int index)
    {
        Ad.RequestOnce();
        Chest?.ShowPrize(index, BonusKinds.Icon(granted));
    }

    public void BonusScreenVisible()
    {
        BonusScreenObject?.SetActive(true);
        LevelPopupObject?.SetActive(false);
        ChestAnimation?.Play(ChestView.IdleState);
    }

    public void OnTapBonus()
    {
        if (isTapped || BonusScreenObject == null || !BonusScreenObject.activeSelf) return;
        isTapped = true;
        GameUiManager.Instance?.PlaySfx(TapSound, 1f);
        StartCoroutine(OpenChest());
    }

    private IEnumerator OpenChest()
    {
        BonusObject?.SetActive(true);
        ChestAnimation?.Play(ChestView.OpenState);
        GameUiManager.Instance?.PlaySfx(ChestOpenSound, 1f);
        GameUiManager.Instance?.PlaySfx(BonusGetSound, 1f);
        if (tapText != null)
        {
            var groups = rewards?.Bonus.Items.GroupBy(i => i).Select(g => "+" + g.Count() + " " + ItemNames.Of(g.Key)).ToList() ?? new List<string>();
            if (groups.Count > 1) tapText.fontSize = 46f;
            tapText.text = JoinWithin(groups, tapText.fontSize, tapText.box.X, tapText.bold);
        }
        yield return Wait.Seconds(ChestShowSeconds);
        LevelStar();
    }

    /// <summary>
    /// Joins the prizes with commas, breaking lines only between prizes, so "+1 Golden Spatula" is never split
    /// over two lines.
    /// </summary>
    public static string JoinWithin(IReadOnlyList<string> parts, float fontSize, float width, bool bold)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var part in parts)
        {
            var candidate = line.Length == 0 ? part : line + ", " + part;
            if (line.Length > 0 && width > 0 && TextMetrics.MeasureWidth(candidate, fontSize, bold) > width)
            {
                lines.Add(line + ",");
                line = part;
            }
            else line = candidate;
        }
        lines.Add(line);
        return string.Join("\n", lines);
    }

    /// <summary>Stars with T the level's length and C the seconds left: 3 from half the time, 2 from a third, else 1.</summary>
    public static int StarsFor(int totalTime, int currentTime)
    {
        // Both limits use integer division, and reaching one exactly earns the better rating. With
        // 90 seconds they are 45 and 30: 45 left gives 3, 44 and 30 give 2, 29 gives 1. Odd
        // lengths round down, so 30 of 61 still gives 3.
        if (currentTime < totalTime / 2) return currentTime < totalTime / 3 ? 1 : 2;
        return 3;
    }

    /// <summary>Seconds the stars take to land (the meter fills after them).</summary>
    public static float StarSeconds(int count) => 1f + 0.5f * Math.Clamp(count, 0, 3);

    /// <summary>The stars, the plate meter, then the plate gift and the pots when the win brought them.</summary>
    public void LevelStar()
    {
        if (_starsShown) return;
        _starsShown = true;
        LevelPopupObject?.SetActive(true);
        BonusScreenObject?.SetActive(false);
        WiningParticle?.Play("Play");
        if (rewards == null && !GameUiManager.IsOnline) Settle();
        StartCoroutine(AnimateStars(stars));
        if (rewards == null) return;
        PlateBonus?.checkBonusAvail(rewards.Plates, rewards.PlatesAdded, StarSeconds(stars));
        StartCoroutine(Afterwards(rewards));
    }

    private bool _starsShown;

    private IEnumerator Afterwards(WinRewards won)
    {
        if (won.Plates.Paid && PlateBonus != null)
        {
            yield return Wait.Until(() => PlateBonus.isOpen);
            yield return Wait.Until(() => !PlateBonus.isOpen && !PlateBonus.popup.isPlaying);
        }
        else yield return Wait.Seconds(StarSeconds(won.Stars) + BonusScreen.FillSeconds);
        if (won.PotPrize is { } prize && PotBonus != null)
        {
            yield return Wait.Seconds(0.4f);
            PotBonus.Offer(prize);
        }
    }

    /// <summary>
    /// Reveals the stars one after another: a second's pause, then half a second each, so three
    /// stars take about 2.5 s. Unassigned stars are skipped without a wait.
    /// </summary>
    private IEnumerator AnimateStars(int count)
    {
        yield return Wait.Seconds(1f);
        var all = new[] { Star1, Star2, Star3 };
        for (var i = 0; i < count && i < all.Length; i++)
        {
            var star = all[i];
            if (star == null) continue;
            star.SetActive(true);
            // The tween is given only its end value, so the starting size has to be set here for
            // the star to grow from nothing.
            star.localScale = Vector3.Zero;
            GameUiManager.Instance?.PlaySfx(GoldStarSound, 1f);
            var tween = Tweens.Scale(star, 1f, 0.5f).SetEase(Ease.OutBack);
            yield return Wait.While(() => tween.IsActive);
        }
    }

    public static LevelCompletedPopup Build(GameObject canvas, Action onNext, Action onHome)
    {
        const int o = 60;
        var popup = LevelUi.Panel("LevelCompletedPopup", canvas, new Vector2(920, 1100), o, "Level", out var level);
        popup.closeOnEsc = false;
        var c = popup.content;
        var p = popup.gameObject.AddComponent<LevelCompletedPopup>();
        p.popup = popup;
        p.levelText = level;

        p.LevelPopupObject = new GameObject("LevelPopupObject", c);
        var lp = p.LevelPopupObject;
        LevelUi.Text(lp, "Completed", "Level Completed!", 70, UiTheme.LeafDark, new Vector2(0, 370)).outline = 0f;
        var stars = new GameObject("Stars", lp) { localPosition = new Vector3(0, 150, 0) };
        var made = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 250f;
            var y = i == 1 ? 40f : 0f;
            var size = i == 1 ? 240f : 200f;
            var empty = UiFactory.Panel(stars, new Vector2(size, size), Color.white, 0f, name: "StarEmpty" + (i + 1)).At(x, y).gameObject;
            empty.spriteRenderer.sprite = ArtNames.Ui.StarEmpty;
            var star = UiFactory.Panel(stars, new Vector2(size, size), Color.white, 0f, name: "Star" + (i + 1)).At(x, y).gameObject;
            star.spriteRenderer.sprite = ArtNames.Ui.Star;
            star.SetActive(false);
            made[i] = star;
        }
        (p.Star1, p.Star2, p.Star3) = (made[0], made[1], made[2]);
        var sumo = UiFactory.Panel(lp, new Vector2(250, 250), Color.white, 0f, name: "HappySumo").At(0, -70).gameObject;
        sumo.spriteRenderer.sprite = ArtNames.Sumo;
        LevelUi.Text(lp, "Yum", "The sumo is full and happy!", 44, UiTheme.TextColor, new Vector2(0, -225), 780, bold: false);
        LevelUi.Button(lp, "Home", "Home", UiTheme.Secondary, new Vector2(-210, -450), new Vector2(340, 130), onHome);
        LevelUi.Button(lp, "Next", "Next", UiTheme.Primary, new Vector2(210, -450), new Vector2(340, 130), onNext);
        p.PlateBonus = BonusScreen.Build(canvas, lp, new Vector2(-20, -325));
        p.PlateBonus.ad = p.Ad;
        p.PotBonus = PotBonusScript.Build(canvas);

        var particle = new GameObject("WiningParticle", c) { localPosition = new Vector3(0, 150, 0) };
        var bits = Confetti(particle);
        var anim = particle.AddComponent<Animator>();
        anim.unscaledTime = true;
        anim.AddState("Idle", 1f, loop: true).pose = (go, _) => go.alpha = 0f;
        anim.restingState = "Idle";
        anim.AddState("Play", ConfettiSeconds).pose = (go, t) =>
        {
            go.alpha = t < 0.8f ? 1f : 1f - (t - 0.8f) / 0.2f;
            PoseConfetti(bits, t * ConfettiSeconds);
        };
        particle.alpha = 0f;
        p.WiningParticle = anim;

        p.BonusScreenObject = new GameObject("BonusScreenObject", c);
        var b = p.BonusScreenObject;
        LevelUi.Text(b, "BonusTitle", "Bonus!", 76, UiTheme.LeafDark, new Vector2(0, 430)).outline = 0f;
        p.Chest = ChestView.Build(b, 460, LevelBonus.CalorieDraws, new Vector2(0, -120));
        p.Chest.gameObject.AddComponent<UiButton>().onClick.AddListener(p.OnTapBonus);
        p.bonusText = LevelUi.Text(b, "BonusReason", "", 46, UiTheme.TextColor, new Vector2(0, -335), 820, bold: false);
        p.tapText = LevelUi.Text(b, "TapChest", "Tap the chest!", 60, UiTheme.HeadingColor, new Vector2(0, -435), 820);
        p.BonusScreenObject.SetActive(false);
        return p;
    }

    /// <summary>Seconds of the confetti shower over the completed popup.</summary>
    public const float ConfettiSeconds = 3f;
    private const int ConfettiBits = 44;
    private static readonly Color[] ConfettiColors =
    {
        Color.FromHex("#FF5A5F"), Color.FromHex("#FFC93C"), Color.FromHex("#3DC9A6"), Color.FromHex("#4D9DE0"),
        Color.FromHex("#B565E8"), Color.FromHex("#FF8A3D"), Color.FromHex("#7BD35A"),
    };

    /// <summary>Paper bits in solid colours (drawn normally, so they read on the light popup).</summary>
    private static GameObject[] Confetti(GameObject parent)
    {
        var bits = new GameObject[ConfettiBits];
        for (var i = 0; i < bits.Length; i++)
        {
            // Widths run from 22 to 32 and heights from 45% to 75% of that. Each property has its
            // own salt, so a bit's size does not follow its angle or speed.
            var w = 22f + 10f * Hash(i, 1);
            var bit = UiFactory.Panel(parent, new Vector2(w, w * (0.45f + 0.3f * Hash(i, 2))), ConfettiColors[i % ConfettiColors.Length], 0.25f,
                name: "Confetti" + i).gameObject;
            bits[i] = bit;
        }
        return bits;
    }

    /// <summary>A burst from above the stars: each bit flies out, then flutters down at paper's slow pace, spinning.</summary>
    private static void PoseConfetti(GameObject[] bits, float s)
    {
        for (var i = 0; i < bits.Length; i++)
        {
            var angle = MathF.PI * (0.1f + 0.8f * Hash(i, 3));
            var speed = 700f + 600f * Hash(i, 4);
            // The launch speed decays as e^(-2.2s), so the distance covered is speed * (1 -
            // e^(-2.2s)) / 2.2. A bit launched at 1000 has gone about 404 after 1 s and cannot
            // pass about 455.
            var drag = 1f - MathF.Exp(-2.2f * s);
            var x = MathF.Cos(angle) * speed * drag / 2.2f + 40f * MathF.Sin(s * (3f + 2f * Hash(i, 5)) + i);
            // The steady fall of 240 to 360 per second takes over as the burst slows down.
            var y = 120f + MathF.Sin(angle) * speed * drag / 2.2f - (240f + 120f * Hash(i, 8)) * s;
            bits[i].localPosition = new Vector3(x, y, 0);
            bits[i].localRotation = (Hash(i, 6) - 0.5f) * 900f * s + i * 37f;
            // Narrowing the width by the cosine looks like paper turning over; the floor of 0.25
            // below keeps a bit from vanishing edge-on.
            var flip = MathF.Cos(s * (6f + 5f * Hash(i, 7)) + i);
            bits[i].localScale = new Vector3(0.25f + 0.75f * MathF.Abs(flip), 1f, 1f);
        }
    }

    /// <summary>A fixed spread in [0, 1) per bit, so the shower looks the same on every run.</summary>
    private static float Hash(int i, int salt)
    {
        // Relies on unchecked arithmetic: from i = 30 the first product passes int.MaxValue and
        // wraps.
        var h = (uint)(i * 73856093) ^ (uint)(salt * 19349663);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        // A float holds 24 bits exactly, so the largest result is 16777215 / 16777216 and rounding
        // cannot lift it to 1.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
