using Gobbleroo.Api.Storage;
using Microsoft.AspNetCore.Identity;

namespace Gobbleroo.Api.Accounts;

/// <summary>Password hashes through ASP.NET Core Identity's PBKDF2 hasher.</summary>
public sealed class Passwords
{
    private readonly PasswordHasher<UserRecord> _hasher = new();

    public string Hash(string password) => _hasher.HashPassword(null, password);

    /// <summary>True when the password matches; <paramref name="rehash"/> is a new hash when the stored one uses older parameters.</summary>
    public bool Verify(UserRecord user, string password, out string rehash)
    {
        rehash = null;
        PasswordVerificationResult result;
        try
        {
            result = _hasher.VerifyHashedPassword(user, user.PasswordHash, password);
        }
        catch (FormatException)
        {
            return false;
        }
        if (result == PasswordVerificationResult.SuccessRehashNeeded) rehash = Hash(password);
        return result != PasswordVerificationResult.Failed;
    }
}
