/*
 * Checks how server settings are read from JSON text and what callers get when that text is
 * unusable. Tests replace GameSettingFile.Source with a delegate that returns text or throws, then
 * read GameSetting, which parses it anew on each use. The first test keeps the packaged file
 * instead.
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
        // Index 1 selects B, whose isEncrepted is given as false. A leaves it out and must read
        // true, so that default is on; the unknown "other" key is ignored.
        GameSettingFile.Source = () => "{\"ServerList\":[{\"ServreName\":\"A\"},{\"ServreName\":\"B\",\"isEncrepted\":false}],\"currentServerIndex\":1,\"other\":true}";
        Assert.Equal("B", GameSetting.CurrentServer.ServreName);
        Assert.False(GameSetting.CurrentServer.isEncrepted);
        Assert.True(GameSetting.AllServerList[0].isEncrepted);
        Assert.Equal("", GameSetting.AllServerList[0].ApiServerURL);

        GameSettingFile.Source = () => "{\"ServerList\":[{\"ServreName\":\"C\"}],\"currentServerIndex\":0}";
        Assert.Equal("C", GameSetting.CurrentServer.ServreName);
        Assert.Equal(0, GameSetting.CurrentServerIndex);
    }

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
        // The list is never null, even for a null file, so callers can walk it without a check;
        // only CurrentServer needs one.
        Assert.NotNull(GameSetting.AllServerList);
    }

    [Fact]
    public void A_throwing_source_is_reported_as_missing()
    {
        // The exception must not reach the caller, who sees the same null as for a missing file.
        GameSettingFile.Source = () => throw new IOException("disk gone");
        Assert.Null(GameSetting.CurrentServer);
    }
}
