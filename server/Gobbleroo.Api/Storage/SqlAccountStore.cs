/*
 * Keeps accounts, tokens, reset codes and match results through Dapper. Reads lease a connection
 * from the dialect; writes go through WriteAsync, which hands the work a connection and a
 * transaction that each statement must be given. Many writes learn their outcome from an
 * affected-row count or a RETURNING value instead of a separate check beforehand. With a
 * single-process dialect, token lookups are also held in a TokenCache, so methods that revoke
 * tokens update it once their write has finished. MigrateAsync has to run before the rest, as it
 * brings the schema up to date.
 */
using Gobbleroo.Api.Accounts;
using System.Data.Common;
using Dapper;

namespace Gobbleroo.Api.Storage;

/// <summary>The one store over either database: the SQL is shared, the dialect supplies connections and the schema.</summary>
public sealed class SqlAccountStore : IAccountStore
{
    /// <summary>
    /// Has to list a column for each UserRecord property: Dapper leaves a property without a
    /// matching column at its default and reports nothing.
    /// </summary>
    private const string UserColumns =
        "id, email, password_hash, type, first_name, last_name, gender, dob, device_id, referral_code, inviter_id, " +
        "available_gift_count, win_count, played_count, belt_color, belt_medal, belt_win, user_data, user_data_revision, " +
        "profile_image, created_at";

    private const string CountColumns = "id, win_count, played_count, belt_color, belt_medal, belt_win";

    private readonly SqlDialect _dialect;
    /// <summary>
    /// Null unless the dialect reports a single process, hence the null checks around its uses.
    /// With several processes, a token revoked in one would live on in another's memory.
    /// </summary>
    private readonly TokenCache _tokens;

    static SqlAccountStore()
    {
        // A process-wide Dapper setting, made before the first store exists. Without it
        // password_hash would not reach PasswordHash, and the property would silently stay empty.
        DefaultTypeMap.MatchNamesWithUnderscores = true;
    }

    public SqlAccountStore(SqlDialect dialect)
    {
        _dialect = dialect;
        _tokens = dialect.SingleProcess ? new TokenCache() : null;
    }

    public string Backend => _dialect.Name;

