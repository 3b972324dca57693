/*
 * Checks how GameSetting chooses the game's servers from JSON. The first class replaces
 * GameSettingFile.Source, the delegate that supplies the packaged text; the second points
 * ServerListFile.Path at a temporary folder, where a usable file takes precedence over the
 * packaged list. Both delegates are static, so the two classes share one test collection, and the
 * second restores the path when it is disposed.
 */
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Core;

[Collection(CoreTestBase.Collection)]
public class GameSettingTests : CoreTestBase
{
    [Fact]
    public void The_packaged_file_points_at_the_local_servers()
    {
        var server = GameSetting.CurrentServer;
        Assert.NotNull(server);
        Assert.Equal("http://127.0.0.1:5180/public/api/", server.ApiServerURL);
        Assert.Equal("http://127.0.0.1:5190", server.SocketServerURL);
        Assert.EndsWith("public/api/", server.ApiServerURL);
    }

    [Fact]
    public void The_file_is_read_again_on_every_use_and_missing_fields_take_defaults()
    {
        // The keys are matched as spelled, and the unknown "other" is ignored. Server A leaves out
        // isEncrepted and its address, so they read as true and an empty string; index 1 selects
        // B.
        GameSettingFile.Source = () => "{\"ServerList\":[{\"ServreName\":\"A\"},{\"ServreName\":\"B\",\"isEncrepted\":false}],\"currentServerIndex\":1,\"other\":true}";
        Assert.Equal("B", GameSetting.CurrentServer.ServreName);
        Assert.False(GameSetting.CurrentServer.isEncrepted);
        Assert.True(GameSetting.AllServerList[0].isEncrepted);
        Assert.Equal("", GameSetting.AllServerList[0].ApiServerURL);

        // No reload call is made after the swap, so the next read would still answer "B" if the
        // parsed list were cached.
        GameSettingFile.Source = () => "{\"ServerList\":[{\"ServreName\":\"C\"}],\"currentServerIndex\":0}";
        Assert.Equal("C", GameSetting.CurrentServer.ServreName);
        Assert.Equal(0, GameSetting.CurrentServerIndex);
    }

    /// <summary>
    /// The rows cover no text, broken JSON, a list of the wrong type, an empty list, and indexes 3
    /// and -1 against a single entry. The list itself must still be non-null, so callers can
    /// enumerate it without a check.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"ServerList\":7}")]
    [InlineData("{\"ServerList\":[],\"currentServerIndex\":0}")]
    [InlineData("{\"ServerList\":[{}],\"currentServerIndex\":3}")]
    [InlineData("{\"ServerList\":[{}],\"currentServerIndex\":-1}")]
    public void A_missing_or_unusable_file_leaves_no_current_server(string file)
    {
        GameSettingFile.Source = () => file;
        Assert.Null(GameSetting.CurrentServer);
        Assert.NotNull(GameSetting.AllServerList);
    }

    [Fact]
    public void A_throwing_source_is_reported_as_missing()
    {
        // The exception must not escape the getter: a failing read ends in the same null server as
        // a missing file.
        GameSettingFile.Source = () => throw new IOException("disk gone");
        Assert.Null(GameSetting.CurrentServer);
    }
}

[Collection(CoreTestBase.Collection)]
public class ServerListFileTests : CoreTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each gets its own folder and cannot see a file
    /// written by another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("servers-").FullName;
    private string FilePath => Path.Combine(_dir, ServerListFile.FileName);

    public ServerListFileTests() => ServerListFile.Path = () => FilePath;

    public override void Dispose()
    {
        // The default path goes back before the folder is deleted, so the static delegate never
        // points at a folder that has gone.
        ServerListFile.Path = ServerListFile.DefaultPath;
        Directory.Delete(_dir, true);
        base.Dispose();
    }

    [Fact]
    public void A_file_beside_the_program_replaces_the_packaged_server_list()
    {
        File.WriteAllText(FilePath, """
            {"ServerList":[{"ServreName":"Old","ApiServerURL":"http://10.0.0.1/public/api/","SocketServerURL":"http://10.0.0.1:5190"},
                           {"ServreName":"Ours","ApiServerURL":"https://games.example.org/public/api","SocketServerURL":"https://games.example.org"}],
             "currentServerIndex":1}
            """);
        Assert.Equal("Ours", GameSetting.CurrentServer.ServreName);
        // The address is returned as written in the file, with no trailing slash added.
        Assert.Equal("https://games.example.org/public/api", GameSetting.ApiBaseUrl);
        Assert.Equal("https://games.example.org", GameSetting.MatchServerUrl);
        Assert.Equal(2, GameSetting.AllServerList.Count);
    }

    /// <summary>
    /// A file is accepted or rejected as a whole. In the ftp row the socket address is well formed,
    /// yet both addresses come from the packaged list. The null row writes no file.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"ServerList\":[],\"currentServerIndex\":0}")]
    [InlineData("{\"ServerList\":[{\"ApiServerURL\":\"http://a/public/api/\",\"SocketServerURL\":\"http://a\"}],\"currentServerIndex\":1}")]
    [InlineData("{\"ServerList\":[{\"ApiServerURL\":\"ftp://a/public/api/\",\"SocketServerURL\":\"http://a\"}],\"currentServerIndex\":0}")]
    [InlineData("{\"ServerList\":[{\"ApiServerURL\":\"http://a/public/api/\",\"SocketServerURL\":\"\"}],\"currentServerIndex\":0}")]
    [InlineData(null)]
    public void A_missing_or_unusable_file_keeps_the_packaged_local_servers(string file)
    {
        if (file != null) File.WriteAllText(FilePath, file);
        Assert.Equal("http://127.0.0.1:5180/public/api/", GameSetting.ApiBaseUrl);
        Assert.Equal("http://127.0.0.1:5190", GameSetting.MatchServerUrl);
    }
}
