using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>
/// One slot of the power-up bar: its kind, icon, stock count and the ring shown while it is armed.
/// A tap arms its kind (with the hint) or, tapped again, disarms it; at most one kind is armed at a time.
/// </summary>
public sealed class AddonsScript : Behaviour
{
    public e_SpecialPoweItem powerType;
    /// <summary>False until <see cref="setImage"/> has given the slot a kind: an empty slot does nothing.</summary>
    public bool hasPower;
    public GameObject ringEffect;
    public SpriteRenderer childImage;
    public TextRenderer txtCount;
    /// <summary>The count badge behind <see cref="txtCount"/> and the empty slot's "+" (either may be missing).</summary>
    public GameObject countBadge, emptyMark;
    /// <summary>The HUD whose bar holds the slot; arming goes to its level's session.</summary>
    public GameUiManager ui;

    public string GoldenSpatulaHint = "Tap on any cube to destroy Maximum Part of grid.";
    public string HachatHint = "Tap on any cube to cut grid in Half.";
    public string HourGlassHint = "Tap on any cube to Increase 60 Seconds.";
    public string SilverSpatulaHint = "Tap on any cube to destroy Diagonally.";
    public string SpoonHint = "Tap on Two Different cube to destroy same Items of grid.";
    public string UltraFeedHint = "Tap on any cube to Activate Ultrafeed.";
    public string PlatinumHourGlassHint = "Tap on any cube to Increase 3 Minutes.";
    public string PlatinumHachetHint = "Tap on any cube to chop puzzle grid vertically and horizontally. Worth 4x points of puzzle grid.";
    public string PlatinumSpoonHint = "Tap on Three Different cube to destroy same Items of grid with 3x points.";
    public string PresureCookerHint = "Tap on any cube to activate Pressure Cooker. It will cut the total calorie points in half or the total ordered food items in half.";
    public string PlatinumSpatulaHint = "Tap on any cube to destroy puzzle grid.  Worth 3x total puzzle grid points";

    /// <summary>The last refusal shown as a toast (tests and diagnostics read it).</summary>
    public static string LastRefusal;

    /// <summary>Shows a kind in the slot; with no stock only the count changes, to "0".</summary>
    public void setImage(e_SpecialPoweItem kind)
    {
        if (PowerKinds.IsReward(kind)) return;
        var stock = PowerKinds.Stock(kind);
        if (stock < 1)
        {
            SetCount("0");
            return;
        }
        powerType = kind;
        hasPower = true;
        if (childImage != null)
        {
            childImage.enabled = true;
            childImage.sprite = PowerKinds.Icon(kind);
            childImage.color = Color.white;
        }
        emptyMark?.SetActive(false);
        SetCount(stock.ToString());
    }

    private void SetCount(string text)
    {
        if (txtCount != null) txtCount.text = text;
        countBadge?.SetActive(true);
    }

    public string CountText => txtCount?.text;

    /// <summary>The slot's button.</summary>
    public void onClick()
    {
        var level = ui?.Session;
        if (level == null || !level.isAllowClick) return;
        var online = GameManager.muliplayerGameMode != MultiplayerMode.none;
        if (!online && (GameUiManager.Instance?.CurrentTime ?? 1) <= 0) return;
        if (!hasPower) return;
        if (online)
        {
            var refusal = PowerKinds.OnlineRefusal(powerType);
            if (refusal != null)
            {
                LastRefusal = refusal;
                GeneralFunction.Instance?.showToast(refusal, 2f);
                Log.Info("power-up refused: " + refusal);
                return;
            }
        }
        if (PowerKinds.Stock(powerType) <= 0) return;
        switch (powerType)
        {
            case e_SpecialPoweItem.TYPE_GoldenSpatula: onGoldenSpatula(); break;
            case e_SpecialPoweItem.TYPE_SilverSpatula: onSilverSpatula(); break;
            case e_SpecialPoweItem.TYPE_Spoon: onSpoon(); break;
            case e_SpecialPoweItem.TYPE_Hachat: onHatch(); break;
            case e_SpecialPoweItem.TYPE_HourGlass: onHourGlass(); break;
            case e_SpecialPoweItem.TYPE_UltraFeed: onUltraFeed(); break;
            case e_SpecialPoweItem.TYPE_PlatinumSpatula: onPlatinumSpatula(); break;
            case e_SpecialPoweItem.TYPE_PlatinumHourGlass: onPlatinumHourGlass(); break;
            case e_SpecialPoweItem.TYPE_PlatinumSpoon: onPlatinumSpoon(); break;
            case e_SpecialPoweItem.TYPE_PlatinumHatchet: onPlatinumHachet(); break;
            case e_SpecialPoweItem.TYPE_PresureCooker: onPresureCooker(); break;
        }
    }

