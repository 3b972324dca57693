using System.Collections.Concurrent;

namespace Gobbleroo.Api.Storage;

/// <summary>
/// Remembers which account a token hash belongs to, so a signed-in request needs no database read. Only for a
/// database that this process alone writes (SQLite): every revocation passes through here, so nothing goes stale.
/// A lookup that raced with a revocation is not kept (the generation check), and forged tokens are never cached.
/// </summary>
public sealed class TokenCache
{
    private const int MaxEntries = 200_000;
    private readonly ConcurrentDictionary<string, (long UserId, long CreatedAt)> _entries = new();
    private readonly object _gate = new();
    private long _generation;
    private int _added;

    public bool TryGet(string tokenHash, out long userId, out long createdAt)
    {
        bool found = _entries.TryGetValue(tokenHash, out var entry);
        (userId, createdAt) = entry;
        return found;
    }

    /// <summary>The generation to hand to <see cref="Add"/> after the database read that follows.</summary>
    public long Generation => Interlocked.Read(ref _generation);

    public void Add(string tokenHash, long userId, long createdAt, long generationBeforeRead)
    {
        lock (_gate)
        {
            if (_generation != generationBeforeRead) return;
            if (++_added > MaxEntries)
            {
                _entries.Clear();
                _added = 1;
            }
            _entries[tokenHash] = (userId, createdAt);
        }
    }

    /// <summary>Call after the database has dropped the tokens.</summary>
    public void Revoke(string tokenHash)
    {
        lock (_gate)
        {
            _generation++;
            _entries.TryRemove(tokenHash, out _);
        }
    }

    /// <summary>Forgets every token of the account except <paramref name="keepHash"/>; call after the database has dropped them.</summary>
    public void RevokeAccount(long userId, string keepHash)
    {
        lock (_gate)
        {
            _generation++;
            foreach (var (hash, entry) in _entries)
            {
                if (entry.UserId == userId && hash != keepHash) _entries.TryRemove(hash, out _);
            }
        }
    }
}
