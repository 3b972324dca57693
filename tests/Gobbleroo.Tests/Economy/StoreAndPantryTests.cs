/*
 * Boots the whole game on its home scene and works the store and pantry through their own buttons,
 * markers and toggles. A purchase runs from the shelf button to the LocalPurchaseSheet behind
 * IAPScript and ends in the player record. A pantry choice runs from a level marker through
 * PantryManager to the slots of the power bar in GameScene. Popups and scene changes take time, so
 * frames must be run before their results are read. PantryManager.TakeSelection is also called
 * directly, to hold it to the same rules as the toggles.
 */
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Play;
using Gobbleroo.Progress;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Economy;

/// <summary>The store and the pantry on the home screen of a booted game.</summary>
[Collection("Game state")]
public class StoreAndPantryTests : IDisposable
{
    private readonly GameHost _host;
    /// <summary>
    /// The sheet is kept in a field so that a test can press the purchase button on the very
    /// instance given to IAPScript.
    /// </summary>
    private readonly LocalPurchaseSheet _sheet = new(ShopCatalog.Prices());

    public StoreAndPantryTests()
    {
        _host = GameBoot.Start(new LaunchOptions { Scene = ShellScenes.Home }, 1);
        // This follows the boot so that the sheet held by the test is the one in use when a pack
        // is bought.
        IAPScript.ResetForTests();
        IAPScript.Ensure(_sheet);
        GameManager.totalLives = 5;
        _host.RunFrames(3);
    }

    public void Dispose() => IAPScript.ResetForTests();

    private static PlayerData Record => PlayerDataManager.Instance._PlayerData;
    private static string Toast => (GeneralFunction.Instance?.toastText?.textRenderer?.text ?? "").Trim();
    /// <summary>
    /// Throwing with the path makes a moved or renamed button identify itself, where a null would
    /// only fail later at the click.
    /// </summary>
    private UiButton Button(string path) => _host.Scenes.ActiveScene.Find(path)?.GetComponent<UiButton>() ?? throw new InvalidOperationException(path);

    [Fact]
    public void A_pack_bought_on_the_store_screen_lands_in_the_record()
    {
        var lives = Record.totalLife;
        Button("StoreButton").Click();
        _host.RunFrames(30);
        Assert.True(ShopManager.Instance.popup.isOpen);
        ShopManager.Instance.shelf.content.Find("Pack15").FindDeep("BuyButton").GetComponent<UiButton>().Click();
        _host.RunFrames(2);
        // The shelf button only opens the purchase sheet. The loader stays visible until the
        // sheet's own BuyButton, pressed next, settles the purchase; only then do the 100 lives
        // arrive.
        Assert.True(ShopManager.Instance.loader.activeSelf);
        _sheet.Sheet.gameObject.FindDeep("BuyButton").GetComponent<UiButton>().Click();
        _host.RunFrames(2);
        Assert.Equal(lives + 100, Record.totalLife);
        Assert.False(ShopManager.Instance.loader.activeSelf);
        Assert.Equal("Thank you! 100 Lives is yours.", Toast);
    }

    [Theory]
    [InlineData(11)]    // one kind: its own picture
    [InlineData(13)]    // the Platinum Pack: every kind it holds
    [InlineData(14)]
    public void A_special_packs_picture_shows_every_kind_it_holds(int pack)
    {
        Button("StoreButton").Click();
        _host.RunFrames(30);
        var picture = ShopManager.Instance.shelf.content.Find("Pack" + pack).Find("Picture");
        // Sprites are gathered from the picture and all its descendants into a set, so layout,
        // order and repeats do not matter, only which icons appear.
        var shown = picture.SelfAndDescendants().Select(o => o.spriteRenderer?.sprite).Where(n => !string.IsNullOrEmpty(n)).ToHashSet();
        // Object names count from 1 and the array from 0, so "Pack13" is Packs[12]. Only the first
        // four items of a pack are expected in its picture.
        var kinds = ShopCatalog.Packs[pack - 1].shopItems.Take(4).Select(i => ItemNames.Icon(i.itemName)).ToHashSet();
        Assert.Equal(kinds, shown);
    }