    public void onGoldenSpatula() => Toggle(e_SpecialPoweItem.TYPE_GoldenSpatula, GoldenSpatulaHint);
    public void onSilverSpatula() => Toggle(e_SpecialPoweItem.TYPE_SilverSpatula, SilverSpatulaHint);
    public void onSpoon() => Toggle(e_SpecialPoweItem.TYPE_Spoon, SpoonHint);
    public void onHatch() => Toggle(e_SpecialPoweItem.TYPE_Hachat, HachatHint);
    public void onHourGlass() => Toggle(e_SpecialPoweItem.TYPE_HourGlass, HourGlassHint);
    public void onUltraFeed() => Toggle(e_SpecialPoweItem.TYPE_UltraFeed, UltraFeedHint);
    public void onPlatinumSpatula() => Toggle(e_SpecialPoweItem.TYPE_PlatinumSpatula, PlatinumSpatulaHint);
    public void onPlatinumHourGlass() => Toggle(e_SpecialPoweItem.TYPE_PlatinumHourGlass, PlatinumHourGlassHint);
    public void onPlatinumSpoon() => Toggle(e_SpecialPoweItem.TYPE_PlatinumSpoon, PlatinumSpoonHint);
    public void onPlatinumHachet() => Toggle(e_SpecialPoweItem.TYPE_PlatinumHatchet, PlatinumHachetHint);
    public void onPresureCooker() => Toggle(e_SpecialPoweItem.TYPE_PresureCooker, PresureCookerHint);

    /// <summary>Arms a kind, or disarms it when it was the armed one.</summary>
    private void Toggle(e_SpecialPoweItem kind, string hint)
    {
        OffParticlePowerSlot();
        var level = ui.Session;
        var wasArmed = PowerKinds.IsArmed(kind, level);
        resetFlag(level);
        var popup = PowerAddonPopup.Instance;
        if (wasArmed)
        {
            popup?.HidePopup();
            ringEffect?.SetActive(false);
        }
        else
        {
            PowerKinds.SetArmed(kind, true, level);
            var grid = GridManager.instance;
            if (grid != null) grid.pressedCell = null;
            ShowRing();
            if (popup != null)
            {
                popup.SetHint(hint, PowerKinds.Icon(kind));
                popup.ShowPopup();
            }
        }
        // Squares chosen for a spoon never carry over to another arming, nor past a disarm.
        ForgetSpoonSquares();
    }

    /// <summary>Disarms every kind.</summary>
    public static void resetFlag(LevelSession level)
    {
        foreach (var k in PowerKinds.ApplyOrder) PowerKinds.SetArmed(k, false, level);
    }

    /// <summary>
    /// Shows the armed ring in front of the slot: a golden rim around the button with the glow over it, and
    /// the count badge above both so the stock stays readable.
    /// </summary>
    private void ShowRing()
    {
        if (ringEffect == null) return;
        if (ringEffect.Find("Rim") == null)
        {
            if (ringEffect.spriteRenderer is { } glow)
            {
                glow.sortingOrder = 3;
                glow.size = new System.Numerics.Vector2(190, 190);
                glow.color = new Color(1f, 0.85f, 0.35f, 0.45f);
            }
            var rim = new GameObject("Rim", ringEffect);
            var r = rim.AddSprite(null, new System.Numerics.Vector2(164, 164), SortingLayers.Default, 4);
            r.color = Color.clear;
            r.roundness = 0.5f;
            r.outline = 9f;
            r.outlineColor = Color.FromHex("#FFE066");
            if (countBadge?.spriteRenderer is { } badge) badge.sortingOrder = 5;
            if (txtCount != null) txtCount.sortingOrder = 6;
        }
        ringEffect.SetActive(true);
    }

    /// <summary>Hides the ring of every bar slot.</summary>
    public static void OffParticlePowerSlot()
    {
        foreach (var slot in PowerBar.Slots())
            slot.ringEffect?.SetActive(false);
    }

    /// <summary>Seconds a chosen spoon item takes to turn back upright when it is forgotten.</summary>
    public const float UprightSeconds = 0.5f;

    /// <summary>Stops the chosen items' spin, turns them upright and forgets them.</summary>
    public static void ForgetSpoonSquares()
    {
        var list = GridManager.SpoonCellList;
        if (list == null || list.Count == 0) return;
        foreach (var cell in list)
        {
            var piece = cell?.GetChildItem();
            if (piece == null) continue;
            Tweens.Kill(piece.gameObject);
            Tweens.Rotate(piece.gameObject, 0f, UprightSeconds);
        }
        list.Clear();
    }
}
