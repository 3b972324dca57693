using Gobbleroo.Core;

namespace Gobbleroo.Progress;

/// <summary>One line of a pack or of the pantry: a kind and a count.</summary>
public sealed class ShopItem
{
    public string name = "";
    public int count;
    public e_SpecialPoweItem itemName;
    /// <summary>The label that shows the count on screen (null until the card is built).</summary>
    public Gobbleroo.Engine.UiLabel lblItem;

    public ShopItem() { }
    public ShopItem(e_SpecialPoweItem kind, int count) { itemName = kind; this.count = count; name = kind.ToString(); }

    /// <summary>What the card shows for this line: the count, and " HRS" after hours of unlimited lives.</summary>
    public string LabelText => itemName == e_SpecialPoweItem.TYPE_FreeHours ? count + " HRS" : "x" + count;
}

/// <summary>A store pack: the items it gives and the price shown on its card.</summary>
public sealed class ShopPack
{
    public string title = "";
    public List<ShopItem> shopItems = new();
    public string packPrice = "";

    /// <summary>Credits every item to the live record and saves it.</summary>
    public void OnPurchased()
    {
        var manager = PlayerDataManager.Instance;
        if (manager == null) { Gobbleroo.Engine.Log.Error($"pack '{title}' bought without a progress record"); return; }
        CreditTo(manager._PlayerData);
        manager.UpdatePlayerData();
    }

    /// <summary>Adds the items to a record in order (no save); kinds without a stock are skipped.</summary>
    public void CreditTo(PlayerData record)
    {
        foreach (var item in shopItems) ItemCredit.Add(record, item.itemName, item.count);
    }

    /// <summary>Every item's label shows its count.</summary>
    public void ShowLabels()
    {
        foreach (var item in shopItems)
            if (item.lblItem != null) item.lblItem.text = item.LabelText;
    }
}
