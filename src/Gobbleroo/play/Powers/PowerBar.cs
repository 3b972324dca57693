using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Progress;

namespace Gobbleroo.Play;

/// <summary>
/// The power-up bar of a level: turns the HUD's power buttons into <see cref="AddonsScript"/> slots,
/// adds the hint, fills the slots from <see cref="GameManager.SpecialPowerList"/> and wires the purchase
/// popup's hourglass and ultra-feed buttons.
/// </summary>
public static class PowerBar
{
    /// <summary>Settings key holding the bar's kinds ("0,1,2") when no pantry chose them.</summary>
    public const string PowersSettingKey = "TesterPowers";
    /// <summary>Stock a kind named by <c>--powers</c> is topped up to when the player has none, so it can be tried.</summary>
    public const int TesterStock = 3;

    /// <summary>The slots of the running level's bar, in bar order.</summary>
    public static IEnumerable<AddonsScript> Slots()
    {
        var ui = GameUiManager.Instance;
        if (ui == null) yield break;
        foreach (var go in ui.PowerSlotItems)
        {
            var slot = go?.GetComponent<AddonsScript>();
            if (slot != null) yield return slot;
        }
    }

    /// <summary>Scene start: slots, hint, the purchase buttons, then the bar filled in order.</summary>
    public static void Attach(GameUiManager ui)
    {
        if (ui == null) return;
        ChooseKinds();
        foreach (var go in ui.PowerSlotItems) MakeSlot(go, ui);
        MakeRoom(ui);
        if (ui.hud != null && PowerAddonPopup.Instance == null) PowerAddonPopup.Build(ui.hud.gameObject);
        PowerPurchase.WireButtons(ui);
        SuperFeed.Install();
        Fill(ui);
    }

    /// <summary>More kinds than buttons: the bar makes room for all of them rather than dropping some.</summary>
    public static void MakeRoom(GameUiManager ui)
    {
        var kinds = GameManager.SpecialPowerList;
        if (ui?.hud == null || kinds == null || kinds.Count <= ui.PowerSlotItems.Count) return;
        foreach (var extra in ui.hud.FitPowerSlots(kinds.Count))
        {
            if (ui.PowerSlotItems.Contains(extra)) continue;
            ui.PowerSlotItems.Add(extra);
            MakeSlot(extra, ui);
        }
    }

    /// <summary>The next slot of the bar runs <c>setImage</c> for each chosen kind, in order.</summary>
    public static void Fill(GameUiManager ui)
    {
        var slots = Slots().ToList();
        var kinds = GameManager.SpecialPowerList ?? new List<e_SpecialPoweItem>();
        for (var i = 0; i < kinds.Count && i < slots.Count; i++) slots[i].setImage(kinds[i]);
    }

    /// <summary>
    /// Until the pantry picks the kinds, <c>--powers</c> (topping up an empty stock so each can be tried)
    /// or the setting fills the list.
    /// </summary>
    public static void ChooseKinds()
    {
        var pantry = GameApp.Options?.Pantry;
        if (!string.IsNullOrWhiteSpace(pantry))
        {
            PantryManager.TakeSelection(PowerKinds.ParseList(pantry));
            return;
        }
        var flag = GameApp.Options?.Powers;
        if (!string.IsNullOrWhiteSpace(flag))
        {
            GameManager.SpecialPowerList = PowerKinds.ParseList(flag);
            var topped = false;
            foreach (var k in GameManager.SpecialPowerList)
                if (PowerKinds.Stock(k) < 1) { PowerKinds.SetStock(k, TesterStock); topped = true; }
            if (topped) PlayerDataManager.Instance?.UpdatePlayerData();
            return;
        }
        if (GameManager.SpecialPowerList != null && GameManager.SpecialPowerList.Count > 0) return;
        var stored = PlayerPrefs.GetString(PowersSettingKey, "");
        if (!string.IsNullOrWhiteSpace(stored)) GameManager.SpecialPowerList = PowerKinds.ParseList(stored);
    }

    /// <summary>Adds the slot component to one of the HUD's power buttons (its Icon, Count/Text and "+" children).</summary>
    public static AddonsScript MakeSlot(GameObject go, GameUiManager ui)
    {
        if (go == null) return null;
        var slot = go.GetComponent<AddonsScript>();
        if (slot != null) return slot;
        slot = go.AddComponent<AddonsScript>();
        slot.ui = ui;
        slot.childImage = go.Find("Icon")?.spriteRenderer;
        slot.countBadge = go.Find("Count");
        slot.txtCount = go.Find("Count/Text")?.textRenderer;
        slot.emptyMark = go.Find("Empty");
        var ring = new GameObject("RingEffect", go);
        var s = ring.AddSprite(ArtNames.Fx.Sparkle, new Vector2(210, 210), SortingLayers.Default, -1);
        s.additive = true;
        s.color = new Color(1f, 0.85f, 0.35f, 1f);
        // An animator, not a tween: a swap stops every running tween where it stands.
        var spin = ring.AddComponent<Animator>();
        spin.AddState(new AnimState("Spin", 3f, loop: true) { pose = (o, t) => o.localRotation = -360f * t });
        spin.Play("Spin");
        ring.SetActive(false);
        slot.ringEffect = ring;
        if (go.GetComponent<HudButton>() is { } b) b.onClick = slot.onClick;
        else HudWidgets.MakeButton(go, slot.onClick);
        return slot;
    }
}
