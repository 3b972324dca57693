using System.Globalization;

namespace Gobbleroo;

/// <summary>Reads the network time's "date" header. To be replaced by the game state's own date parser once it exists.</summary>
internal static class ShellDates
{
    /// <summary>Parses a date text (HTTP dates included) into local time; the earliest moment when it does not parse.</summary>
    public static DateTime GetDateTime(string value)
    {
        if (!string.IsNullOrWhiteSpace(value) &&
            DateTime.TryParse(value, CultureInfo.GetCultureInfo("en-US"), DateTimeStyles.None, out var parsed))
            return parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : parsed;
        return DateTime.MinValue;
    }
}