    [Fact]
    public void The_numbered_packs_climb_in_price_and_in_every_item()
    {
        // Prices are text with a leading dollar sign. The invariant culture keeps the decimal
        // point from being misread on a machine that uses a comma.
        static decimal Price(ShopPack p) => decimal.Parse(p.packPrice.TrimStart('$'), System.Globalization.CultureInfo.InvariantCulture);
        // Compares neighbours among the first ten packs: n = 1 sets Packs[0] against Packs[1], and
        // n = 9 ends with the tenth.
        for (var n = 1; n < 10; n++)
        {
            var (low, high) = (ShopCatalog.Packs[n - 1], ShopCatalog.Packs[n]);
            Assert.True(Price(high) > Price(low), $"pack {n + 1} costs no more than pack {n}");
            // Each item of the cheaper pack must appear in the dearer one with a strictly higher
            // count. Kinds found only in the dearer pack are allowed.
            foreach (var item in low.shopItems)
                Assert.True(high.shopItems.Any(i => i.itemName == item.itemName && i.count > item.count), $"pack {n + 1} gives no more {item.itemName}");
            var perCoinLow = low.shopItems.Sum(i => i.count) / Price(low);
            var perCoinHigh = high.shopItems.Sum(i => i.count) / Price(high);
            // A step up may lose at most five percent in items per unit of price: after 10 items
            // per unit, the next pack needs at least 9.5.
            Assert.True(perCoinHigh >= perCoinLow * 0.95m, $"pack {n + 1} is worse value than pack {n}");
        }
    }

    [Fact]
    public void The_pantry_takes_at_most_three_into_the_level_and_its_lesson_comes_once()
    {
        Assert.False(GameManager.isSlectPowerTShow);
        WorldManager.Instance.ShownWorld.Marker(1).onClick();
        _host.RunFrames(30);
        var pantry = PantryManager.Instance;
        Assert.True(pantry.popup.isOpen);
        Assert.True(pantry.selectionTutorialObject.isOpen);
        Assert.True(GameManager.isSlectPowerTShow);
        pantry.selectionTutorialObject.Close();

        // The stock is changed directly in the record, so the open popup shows the old numbers
        // until upadePopup runs. Ultra feed is left at zero to get a toggle that cannot be used.
        Record.totalSpoon = 2; Record.totalHachet = 1; Record.totalHourGlass = 4; Record.totalGoldenSpatula = 3; Record.totalUltrafeed = 0;
        pantry.upadePopup();
        // Toggles are found by their object name, which must equal the enum member's name. Single
        // throws if one is missing or appears twice.
        UiToggle T(e_SpecialPoweItem k) => pantry.pantryToggle.Single(t => t.gameObject.name == k.ToString());
        Assert.False(T(e_SpecialPoweItem.TYPE_UltraFeed).interactable);
        Assert.Equal("4", pantry.pantryItem.Single(i => i.itemName == e_SpecialPoweItem.TYPE_HourGlass).lblItem.text);
        foreach (var k in new[] { e_SpecialPoweItem.TYPE_Spoon, e_SpecialPoweItem.TYPE_Hachat, e_SpecialPoweItem.TYPE_HourGlass, e_SpecialPoweItem.TYPE_GoldenSpatula })
            T(k).isOn = true;
        // The first three choices stay on. Switching on the golden spatula as the fourth is undone
        // at once and explained in the toast.
        Assert.False(T(e_SpecialPoweItem.TYPE_GoldenSpatula).isOn);
        Assert.Equal(PantryManager.TooManyMessage, Toast);

        // Four switched on behind the screen's back are refused at the start button too.
        T(e_SpecialPoweItem.TYPE_GoldenSpatula).SetIsOnWithoutNotify(true);
        Assert.False(pantry.checkToggleList());
        T(e_SpecialPoweItem.TYPE_GoldenSpatula).SetIsOnWithoutNotify(false);

        // With three chosen the check does more than return true: it also starts the move to
        // GameScene, which the following seconds allow to finish.
        Assert.True(pantry.checkToggleList());
        _host.RunSeconds(3f);
        Assert.Equal("GameScene", _host.Scenes.ActiveScene.name);
        Assert.Equal(new[] { e_SpecialPoweItem.TYPE_Spoon, e_SpecialPoweItem.TYPE_Hachat, e_SpecialPoweItem.TYPE_HourGlass },
            PowerBar.Slots().Where(s => s.hasPower).Select(s => s.powerType));

        _host.Scenes.LoadSceneNow(ShellScenes.Home);
        _host.RunFrames(3);
        // The home scene has been loaded again, so the pantry is fetched anew through Instance
        // below and the earlier variable is not reused.
        WorldManager.Instance.ShownWorld.Marker(1).onClick();
        _host.RunFrames(30);
        Assert.False(PantryManager.Instance.selectionTutorialObject.isOpen);
    }

