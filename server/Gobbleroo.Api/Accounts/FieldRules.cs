using System.Globalization;
using System.Text.RegularExpressions;

namespace Gobbleroo.Api.Accounts;

/// <summary>Checks of what players type: e-mail form, names, passwords, gender and dates.</summary>
public static partial class FieldRules
{
    public const int MaxEmail = 254;
    public const int MaxName = 50;
    public const int MinPassword = 6;
    public const int MaxPassword = 128;

    // The game checks e-mail accounts with this pattern before it sends them; the server holds them to the same form.
    [GeneratedRegex(@"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$", RegexOptions.CultureInvariant, 200)]
    private static partial Regex EmailPattern();

    // Guest addresses are a device id and a suffix the game chooses, so only their shape is checked.
    [GeneratedRegex(@"^[\w.+-]{1,120}@[\w.-]{1,120}$", RegexOptions.CultureInvariant, 200)]
    private static partial Regex GuestEmailPattern();

    public static string NormalizeEmail(string email) => email.Trim().ToLowerInvariant();

    public static bool IsEmail(string email, bool guest)
    {
        if (string.IsNullOrEmpty(email) || email.Length > MaxEmail) return false;
        try
        {
            return guest ? GuestEmailPattern().IsMatch(email) : EmailPattern().IsMatch(email);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    /// <summary>An error message for a password, or null when it is acceptable. Guest passwords are device ids, so only their length is bounded.</summary>
    public static string PasswordProblem(string password, bool guest)
    {
        if (string.IsNullOrEmpty(password)) return "Please enter a password";
        if (password.Length > MaxPassword) return $"The password may have at most {MaxPassword} characters";
        if (!guest && password.Length < MinPassword) return $"The password needs at least {MinPassword} characters";
        return null;
    }

    /// <summary>An error message for a name, or null when it is acceptable (empty is allowed).</summary>
    public static string NameProblem(string name, string label)
    {
        if (name.Length > MaxName) return $"The {label} may have at most {MaxName} characters";
        if (name.Any(char.IsControl)) return $"The {label} contains characters that are not allowed";
        return null;
    }

    public static bool IsGender(string gender) => gender is "" or "Male" or "Female";

    /// <summary>Reads a date of birth in either form the game sends ("yyyy-MM-dd" or "MM/dd/yyyy") and gives it back as "yyyy-MM-dd"; "" stays "".</summary>
    public static bool TryNormalizeDate(string text, DateOnly today, out string normalized)
    {
        normalized = "";
        if (text.Length == 0) return true;
        if (!DateOnly.TryParseExact(text, ["yyyy-MM-dd", "MM/dd/yyyy"], CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly date))
            return false;
        if (date.Year < 1900 || date > today) return false;
        normalized = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        return true;
    }
}
