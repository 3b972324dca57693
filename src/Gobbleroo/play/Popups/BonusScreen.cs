using System.Collections;
using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Progress;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>
/// The gold-plate bonus: the meter on the completed popup ("7/25") and, when a step of plates has been spent
/// for a gift (settled with the win, <see cref="GoldPlateBonus"/>), its own popup with a chest to open.
/// </summary>
public sealed class BonusScreen : PopupView
{
    public const float ShowSeconds = 5f, FillSeconds = 0.8f;

    /// <summary>Plates for one gift (tuning).</summary>
    public int TotalPlates = GoldPlateBonus.DefaultTotalPlates;
    public TextRenderer GoldPlateText;
    /// <summary>The meter on the completed popup: its fill and the whole strip.</summary>
    public UiImage MeterFill;
    public GameObject Meter;
    public ChestView Chest;
    public TextRenderer prizeText;
    public bool isTapped;
    public string ChestOpenSound = SoundNames.ChestOpenSound;
    public string TapSound = SoundNames.TapSound;
    public string BonusGetSound = SoundNames.BonusGetSound;
    public GameObject BonusObject => Chest?.BonusObject;
    public Animator ChestAnimation => Chest?.ChestAnimation;
    public GoldPlateResult result;
    /// <summary>The completed popup's one advertisement.</summary>
    public BonusAd ad;

    /// <summary>Shows the meter for a settled win; when a gift was paid, opens the gift's popup after the meter fills.</summary>
    public void checkBonusAvail(GoldPlateResult settled, int platesAdded, float delay = 0f)
    {
        result = settled;
        if (settled == null || settled.TotalPlates <= 0) { Meter?.SetActive(false); return; }
        Meter?.SetActive(true);
        StartCoroutine(FillMeter(settled, platesAdded, delay));
    }

    private IEnumerator FillMeter(GoldPlateResult r, int added, float delay)
    {
        var total = (float)r.TotalPlates;
        var before = Math.Max(0, r.Plates + (r.Paid ? r.TotalPlates : 0) - added);
        var full = r.Paid ? r.TotalPlates : r.Plates;
        Show(before, r.TotalPlates);
        if (delay > 0) yield return Wait.Seconds(delay);
        if (added > 0)
        {
            var tween = Tweens.Value(before, full, FillSeconds, v => Show((int)MathF.Round(v), r.TotalPlates, v / total), Meter);
            yield return Wait.While(() => tween.IsActive);
        }
        if (!r.Paid) { Show(r.Plates, r.TotalPlates); yield break; }
        yield return Wait.Seconds(0.3f);
        Show(r.Plates, r.TotalPlates);
        setBonus(r.Prize!.Value);
        popup.Open();
    }

    private void Show(int plates, int total, float? fill = null)
    {
        if (GoldPlateText != null) GoldPlateText.text = $"{plates}/{total}";
        if (MeterFill != null) MeterFill.renderer.fillAmount = Math.Clamp(fill ?? plates / (float)total, 0f, 1f);
    }

    /// <summary>The gift into the chest, and the popup's advertisement when none was asked for yet.</summary>
    public void setBonus(e_SpecialPoweItem prize)
    {
        ad?.RequestOnce();
        RandomBonus(prize);
    }

    public void RandomBonus(e_SpecialPoweItem prize)
    {
        isTapped = false;
        Chest.HidePrizes();
        Chest.ShowPrize(0, BonusKinds.Icon(prize));
        Chest.ChestAnimation.Play(ChestView.IdleState);
        Chest.BonusObject.SetActive(false);
        Chest.Hand?.SetActive(true);
        prizeText.text = "Tap the chest!";
    }

    public void OnTapBonus()
    {
        if (isTapped || result?.Prize == null) return;
        isTapped = true;
        GameUiManager.Instance?.PlaySfx(TapSound, 1f);
        StartCoroutine(Open());
    }

    private IEnumerator Open()
    {
        BonusObject.SetActive(true);
        ChestAnimation.Play(ChestView.OpenState);
        GameUiManager.Instance?.PlaySfx(ChestOpenSound, 1f);
        GameUiManager.Instance?.PlaySfx(BonusGetSound, 1f);
        prizeText.text = "+1 " + ItemNames.Of(result.Prize!.Value);
        yield return Wait.Seconds(ShowSeconds);
        popup.Close();
    }

    /// <summary>The meter strip inside <paramref name="meterParent"/> and the gift's popup on <paramref name="canvas"/>.</summary>
    public static BonusScreen Build(GameObject canvas, GameObject meterParent, Vector2 meterAt)
    {
        var popup = LevelUi.Panel("GoldPlateBonusPopup", canvas, new Vector2(920, 980), 70, "Gold Plate Bonus", out _);
        popup.closeOnEsc = false;
        var c = popup.content;
        var s = popup.gameObject.AddComponent<BonusScreen>();
        s.popup = popup;
        LevelUi.Text(c, "PlatesDone", "Your gold plates earned a gift!", 50, UiTheme.LeafDark, new Vector2(0, 330), 820);
        // Low enough that the rising gift and its rays stay under the line above and inside the window.
        s.Chest = ChestView.Build(c, 440, 1, new Vector2(0, -150), "PlateChest");
        s.Chest.gameObject.AddComponent<UiButton>().onClick.AddListener(s.OnTapBonus);
        s.prizeText = LevelUi.Text(c, "PlatePrize", "Tap the chest!", 60, UiTheme.HeadingColor, new Vector2(0, -405), 820);

        var meter = new GameObject("PlateMeter", meterParent) { localPosition = new Vector3(meterAt.X, meterAt.Y, 0) };
        var track = UiFactory.Panel(meter, new Vector2(580, 78), Color.FromHex("#E9D3AE"), UiTheme.PillRoundness, 5f, Color.FromHex("#B77B35"), "PlateTrack").At(30, 0);
        s.MeterFill = UiFactory.Panel(track.gameObject, new Vector2(566, 64), Color.FromHex("#FFC93C"), UiTheme.PillRoundness, name: "PlateFill");
        s.MeterFill.renderer.fillAmount = 0f;
        var text = UiFactory.Label(track.gameObject, "0/" + s.TotalPlates, 48, UiTheme.White, name: "GoldPlateText");
        text.renderer.outline = 4f;
        text.renderer.outlineColor = Color.FromHex("#9A5B12");
        s.GoldPlateText = text.renderer;
        UiFactory.Image(meter, ArtNames.Ui.GoldPlate, new Vector2(140, 140), name: "PlateIcon").At(-280, 4);
        UiFactory.Image(meter, ArtNames.Ui.Gift, new Vector2(110, 110), name: "PlateGift").At(330, 6);
        s.Meter = meter;
        // Shown by checkBonusAvail with the win's count, so level 24's chest wait never shows an empty meter.
        meter.SetActive(false);
        return s;
    }
}
