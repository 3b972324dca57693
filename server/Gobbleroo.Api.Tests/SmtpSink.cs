/*
 * Plays the receiving side of an SMTP conversation so that tests can read the mail a server sends.
 * The constructor starts listening and runs AcceptAsync in the background, which serves one
 * connection at a time and adds each message to Messages. DisposeAsync cancels that loop and waits
 * for it to end.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gobbleroo.Api.Tests;

/// <summary>A minimal SMTP receiver on a free loopback port: it accepts every message and keeps its text.</summary>
public sealed class SmtpSink : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public SmtpSink()
    {
        _listener.Start();
        _loop = Task.Run(AcceptAsync);
    }

    /// <summary>
    /// The listener asks for port 0, so the real number is known only after Start, which the
    /// constructor has already called.
    /// </summary>
    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>
    /// Filled from the background loop under a lock on the list itself; take the same lock when
    /// reading while mail may still arrive.
    /// </summary>
    public List<string> Messages { get; } = [];

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            using TcpClient client = await _listener.AcceptTcpClientAsync(_stop.Token);
            using var stream = client.GetStream();
            using var reader = new StreamReader(stream, Encoding.ASCII);
            await using var writer = new StreamWriter(stream, Encoding.ASCII) { AutoFlush = true, NewLine = "\r\n" };
            await writer.WriteLineAsync("220 sink ready");
            string line;
            while ((line = await reader.ReadLineAsync()) != null)
            {
                string verb = line.Split(' ')[0].ToUpperInvariant();
                if (verb == "DATA")
                {
                    await writer.WriteLineAsync("354 end with .");
                    // Headers and body are collected as they arrive, up to a line holding only "."
                    // or the end of the connection. A dot the sender doubled at the start of a
                    // line stays doubled.
                    var message = new StringBuilder();
                    while ((line = await reader.ReadLineAsync()) != null && line != ".") message.AppendLine(line);
                    // Stored before the reply, so once the sender has seen "250 queued" the
                    // message is in the list.
                    lock (Messages) Messages.Add(message.ToString());
                    await writer.WriteLineAsync("250 queued");
                }
                else if (verb == "QUIT")
                {
                    await writer.WriteLineAsync("221 bye");
                    break;
                }
                else
                {
                    await writer.WriteLineAsync(verb is "EHLO" or "HELO" ? "250 sink" : "250 ok");
                }
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling ends a waiting accept. Reads take no token, so a client still connected has
        // to finish before the loop does.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            await _loop;
        }
        catch (Exception)
        {
            // The accept loop ends by cancellation.
        }
    }
}
