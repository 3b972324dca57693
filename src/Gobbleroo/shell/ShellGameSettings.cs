using System.Reflection;
using System.Text.Json.Nodes;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>Reads the base URL of our web API from the packaged server list "GameSettingFile".</summary>
internal static class ShellGameSettings
{
    public const string ResourceName = "content/GameSettingFile.json";

    /// <summary>The current server's "ApiServerURL", or null (with a log line) when the file is missing or broken.</summary>
    public static string ApiServerUrl()
    {
        try
        {
            using var stream = typeof(ShellGameSettings).Assembly.GetManifestResourceStream(ResourceName);
            if (stream == null) { Log.Warn("GameSettingFile is not packaged; no web API address"); return null; }
            using var reader = new StreamReader(stream);
            var root = JsonNode.Parse(reader.ReadToEnd());
            var list = root?["ServerList"] as JsonArray;
            var index = (int?)root?["currentServerIndex"] ?? 0;
            if (list == null || index < 0 || index >= list.Count) { Log.Warn("GameSettingFile: no current server"); return null; }
            return (string)list[index]?["ApiServerURL"];
        }
        catch (Exception e)
        {
            Log.Warn($"GameSettingFile unreadable: {e.Message}");
            return null;
        }
    }
}
