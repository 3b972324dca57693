/*
 * Shows the result of a won level and records it. Offline, Show goes straight to LevelStar; the
 * bonus route runs from BonusScreenVisible through OnTapBonus and the OpenChest coroutine, which
 * also ends in LevelStar. LevelStar rates the time left, starts the stars and confetti, credits
 * gold plates and moves the unlocked level on. Build must run first, since the other methods work
 * on the fields it fills.
 */
using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>The win: stars by the time left, gold plates and the next level on the first completion.</summary>
public sealed class LevelCompletedPopup : LevelResultPopup
{
    public GameObject Star1, Star2, Star3;
    public Animator WiningParticle;
    public GameObject LevelPopupObject;
    public GameObject BonusScreenObject;
    public GameObject BonusObject;
    public Animator ChestAnimation;
    public string ChestOpenSound = SoundNames.ChestOpenSound;
    public string TapSound = SoundNames.TapSound;
    public string BonusGetSound = SoundNames.BonusGetSound;
    public string GoldStarSound = SoundNames.GoldStarSfx;
    public bool isTapped;
    /// <summary>Stars of the last award (0 before it).</summary>
    public int stars;
    public int platesAdded;

    /// <summary>Opens the popup; with no bonus decision yet, the stars come at once.</summary>
    public void Show()
    {
        popup.Open();
        if (!GameUiManager.IsOnline) LevelStar();
    }

    public void BonusScreenVisible()
    {
        BonusScreenObject?.SetActive(true);
        LevelPopupObject?.SetActive(false);
    }

    public void OnTapBonus()
    {
        if (isTapped) return;
        // Set before the coroutine starts, so a second tap during its five-second wait returns
        // above and cannot lead to a second LevelStar.
        isTapped = true;
        GameUiManager.Instance?.PlaySfx(TapSound, 1f);
        StartCoroutine(OpenChest());
    }

    private IEnumerator OpenChest()
    {
        BonusObject?.SetActive(true);
        ChestAnimation?.Play("ChestOpen");
        GameUiManager.Instance?.PlaySfx(ChestOpenSound, 1f);
        GameUiManager.Instance?.PlaySfx(BonusGetSound, 1f);
        yield return Wait.Seconds(5f);
        LevelStar();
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

    public void LevelStar()
    {
        LevelPopupObject?.SetActive(true);
        BonusScreenObject?.SetActive(false);
        WiningParticle?.Play("Play");
        var ui = GameUiManager.Instance;
        // Without a GameUiManager both values become 0, which StarsFor rates as 3 because 0 is not
        // below 0.
        stars = StarsFor(ui?.totalTime ?? 0, ui?.CurrentTime ?? 0);
        // Only the picture is delayed; the plates and the unlock below are written within this
        // same call.
        StartCoroutine(AnimateStars(stars));

        var level = GameManager.currentLevelNo;
        var pdm = PlayerDataManager.Instance;
        // Detects a first completion, so it has to come before lastUnlockedLevel is raised below.
        // Winning level 7 while 7 is the last unlocked credits the stars; replaying level 5 then
        // credits nothing and leaves platesAdded as it was.
        if (level == GameManager.lastUnlockedLevel && pdm?._PlayerData != null)
        {
            pdm._PlayerData.totalGoldPlates = RecordLimits.Add(pdm._PlayerData.totalGoldPlates, stars);
            platesAdded = stars;
            pdm.UpdatePlayerData();
        }
        // Stored progress takes precedence over the static field when player data exists. The
        // comparison keeps a replay from lowering progress: level 5 with 8 reached changes
        // nothing, level 8 with 8 reached sets 9.
        var reached = pdm?._PlayerData?.LastUnlockedLevel ?? GameManager.lastUnlockedLevel;
        if (level >= reached) GameManager.lastUnlockedLevel = level + 1;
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
            // The places come out as (-250, 0), (0, 40) and (250, 0), with the middle star larger.
            // The filled star shares place and size with its empty one, so it appears exactly on
            // top when activated.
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
        var sumo = UiFactory.Panel(lp, new Vector2(300, 300), Color.white, 0f, name: "HappySumo").At(0, -110).gameObject;
        sumo.spriteRenderer.sprite = ArtNames.Sumo;
        LevelUi.Text(lp, "Yum", "The sumo is full and happy!", 46, UiTheme.TextColor, new Vector2(0, -295), 780, bold: false);
        LevelUi.Button(lp, "Home", "Home", UiTheme.Secondary, new Vector2(-210, -430), new Vector2(340, 130), onHome);
        LevelUi.Button(lp, "Next", "Next", UiTheme.Primary, new Vector2(210, -430), new Vector2(340, 130), onNext);

        var particle = new GameObject("WiningParticle", c) { localPosition = new Vector3(0, 150, 0) };
        var bits = Confetti(particle);
        var anim = particle.AddComponent<Animator>();
        anim.unscaledTime = true;
        anim.AddState("Idle", 1f, loop: true).pose = (go, _) => go.alpha = 0f;
        anim.restingState = "Idle";
        // LevelStar plays this state by name, so the two strings must match. The pose takes t as a
        // fraction of the state and multiplies it by ConfettiSeconds to get seconds.
        anim.AddState("Play", ConfettiSeconds).pose = (go, t) =>
        {
            // Opaque for the first 80% (2.4 of 3 s), then a linear fade: t = 0.9 gives 0.5 and t =
            // 1 gives 0.
            go.alpha = t < 0.8f ? 1f : 1f - (t - 0.8f) / 0.2f;
            PoseConfetti(bits, t * ConfettiSeconds);
        };
        particle.alpha = 0f;
        p.WiningParticle = anim;

        p.BonusScreenObject = new GameObject("BonusScreenObject", c);
        var chest = UiFactory.Panel(p.BonusScreenObject, new Vector2(360, 300), UiTheme.Honey, 0.2f, name: "Chest").At(0, 40).gameObject;
        chest.AddHitBox(new Vector2(360, 300));
        chest.AddComponent<UiButton>().onClick.AddListener(p.OnTapBonus);
        LevelUi.Text(p.BonusScreenObject, "TapChest", "Tap the chest!", 56, UiTheme.HeadingColor, new Vector2(0, -220));
        p.BonusObject = new GameObject("BonusObject", p.BonusScreenObject);
        p.BonusObject.SetActive(false);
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
