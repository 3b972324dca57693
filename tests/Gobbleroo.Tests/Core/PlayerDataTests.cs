/*
 * Fixes the JSON form of the player record and the rules for reading it back. ToJson writes all
 * fields in a set order, while FromJson fills gaps with defaults, lists the fields it could not
 * read and returns null when the text is no record at all. The last tests cover
 * ApplyStartingStock, which resets part of a record in place and which CreateStarting must agree
 * with. Many checks compare ToJson output, since that covers every field at once.
 */
using System.Text.Json.Nodes;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Core;

[Collection(CoreTestBase.Collection)]
public class PlayerDataTests : CoreTestBase
{
    /// <summary>
    /// The exact names and order ToJson must produce. A field that is added, renamed or moved in
    /// the record needs the same change here.
    /// </summary>
    private static readonly string[] WireOrder =
    {
        "name", "LastUnlockedLevel", "totalLife", "totalSilverSpatula", "totalGoldenSpatula", "totalPlatinumSpatula",
        "totalHachet", "totalSpoon", "totalHourGlass", "totalPlatinumHourGlass", "totalPlatinumHachet", "totalPlatinumSpoon",
        "totalGoldPlates", "totalUltrafeed", "UnlimitedLifeTime", "LastLifeTimeSaved", "LeftOverCalleries",
        "totalPresureCooker", "myBeltLevel", "CurrentBeltColor", "CurrentBeltMedal", "CurrentWin", "DailySpinCount",
        "PaidSpinCount", "FreeAdsSpinCount", "freeDailySpinTime", "nextAdFreeSpinTime", "isAdTimerOn",
        "isTutorialSpinSeen", "isTutorialGameSeen", "is30KCalAdSeen", "nextLevelWhenAdWatch",
    };

    [Fact]
    public void Json_has_every_field_in_wire_order_with_wire_types()
    {
        // JsonObject keeps its properties in the order of the text, so the key sequence can be
        // compared directly.
        var obj = JsonNode.Parse(new PlayerData().ToJson())!.AsObject();
        Assert.Equal(WireOrder, obj.Select(kv => kv.Key).ToArray());
        Assert.Equal("", (string)obj["name"]);              // unset texts are written as ""
        Assert.Equal("", (string)obj["freeDailySpinTime"]);
        Assert.Equal("0", (string)obj["LastLifeTimeSaved"]);
        Assert.Equal(1, (int)obj["LastUnlockedLevel"]);
        Assert.True((bool)obj["is30KCalAdSeen"]);
        Assert.Equal(0, (int)obj["nextLevelWhenAdWatch"]);
        // Checks the raw text too, which the parsed object cannot show: there is no white space
        // between the tokens.
        Assert.StartsWith("{\"name\":\"\",\"LastUnlockedLevel\":1,\"totalLife\":0,", new PlayerData().ToJson());
    }

    [Fact]
    public void Round_trip_keeps_every_value()
    {
        // is30KCalAdSeen is set to false because it defaults to true; a flag dropped on the way
        // would come back as true and be noticed. The time is negative to show that the sign
        // survives in text fields.
        var d = new PlayerData
        {
            name = "n", LastUnlockedLevel = 44, totalLife = 9, totalPlatinumSpoon = 3, UnlimitedLifeTime = "133000000000000000",
            LastLifeTimeSaved = "-8585000000000000000", CurrentBeltColor = 4, isAdTimerOn = true, is30KCalAdSeen = false,
            nextAdFreeSpinTime = "1", nextLevelWhenAdWatch = 8,
        };
        var back = PlayerData.FromJson(d.ToJson());
        Assert.Equal(d.ToJson(), back.ToJson());
    }

    [Fact]
    public void Missing_keys_take_defaults_and_unknown_keys_are_ignored()
    {
        // An unknown key, even one with nested content, is skipped without being listed as bad. It
        // is not carried over either, so the next save drops it.
        var d = PlayerData.FromJson("{\"totalLife\":3,\"coins\":99,\"nested\":{\"a\":[1,2]},\"LastUnlockedLevel\":12}", out var bad);
        Assert.Empty(bad);
        Assert.Equal(3, d.totalLife);
        Assert.Equal(12, d.LastUnlockedLevel);
        Assert.Equal("0", d.LastLifeTimeSaved);
        Assert.True(d.is30KCalAdSeen);
        Assert.Equal(1, d.myBeltLevel);
        Assert.Equal("", d.freeDailySpinTime);
        Assert.DoesNotContain("coins", d.ToJson());
    }

    [Fact]
    public void Field_names_are_matched_exactly()
    {
        // The lower-case l makes this an unknown key, so the 3 is ignored and the default of 0
        // stays.
        var d = PlayerData.FromJson("{\"totallife\":3}");
        Assert.Equal(0, d.totalLife);
    }

