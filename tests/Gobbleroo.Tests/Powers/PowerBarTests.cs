/*
 * Tests the row of power buttons in a level: arming and disarming, hints, purchases, stock and
 * layout. Most tests open a PowerLevel with the kinds wanted in its slots, tap slots and cells,
 * let game time pass, and then read the session, the slots and the clock. Stock, the spoon's
 * chosen squares, the hint popup and the purchase script are reached through static members, so
 * tests set or reset what they rely on. The last class fills the bar of a plain PlayedLevel to
 * check its layout.
 */
using Gobbleroo.Engine;
using Gobbleroo.Tests.Level;
using Gobbleroo.Tests.Match;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Progress;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Powers;

public class PowerBarTests
{
    private static LevelTemplate AllFood() => PlayedLevel.Template(e_GoalType.TYPE_AllFood, calories: 50000);

    /// <summary>
    /// With a stock of 0, setImage writes only the count: the slot's earlier kind and icon stay.
    /// The two halves try this on a filled slot and on an empty one.
    /// </summary>
    [Fact]
    public void A_kind_without_stock_only_shows_zero_and_cannot_be_armed()
    {
        using var lv = new PowerLevel(AllFood(), e_SpecialPoweItem.TYPE_GoldenSpatula);
        var slot = lv.Slots[0];
        Assert.Equal(e_SpecialPoweItem.TYPE_GoldenSpatula, slot.powerType);
        PowerKinds.SetStock(e_SpecialPoweItem.TYPE_Hachat, 0);
        slot.setImage(e_SpecialPoweItem.TYPE_Hachat);
        Assert.Equal("0", slot.CountText);
        Assert.Equal(e_SpecialPoweItem.TYPE_GoldenSpatula, slot.powerType);
        Assert.Equal(PowerKinds.Icon(e_SpecialPoweItem.TYPE_GoldenSpatula), slot.childImage.sprite);

        // An empty slot given a kind it has none of stays empty: a tap arms nothing.
        PowerKinds.SetStock(e_SpecialPoweItem.TYPE_Spoon, 0);
        // The level was opened with a single kind, so the second slot has none of its own.
        var empty = lv.Slots[1];
        empty.setImage(e_SpecialPoweItem.TYPE_Spoon);
        Assert.Equal("0", empty.CountText);
        lv.TapSlot(1);
        Assert.Null(PowerKinds.FirstArmed(lv.Session));
    }

    [Fact]
    public void A_tap_arms_with_the_hint_and_a_second_tap_disarms()
    {
        using var lv = new PowerLevel(AllFood(), e_SpecialPoweItem.TYPE_SilverSpatula, e_SpecialPoweItem.TYPE_PlatinumSpatula);
        lv.TapSlot(0);
        Assert.True(lv.Session.IsArmed(ArmedPowers.SilverSpatula));
        Assert.True(lv.Slots[0].ringEffect.activeSelf);
        Assert.True(PowerAddonPopup.Instance.IsShown);
        Assert.Equal("Tap on any cube to destroy Diagonally.", PowerAddonPopup.Instance.HintText);

        // Tapping another slot moves the arming in one step: the first power is disarmed, its ring
        // goes out and the hint changes. At most one power is armed at a time here.
        lv.TapSlot(1);
        Assert.False(lv.Session.IsArmed(ArmedPowers.SilverSpatula));
        Assert.True(lv.Session.IsArmed(ArmedPowers.PlatinumSpatula));
        Assert.False(lv.Slots[0].ringEffect.activeSelf);
        Assert.Equal("Tap on any cube to destroy puzzle grid.  Worth 3x total puzzle grid points", PowerAddonPopup.Instance.HintText);

        lv.TapSlot(1);
        Assert.Null(PowerKinds.FirstArmed(lv.Session));
        Assert.False(PowerAddonPopup.Instance.IsShown);
        Assert.False(lv.Slots[1].ringEffect.activeSelf);
    }

    /// <summary>
    /// A spoon square chosen but not yet used leaves a turning piece on the board, which has to be
    /// undone when another power takes over.
    /// </summary>
    [Fact]
    public void Arming_the_hatchet_unwinds_a_chosen_spoon_square()
    {
        using var lv = new PowerLevel(AllFood(), e_SpecialPoweItem.TYPE_Spoon, e_SpecialPoweItem.TYPE_Hachat);
        lv.TapSlot(0);
        lv.TapCell(2, 2);
        var piece = lv.Grid.CellAt(2, 2).GetChildItem();
        Assert.Single(GridManager.SpoonCellList);
        // Gives the turn time to show; without a rotation other than 0 here, the check for 0
        // further down would prove nothing.
        lv.S.Seconds(0.3f);
        Assert.NotEqual(0f, piece.gameObject.localRotation);

        lv.TapSlot(1);
        Assert.True(lv.Session.IsArmed(ArmedPowers.Hatchet));
        Assert.Empty(GridManager.SpoonCellList);
        // The list is emptied at the tap itself, while the piece needs time to turn back.
        lv.S.Seconds(0.6f);
        Assert.Equal(0f, piece.gameObject.localRotation, 3);
        // A tween still running could turn the piece again after the angle was read.
        Assert.False(Tweens.IsTweening(piece.gameObject));
    }

