namespace Gobbleroo.Api.Accounts;

/// <summary>
/// Which kind of account may hold which address: guests only the guest ending, social accounts only their
/// provider's ending (derived from the provider's subject), e-mail accounts anything else. So no kind can take
/// an address another kind derives, and a sign-in enters only an account of its own kind.
/// </summary>
public sealed class ReservedAddresses(ApiSettings settings, SocialSignInSettings social)
{
    public const int EmailAccount = 0;
    public const int Guest = 1;

    /// <summary>Each reserved ending with the login kind that owns it.</summary>
    public IEnumerable<(string Suffix, int Type)> Endings =>
        social.Providers.Values.Where(p => p.EmailSuffix.Length > 0).Select(p => (FieldRules.NormalizeEmail(p.EmailSuffix), p.Type))
            .Append((FieldRules.NormalizeEmail(settings.GuestEmailSuffix), Guest));

    /// <summary>The login kind that owns the address's ending, or <see cref="EmailAccount"/> for an ordinary address.</summary>
    public int OwnerOf(string normalizedEmail)
    {
        foreach (var (suffix, type) in Endings)
        {
            if (suffix.Length > 1 && normalizedEmail.EndsWith(suffix, StringComparison.Ordinal)) return type;
        }
        return EmailAccount;
    }

    /// <summary>A message for the player when an account of <paramref name="type"/> may not be made on the address, else null.</summary>
    public string Problem(string normalizedEmail, int type)
    {
        int owner = OwnerOf(normalizedEmail);
        if (owner == type) return null;
        return type == Guest
            ? "A guest account needs the address the game makes for this computer"
            : "This address cannot be used for an account. Please use another email";
    }
}
