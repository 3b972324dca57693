using Gobbleroo.Core;

namespace Gobbleroo.Online;

/// <summary>What to do with the progress record after a sign-in or a refused upload.</summary>
public readonly record struct Reconciled(PlayerData Live, bool Upload);

/// <summary>
/// Chooses between the progress record on this computer and the server's copy ("user_data"). The copy
/// that reached further (its LastUnlockedLevel) wins; the rules differ slightly for accounts and guests.
/// </summary>
public static class ProgressReconciler
{
    /// <summary>
    /// An e-mail account: no server copy, or one behind the local record, keeps the local record and
    /// uploads it; otherwise the server copy replaces it (a tie goes to the server) and nothing is sent.
    /// A server copy that is not a record counts as none.
    /// </summary>
    public static Reconciled ForAccount(PlayerData local, string serverJson)
    {
        var server = Parse(serverJson);
        if (server == null) return new Reconciled(local, true);
        return server.LastUnlockedLevel < local.LastUnlockedLevel ? new Reconciled(local, true) : new Reconciled(server, false);
    }

    /// <summary>
    /// A guest: with a guest copy and a server copy, the one further on; with no server copy the local
    /// record; otherwise the server copy when it is at least as far as the local one. Always uploaded.
    /// </summary>
    public static Reconciled ForGuest(PlayerData local, PlayerData guestCopy, string serverJson)
    {
        var server = Parse(serverJson);
        if (server == null) return new Reconciled(local, true);
        if (guestCopy != null) return new Reconciled(server.LastUnlockedLevel < guestCopy.LastUnlockedLevel ? guestCopy : server, true);
        return new Reconciled(server.LastUnlockedLevel >= local.LastUnlockedLevel ? server : local, true);
    }

    /// <summary>
    /// The server refused an upload because it holds a newer copy (another computer played meanwhile).
    /// Neither copy is thrown away: the one further on is the base, the level reached is the higher of
    /// the two and a lesson seen on either stays seen. The belt is the server's: matches decide it there.
    /// </summary>
    public static PlayerData Merge(PlayerData local, PlayerData server)
    {
        if (server == null) return local.Clone();
        var merged = (local.LastUnlockedLevel > server.LastUnlockedLevel ? local : server).Clone();
        merged.LastUnlockedLevel = Math.Max(local.LastUnlockedLevel, server.LastUnlockedLevel);
        merged.isTutorialGameSeen = local.isTutorialGameSeen || server.isTutorialGameSeen;
        merged.isTutorialSpinSeen = local.isTutorialSpinSeen || server.isTutorialSpinSeen;
        merged.CurrentBeltColor = server.CurrentBeltColor;
        merged.CurrentBeltMedal = server.CurrentBeltMedal;
        merged.CurrentWin = server.CurrentWin;
        return merged;
    }

    /// <summary>The server copy as a record; null for an empty text or one that is not a record.</summary>
    public static PlayerData Parse(string json) => string.IsNullOrWhiteSpace(json) ? null : PlayerData.FromJson(json);
}