    [Theory]
    [InlineData("2,3,4,0", "2,3,4")]      // a fourth is left out
    [InlineData("5,2,2", "2")]            // no ultra feed in stock; a kind once
    [InlineData("6,7,2", "2")]            // rewards are not power-ups
    public void A_pantry_choice_without_the_screen_keeps_the_same_rules(string asked, string taken)
    {
        // One of each usual kind and no ultra feed means a refusal comes from the limit of three,
        // the missing stock, a repeat or an unsuitable kind, and not from some other shortage.
        Record.totalSpoon = 1; Record.totalHachet = 1; Record.totalHourGlass = 1; Record.totalGoldenSpatula = 1; Record.totalUltrafeed = 0;
        var got = PantryManager.TakeSelection(PowerKinds.ParseList(asked));
        Assert.Equal(PowerKinds.ParseList(taken), got);
        // TakeSelection also stores its result in SpecialPowerList, so a caller does not have to
        // copy the returned list there.
        Assert.Equal(got, GameManager.SpecialPowerList);
    }

    [Theory]
    [InlineData(MultiplayerMode.none, "4,5,9", "4,5,9")]
    [InlineData(MultiplayerMode.FastfoodMode, "4,5,9,2", "2")]   // the clock and the ultra feed are the match's
    [InlineData(MultiplayerMode.FeedMode, "4,0,3", "0,3")]
    public void Before_a_match_the_pantry_offers_only_what_a_match_lets_the_player_use(MultiplayerMode mode, string asked, string taken)
    {
        // Each kind asked for in the rows is in stock, so whatever is refused is refused because
        // of the mode.
        Record.totalSpoon = 1; Record.totalHachet = 1; Record.totalHourGlass = 1; Record.totalGoldenSpatula = 1;
        Record.totalUltrafeed = 1; Record.totalPlatinumHourGlass = 1; Record.totalSilverSpatula = 1;
        WorldManager.Instance.ShownWorld.Marker(1).onClick();
        _host.RunFrames(30);
        // The home screen's mode buttons open this same pantry with the mode set.
        GameManager.muliplayerGameMode = mode;
        // The mode is static and would carry over into later tests, so it returns to none even if
        // an assertion fails.
        try
        {
            Assert.Equal(PowerKinds.ParseList(taken), PantryManager.TakeSelection(PowerKinds.ParseList(asked)));
            var pantry = PantryManager.Instance;
            // The pantry was opened before the mode was set, so its toggles have to be refreshed
            // before they can agree with TakeSelection.
            pantry.upadePopup();
            foreach (var k in PowerKinds.ParseList(asked))
                Assert.Equal(PowerKinds.ParseList(taken).Contains(k), pantry.pantryToggle.Single(t => t.gameObject.name == k.ToString()).interactable);
        }
        finally { GameManager.muliplayerGameMode = MultiplayerMode.none; }
    }
}