    [Fact]
    public void An_online_match_refuses_the_hourglass_with_its_toast()
    {
        using var lv = new PowerLevel(AllFood(), e_SpecialPoweItem.TYPE_HourGlass, e_SpecialPoweItem.TYPE_Spoon);
        // The last refusal is static, so it is cleared first; text left by an earlier test could
        // otherwise pass for this one's.
        AddonsScript.LastRefusal = null;
        GameManager.muliplayerGameMode = MultiplayerMode.FastfoodMode;
        lv.TapSlot(0);
        Assert.Equal("You can not use HourGlass in this Gamemode!", AddonsScript.LastRefusal);
        Assert.False(lv.Session.IsArmed(ArmedPowers.HourGlass));
        // The refusal concerns the hourglass and not the whole bar: a spoon in the same match can
        // still be armed.
        lv.TapSlot(1);
        Assert.True(lv.Session.IsArmed(ArmedPowers.Spoon));
    }

    [Fact]
    public void A_bought_hourglass_adds_sixty_seconds_without_spending_stock()
    {
        using var lv = new PowerLevel(AllFood(), e_SpecialPoweItem.TYPE_HourGlass);
        // The purchase script is reset before Ensure so that it starts with this test's store, and
        // again in the finally block so that the store does not outlive the test, even when an
        // assertion fails.
        IAPScript.ResetForTests();
        var store = new LocalPurchaseSheet(ShopCatalog.Prices());
        IAPScript.Ensure(store);
        try
        {
            lv.S.Seconds(0.05f);
            var stock = PowerKinds.Stock(e_SpecialPoweItem.TYPE_HourGlass);
            lv.S.Ui.openPurchasePopup();
            lv.S.Ui.OnHourGlassClick();
            lv.S.Seconds(0.05f);
            Assert.Equal(PowerPurchase.HourGlassProduct, store.Sheet.gameObject.FindDeep("Product")?.textRenderer?.text);
            store.Sheet.gameObject.FindDeep("BuyButton").GetComponent<UiButton>().Click();
            var before = lv.S.Ui.CurrentTime;
            lv.S.Seconds(PowerEffects.HourGlassTurns + 0.1f);
            // The clock is compared with its reading just after the purchase: from 100 it must
            // show 161 once the hourglass has turned.
            Assert.Equal(before + 61, lv.S.Ui.CurrentTime);
            // The purchase is used on the spot, so the stock is neither raised nor spent.
            Assert.Equal(stock, PowerKinds.Stock(e_SpecialPoweItem.TYPE_HourGlass));
            Assert.True(lv.S.Ui.purchaseComplete);
            Assert.False(lv.Session.isGamePaused);
        }
        finally { IAPScript.ResetForTests(); }
    }

    /// <summary>
    /// The effect has two stages. At HourGlassTurns the time is added, the power is disarmed and
    /// clicks are allowed again, but the clock stays stopped. It runs again only when
    /// HourGlassLength is over.
    /// </summary>
    [Fact]
    public void The_platinum_hourglass_holds_the_clock_and_gives_the_board_back_at_its_event()
    {
        using var lv = new PowerLevel(AllFood(), e_SpecialPoweItem.TYPE_PlatinumHourGlass);
        var stock = PowerKinds.Stock(e_SpecialPoweItem.TYPE_PlatinumHourGlass);
        lv.TapSlot(0);
        // Read before the cell is tapped, since that tap starts the effect. From 100 the clock
        // must show 281 after the turn.
        var before = lv.S.Ui.CurrentTime;
        lv.TapCell(3, 3);
        Assert.True(lv.S.Ui.isStopTimer);
        Assert.False(lv.Session.isAllowClick);
        lv.S.Seconds(PowerEffects.HourGlassTurns);
        Assert.Equal(before + 181, lv.S.Ui.CurrentTime);
        Assert.True(lv.Session.isAllowClick);
        Assert.False(lv.Session.IsArmed(ArmedPowers.PlatinumHourGlass));
        Assert.True(lv.S.Ui.isStopTimer);
        // Waits out the rest of the effect, with a tenth of a second to spare so that the check
        // does not fall on the boundary.
        lv.S.Seconds(PowerEffects.HourGlassLength - PowerEffects.HourGlassTurns + 0.1f);
        Assert.False(lv.S.Ui.isStopTimer);
        Assert.Equal(stock - 1, PowerKinds.Stock(e_SpecialPoweItem.TYPE_PlatinumHourGlass));
    }

