using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>
/// A board tap while a power-up is armed: the spoons collect their squares first, every other kind is
/// applied to the tapped square. Each handler starts its effect, spends one from stock and refreshes the bar.
/// </summary>
public sealed class PowerTap
{
    private readonly Cell _cell;

    public PowerTap(Cell cell) => _cell = cell;

    /// <summary>Seconds of one spin of a chosen spoon item.</summary>
    public const float SpoonSpinSeconds = 1f;

    /// <summary>Applies the armed power-up (the first in applying order) to _cell square.</summary>
    public void runPower()
    {
        _cell.Session.isAllowClick = false;
        var kind = PowerKinds.FirstArmed(_cell.Session);
        if (kind == null) { _cell.Session.isAllowClick = true; return; }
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

    public void OnGoldenSpatulaPower() =>
        Spend(e_SpecialPoweItem.TYPE_GoldenSpatula, false, () => AtThisSquare<GoldenSpatulaPower>(PowerEffects.GoldenSpatula));

    public void OnSilverSpatulaPower() =>
        Spend(e_SpecialPoweItem.TYPE_SilverSpatula, false, () => AtThisSquare<SilverSpatulaPower>(PowerEffects.SilverSpatula));

    public void OnPlatinumSpatulaPower() =>
        Spend(e_SpecialPoweItem.TYPE_PlatinumSpatula, false, () => AtThisSquare<PlatinumSpatula>(PowerEffects.PlatinumSpatula));

    public void OnHatchetPower() =>
        Spend(e_SpecialPoweItem.TYPE_Hachat, false, () => OverBoard<HachetPower>(PowerEffects.HachetPower));

    public void OnPlatinumHatchetPower() =>
        Spend(e_SpecialPoweItem.TYPE_PlatinumHatchet, false, () => OverBoard<PlatinumHachetPower>(PowerEffects.PlatinumHachetPower));

    public void OnHourGlassPower(bool isPurchase) =>
        Spend(e_SpecialPoweItem.TYPE_HourGlass, isPurchase, () => PowerFx.AtBoard(_cell.Grid, PowerEffects.HourGlassPower));

    public void OnPlatinumHourGlassPower(bool isPurchase) =>
        Spend(e_SpecialPoweItem.TYPE_PlatinumHourGlass, isPurchase, () => PowerFx.AtBoard(_cell.Grid, PowerEffects.PlatinumHourGlassPower));

    public void OnUltraFeedPower(bool isPurchase)
    {
        var ui = GameUiManager.Instance;
        if (ui != null) ui.isStopTimer = true;
        // A bought ultra feed never went through the bar: it holds the board like an armed one.
        _cell.Session.SetArmed(ArmedPowers.UltraFeed, true);
        _cell.Session.isAllowClick = false;
        Spend(e_SpecialPoweItem.TYPE_UltraFeed, isPurchase, () => PowerFx.AtBoard(_cell.Grid, UltraFeedEffects.UltraFeedPower));
    }

    public void OnPressureCookerPower(bool isPurchase) =>
        Spend(e_SpecialPoweItem.TYPE_PresureCooker, isPurchase, () => PowerFx.AtBoard(_cell.Grid, PowerEffects.PresureCookerPower));

    public void OnSpoonPower() => Spend(e_SpecialPoweItem.TYPE_Spoon, false, () => StartSpoon(2));

    public void OnPlatinumSpoonPower() => Spend(e_SpecialPoweItem.TYPE_PlatinumSpoon, false, () => StartSpoon(3));

    private void StartSpoon(int needed)
    {
        var list = GridManager.SpoonCellList;
        var grid = _cell.Grid;
        if (grid == null || list.Count < needed)
        {
            list.Clear();
            return;
        }
        _cell.StartCoroutine(needed == 2 ? grid.SpoonPower(list[0], list[1]) : grid.PlatinumSpoonPower(list[0], list[1], list[2]));
    }

    /// <summary>Refill on, start the effect, one fewer in stock unless bought, the bar refreshed.</summary>
    private void Spend(e_SpecialPoweItem kind, bool isPurchase, Action start)
    {
        _cell.Session.isSpawnAllow = true;
        start();
        if (!isPurchase) PowerKinds.Spend(kind);
        GameUiManager.Instance?.OffParticlePowerSlot(kind);
    }

    private void AtThisSquare<T>(Template t) where T : PowerEffectObject
    {
        var go = PowerFx.At(t, _cell.gameObject.position);
        var c = go?.GetComponent<T>();
        if (c != null) c.cell = _cell;
    }

    private void OverBoard<T>(Template t) where T : PowerEffectObject
    {
        var go = PowerFx.AtBoard(_cell.Grid, t);
        var c = go?.GetComponent<T>();
        if (c != null) c.cell = _cell;
    }

    // ---- choosing the spoon's squares ----

    /// <summary>Whether a spoon may take _cell square: a Normal square with a touchable food (no cocktail, no bottle).</summary>
    public bool IsSpoonable
    {
        get
        {
            var piece = _cell.GetChildItem();
            return _cell.m_CellType == e_CellType.TYPE_Normal && piece != null && piece.isIntrectable
                   && piece.m_SpecialItemType != e_ItemSpecialType.TYPE_ColorFullCocktail
                   && piece.m_SpecialItemType != e_ItemSpecialType.TYPE_Moveble;
        }
    }

    /// <summary>A board tap with a power-up armed.</summary>
    public void OnPowerTouch()
    {
        if (_cell.Session.IsArmed(ArmedPowers.Spoon)) { ChooseForSpoon(2); return; }
        if (_cell.Session.IsArmed(ArmedPowers.PlatinumSpoon)) { ChooseForSpoon(3); return; }
        if (GameManager.muliplayerGameMode == MultiplayerMode.none && (GameUiManager.Instance?.CurrentTime ?? 1) <= 0) return;
        if (_cell.GetChildItem() == null) return;
        runPower();
    }

    private void ChooseForSpoon(int needed)
    {
        if (!IsSpoonable) return;
        var list = GridManager.SpoonCellList;
        var food = _cell.GetChildItem().m_ItemType;
        foreach (var chosen in list)
        {
            if (chosen == _cell) return;
            var other = chosen?.GetChildItem();
            if (other != null && other.m_ItemType == food) return;
        }
        list.Add(_cell);
        Spin(_cell.GetChildItem());
        if (list.Count >= needed) runPower();
    }

    private static void Spin(Item piece)
    {
        Tweens.Kill(piece.gameObject);
        piece.gameObject.localRotation = 0f;
        Tweens.Rotate(piece.gameObject, -720f, SpoonSpinSeconds).SetLoops(-1);
    }
}

/// <summary>Board taps while a power-up is armed go to <see cref="PowerTap"/>; plugged into the board when the game assembly loads.</summary>
public sealed class BoardPowerTouch : IBoardPowers
{
#pragma warning disable CA2255 // level play plugs its power-ups into the board when the game assembly loads
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => BoardHooks.Powers = new BoardPowerTouch();

    public void Touch(Cell cell)
    {
        if (cell != null) new PowerTap(cell).OnPowerTouch();
    }
}
