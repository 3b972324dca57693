/*
 * Decides whether a JSON text may be taken as a player's progress. Problem parses the text, then
 * looks up each top-level property in the Fields table and stops at the first value that does not
 * fit its kind. Nothing is stored or changed here; the caller gets null or a message.
 */
using System.Text.Json;

namespace Gobbleroo.Api.Accounts;

/// <summary>
/// Checks that an uploaded "user_data" is a progress record the game can read back: one JSON object whose known
/// fields have their types (whole non-negative numbers, texts, flags). Unknown keys are kept, as the game ignores them.
/// </summary>
public static class ProgressRecord
{
    private enum Kind { Number, Text, Flag }

    /// <summary>
    /// Lookups are case-sensitive, so the keys must keep exactly this spelling: a differently cased
    /// "totallife" would count as unknown and go unchecked.
    /// </summary>
    private static readonly Dictionary<string, Kind> Fields = new()
    {
        ["name"] = Kind.Text,
        ["LastUnlockedLevel"] = Kind.Number,
        ["totalLife"] = Kind.Number,
        ["totalSilverSpatula"] = Kind.Number,
        ["totalGoldenSpatula"] = Kind.Number,
        ["totalPlatinumSpatula"] = Kind.Number,
        ["totalHachet"] = Kind.Number,
        ["totalSpoon"] = Kind.Number,
        ["totalHourGlass"] = Kind.Number,
        ["totalPlatinumHourGlass"] = Kind.Number,
        ["totalPlatinumHachet"] = Kind.Number,
        ["totalPlatinumSpoon"] = Kind.Number,
        ["totalGoldPlates"] = Kind.Number,
        ["totalUltrafeed"] = Kind.Number,
        ["UnlimitedLifeTime"] = Kind.Text,
        ["LastLifeTimeSaved"] = Kind.Text,
        ["LeftOverCalleries"] = Kind.Number,
        ["totalPresureCooker"] = Kind.Number,
        ["myBeltLevel"] = Kind.Number,
        ["CurrentBeltColor"] = Kind.Number,
        ["CurrentBeltMedal"] = Kind.Number,
        ["CurrentWin"] = Kind.Number,
        ["DailySpinCount"] = Kind.Number,
        ["PaidSpinCount"] = Kind.Number,
        ["FreeAdsSpinCount"] = Kind.Number,
        ["freeDailySpinTime"] = Kind.Text,
        ["nextAdFreeSpinTime"] = Kind.Text,
        ["isAdTimerOn"] = Kind.Flag,
        ["isTutorialSpinSeen"] = Kind.Flag,
        ["isTutorialGameSeen"] = Kind.Flag,
        ["is30KCalAdSeen"] = Kind.Flag,
        ["nextLevelWhenAdWatch"] = Kind.Number,
    };

    /// <summary>Null when the text is a valid record, otherwise a message naming the first fault.</summary>
    public static string Problem(string json)
    {
        JsonDocument document;
        try
        {
            // Nesting deeper than 8 levels raises the same JsonException as broken syntax, so both
            // give the message below.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException)
        {
            return "The progress record is not valid JSON";
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "The progress record must be a JSON object";
            foreach (JsonProperty property in root.EnumerateObject())
            {
                // Only properties that are present get checked: "{}" passes, and a key that
                // appears twice has both values tested.
                if (!Fields.TryGetValue(property.Name, out Kind kind)) continue;
                JsonElement value = property.Value;
                // The kind test must come first, because TryGetInt32 throws on a value that is not
                // a number. Numbers run from 0 to 2147483647, so -1, 2.5 and 2147483648 are
                // refused. Texts may be null, flags may not.
                bool fits = kind switch
                {
                    Kind.Number => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n >= 0,
                    Kind.Text => value.ValueKind is JsonValueKind.String or JsonValueKind.Null,
                    _ => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
                };
                if (!fits) return $"The progress record's \"{property.Name}\" has the wrong type or value";
            }
            return null;
        }
    }
}
