using System.Net;
using System.Net.Sockets;
using Gobbleroo.Api.Storage;

namespace Gobbleroo.Api.Accounts;

/// <summary>
/// Limits on guessing, counted in the database so several API processes count as one. Wrong passwords hold back
/// the pair of account and address, and an address that guesses at many accounts, but never the account as such:
/// its owner signs in from another address. Against guesses spread over many addresses every attempt on the
/// account is slowed down instead, doubling with each failure over the limit.
/// </summary>
public sealed class SignInGuard(AttemptStore counters, ApiSettings settings, TimeProvider clock)
{
    public const string TooMany = "Too many wrong passwords. Please wait a few minutes and try again.";
    public const string TooManyFromAddress = "Too many attempts from this network. Please wait a minute and try again.";

    /// <summary>The longest an attempt on a much-guessed account is held before it is checked.</summary>
    public static readonly TimeSpan MaxSlowDown = TimeSpan.FromSeconds(8);

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();
    private long Window => Math.Max(1, settings.FailedSignInWindowSeconds);

    /// <summary>Counts one sign-in, sign-up or reset request of the address; false once it has used up the minute's.</summary>
    public async Task<bool> AddressMayAsync(IPAddress address) =>
        await counters.HitAsync("address:" + AddressKey(address), Now, 60) <= Math.Max(1, settings.SignInsPerAddressPerMinute);

    /// <summary>False while the address has used up its wrong passwords on all accounts together.</summary>
    public async Task<bool> AddressMayGuessAsync(IPAddress address) =>
        await counters.HitsAsync("failed-from:" + AddressKey(address), Now, Window) < Math.Max(1, settings.FailedSignInsPerAddress);

    /// <summary>False while the address has used up its wrong passwords on this account.</summary>
    public async Task<bool> MayTryAsync(long accountId, IPAddress address) =>
        await counters.HitsAsync($"failed:{accountId}:{AddressKey(address)}", Now, Window) < Math.Max(1, settings.FailedSignInsPerAccount);

    public async Task FailedAsync(long accountId, IPAddress address)
    {
        string from = AddressKey(address);
        long now = Now;
        await counters.HitAsync($"failed:{accountId}:{from}", now, Window);
        await counters.HitAsync("failed-from:" + from, now, Window);
        await counters.HitAsync($"failed:{accountId}", now, Window);
    }

    /// <summary>Waits as long as the account's failures from every address ask for (nothing below the limit).</summary>
    public async Task SlowDownAsync(long accountId, CancellationToken cancel)
    {
        long failures = await counters.HitsAsync($"failed:{accountId}", Now, Window);
        TimeSpan wait = SlowDown(failures, Math.Max(1, settings.FailedSignInsPerAccount));
        if (wait > TimeSpan.Zero) await Task.Delay(wait, clock, cancel);
    }

    public static TimeSpan SlowDown(long failures, int limit)
    {
        if (failures < limit) return TimeSpan.Zero;
        double seconds = 0.25 * Math.Pow(2, Math.Min(failures - limit, 10));
        return TimeSpan.FromSeconds(Math.Min(seconds, MaxSlowDown.TotalSeconds));
    }

    /// <summary>Takes one of the account's reset mails for the hour, so nobody can flood a mailbox; false when they are used up.</summary>
    public async Task<bool> MayMailAsync(long accountId) =>
        await counters.HitAsync($"reset-mail:{accountId}", Now, 3600) <= Math.Max(1, settings.ResetMailsPerAccountPerHour);

    /// <summary>An IPv4 address as it is; an IPv6 address by its /64 network, which one subscriber usually holds whole.</summary>
    public static string AddressKey(IPAddress address)
    {
        if (address == null) return "unknown";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        byte[] bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
