using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// The operator's server list: "servers.json" beside the program, in the "GameSettingFile" format
/// ({"ServerList": [...], "currentServerIndex": n}). When present and usable it replaces the packaged
/// server list, so a published build can point at other servers without a rebuild. Only the server
/// list is taken from it: the account and security settings stay the packaged ones.
/// </summary>
public static class ServerListFile
{
    public const string FileName = "servers.json";

    /// <summary>Where the file is looked for; tests point it elsewhere.</summary>
    public static Func<string> Path { get; set; } = DefaultPath;

    public static string DefaultPath() => System.IO.Path.Combine(AppContext.BaseDirectory, FileName);

    // A bad file is read again on every use: report each distinct problem once, not on every read.
    private static string _lastReported;

    /// <summary>Puts the file's server list into <paramref name="setting"/> when the file exists and is usable.</summary>
    public static void ApplyTo(GameSetting setting)
    {
        string path = Path?.Invoke();
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return;
        string problem;
        GameSetting local = null;
        try
        {
            local = GameSetting.Parse(File.ReadAllText(path), out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        problem ??= Unusable(local);
        if (problem != null)
        {
            string report = $"{path}: {problem}; using the packaged server list";
            if (report != _lastReported) Log.Error(report);
            _lastReported = report;
            return;
        }
        setting.ServerList = local.ServerList;
        setting.currentServerIndex = local.currentServerIndex;
    }

    private static string Unusable(GameSetting local)
    {
        if (local.ServerList.Count == 0) return "the server list is empty";
        if (local.currentServerIndex < 0 || local.currentServerIndex >= local.ServerList.Count)
            return $"currentServerIndex {local.currentServerIndex} is not in the server list ({local.ServerList.Count} entries)";
        var current = local.ServerList[local.currentServerIndex];
        if (!IsWebAddress(current.ApiServerURL)) return $"ApiServerURL \"{current.ApiServerURL}\" is not an http or https address";
        if (!IsWebAddress(current.SocketServerURL)) return $"SocketServerURL \"{current.SocketServerURL}\" is not an http or https address";
        return null;
    }

    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
