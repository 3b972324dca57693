/*
 * Checks where the program's data folder is placed and what happens when that place cannot be
 * used. The placement rule is tested as a plain function, with a fake environment lookup, platform
 * and base folders passed in. The other tests use real temporary folders, and two of them set the
 * real environment variable, which belongs to the whole process and is therefore put back in a
 * finally block.
 */
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.Platform;

public class DataPathsTests
{
    /// <summary>
    /// A name that is not listed gives the default tuple, whose value is null, so it reads like an
    /// unset variable.
    /// </summary>
    private static Func<string, string> Env(params (string key, string value)[] vars) =>
        k => vars.FirstOrDefault(v => v.key == k).value;

    /// <summary>
    /// The override wins and is used as it stands, with no application folder added. An absolute
    /// XDG path comes next, while a relative one is ignored in favour of the default under the home
    /// folder.
    /// </summary>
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
            // The folder does not exist before this point: reading the property is what creates
            // it.
            Assert.Equal(Path.Combine(target, "settings.json"), DataPaths.SettingsFile);
            Assert.True(Directory.Exists(target));
        }
        finally { Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, old); }
    }

    [Fact]
    public void AChosenFolderThatCannotBeUsedIsRefusedWithItsName()
    {
        using var dir = new TempFolder();
        var file = dir.File("a-file");
        File.WriteAllText(file, "");
        // A path below an ordinary file cannot become a folder whatever the user's permissions, so
        // the failure is dependable. CheckFolder reports it as text holding the path, and returns
        // null on success.
        var underFile = Path.Combine(file, "data");
        Assert.Contains(underFile, DataPaths.CheckFolder(underFile));
        Assert.Null(DataPaths.CheckFolder(Path.Combine(dir.Path, "fresh")));
        Assert.True(Directory.Exists(Path.Combine(dir.Path, "fresh")));
        Assert.Empty(Directory.GetFiles(Path.Combine(dir.Path, "fresh")));   // the write test leaves nothing behind
    }

    [Fact]
    public void AFolderThatCannotBeMadeFallsBackToAPrivateFolderNeverASharedOne()
    {
        using var dir = new TempFolder();
        var file = dir.File("a-file");
        File.WriteAllText(file, "");
        var old = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, Path.Combine(file, "data"));
            var root = DataPaths.Root;
            // Declared inside the try block, so the fallback folder is deleted before the finally
            // block restores the variable.
            using var cleanUp = new TempFolderAt(root);
            // The fallback must lie under the temp folder but not at the plain, predictable name
            // there. The mode check below asks for owner-only access.
            Assert.NotEqual(Path.Combine(Path.GetTempPath(), DataPaths.AppFolderName), root.TrimEnd('/'));
            Assert.StartsWith(Path.GetTempPath(), root);
            Assert.True(Directory.Exists(root));
            Assert.Equal(root, DataPaths.Root);                               // one folder for the whole run
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(root));
        }
        finally { Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, old); }
    }
}

/// <summary>Removes a folder made by the code under test when the test ends.</summary>
internal sealed class TempFolderAt(string path) : IDisposable
{
    /// <summary>
    /// Errors are swallowed so that a failed clean-up does not hide the test's own result.
    /// </summary>
    public void Dispose() { try { Directory.Delete(path, recursive: true); } catch { } }
}