    [Fact]
    public void Each_kind_armed_and_applied_spends_one_from_the_saved_record()
    {
        var kinds = PowerKinds.ApplyOrder.Where(k => k != e_SpecialPoweItem.TYPE_UltraFeed).ToArray();
        foreach (var kind in kinds)
        {
            // Declared inside the loop, so each kind's level is disposed before the next one is
            // opened.
            using var lv = new PowerLevel(AllFood(), kind);
            // Starting from 2 tells spending one from spending everything: 1 must remain, not 0.
            // The slot is given its kind again so that its count follows the new stock.
            PowerKinds.SetStock(kind, 2);
            lv.Slots[0].setImage(kind);
            lv.TapSlot(0);
            Assert.True(PowerKinds.IsArmed(kind, lv.Session), kind.ToString());
            // Spoon kinds act on squares chosen one by one, two for the plain kinds and three for
            // the platinum spoon. The other kinds need a single tap.
            if (PowerKinds.IsSpoonKind(kind))
            {
                // Three squares of three different foods: the planted board has four foods in its first columns.
                lv.TapCell(3, 0);
                lv.TapCell(3, 1);
                if (kind == e_SpecialPoweItem.TYPE_PlatinumSpoon) lv.TapCell(2, 0);
            }
            else lv.TapCell(3, 3);
            // The saved record is read before the effect is waited for, so the spending must be
            // stored when the power is applied and not when it ends.
            var saved = PlayerData.FromJson(PlayerPrefs.GetString(PlayerDataManager.PantryKey, ""));
            Assert.Equal(1, PowerKinds.Stock(kind));
            Assert.Equal(1, StockIn(saved, kind));
            Assert.Equal("1", lv.Slots[0].CountText);
            // Allows up to 2400 frames for the effect to end, and needs both the power disarmed
            // and the board clickable again.
            Assert.True(lv.S.Host.RunUntil(() => !PowerKinds.IsArmed(kind, lv.Session) && lv.Session.isAllowClick, 60 * 40), kind + " never ended");
        }
    }

    /// <summary>
    /// PowerKinds.Stock reads the live record, so the saved one is put in its place for the length
    /// of the call. The finally block gives the live record back even if the read throws.
    /// </summary>
    private static int StockIn(PlayerData d, e_SpecialPoweItem kind)
    {
        var live = PlayerDataManager.Instance._PlayerData;
        PlayerDataManager.Instance._PlayerData = d;
        try { return PowerKinds.Stock(kind); }
        finally { PlayerDataManager.Instance._PlayerData = live; }
    }
}

/// <summary>
/// xUnit does not run classes of the same collection side by side, which matters because this test
/// writes static game state.
/// </summary>
[Collection("Game state")]
public class PowerBarRoomTests
{
    [Fact]
    public void More_kinds_than_buttons_all_show_on_one_row_inside_the_bar()
    {
        using var s = new PlayedLevel(PlayedLevel.Template(e_GoalType.TYPE_AllFood, calories: 50000));
        var kinds = new[]
        {
            e_SpecialPoweItem.TYPE_GoldenSpatula, e_SpecialPoweItem.TYPE_SilverSpatula, e_SpecialPoweItem.TYPE_Spoon,
            e_SpecialPoweItem.TYPE_Hachat, e_SpecialPoweItem.TYPE_HourGlass, e_SpecialPoweItem.TYPE_UltraFeed,
            e_SpecialPoweItem.TYPE_PlatinumSpatula, e_SpecialPoweItem.TYPE_PlatinumHourGlass,
        };
        GameManager.SpecialPowerList = kinds.ToList();
        // A kind without stock would not take over a slot, so each one gets some before the bar is
        // filled.
        foreach (var k in kinds) PowerKinds.SetStock(k, 2);
        // Room has to be made first: there are more kinds than buttons, and Fill needs a slot for
        // each.
        PowerBar.MakeRoom(s.Ui);
        PowerBar.Fill(s.Ui);
        var slots = PowerBar.Slots().ToList();
        Assert.Equal(kinds, slots.Select(x => x.powerType));
        // Side by side within the bar, none on top of another.
        var xs = slots.Select(x => x.gameObject.localPosition.X).ToList();
        // The smallest distance shrinks with the buttons: at a scale of 0.8, neighbours must be at
        // least 80 apart.
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(p.Second - p.First >= 100f * slots[0].gameObject.localScale.X));
        // Positions are measured from the middle of the bar, so half its width is the limit on
        // either side. This holds for the buttons' centres, not their edges.
        Assert.All(xs, x => Assert.InRange(x, -Hud.PowerRowWidth / 2, Hud.PowerRowWidth / 2));
    }
}
