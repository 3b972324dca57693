using Gobbleroo.Core;
using K = Gobbleroo.Core.e_SpecialPoweItem;

namespace Gobbleroo.Progress;

/// <summary>
/// What the game sells. The ten numbered packs climb a ladder of value: each costs more than the last and
/// gives more per coin, the top ones adding hours of unlimited lives; five special packs follow. Prices are
/// the store's shown texts (the local purchase sheet takes them as its price list).
/// </summary>
public static class ShopCatalog
{
    /// <summary>A product: the game's internal id, the store's id, and the store pack it credits (-1: none).</summary>
    public sealed record Product(string id, string storeId, int packNo, string title, string price);

    private static ShopPack Pack(string title, string price, params (K kind, int count)[] items) =>
        new() { title = title, packPrice = price, shopItems = items.Select(i => new ShopItem(i.kind, i.count)).ToList() };

    /// <summary>The fifteen store packs; the position is the pack number.</summary>
    public static IReadOnlyList<ShopPack> Packs { get; } = new List<ShopPack>
    {
        Pack("Snack Box", "$0.99", (K.TYPE_Spoon, 2), (K.TYPE_SilverSpatula, 2), (K.TYPE_Hachat, 1)),
        Pack("Lunch Box", "$1.99", (K.TYPE_Spoon, 3), (K.TYPE_SilverSpatula, 3), (K.TYPE_GoldenSpatula, 2), (K.TYPE_Hachat, 2)),
        Pack("Bento", "$2.99", (K.TYPE_Spoon, 4), (K.TYPE_SilverSpatula, 4), (K.TYPE_GoldenSpatula, 3), (K.TYPE_Hachat, 3), (K.TYPE_HourGlass, 2)),
        Pack("Picnic Basket", "$4.99", (K.TYPE_Spoon, 6), (K.TYPE_SilverSpatula, 6), (K.TYPE_GoldenSpatula, 5), (K.TYPE_Hachat, 5), (K.TYPE_HourGlass, 3), (K.TYPE_PresureCooker, 2)),
        Pack("Family Dinner", "$6.99", (K.TYPE_Spoon, 8), (K.TYPE_SilverSpatula, 8), (K.TYPE_GoldenSpatula, 7), (K.TYPE_Hachat, 7), (K.TYPE_HourGlass, 4), (K.TYPE_PresureCooker, 3), (K.TYPE_UltraFeed, 1)),
        Pack("Banquet", "$9.99", (K.TYPE_Spoon, 12), (K.TYPE_SilverSpatula, 12), (K.TYPE_GoldenSpatula, 10), (K.TYPE_Hachat, 10), (K.TYPE_HourGlass, 6), (K.TYPE_PresureCooker, 4), (K.TYPE_UltraFeed, 2), (K.TYPE_FreeHours, 2)),
        Pack("Festival Feast", "$14.99", (K.TYPE_Spoon, 18), (K.TYPE_SilverSpatula, 18), (K.TYPE_GoldenSpatula, 15), (K.TYPE_Hachat, 15), (K.TYPE_HourGlass, 9), (K.TYPE_PresureCooker, 6), (K.TYPE_UltraFeed, 3), (K.TYPE_FreeHours, 6)),
        Pack("Champion's Table", "$19.99", (K.TYPE_Spoon, 25), (K.TYPE_SilverSpatula, 25), (K.TYPE_GoldenSpatula, 21), (K.TYPE_Hachat, 21), (K.TYPE_HourGlass, 12), (K.TYPE_PresureCooker, 8), (K.TYPE_UltraFeed, 5), (K.TYPE_FreeHours, 12)),
        Pack("Grand Champion", "$29.99", (K.TYPE_Spoon, 40), (K.TYPE_SilverSpatula, 40), (K.TYPE_GoldenSpatula, 33), (K.TYPE_Hachat, 33), (K.TYPE_HourGlass, 19), (K.TYPE_PresureCooker, 12), (K.TYPE_UltraFeed, 8), (K.TYPE_FreeHours, 24)),
        Pack("Yokozuna Feast", "$49.99", (K.TYPE_Spoon, 70), (K.TYPE_SilverSpatula, 70), (K.TYPE_GoldenSpatula, 58), (K.TYPE_Hachat, 58), (K.TYPE_HourGlass, 33), (K.TYPE_PresureCooker, 21), (K.TYPE_UltraFeed, 14), (K.TYPE_FreeHours, 48)),
        Pack("Platinum Spatulas", "$3.99", (K.TYPE_PlatinumSpatula, 5)),
        Pack("Platinum Hourglasses", "$3.99", (K.TYPE_PlatinumHourGlass, 5)),
        Pack("Platinum Pack", "$9.99", (K.TYPE_PlatinumSpatula, 4), (K.TYPE_PlatinumHourGlass, 4), (K.TYPE_PlatinumSpoon, 4), (K.TYPE_PlatinumHatchet, 4)),
        Pack("Feeding Time", "$4.99", (K.TYPE_UltraFeed, 5), (K.TYPE_PresureCooker, 3), (K.TYPE_HourGlass, 5)),
        Pack("100 Lives", "$7.99", (K.TYPE_Lives, 100)),
    };

    /// <summary>Every product the game registers with the store.</summary>
    public static IReadOnlyList<Product> Products { get; } = BuildProducts();

    private static List<Product> BuildProducts()
    {
        var list = new List<Product>();
        for (var n = 1; n <= 10; n++) list.Add(new Product("Pack" + n, "qmz.pack" + n, n - 1, Packs[n - 1].title, Packs[n - 1].packPrice));
        void Special(string id, string storeId, int pack) => list.Add(new Product(id, storeId, pack, Packs[pack].title, Packs[pack].packPrice));
        Special(IAPScript.BuyPlatinumSpatula, "qmz.platinumspatula", 10);
        Special(IAPScript.BuyPlatinumHourGlass, "qmz.platinumhourglass", 11);
        Special(IAPScript.BuyPackPlatinum, "qmz.platinumpack", 12);
        Special(IAPScript.BuyFeedingTimePack, "qmz.feedingtimepack", 13);
        Special(IAPScript.Buy100LivePack, "qmz.100livepack", 14);
        list.Add(new Product(IAPScript.BuyHourGlass, "qmz.hourglass", -1, "Hourglass: +60 seconds", "$0.99"));
        list.Add(new Product(IAPScript.BuyUltrafeed, "qmz.ultrafeed", -1, "Ultra feed", "$0.99"));
        list.Add(new Product(IAPScript.BuySpinPack, "wk.spinpack", -1, "Wheel spin", "$0.99"));
        return list;
    }

    public static Product ById(string id) => Products.FirstOrDefault(p => p.id == id);
    public static Product ByStoreId(string storeId) => Products.FirstOrDefault(p => p.storeId == storeId);

    /// <summary>The price list the store is set up with: store id to shown price.</summary>
    public static Dictionary<string, string> Prices() => Products.ToDictionary(p => p.storeId, p => p.price);
    public static Dictionary<string, string> Titles() => Products.ToDictionary(p => p.storeId, p => p.title);
}
