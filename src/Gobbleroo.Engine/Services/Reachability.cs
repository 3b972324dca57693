using System.Net.NetworkInformation;

namespace Gobbleroo.Engine;

/// <summary>
/// Whether the network can be reached: true when the system reports a network interface up (loopback
/// excluded), or when the last HTTP request got an answer (a machine on loopback only talking to local
/// servers). A failed request alone never says "unreachable": the server may be down while the network is fine.
/// </summary>
public sealed class Reachability : IReachability
{
    private readonly Func<bool> interfacesUp;
    private volatile bool lastAnswered;

    public Reachability(HttpService http = null, Func<bool> interfacesUp = null)
    {
        this.interfacesUp = interfacesUp ?? InterfacesUp;
        if (http != null) http.RequestFinished += RecordOutcome;
    }

    public bool IsReachable => lastAnswered || interfacesUp();

    /// <summary>The outcome of a request: true when an answer came back.</summary>
    public void RecordOutcome(bool answered) => lastAnswered = answered;

    private static bool InterfacesUp()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (Exception e) { Log.Debug($"reachability: {e.Message}"); return false; }
    }
}
