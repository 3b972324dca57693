using System.Collections.Concurrent;

namespace Gobbleroo.Engine;

/// <summary>
/// The one way other threads (HTTP, Socket.IO) reach game state: they post an action, and the host runs
/// it on the main thread early in the next frame.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    public static void Post(Action action) { if (action != null) Queue.Enqueue(action); }
    public static int Pending => Queue.Count;

    internal static void Drain()
    {
        var n = Queue.Count;                                  // what arrives while draining waits a frame
        for (var i = 0; i < n && Queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Log.Error($"main-thread callback failed: {e}"); }
        }
    }
}
