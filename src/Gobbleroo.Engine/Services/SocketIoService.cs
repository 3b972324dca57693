using System.Text.Json;
using System.Text.Json.Nodes;
using SocketIOClient;

namespace Gobbleroo.Engine;

/// <summary>
/// A Socket.IO connection over the SocketIOClient package. The client runs on threads of its own; every
/// event and acknowledgement is posted to the main thread before a handler sees it.
/// Handlers receive the event's arguments as a <see cref="JsonArray"/> (element 0 is the first argument);
/// "connect" gets an empty array, "disconnect" [reason], "error" [message] (a failed connection attempt
/// counts as an error). <see cref="On"/> adds a handler; a null handler removes every handler of that event.
/// Reconnection follows the client's policy: retried with back-off until <see cref="Disconnect"/>.
/// </summary>
public sealed class SocketIoService : ISocketIoClient
{
    private readonly Dictionary<string, List<Action<JsonNode>>> handlers = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private SocketIO client;
    private string url;

    public bool Connected
    {
        get { lock (gate) return client?.Connected ?? false; }
    }

    /// <summary>The address given to the last <see cref="Connect"/>.</summary>
    public string Url => url;

    public void Connect(string serverUrl)
    {
        if (!Uri.TryCreate(serverUrl, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "ws" or "wss"))
        {
            Log.Warn($"socket: not a server address: {serverUrl}");
            Dispatch(null, "error", new JsonArray(JsonValue.Create($"not a server address: {serverUrl}")));
            return;
        }
        SocketIO fresh;
        lock (gate)
        {
            CloseClient();
            url = serverUrl;
            fresh = new SocketIO(uri, new SocketIOOptions
            {
                EIO = 4,
                Reconnection = true,
                ReconnectionDelay = 1000,
                ReconnectionDelayMax = 5000,
                ConnectionTimeout = TimeSpan.FromSeconds(10),
            });
            client = fresh;
            fresh.OnConnected += (_, _) => Dispatch(fresh, "connect", new JsonArray());
            fresh.OnDisconnected += (_, reason) => Dispatch(fresh, "disconnect", new JsonArray(JsonValue.Create(reason ?? "")));
            fresh.OnError += (_, message) => Dispatch(fresh, "error", new JsonArray(JsonValue.Create(message ?? "")));
            fresh.OnReconnectError += (_, e) => Dispatch(fresh, "error", new JsonArray(JsonValue.Create(e?.Message ?? "reconnect failed")));
            foreach (var name in handlers.Keys) Attach(fresh, name);
        }
        _ = Task.Run(async () =>
        {
            try { await fresh.ConnectAsync().ConfigureAwait(false); }
            catch (Exception e)
            {
                Log.Info($"socket: connect to {serverUrl} failed: {e.Message}");
                Dispatch(fresh, "error", new JsonArray(JsonValue.Create(e.Message)));
            }
        });
    }

    public void On(string eventName, Action<JsonNode> handler)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        lock (gate)
        {
            if (handler == null) { handlers.Remove(eventName); return; }
            var isNew = !handlers.TryGetValue(eventName, out var list);
            if (isNew) handlers[eventName] = list = new List<Action<JsonNode>>();
            list.Add(handler);
            if (isNew && client != null) Attach(client, eventName);
        }
    }

    /// <summary>Removes every handler of every event.</summary>
    public void OffAll()
    {
        lock (gate) handlers.Clear();
    }

    public void Emit(string eventName, JsonNode payload, Action<JsonNode> ack = null)
    {
        SocketIO c;
        lock (gate) c = client;
        if (c == null || string.IsNullOrEmpty(eventName)) { Log.Warn($"socket: \"{eventName}\" not sent: not connected"); return; }
        var args = payload == null ? Array.Empty<object>() : new object[] { ToElement(payload) };
        _ = Task.Run(async () =>
        {
            try
            {
                if (ack == null) await c.EmitAsync(eventName, args).ConfigureAwait(false);
                else await c.EmitAsync(eventName, response => PostAck(c, ack, response), args).ConfigureAwait(false);
            }
            catch (Exception e) { Log.Warn($"socket: \"{eventName}\" not sent: {e.Message}"); }
        });
    }

    /// <summary>
    /// Drops the connection and opens a fresh one to the same address, as when the transport is lost:
    /// "connect" is raised again once the server answers. Nothing happens before a first <see cref="Connect"/>.
    /// </summary>
    public void Reconnect()
    {
        var address = url;
        if (address != null) Connect(address);
    }

    public void Disconnect()
    {
        lock (gate) CloseClient();
    }

    private void CloseClient()
    {
        var old = client;
        client = null;
        if (old == null) return;
        // The client's reconnect loop must not run on a client being closed: a server that drops the
        // connection during the close would otherwise reconnect through disposed parts on a pool thread.
        try { old.Options.Reconnection = false; } catch (Exception e) { Log.Debug($"socket: close: {e.Message}"); }
        _ = Task.Run(async () =>
        {
            try { await old.DisconnectAsync().ConfigureAwait(false); } catch (Exception e) { Log.Debug($"socket: close: {e.Message}"); }
            // Late callbacks of the library may still be in flight just after the disconnect.
            await Task.Delay(TimeSpan.FromSeconds(2)).ConfigureAwait(false);
            try { old.Dispose(); } catch { /* already closed */ }
        });
    }

    /// <summary>One dispatcher per event name on the client; the handler list is read on the main thread.</summary>
    private void Attach(SocketIO c, string eventName)
    {
        if (eventName is "connect" or "disconnect" or "error") return;
        c.On(eventName, response => Dispatch(c, eventName, Arguments(response)));
    }

    private void Dispatch(SocketIO from, string eventName, JsonArray args)
    {
        MainThread.Post(() =>
        {
            List<Action<JsonNode>> list;
            lock (gate)
            {
                // Events of a client closed meanwhile are dropped; a null sender is this object's own report.
                if (from != null && !ReferenceEquals(from, client)) return;
                if (!handlers.TryGetValue(eventName, out var l)) return;
                list = l.ToList();
            }
            foreach (var h in list)
            {
                try { h(args); }
                catch (Exception e) { Log.Error($"socket: handler of \"{eventName}\" failed: {e}"); }
            }
        });
    }

    private void PostAck(SocketIO from, Action<JsonNode> ack, SocketIOResponse response)
    {
        var args = Arguments(response);
        MainThread.Post(() =>
        {
            lock (gate) if (!ReferenceEquals(from, client)) return;
            ack(args);
        });
    }

    private static JsonArray Arguments(SocketIOResponse response)
    {
        var array = new JsonArray();
        if (response == null) return array;
        for (var i = 0; i < response.Count; i++)
        {
            try { array.Add(JsonNode.Parse(response.GetValue(i).GetRawText())); }
            catch (Exception e) { Log.Warn($"socket: argument {i} not read: {e.Message}"); array.Add(null); }
        }
        return array;
    }

    private static JsonElement ToElement(JsonNode node)
    {
        using var doc = JsonDocument.Parse(node.ToJsonString());
        return doc.RootElement.Clone();
    }
}

/// <summary>Makes a fresh Socket.IO connection object per request.</summary>
public sealed class SocketIoFactory : ISocketIoFactory
{
    public ISocketIoClient Create() => new SocketIoService();
}