    public Task MigrateAsync() =>
        WriteAsync(async (db, tx) =>
        {
            // One transaction for all steps; on PostgreSQL a lock keeps two servers starting at once from both migrating.
            if (_dialect.MigrationLock is string lockStatement) await db.ExecuteAsync(lockStatement, transaction: tx);
            await db.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", transaction: tx);
            // Version N means the first N steps have run, and an empty table counts as 0. With
            // version 1 and three steps, the loop runs steps[1] and steps[2] and records 2 and 3.
            // New steps therefore belong at the end of the list: one inserted earlier would be
            // skipped on databases already past that position.
            long version = await db.ExecuteScalarAsync<long>("SELECT COALESCE(MAX(version), 0) FROM schema_version", transaction: tx);
            IReadOnlyList<string[]> steps = _dialect.Migrations;
            for (long step = version; step < steps.Count; step++)
            {
                foreach (string statement in steps[(int)step]) await db.ExecuteAsync(statement, transaction: tx);
                await db.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@v)", new { v = step + 1 }, tx);
            }
            return version;
        });

    public async Task<bool> PingAsync()
    {
        await using ConnectionLease lease = await _dialect.ReadAsync();
        DbConnection db = lease.Connection;
        return await db.ExecuteScalarAsync<long>("SELECT 1") == 1;
    }

    public async Task<UserRecord> FindByEmailAsync(string email)
    {
        await using ConnectionLease lease = await _dialect.ReadAsync();
        DbConnection db = lease.Connection;
        // No match gives null, while a second match would throw, so this relies on addresses being
        // unique.
        return await db.QuerySingleOrDefaultAsync<UserRecord>($"SELECT {UserColumns} FROM users WHERE email = @email", new { email });
    }

    public async Task<UserRecord> FindByIdAsync(long id)
    {
        await using ConnectionLease lease = await _dialect.ReadAsync();
        DbConnection db = lease.Connection;
        return await db.QuerySingleOrDefaultAsync<UserRecord>($"SELECT {UserColumns} FROM users WHERE id = @id", new { id });
    }

    public async Task<SignUpResult> CreateUserAsync(NewUser user, string inviterCode)
    {
        try
        {
            return await WriteAsync(async (db, tx) =>
            {
                // An unknown code gives a null inviter as well, and the account is then created
                // without one; a bad code does not refuse the sign-up.
                long? inviter = string.IsNullOrEmpty(inviterCode)
                    ? null
                    : await db.ExecuteScalarAsync<long?>("SELECT id FROM users WHERE referral_code = @inviterCode", new { inviterCode }, tx);
                long id = await db.ExecuteScalarAsync<long>(
                    "INSERT INTO users (email, password_hash, type, first_name, last_name, gender, dob, device_id, referral_code, inviter_id, created_at) " +
                    "VALUES (@Email, @PasswordHash, @Type, @FirstName, @LastName, @Gender, @Dob, @DeviceId, @ReferralCode, @inviter, @CreatedAt) RETURNING id",
                    new { user.Email, user.PasswordHash, user.Type, user.FirstName, user.LastName, user.Gender, user.Dob, user.DeviceId, user.ReferralCode, inviter, user.CreatedAt },
                    tx);
                // Credited only when the update really hit a row, so InviterCredited reports what
                // was stored, not merely that a code was given.
                bool credited = inviter is long inviterId && inviterId != id &&
                    await db.ExecuteAsync("UPDATE users SET available_gift_count = available_gift_count + 1 WHERE id = @inviterId", new { inviterId }, tx) == 1;
                return new SignUpResult(SignUpOutcome.Created, id, credited);
            });
        }
        catch (Exception error) when (_dialect.IsUniqueViolation(error))
        {
            // The violation does not tell which unique value clashed, so the address is looked up
            // afterwards. If an account has it, the address was taken; otherwise the clash is put
            // down to the referral code. No account was created, hence the id 0.
            bool emailTaken = await FindByEmailAsync(user.Email) != null;
            return new SignUpResult(emailTaken ? SignUpOutcome.EmailTaken : SignUpOutcome.ReferralCodeTaken, 0, false);
        }
    }

    public Task AddTokenAsync(long userId, string tokenHash, long createdAt) =>
        WriteAsync((db, tx) => db.ExecuteAsync(
            "INSERT INTO tokens (token_hash, user_id, created_at) VALUES (@tokenHash, @userId, @createdAt)",
            new { tokenHash, userId, createdAt }, tx));

    public async Task<long?> FindTokenOwnerAsync(string tokenHash, long issuedAfter)
    {
        // A cached token that is too old is answered with null straight away, without asking the
        // database.
        if (_tokens != null && _tokens.TryGet(tokenHash, out long cachedUser, out long cachedCreated))
            return cachedCreated >= issuedAfter ? cachedUser : null;
        // Taken before the query and handed to Add with the row, and that order matters: read any
        // later, it could not show that a revocation happened between reading the row and caching
        // it.
        long generation = _tokens?.Generation ?? 0;
        await using ConnectionLease lease = await _dialect.ReadAsync();
        DbConnection db = lease.Connection;
        TokenRow row = await db.QuerySingleOrDefaultAsync<TokenRow>(
            "SELECT user_id, created_at FROM tokens WHERE token_hash = @tokenHash", new { tokenHash });
        if (row == null) return null;
        // Cached with its creation time and before the age check, because age is judged on each
        // call against that call's issuedAfter. Unknown hashes are not cached.
        _tokens?.Add(tokenHash, row.UserId, row.CreatedAt, generation);
        return row.CreatedAt >= issuedAfter ? row.UserId : null;
    }

    public async Task RevokeTokenAsync(string tokenHash)
    {
        await WriteAsync((db, tx) => db.ExecuteAsync("DELETE FROM tokens WHERE token_hash = @tokenHash", new { tokenHash }, tx));
        // Comes after the delete: the other way round, a lookup in between could read the row
        // still there and cache it again.
        _tokens?.Revoke(tokenHash);
    }

    public Task UpdatePasswordAsync(long userId, string passwordHash) =>
        WriteAsync((db, tx) => db.ExecuteAsync(
            "UPDATE users SET password_hash = @passwordHash WHERE id = @userId", new { userId, passwordHash }, tx));

    public async Task ChangePasswordAsync(long userId, string passwordHash, string keepTokenHash)
    {
        // A null keepTokenHash is replaced before the comparison because in SQL `<> NULL` is never
        // true, so passing it through would leave each token in place instead of deleting them
        // all.
        await WriteAsync(async (db, tx) =>
            await db.ExecuteAsync("UPDATE users SET password_hash = @passwordHash WHERE id = @userId", new { userId, passwordHash }, tx) +
            await db.ExecuteAsync("DELETE FROM reset_codes WHERE user_id = @userId", new { userId }, tx) +
            await db.ExecuteAsync("DELETE FROM tokens WHERE user_id = @userId AND token_hash <> @keep", new { userId, keep = keepTokenHash ?? "" }, tx));
        _tokens?.RevokeAccount(userId, keepTokenHash);
    }

    public Task<UploadResult> SaveUserDataAsync(long userId, string userData, long? revision) =>
        WriteAsync(async (db, tx) =>
        {
            // With revision 5 stored, an upload of 6 or 9 matches and is stored under its own
            // number, while 5 or 4 matches no row and gives null. The comparison sits inside the
            // UPDATE, so no other upload can slip in between check and write.
            long? stored = revision is long wanted
                ? await db.ExecuteScalarAsync<long?>(
                    "UPDATE users SET user_data = @userData, user_data_revision = @wanted WHERE id = @userId AND user_data_revision < @wanted RETURNING user_data_revision",
                    new { userId, userData, wanted }, tx)
                : await db.ExecuteScalarAsync<long?>(
                    "UPDATE users SET user_data = @userData, user_data_revision = user_data_revision + 1 WHERE id = @userId RETURNING user_data_revision",
                    new { userId, userData }, tx);
            if (stored is long now) return new UploadResult(true, now);
            // The very upload that is stored, sent again because its answer was lost, is the same success.
            if (revision is long retried && await db.ExecuteScalarAsync<long?>(
                    "SELECT 1 FROM users WHERE id = @userId AND user_data_revision = @retried AND user_data = @userData",
                    new { userId, retried, userData }, tx) != null)
                return new UploadResult(true, retried);
            // Reached by an outdated revision, by different data at the stored revision, or by a
            // missing account, for which the scalar read gives 0.
            long current = await db.ExecuteScalarAsync<long>("SELECT user_data_revision FROM users WHERE id = @userId", new { userId }, tx);
            return new UploadResult(false, current);
        });

    public Task<int> ReleaseReservedAddressesAsync(IEnumerable<(string Suffix, int Type)> endings) =>
        WriteAsync(async (db, tx) =>
        {
            int moved = 0;
            foreach (var (suffix, type) in endings)
            {
                moved += await db.ExecuteAsync(
                    "UPDATE users SET email = 'released-' || CAST(id AS TEXT) || '@released.invalid' " +
                    "WHERE type <> @type AND length(email) >= length(@suffix) AND substr(email, length(email) - length(@suffix) + 1) = @suffix",
                    new { suffix, type }, tx);
            }
            return moved;
        });

    /// <summary>
    /// COALESCE keeps the stored value for a null only; an empty string is a value and clears the
    /// field.
    /// </summary>
    public Task UpdateProfileAsync(long userId, ProfileChange change) =>
        WriteAsync((db, tx) => db.ExecuteAsync(
            "UPDATE users SET first_name = COALESCE(@FirstName, first_name), last_name = COALESCE(@LastName, last_name), " +
            "gender = COALESCE(@Gender, gender), dob = COALESCE(@Dob, dob) WHERE id = @userId",
            new { userId, change.FirstName, change.LastName, change.Gender, change.Dob }, tx));

    public Task<string> SetProfileImageAsync(long userId, string fileName) =>
        WriteAsync(async (db, tx) =>
        {
            // Must be read before the update overwrites it. A missing account also gives "", and
            // the update then changes nothing.
            string old = await db.ExecuteScalarAsync<string>("SELECT profile_image FROM users WHERE id = @userId", new { userId }, tx) ?? "";
            await db.ExecuteAsync("UPDATE users SET profile_image = @fileName WHERE id = @userId", new { userId, fileName }, tx);
            return old;
        });

    public async Task<string> DeleteUserAsync(long userId)
    {
        string picture = await WriteAsync(async (db, tx) =>
        {
            string stored = await db.ExecuteScalarAsync<string>("SELECT profile_image FROM users WHERE id = @userId", new { userId }, tx);
            // Null is taken to mean no such account, so an account without a picture must hold an
            // empty string in profile_image, not NULL.
            if (stored == null) return null;
            await db.ExecuteAsync("DELETE FROM tokens WHERE user_id = @userId", new { userId }, tx);
            await db.ExecuteAsync("DELETE FROM reset_codes WHERE user_id = @userId", new { userId }, tx);
            await db.ExecuteAsync("DELETE FROM users WHERE id = @userId", new { userId }, tx);
            return stored;
        });
        // Passing null keeps no token, so cached sign-ins of the deleted account stop working too.
        _tokens?.RevokeAccount(userId, null);
        return picture;
    }

    public async Task<GiftRedemption> RedeemGiftsAsync(long userId, long? count)
    {
        // Compare-and-set on the count: two devices redeeming at once never both hand out the same gifts,
        // and each learns exactly how many it took off.
        for (int attempt = 0; attempt < 8; attempt++)
        {
            GiftRedemption? done = await WriteAsync(async (db, tx) =>
            {
                long? have = await db.ExecuteScalarAsync<long?>("SELECT available_gift_count FROM users WHERE id = @userId", new { userId }, tx);
                if (have == null) return new GiftRedemption(0, 0);
                // Clamped to between 0 and what is there: with 3 gifts, a count of 5 takes 3, a
                // count of -2 takes 0 and null takes 3.
                long take = count == null ? have.Value : Math.Min(have.Value, Math.Max(0, count.Value));
                int changed = await db.ExecuteAsync(
                    "UPDATE users SET available_gift_count = @left WHERE id = @userId AND available_gift_count = @have",
                    new { userId, have = have.Value, left = have.Value - take }, tx);
                // No row changed means the count moved after it was read, for instance through
                // another redemption or a new sign-up's credit. The null sends the loop round to
                // read it afresh in a new transaction.
                return changed == 1 ? new GiftRedemption(take, have.Value - take) : (GiftRedemption?)null;
            });
            if (done != null) return done.Value;
        }
        // None of the eight attempts changed the count, so nothing was taken when this is thrown.
        throw new InvalidOperationException("The referral gift count kept changing during the redemption");
    }

    public Task AddResetCodeAsync(string codeHash, long userId, long expiresAt) =>
        WriteAsync((db, tx) => db.ExecuteAsync(
            "INSERT INTO reset_codes (code_hash, user_id, expires_at) VALUES (@codeHash, @userId, @expiresAt)",
            new { codeHash, userId, expiresAt }, tx));

    /// <summary>
    /// Checking and marking are one statement, so of two simultaneous uses only one gets the
    /// account id and the other gets null. A code whose expires_at equals now is already expired,
    /// which agrees with the purge below.
    /// </summary>
    public Task<long?> ConsumeResetCodeAsync(string codeHash, long now) =>
        WriteAsync((db, tx) => db.ExecuteScalarAsync<long?>(
            "UPDATE reset_codes SET used = 1 WHERE code_hash = @codeHash AND used = 0 AND expires_at > @now RETURNING user_id",
            new { codeHash, now }, tx));

    public async Task<bool> ResetCodeUsableAsync(string codeHash, long now)
    {
        await using ConnectionLease lease = await _dialect.ReadAsync();
        DbConnection db = lease.Connection;
        return await db.ExecuteScalarAsync<long?>(
            "SELECT user_id FROM reset_codes WHERE code_hash = @codeHash AND used = 0 AND expires_at > @now", new { codeHash, now }) != null;
    }

    /// <summary>
    /// A token created exactly at the limit stays, matching the &gt;= in FindTokenOwnerAsync. The
    /// token cache is not told, so purged tokens still cached are refused only by that age check;
    /// the limit given here should not be later than the issuedAfter used there.
    /// </summary>
    public Task<int> PurgeExpiredAsync(long tokensIssuedBefore, long now) =>
        WriteAsync(async (db, tx) =>
            await db.ExecuteAsync("DELETE FROM tokens WHERE created_at < @tokensIssuedBefore", new { tokensIssuedBefore }, tx) +
            await db.ExecuteAsync("DELETE FROM reset_codes WHERE expires_at <= @now OR used = 1", new { now }, tx));

    public Task<MatchOutcome> RecordMatchAsync(string matchId, IReadOnlyList<MatchPlayer> players, long now, BeltRule belts) =>
        WriteAsync(async (db, tx) =>
        {
            // 1 for a new match id, 0 for one already recorded. A repeated result still goes
            // through the loop, but only to read the current counts, so the sender gets an answer
            // and nobody is counted twice.
            int fresh = await db.ExecuteAsync(
                "INSERT INTO match_results (match_id, recorded_at) VALUES (@matchId, @now) ON CONFLICT DO NOTHING", new { matchId, now }, tx);
            var counts = new List<PlayerCounts>();
            foreach (MatchPlayer player in players)
            {
                // The row is read (and on PostgreSQL locked) in this transaction, so two results never raise one stale belt.
                PlayerCounts row = await db.QuerySingleOrDefaultAsync<PlayerCounts>(
                    $"SELECT {CountColumns} FROM users WHERE id = @Id{_dialect.RowLock}", new { player.Id }, tx);
                if (row == null) continue;
                // A belt set by the caller is stored as given, and only without one does the rule
                // work from the row just read. Each result adds a played match, but only exactly
                // "win" adds a win: 4 wins in 10 matches become 5 in 11, or 4 in 11 for any other
                // result.
                if (fresh == 1)
                {
                    (int color, int medal, int wins) = player.Belt is BeltValue given
                        ? (given.Color, given.Medal, given.Win)
                        : belts.After(row.BeltColor, row.BeltMedal, row.BeltWin, player.Result);
                    await db.ExecuteAsync(
                        "UPDATE users SET played_count = played_count + 1, win_count = win_count + @won, " +
                        "belt_color = @color, belt_medal = @medal, belt_win = @wins WHERE id = @Id",
                        new { player.Id, won = player.Result == "win" ? 1 : 0, color, medal, wins }, tx);
                    // Read again because the row above still holds the values from before the
                    // update, and the outcome must show the stored ones.
                    row = await db.QuerySingleAsync<PlayerCounts>($"SELECT {CountColumns} FROM users WHERE id = @Id", new { player.Id }, tx);
                }
                counts.Add(row);
            }
            return new MatchOutcome(counts);
        });

    private Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work) => _dialect.WriteAsync(work);

    /// <summary>
    /// A class, so that a missing token comes back as null; a struct would come back as user 0
    /// created at 0.
    /// </summary>
    private sealed class TokenRow
    {
        public long UserId { get; set; }
        public long CreatedAt { get; set; }
    }
}
