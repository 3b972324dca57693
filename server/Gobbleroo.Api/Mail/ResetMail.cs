/*
 * Queues mails in memory and delivers them from one background loop. Send builds a message and
 * returns without waiting for delivery; ExecuteAsync takes messages one at a time and passes each
 * to SMTP or the pickup folder. The two sides share only the bounded channel, so mails still
 * queued when the process stops are lost.
 */
using System.Threading.Channels;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Gobbleroo.Api.Mail;

/// <summary>
/// Sends password-reset mails off the request path, so the answer to "ForgotPassword" takes the same time whether
/// the account exists or not. With no SMTP host the mails are written as .eml files to the pickup folder.
/// </summary>
public sealed class MailOutbox(MailSettings settings, string pickupFolder, ILogger<MailOutbox> logger) : BackgroundService
{
    /// <summary>
    /// Holds at most 1000 waiting mails. DropWrite discards the new mail when it is full, so
    /// callers are never held up.
    /// </summary>
    private readonly Channel<MimeMessage> _queue = Channel.CreateBounded<MimeMessage>(
        new BoundedChannelOptions(1000) { FullMode = BoundedChannelFullMode.DropWrite });

    public string PickupFolder { get; } = pickupFolder;

    public void Send(string to, string subject, string text)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(settings.From));
        // Parse throws on a malformed address, so that fault reaches the caller of Send and not
        // the background loop.
        message.To.Add(MailboxAddress.Parse(to));
        message.Subject = subject;
        message.Body = new TextPart("plain") { Text = text };
        if (!_queue.Writer.TryWrite(message)) logger.LogWarning("The mail queue is full; a reset mail was dropped");
    }

    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        try
        {
            await foreach (MimeMessage message in _queue.Reader.ReadAllAsync(stopping))
            {
                // The inner try keeps one failed mail from ending the loop. That mail is not
                // queued again.
                try
                {
                    if (settings.SmtpHost.Length > 0) await SendSmtpAsync(message, stopping);
                    else await WritePickupAsync(message, stopping);
                    logger.LogInformation("Reset mail handed on ({Transport})", settings.SmtpHost.Length > 0 ? "smtp" : "pickup");
                }
                catch (Exception error) when (error is not OperationCanceledException)
                {
                    // The message text holds a live reset link, so only the fault is logged.
                    logger.LogError("A reset mail could not be sent: {Error}", error.Message);
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Shutting down.
        }
    }

    private async Task SendSmtpAsync(MimeMessage message, CancellationToken stopping)
    {
        using var client = new SmtpClient();
        await client.ConnectAsync(settings.SmtpHost, settings.SmtpPort, SecureSocketOptions.Auto, stopping);
        // An empty user name means the server is used without signing in.
        if (settings.User.Length > 0) await client.AuthenticateAsync(settings.User, settings.Password, stopping);
        await client.SendAsync(message, stopping);
        await client.DisconnectAsync(true, stopping);
    }

    private async Task WritePickupAsync(MimeMessage message, CancellationToken stopping)
    {
        Directory.CreateDirectory(PickupFolder);
        // The UTC time makes the files sort by age, and the GUID keeps two mails of the same
        // second apart.
        string name = $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid():N}.eml";
        string temporary = Path.Combine(PickupFolder, name + ".tmp");
        // The block closes the file before the move. Writing under .tmp first means a reader
        // looking for .eml files never finds a half-written one.
        await using (FileStream file = File.Create(temporary))
        {
            await message.WriteToAsync(file, stopping);
        }
        File.Move(temporary, Path.Combine(PickupFolder, name));
    }
}