    [Theory]
    [InlineData("{\"totalLife\":\"five\",\"totalSpoon\":4}", "totalLife")]
    [InlineData("{\"totalLife\":2.5,\"totalSpoon\":4}", "totalLife")]
    [InlineData("{\"isAdTimerOn\":1,\"totalSpoon\":4}", "isAdTimerOn")]
    [InlineData("{\"totalLife\":null,\"totalSpoon\":4}", "totalLife")]
    public void A_field_of_the_wrong_type_costs_only_that_field(string json, string badField)
    {
        // A number must be whole and a flag must be true or false, so 2.5 and 1 are refused rather
        // than converted. Null counts as a wrong type here, unlike in text fields. totalSpoon
        // comes after the bad field and must still be read.
        var d = PlayerData.FromJson(json, out var bad);
        Assert.Equal(new[] { badField }, bad);
        Assert.Equal(4, d.totalSpoon);
    }

    [Fact]
    public void Null_texts_keep_their_defaults()
    {
        // Null in a text field is treated as missing and not as an error, so bad stays empty.
        var d = PlayerData.FromJson("{\"name\":null,\"LastLifeTimeSaved\":null}", out var bad);
        Assert.Empty(bad);
        Assert.Equal("", d.name);
        Assert.Equal("0", d.LastLifeTimeSaved);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"totalLife\":3")]
    [InlineData("{\"totalLife\":3,\"totalLife\":4}")]
    public void Text_that_is_not_a_record_gives_none(string json)
    {
        // The result is null, not a record of defaults, so callers can tell unreadable text from
        // an empty object. The last row shows that a repeated key also spoils the whole text, not
        // just that field.
        Assert.Null(PlayerData.FromJson(json));
    }

    [Fact]
    public void The_brand_new_record_is_the_starting_stock()
    {
        var d = PlayerData.CreateStarting();
        var expected = new PlayerData();
        // Building the expected record by hand ties the two ways together: a change to the stock
        // must show up in CreateStarting as well.
        expected.ApplyStartingStock(keepSpins: false);
        Assert.Equal(expected.ToJson(), d.ToJson());
        Assert.Equal(5, d.totalLife);
        Assert.Equal(2, d.totalPresureCooker);
        Assert.Equal(5, d.FreeAdsSpinCount);
        Assert.Equal(4, d.nextLevelWhenAdWatch);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Starting_stock_resets_the_economy_and_keeps_belts_platinum_and_flags(bool keepSpins)
    {
        // Each economy value starts away from its expected result, for example 9 spoons that must
        // become 2, so a field the reset forgets will fail.
        var d = new PlayerData
        {
            totalLife = 0, totalSpoon = 9, totalUltrafeed = 3, LastUnlockedLevel = 80, totalGoldPlates = 50, LeftOverCalleries = 900,
            totalPlatinumSpoon = 7, CurrentBeltColor = 3, CurrentWin = 2, isTutorialGameSeen = true, is30KCalAdSeen = false,
            DailySpinCount = 2, PaidSpinCount = 6, FreeAdsSpinCount = 1, freeDailySpinTime = "11", nextAdFreeSpinTime = "22",
            UnlimitedLifeTime = "33", LastLifeTimeSaved = "-44",
        };
        d.ApplyStartingStock(keepSpins);
        // LastLifeTimeSaved is cleared to an empty text here, although a plain new record holds
        // "0", so readers must cope with both.
        Assert.Equal((5, 2, 0, 1, 0, 0, 4, "", ""), (d.totalLife, d.totalSpoon, d.totalUltrafeed, d.LastUnlockedLevel, d.totalGoldPlates,
            d.LeftOverCalleries, d.nextLevelWhenAdWatch, d.UnlimitedLifeTime, d.LastLifeTimeSaved));
        Assert.Equal((7, 3, 2, true, false), (d.totalPlatinumSpoon, d.CurrentBeltColor, d.CurrentWin, d.isTutorialGameSeen, d.is30KCalAdSeen));
        // Only the five spin fields depend on keepSpins. Without it the free ad spins return to 5
        // while the other counts go to 0.
        if (keepSpins) Assert.Equal((2, 6, 1, "11", "22"), (d.DailySpinCount, d.PaidSpinCount, d.FreeAdsSpinCount, d.freeDailySpinTime, d.nextAdFreeSpinTime));
        else Assert.Equal((0, 0, 5, "", ""), (d.DailySpinCount, d.PaidSpinCount, d.FreeAdsSpinCount, d.freeDailySpinTime, d.nextAdFreeSpinTime));
    }
}
