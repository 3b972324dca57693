using Gobbleroo.Api.Accounts;
namespace Gobbleroo.Api.Storage;

/// <summary>
/// Everything the API keeps: accounts, their tokens, progress copies, reset links and recorded matches.
/// One interface, two databases (SQLite and PostgreSQL); every query is parameterised.
/// </summary>
public interface IAccountStore
{
    /// <summary>Short name of the backend, for the health answer and the logs.</summary>
    string Backend { get; }

    /// <summary>Creates or upgrades the schema; safe to call on every start.</summary>
    Task MigrateAsync();

    Task<bool> PingAsync();

    Task<UserRecord> FindByEmailAsync(string email);

    Task<UserRecord> FindByIdAsync(long id);

    /// <summary>Creates the account and, when <paramref name="inviterCode"/> names another account, credits that account one gift, in one transaction.</summary>
    Task<SignUpResult> CreateUserAsync(NewUser user, string inviterCode);

    Task AddTokenAsync(long userId, string tokenHash, long createdAt);

    /// <summary>The owner of a token issued at or after <paramref name="issuedAfter"/>, or null.</summary>
    Task<long?> FindTokenOwnerAsync(string tokenHash, long issuedAfter);

    Task RevokeTokenAsync(string tokenHash);

    /// <summary>Stores a new hash of the same password (stronger parameters); nothing else changes.</summary>
    Task UpdatePasswordAsync(long userId, string passwordHash);

    /// <summary>
    /// Sets a new password: every outstanding reset link of the account dies with the old one, and every token but
    /// <paramref name="keepTokenHash"/> (null: all) is revoked, in one transaction.
    /// </summary>
    Task ChangePasswordAsync(long userId, string passwordHash, string keepTokenHash);

    /// <summary>
    /// Stores the progress copy unless <paramref name="revision"/> is not newer than the stored one (two computers that both
    /// saw revision N must not both store N + 1); the same copy at the stored revision is a retry and succeeds without a
    /// change. A null revision stores it as the next one.
    /// </summary>
    Task<UploadResult> SaveUserDataAsync(long userId, string userData, long? revision);

    /// <summary>
    /// Moves accounts off an address ending that belongs to another kind of account (made before the endings were
    /// reserved) to a "released-ID@released.invalid" address, so the owner's kind can have it; returns how many moved.
    /// </summary>
    Task<int> ReleaseReservedAddressesAsync(IEnumerable<(string Suffix, int Type)> endings);

    Task UpdateProfileAsync(long userId, ProfileChange change);

    /// <summary>Sets the picture file name and returns the one it replaces ("" when none).</summary>
    Task<string> SetProfileImageAsync(long userId, string fileName);

    /// <summary>Deletes the account with its tokens and reset links; returns its picture file name, or null when it did not exist.</summary>
    Task<string> DeleteUserAsync(long userId);

    /// <summary>Takes up to <paramref name="count"/> gifts (all when null) off the account's count: how many it took and what is left.</summary>
    Task<GiftRedemption> RedeemGiftsAsync(long userId, long? count);

    Task AddResetCodeAsync(string codeHash, long userId, long expiresAt);

    /// <summary>Uses a reset code once: returns its account when it exists, is unused and not expired at <paramref name="now"/>.</summary>
    Task<long?> ConsumeResetCodeAsync(string codeHash, long now);

    /// <summary>Peeks at a reset code without using it.</summary>
    Task<bool> ResetCodeUsableAsync(string codeHash, long now);

    /// <summary>Deletes tokens issued before <paramref name="tokensIssuedBefore"/> and reset codes expired at <paramref name="now"/>; returns how many rows went.</summary>
    Task<int> PurgeExpiredAsync(long tokensIssuedBefore, long now);

    /// <summary>
    /// Records a match once per id, in one transaction: counts of every player that still exists (a deleted one is
    /// skipped) and belts worked out by <paramref name="belts"/> from the stored row, read in that same transaction.
    /// </summary>
    Task<MatchOutcome> RecordMatchAsync(string matchId, IReadOnlyList<MatchPlayer> players, long now, BeltRule belts);
}

/// <summary>What a redemption took off the referral gifts and what is left.</summary>
public readonly record struct GiftRedemption(long Redeemed, long Left);
