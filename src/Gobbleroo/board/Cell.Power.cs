/*
 * Turns a tap on a board square into the effect of the armed power-up. The grid's touch hook calls
 * OnPowerTouch, which either gathers squares in the shared GameManager.SpoonCellList until a spoon
 * has enough, or goes straight to runPower. That picks the armed kind and calls its handler, and
 * the handlers all go through Spend, which wraps the start of the effect with the refill flag, the
 * stock and the bar. Handlers with an isPurchase argument can also be called for a bought
 * power-up, without runPower before them.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Board;

/// <summary>
/// A board tap while a power-up is armed: the spoons collect their squares first, every other kind is
/// applied to the tapped square. Each handler starts its effect, spends one from stock and refreshes the bar.
/// </summary>
public partial class Cell
{
    /// <summary>Seconds of one spin of a chosen spoon item.</summary>
    public const float SpoonSpinSeconds = 1f;

    /// <summary>Applies the armed power-up (the first in applying order) to this square.</summary>
    public void runPower()
    {
        // Clicks go off before the kind is looked up and come back here only when nothing is
        // armed. After a dispatch they stay off, so a new kind needs its own case below.
        GameManager.isAllowClick = false;
        var kind = PowerKinds.FirstArmed();
        if (kind == null) { GameManager.isAllowClick = true; return; }
        PowerAddonPopup.Instance?.HidePopup();
        switch (kind.Value)
        {
            case e_SpecialPoweItem.TYPE_GoldenSpatula: OnGoldenSpatulaPower(); break;
            case e_SpecialPoweItem.TYPE_SilverSpatula: OnSilverSpatulaPower(); break;
            case e_SpecialPoweItem.TYPE_Spoon: OnSpoonPower(); break;
            case e_SpecialPoweItem.TYPE_Hachat: OnHatchetPower(); break;
            case e_SpecialPoweItem.TYPE_HourGlass: OnHourGlassPower(false); break;
            case e_SpecialPoweItem.TYPE_UltraFeed: OnUltraFeedPower(false); break;
            case e_SpecialPoweItem.TYPE_PlatinumSpatula: OnPlatinumSpatulaPower(); break;
            case e_SpecialPoweItem.TYPE_PlatinumHourGlass: OnPlatinumHourGlassPower(false); break;
            case e_SpecialPoweItem.TYPE_PlatinumHatchet: OnPlatinumHatchetPower(); break;
            case e_SpecialPoweItem.TYPE_PlatinumSpoon: OnPlatinumSpoonPower(); break;
            case e_SpecialPoweItem.TYPE_PresureCooker: OnPressureCookerPower(false); break;
        }
    }

    /// <summary>
    /// Handlers take their template from here and fall back to the static effect catalogue when
    /// there is no sprite manager or its template is null.
    /// </summary>
    private static SpriteManager Sprites => SpriteManager.instance;

    public void OnGoldenSpatulaPower() =>
        Spend(e_SpecialPoweItem.TYPE_GoldenSpatula, false, () => AtThisSquare<GoldenSpatulaPower>(Sprites?.GoldenSpatula ?? PowerEffects.GoldenSpatula));

    public void OnSilverSpatulaPower() =>
        Spend(e_SpecialPoweItem.TYPE_SilverSpatula, false, () => AtThisSquare<SilverSpatulaPower>(Sprites?.SilverSpatula ?? PowerEffects.SilverSpatula));

    public void OnPlatinumSpatulaPower() =>
        Spend(e_SpecialPoweItem.TYPE_PlatinumSpatula, false, () => AtThisSquare<PlatinumSpatula>(Sprites?.PlatinumSpatula ?? PowerEffects.PlatinumSpatula));

    public void OnHatchetPower() =>
        Spend(e_SpecialPoweItem.TYPE_Hachat, false, () => OverBoard<HachetPower>(Sprites?.HachetPower ?? PowerEffects.HachetPower));

    public void OnPlatinumHatchetPower() =>
        Spend(e_SpecialPoweItem.TYPE_PlatinumHatchet, false, () => OverBoard<PlatinumHachetPower>(Sprites?.PlatinumHachetPower ?? PowerEffects.PlatinumHachetPower));

    /// <summary>
    /// Unlike the spatulas and hatchets, this effect is started over the grid without being given
    /// the tapped square.
    /// </summary>
    public void OnHourGlassPower(bool isPurchase) =>
        Spend(e_SpecialPoweItem.TYPE_HourGlass, isPurchase, () => PowerFx.AtBoard(Grid, Sprites?.HourGlassPower ?? PowerEffects.HourGlassPower));

    public void OnPlatinumHourGlassPower(bool isPurchase) =>
        Spend(e_SpecialPoweItem.TYPE_PlatinumHourGlass, isPurchase, () => PowerFx.AtBoard(Grid, Sprites?.PlatinumHourGlassPower ?? PowerEffects.PlatinumHourGlassPower));

    public void OnUltraFeedPower(bool isPurchase)
    {
        var ui = GameUiManager.Instance;
        if (ui != null) ui.isStopTimer = true;
        // A bought ultra feed never went through the bar: it holds the board like an armed one.
        GameManager.isUltraFeedOn = true;
        // Needed for a purchase, which skips the same step in runPower.
        GameManager.isAllowClick = false;
        Spend(e_SpecialPoweItem.TYPE_UltraFeed, isPurchase, () => PowerFx.AtBoard(Grid, Sprites?.UltraFeedPower ?? UltraFeedEffects.UltraFeedPower));
    }

    public void OnPressureCookerPower(bool isPurchase) =>
        Spend(e_SpecialPoweItem.TYPE_PresureCooker, isPurchase, () => PowerFx.AtBoard(Grid, Sprites?.PresureCookerPower ?? PowerEffects.PresureCookerPower));

    public void OnSpoonPower() => Spend(e_SpecialPoweItem.TYPE_Spoon, false, () => StartSpoon(2));

    public void OnPlatinumSpoonPower() => Spend(e_SpecialPoweItem.TYPE_PlatinumSpoon, false, () => StartSpoon(3));

    /// <summary>
    /// Hands the squares to the grid's routine in the order they were tapped. With no grid or too
    /// few squares the choice is emptied and no routine starts.
    /// </summary>
    private void StartSpoon(int needed)
    {
        var list = GameManager.SpoonCellList;
        var grid = Grid;
        if (grid == null || list.Count < needed)
        {
            list.Clear();
            return;
        }
        StartCoroutine(needed == 2 ? grid.SpoonPower(list[0], list[1]) : grid.PlatinumSpoonPower(list[0], list[1], list[2]));
    }

    /// <summary>Refill on, start the effect, one fewer in stock unless bought, the bar refreshed.</summary>
    private static void Spend(e_SpecialPoweItem kind, bool isPurchase, Action start)
    {
        // Cell.Refill does nothing while this flag is false, so it is raised before the effect can
        // empty squares.
        GameManager.isSpawnAllow = true;
        start();
        // Runs after start(), so an exception while starting leaves the stock untouched.
        if (!isPurchase) PowerKinds.Spend(kind);
        GameUiManager.Instance?.OffParticlePowerSlot(kind);
    }

    /// <summary>
    /// Creates the effect at this square's world position, then links it back through its cell
    /// field; a missing object or component just skips the link.
    /// </summary>
    private void AtThisSquare<T>(Template t) where T : PowerEffectObject
    {
        var go = PowerFx.At(t, gameObject.position);
        var c = go?.GetComponent<T>();
        if (c != null) c.cell = this;
    }

    /// <summary>
    /// The effect is placed by the grid, not by this square, yet still learns which square was
    /// tapped.
    /// </summary>
    private void OverBoard<T>(Template t) where T : PowerEffectObject
    {
        var go = PowerFx.AtBoard(Grid, t);
        var c = go?.GetComponent<T>();
        if (c != null) c.cell = this;
    }

    // ---- choosing the spoon's squares ----

    /// <summary>Whether a spoon may take this square: a Normal square with a touchable food (no cocktail, no bottle).</summary>
    public bool IsSpoonable
    {
        get
        {
            // Null for an empty square and also for a piece whose object has been destroyed.
            var piece = GetChildItem();
            return m_CellType == e_CellType.TYPE_Normal && piece != null && piece.isIntrectable
                   && piece.m_SpecialItemType != e_ItemSpecialType.TYPE_ColorFullCocktail
                   && piece.m_SpecialItemType != e_ItemSpecialType.TYPE_Moveble;
        }
    }

    /// <summary>A board tap with a power-up armed.</summary>
    public void OnPowerTouch()
    {
        // Spoons branch off first because they need several taps before runPower.
        if (GameManager.isSpponOn) { ChooseForSpoon(2); return; }
        if (GameManager.isPlatinumSpoonOn) { ChooseForSpoon(3); return; }
        // Outside online matches a timer at zero or below ignores the tap; with no HUD the time
        // counts as 1, so the tap passes.
        if (GameManager.muliplayerGameMode == MultiplayerMode.none && (GameUiManager.Instance?.CurrentTime ?? 1) <= 0) return;
        if (GetChildItem() == null) return;
        runPower();
    }

    /// <summary>
    /// Adds this square if it is spoonable, not yet chosen and holds a food unlike those already
    /// chosen. With needed = 2, the first tap makes the count 1 and waits; a second tap on another
    /// food makes it 2 and fires.
    /// </summary>
    private void ChooseForSpoon(int needed)
    {
        if (!IsSpoonable) return;
        var list = GameManager.SpoonCellList;
        var food = GetChildItem().m_ItemType;
        foreach (var chosen in list)
        {
            if (chosen == this) return;
            // A chosen square that has since lost its piece blocks no food, but still counts
            // towards the needed number.
            var other = chosen?.GetChildItem();
            if (other != null && other.m_ItemType == food) return;
        }
        list.Add(this);
        Spin(GetChildItem());
        // runPower looks the kind up again from what is armed; needed only decides when to call
        // it.
        if (list.Count >= needed) runPower();
    }

    /// <summary>
    /// Older tweens are killed and the angle zeroed so that spins don't stack. Each loop turns 720
    /// degrees, two full turns, so it ends at the angle where it began and repeats without a jump.
    /// </summary>
    private static void Spin(Item piece)
    {
        Tweens.Kill(piece.gameObject);
        piece.gameObject.localRotation = 0f;
        Tweens.Rotate(piece.gameObject, -720f, SpoonSpinSeconds).SetLoops(-1);
    }
}

public partial class GridManager
{
    /// <summary>
    /// A touch that hit no square is ignored.
    /// </summary>
    partial void OnPowerUpTouch(Cell cell) => cell?.OnPowerTouch();
}
