/*
 * Gathers the configured listen addresses from "urls", or "http_ports" when that gives none, and
 * from Kestrel:Endpoints. It throws on the first that is plain HTTP off loopback, unless
 * TrustedProxies is set.
 */
namespace Gobbleroo.Api.Hosting;

/// <summary>Plain HTTP only on loopback: anywhere else the server needs HTTPS or a trusted proxy that terminates it.</summary>
public static class ListenGuard
{
    public static void Check(IConfiguration configuration, ApiSettings settings)
    {
        var urls = new List<string>();
        urls.AddRange((configuration["urls"] ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // Without "urls", HTTP_PORTS (set by the .NET container images) listens on every interface; with it, Kestrel ignores the ports.
        if (urls.Count == 0)
        {
            foreach (string port in (configuration["http_ports"] ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                urls.Add($"http://*:{port}");
        }
        foreach (IConfigurationSection endpoint in configuration.GetSection("Kestrel:Endpoints").GetChildren())
        {
            if (endpoint["Url"] is string url) urls.Add(url);
        }
        if (!string.IsNullOrWhiteSpace(settings.TrustedProxies)) return;
        foreach (string url in urls)
        {
            if (IsPlainOffLoopback(url))
            {
                throw new InvalidOperationException(
                    $"Refusing plain HTTP on {url}: listen on 127.0.0.1, use an https:// address with a certificate, " +
                    "or set Api:TrustedProxies to the proxy that terminates HTTPS in front of this server.");
            }
        }
    }

    public static bool IsPlainOffLoopback(string url)
    {
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)) return false;
        string rest = url["http://".Length..];
        // An IPv6 host is cut after its bracket, since it contains colons itself: "[::1]:5000"
        // gives "[::1]". Otherwise the first colon or slash ends the host, and with neither the
        // whole rest is the host.
        int end = rest.StartsWith('[') ? rest.IndexOf(']') + 1 : rest.IndexOfAny([':', '/']);
        string host = end > 0 ? rest[..end] : rest;
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase)) return false;
        // Names and wildcards such as * do not parse as an address, so they count as off loopback,
        // as does 0.0.0.0.
        return !(System.Net.IPAddress.TryParse(host.Trim('[', ']'), out var address) && System.Net.IPAddress.IsLoopback(address));
    }
}
