using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.Platform;

public class DataPathsTests
{
    private static Func<string, string> Env(params (string key, string value)[] vars) =>
        k => vars.FirstOrDefault(v => v.key == k).value;

    [Theory]
    [InlineData(DataPaths.Os.Linux, null, null, "/home/ann/.local/share/Gobbleroo")]
    [InlineData(DataPaths.Os.Linux, "/xdg", null, "/xdg/Gobbleroo")]
    [InlineData(DataPaths.Os.Linux, "relative/xdg", null, "/home/ann/.local/share/Gobbleroo")]
    [InlineData(DataPaths.Os.Linux, "/xdg", "/custom", "/custom")]
    [InlineData(DataPaths.Os.MacOS, null, null, "/home/ann/Library/Application Support/Gobbleroo")]
    [InlineData(DataPaths.Os.Windows, null, null, "/appdata/Gobbleroo")]
    public void TheFolderFollowsThePlatformRule(DataPaths.Os os, string xdg, string overridden, string expected)
    {
        var root = DataPaths.ResolveRoot(Env(("XDG_DATA_HOME", xdg), (DataPaths.EnvironmentVariable, overridden)), os, "/home/ann", "/appdata");
        Assert.Equal(expected, root);
    }

    [Fact]
    public void TheEnvironmentVariableFolderIsCreatedOnDemand()
    {
        using var dir = new TempFolder();
        var target = Path.Combine(dir.Path, "data");
        var old = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, target);
            Assert.Equal(Path.Combine(target, "settings.json"), DataPaths.SettingsFile);
            Assert.True(Directory.Exists(target));
        }
        finally { Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, old); }
    }
}
