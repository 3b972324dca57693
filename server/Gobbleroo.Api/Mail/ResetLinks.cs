using System.Threading.Channels;
using Gobbleroo.Api.Accounts;
using Gobbleroo.Api.Hosting;
using Gobbleroo.Api.Storage;

namespace Gobbleroo.Api.Mail;

/// <summary>
/// Makes and mails password-reset links after "ForgotPassword" has answered: the request only queues the address,
/// so the answer takes the same path, and the same time, whether the address has an account or not.
/// </summary>
public sealed class ResetLinks(IAccountStore store, SignInGuard guard, MailOutbox outbox, PublicLinks links, ApiSettings settings,
    TimeProvider clock, ILogger<ResetLinks> logger) : BackgroundService
{
    private readonly Channel<string> _addresses = Channel.CreateBounded<string>(
        new BoundedChannelOptions(1000) { FullMode = BoundedChannelFullMode.DropWrite, SingleReader = true });

    /// <summary>Queues a reset for the (normalized) address; nothing happens later unless it is an e-mail account's.</summary>
    public void Request(string email)
    {
        if (!_addresses.Writer.TryWrite(email)) logger.LogWarning("The reset queue is full; a reset request was dropped");
    }

    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        try
        {
            await foreach (string email in _addresses.Reader.ReadAllAsync(stopping))
            {
                try
                {
                    await SendAsync(email);
                }
                catch (Exception error) when (error is not OperationCanceledException)
                {
                    logger.LogError("A reset link could not be made: {Error}", error.Message);
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Shutting down.
        }
    }

    private async Task SendAsync(string email)
    {
        UserRecord user = await store.FindByEmailAsync(email);
        string site = links.Configured;
        if (user is not { Type: ReservedAddresses.EmailAccount } || site == null || !await guard.MayMailAsync(user.Id)) return;
        string code = Tokens.NewToken();
        long expires = clock.GetUtcNow().ToUnixTimeSeconds() + settings.ResetLinkMinutes * 60L;
        await store.AddResetCodeAsync(Tokens.Hash(code), user.Id, expires);
        string link = $"{site}/public/api/reset_password?code={code}";
        outbox.Send(user.Email, "Choose a new Gobbleroo password",
            $"Hello {user.FirstName},\n\nSomeone asked to reset the password of your Gobbleroo account.\n" +
            $"Open this link within {settings.ResetLinkMinutes} minutes to choose a new one (it works once):\n\n{link}\n\n" +
            "If it was not you, ignore this mail: your password stays as it is.\n");
    }
}
