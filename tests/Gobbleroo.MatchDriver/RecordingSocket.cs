using System.Text.Json.Nodes;
using Gobbleroo.Engine;

namespace Gobbleroo.MatchDriver;

/// <summary>
/// The game's own Socket.IO client with a tap on it: each message the game sends, and each message it
/// handles (just after its handler ran, on the main thread), is shown to <see cref="Seen"/>. Nothing is changed.
/// </summary>
public sealed class RecordingSocket : ISocketIoClient
{
    private readonly ISocketIoClient _inner;
    /// <summary>(sent, event name, first argument or payload, acknowledgement or null).</summary>
    public Action<bool, string, JsonNode> Seen = (_, _, _) => { };

    public RecordingSocket(ISocketIoClient inner) => _inner = inner;

    public bool Connected => _inner.Connected;
    public void Connect(string url) => _inner.Connect(url);
    public void Reconnect() => _inner.Reconnect();
    public void Disconnect() => _inner.Disconnect();

    public void On(string eventName, Action<JsonNode> handler) =>
        _inner.On(eventName, handler == null ? null : args =>
        {
            handler(args);
            Seen(false, eventName, args.At(0));
        });

    public void Emit(string eventName, JsonNode payload, Action<JsonNode> ack = null)
    {
        Seen(true, eventName, payload);
        _inner.Emit(eventName, payload, ack == null ? null : answer =>
        {
            ack(answer);
            Seen(false, eventName + ":ack", answer.At(0));
        });
    }
}

public sealed class RecordingSocketFactory : ISocketIoFactory
{
    private readonly ISocketIoFactory _inner;
    private readonly Action<RecordingSocket> _made;

    public RecordingSocketFactory(ISocketIoFactory inner, Action<RecordingSocket> made) => (_inner, _made) = (inner, made);

    public ISocketIoClient Create()
    {
        var socket = new RecordingSocket(_inner.Create());
        _made(socket);
        return socket;
    }
}
