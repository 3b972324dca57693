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
        if (currentTime < totalTime / 2) return currentTime < totalTime / 3 ? 1 : 2;
        return 3;
    }

    public void LevelStar()
    {
        LevelPopupObject?.SetActive(true);
        BonusScreenObject?.SetActive(false);
        WiningParticle?.Play("Play");
        var ui = GameUiManager.Instance;
        stars = StarsFor(ui?.totalTime ?? 0, ui?.CurrentTime ?? 0);
        StartCoroutine(AnimateStars(stars));

        var level = GameManager.currentLevelNo;
        var pdm = PlayerDataManager.Instance;
        if (level == GameManager.lastUnlockedLevel && pdm?._PlayerData != null)
        {
            pdm._PlayerData.totalGoldPlates = RecordLimits.Add(pdm._PlayerData.totalGoldPlates, stars);
            platesAdded = stars;
            pdm.UpdatePlayerData();
        }
        var reached = pdm?._PlayerData?.LastUnlockedLevel ?? GameManager.lastUnlockedLevel;
        if (level >= reached) GameManager.lastUnlockedLevel = level + 1;
    }

    private IEnumerator AnimateStars(int count)
    {
        yield return Wait.Seconds(1f);
        var all = new[] { Star1, Star2, Star3 };
        for (var i = 0; i < count && i < all.Length; i++)
        {
            var star = all[i];
            if (star == null) continue;
            star.SetActive(true);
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
        var sumo = UiFactory.Panel(lp, new Vector2(300, 300), Color.white, 0f, name: "HappySumo").At(0, -110).gameObject;
        sumo.spriteRenderer.sprite = ArtNames.Sumo;
        LevelUi.Text(lp, "Yum", "The sumo is full and happy!", 46, UiTheme.TextColor, new Vector2(0, -295), 780, bold: false);
        LevelUi.Button(lp, "Home", "Home", UiTheme.Secondary, new Vector2(-210, -430), new Vector2(340, 130), onHome);
        LevelUi.Button(lp, "Next", "Next", UiTheme.Primary, new Vector2(210, -430), new Vector2(340, 130), onNext);

        var particle = new GameObject("WiningParticle", c) { localPosition = new Vector3(0, 150, 0) };
        var burst = UiFactory.Panel(particle, new Vector2(760, 760), new Color(1f, 1f, 1f, 0.9f), 0f, name: "Burst").gameObject;
        burst.spriteRenderer.sprite = ArtNames.Fx.Confetti;
        burst.spriteRenderer.additive = true;
        var anim = particle.AddComponent<Animator>();
        anim.unscaledTime = true;
        anim.AddState("Idle", 1f, loop: true).pose = (go, _) => go.alpha = 0f;
        anim.restingState = "Idle";
        anim.AddState("Play", 2.4f).pose = (go, t) =>
        {
            go.alpha = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
            var s = 0.6f + 0.5f * Easing.Evaluate(Ease.OutCubic, t);
            go.localScale = new Vector3(s, s, 1f);
            go.localRotation = 25f * t;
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
}
