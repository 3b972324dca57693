using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Progress;

/// <summary>The store screen: a scrolling shelf of pack cards, each with its items and a price button.</summary>
public sealed partial class ShopManager
{
    public const float CardWidth = 880f, CardHeight = 300f, CardGap = 26f;
    /// <summary>Items to a row on a card, the room each takes, and the height a further row adds.</summary>
    private const int RowItems = 4;
    private const float ItemStep = 100f, ItemsLeft = -250f, RowHeight = 140f;
    /// <summary>Packs that wear a sash on their card.</summary>
    private static readonly Dictionary<int, string> Sashes = new() { [5] = "POPULAR", [9] = "BEST VALUE", [14] = "NEVER WAIT" };

    public Popup popup;
    public UiScrollView shelf;

    /// <summary>Builds the store on a canvas, closed.</summary>
    public static ShopManager Build(GameObject canvas, int order = 50)
    {
        var popup = Popup.Create("ShopPopup", canvas, new Vector2(1000, 1760), order, title: "Store");
        var s = popup.gameObject.AddComponent<ShopManager>();
        s.popup = popup;
        var c = popup.content;
        UiFactory.CloseButton(c, () => popup.Close()).Named("ShopCloseButton").At(440, 820);
        UiFactory.Image(c, ArtNames.Ui.Shop, new Vector2(150, 150), name: "Basket").At(-370, 700);
        UiFactory.Label(c, "Power-ups, lives and more for the hungry champion", UiTheme.SmallSize, UiTheme.CocoaLight, false, TextAlign.Center, 640, "Tagline").At(40, 700);
        s.shelf = UiFactory.ScrollView(c, new Vector2(940, 1500), vertical: true, name: "Shelf").At(0, -110);
        // Heights go down from here: the heading takes -20 to -120, card 0 is centred at -285, and
        // card 1 starts at -476.
        var y = -20f;
        y = s.Section("Food packs", y);
        for (var n = 0; n < 10; n++) y = s.Card(n, y);
        y = s.Section("Specials", y - 10f);
        for (var n = 10; n < ShopCatalog.Packs.Count; n++) y = s.Card(n, y);
        s.shelf.FitContent(40f);

        // Built after the shelf at the popup's full size, so it covers the cards and blocks the
        // pointer while it is active.
        var busy = UiFactory.Panel(c, new Vector2(1000, 1760), UiTheme.Dim, 0.1f, name: "Loader").BlockPointer().gameObject;
        var wait = UiFactory.Panel(busy, new Vector2(640, 200), UiTheme.Cream, 0.3f, 6f, UiTheme.Tangerine, "WaitCard");
        UiFactory.Label(wait.gameObject, "Waiting for the store...", UiTheme.BodySize, UiTheme.Cocoa, name: "WaitText");
        busy.SetActive(false);
        s.loader = busy;
        return s;
    }

    public void Open()
    {
        // Listened to from each opening (never twice): the thanks are for purchases made here.
        IAPScript.Credited -= OnCredited;
        IAPScript.Credited += OnCredited;
        SetBusy(IAPScript.Instance?.IsWaiting ?? false);
        popup.Open();
        SoundManager.instance?.PlayButtonClick();
    }

    /// <summary>A special pack of several kinds shows them all: its first four icons fanned in one picture.</summary>
    private static GameObject Bundle(GameObject card, List<ShopItem> items, float size)
    {
        var group = UiFactory.Layer(card, card.spriteRenderer.sortingLayerName, card.spriteRenderer.sortingOrder, "Picture");
        var shown = items.Take(4).ToArray();
        var icon = size * (shown.Length > 2 ? 0.62f : 0.72f);
        var spread = (size - icon) / 2f + 8f;
        // Back row first, so the front icons overlap the back ones; a slight tilt each makes it read as a heap.
        var spots = shown.Length switch
        {
            2 => new[] { (-0.7f, 0.3f, -10f), (0.7f, -0.3f, 10f) },
            3 => new[] { (-0.9f, 0.6f, -12f), (0.9f, 0.6f, 12f), (0f, -0.6f, 0f) },
            _ => new[] { (-0.9f, 0.8f, -12f), (0.9f, 0.8f, 12f), (-0.9f, -0.8f, -6f), (0.9f, -0.8f, 6f) },
        };
        for (var i = 0; i < shown.Length; i++)
        {
            var (x, y, turn) = spots[i];
            var go = UiFactory.Image(group, ItemNames.Icon(shown[i].itemName), new Vector2(icon, icon), name: "Icon" + i).At(x * spread, y * spread).gameObject;
            go.localRotation = turn;
        }
        return group;
    }

