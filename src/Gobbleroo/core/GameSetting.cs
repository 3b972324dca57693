using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>One server the game can talk to.</summary>
public class ServerSetting
{
    public string ServreName = "";
    public string BuildName = "";
    /// <summary>Base URL of the web API; its path ends in "public/api/".</summary>
    public string ApiServerURL = "";
    /// <summary>URL of the match server.</summary>
    public string SocketServerURL = "";
    public bool isEncrepted = true;
}

/// <summary>The server list, read from the packaged "GameSettingFile" each time an accessor is used.</summary>
public class GameSetting
{
    public List<ServerSetting> ServerList = new();
    public int currentServerIndex;

    /// <summary>The parsed file; an empty list when the file is missing or unreadable.</summary>
    public static GameSetting gameSetting => Load();

    public static int CurrentServerIndex => gameSetting.currentServerIndex;

    /// <summary>The entry at <see cref="currentServerIndex"/>, or null when there is none (the web client then has no base URL).</summary>
    public static ServerSetting CurrentServer
    {
        get
        {
            var s = gameSetting;
            if (s.currentServerIndex >= 0 && s.currentServerIndex < s.ServerList.Count) return s.ServerList[s.currentServerIndex];
            Log.Error($"GameSettingFile: currentServerIndex {s.currentServerIndex} is not in the server list ({s.ServerList.Count} entries)");
            return null;
        }
    }

    public static List<ServerSetting> AllServerList => gameSetting.ServerList;

    /// <summary>Environment variables whose values, when set, stand in for the server list's addresses (servers on other ports).</summary>
    public const string ApiUrlVariable = "GOBBLEROO_API_BASE_URL", MatchUrlVariable = "GOBBLEROO_MATCH_URL";

    /// <summary>The web API's base address: the environment's override, else the current server's; null when neither is set.</summary>
    public static string ApiBaseUrl => Override(ApiUrlVariable) ?? NonBlank(CurrentServer?.ApiServerURL);

    /// <summary>The match server's address: the environment's override, else the current server's; null when neither is set.</summary>
    public static string MatchServerUrl => Override(MatchUrlVariable) ?? NonBlank(CurrentServer?.SocketServerURL);

    private static string Override(string variable) => NonBlank(Environment.GetEnvironmentVariable(variable));

    private static string NonBlank(string text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();

    private static GameSetting Load()
    {
        var packaged = Parse(GameSettingFile.Read(), out string problem) ?? new GameSetting();
        if (problem != null) Log.Error($"GameSettingFile is not a valid server list: {problem}");
        ServerListFile.ApplyTo(packaged);
        return packaged;
    }

    /// <summary>The server list of a JSON text in this format; null (with the reason) when it cannot be read.</summary>
    internal static GameSetting Parse(string text, out string problem)
    {
        problem = null;
        if (text == null) return null;
        try
        {
            var s = CoreJson.Read<GameSetting>(text) ?? new GameSetting();
            s.ServerList ??= new List<ServerSetting>();
            s.ServerList.RemoveAll(e => e == null);
            return s;
        }
        catch (Exception e)
        {
            problem = e.Message;
            return null;
        }
    }
}

/// <summary>Where the "GameSettingFile" text comes from: the game assembly's embedded content/GameSettingFile.json.</summary>
public static class GameSettingFile
{
    public const string ResourceName = "GameSettingFile";

    /// <summary>The one seam: returns the file's text or null. Tests and the engine's resource loader replace it.</summary>
    public static Func<string> Source { get; set; } = ReadEmbedded;

    public static string Read()
    {
        try
        {
            var text = Source?.Invoke();
            if (text == null) Log.Error($"resource '{ResourceName}' is missing");
            return text;
        }
        catch (Exception e) { Log.Error($"resource '{ResourceName}' could not be read: {e.Message}"); return null; }
    }

    public static string ReadEmbedded() => ContentText.ReadEmbedded(ResourceName);
}

/// <summary>The game's packaged text resources (content/), by the names the game uses.</summary>
public static class ContentText
{
    /// <summary>Text of a resource such as "GameSettingFile", "Level1" or "OnLineLevel/0"; null when missing.</summary>
    public static string ReadEmbedded(string name)
    {
        // Registering is idempotent, and survives a test resetting the resource sources.
        Engine.Resources.RegisterAssembly(typeof(ContentText).Assembly);
        return Engine.Resources.LoadText(name);
    }
}
