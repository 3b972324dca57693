using System.Text.Json.Nodes;
using Gobbleroo.Engine;

namespace Gobbleroo.Tests.Online;

/// <summary>
/// A Socket.IO client whose server is the test: it records what the game emits and lets the test raise
/// events and answer acknowledgements. Everything happens on the main thread, as with the real client.
/// </summary>
internal sealed class ScriptedSocket : ISocketIoClient, ISocketIoFactory
{
    public sealed record Sent(string Event, JsonNode Payload, Action<JsonNode> Ack);

    public readonly List<Sent> Emitted = new();
    public readonly Dictionary<string, List<Action<JsonNode>>> Handlers = new();
    public string ConnectedTo;
    public int Reconnects, Disconnects;
    public bool Connected { get; set; }

    public ISocketIoClient Create() => this;
    public void Connect(string url) { ConnectedTo = url; }

    public void On(string eventName, Action<JsonNode> handler)
    {
        if (handler == null) { Handlers.Remove(eventName); return; }
        if (!Handlers.TryGetValue(eventName, out var list)) Handlers[eventName] = list = new();
        list.Add(handler);
    }

    public void Emit(string eventName, JsonNode payload, Action<JsonNode> ack = null) =>
        Emitted.Add(new Sent(eventName, payload?.DeepClone(), ack));

    public void Reconnect() => Reconnects++;
    public void Disconnect() { Disconnects++; Connected = false; }

    /// <summary>The server raises an event with one argument (or none).</summary>
    public void Raise(string eventName, JsonNode argument = null)
    {
        if (eventName == "connect") Connected = true;
        var args = argument == null ? new JsonArray() : new JsonArray(argument.DeepClone());
        if (Handlers.TryGetValue(eventName, out var list)) foreach (var h in list.ToList()) h(args);
    }

    /// <summary>The server raises an event whose one argument is {"Data": payload}.</summary>
    public void RaiseData(string eventName, string payloadJson) =>
        Raise(eventName, new JsonObject { ["Data"] = JsonNode.Parse(payloadJson) });

    public Sent[] Of(string eventName) => Emitted.Where(e => e.Event == eventName).ToArray();
    public Sent Last(string eventName) => Emitted.LastOrDefault(e => e.Event == eventName);

    /// <summary>Answers the last emit of the event with one argument.</summary>
    public void Acknowledge(string eventName, string argumentJson) =>
        Last(eventName).Ack(new JsonArray(JsonNode.Parse(argumentJson)));
}