    private float Section(string title, float y)
    {
        var l = UiFactory.Label(shelf.content, title, UiTheme.HeadingSize, UiTheme.HeadingColor, name: "Section" + title.Replace(" ", ""));
        l.At(0, y - 40f);
        return y - 100f;
    }

    private float Card(int packNo, float top)
    {
        var pack = ShopCatalog.Packs[packNo];
        var special = packNo >= 10;
        var items = pack.shopItems;
        // Up to four items to a row between the picture and the price, so every count keeps room to read;
        // a bigger pack takes a taller card rather than squeezing its row.
        var rows = Math.Max(1, (items.Count + RowItems - 1) / RowItems);
        var perRow = (items.Count + rows - 1) / rows;
        var height = CardHeight + (rows - 1) * RowHeight;
        var y = top - height / 2f;
        var card = UiFactory.Panel(shelf.content, new Vector2(CardWidth, height), special ? UiTheme.Butter.WithAlpha(0.55f) : UiTheme.White,
            0.12f, 6f, special ? UiTheme.Honey : UiTheme.CreamDark, "Pack" + (packNo + 1)).At(0, y).gameObject;
        // The crate grows with the pack, so the ladder of food packs reads at a glance.
        var picture = special ? 150f : 118f + 6f * packNo;
        if (special && items.Count > 1) Bundle(card, items, picture).localPosition = new Vector3(-340, 0, 0);
        else UiFactory.Image(card, special ? ItemNames.Icon(items[0].itemName) : ArtNames.Ui.PackCrate, new Vector2(picture, picture), name: "Picture").At(-340, 0);
        var title = UiFactory.Label(card, pack.title, UiTheme.HeadingSize * 0.8f, UiTheme.Cocoa, true, TextAlign.Left, 480, "Title").At(-10, height / 2f - 70f);
        title.ShrinkToFit(480);
        var firstRow = height / 2f - 150f;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            int row = i / perRow, col = i % perRow;
            var x = ItemsLeft + ItemStep / 2f + col * ItemStep;
            var iy = firstRow - row * RowHeight;
            UiFactory.Image(card, ItemNames.Icon(item.itemName), new Vector2(80, 80), name: "Item" + i).At(x, iy);
            item.lblItem = UiFactory.Label(card, item.LabelText, UiTheme.SmallSize * 0.85f, UiTheme.Cocoa, name: "Count" + i).At(x, iy - 62);
            item.lblItem.ShrinkToFit(ItemStep - 6);
        }
        pack.ShowLabels();
        var n = packNo;
        UiFactory.Button(card, pack.packPrice, () => BuyPack(n), special ? UiTheme.Warm : UiTheme.Primary, new Vector2(250, 110), UiTheme.ButtonLabelSize * 0.8f, "BuyButton")
            .At(295, Sashes.ContainsKey(packNo) ? -25 : 0);
        if (Sashes.TryGetValue(packNo, out var sash))
        {
            var badge = UiFactory.Panel(card, new Vector2(260, 64), UiTheme.Coral, UiTheme.PillRoundness, 4f, UiTheme.CoralDark, "Sash").At(300, height / 2f - 35f);
            var bl = UiFactory.Label(badge.gameObject, sash, UiTheme.SmallSize * 0.9f, UiTheme.White, name: "SashText");
            bl.ShrinkToFit(230);
        }
        return top - height - CardGap;
    }
}
