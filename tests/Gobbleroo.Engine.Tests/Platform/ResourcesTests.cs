/*
 * Pins how Resources finds a text by a short name: the name is matched against the end of the
 * packaged paths, without the extension, and an override folder is asked first. Resources is
 * static, so the constructor resets it and registers a small in-memory source before each test,
 * and Dispose resets it again so that nothing leaks into other test classes.
 */
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.Platform;

public class ResourcesTests : IDisposable
{
    public ResourcesTests()
    {
        Resources.Reset();
        // Level1 and Level11 catch matching by prefix, and GameSettingFile exists at two depths to
        // test which path wins.
        Resources.RegisterSource(new MemoryResourceSource()
            .Add("content/levels/Level1.json", "level one")
            .Add("content/levels/Level11.json", "level eleven")
            .Add("content/levels/OnLineLevel/0.json", "online zero")
            .Add("content/GameSettingFile.json", "\uFEFF{\"servers\":1}")
            .Add("content/notes/Readme.txt", "plain text")
            .Add("content/extra/deep/GameSettingFile.json", "the longer path loses"));
    }

    public void Dispose() => Resources.Reset();

    [Theory]
    [InlineData("Level1", "level one")]
    [InlineData("Level11", "level eleven")]
    [InlineData("OnLineLevel/0", "online zero")]
    [InlineData("levels/OnLineLevel/0", "online zero")]
    [InlineData("GameSettingFile", "{\"servers\":1}")]        // shortest path wins; the byte-order mark is dropped
    [InlineData("Readme", "plain text")]
    public void NamesMatchTheEndOfTheResourcePath(string name, string expected)
    {
        Assert.True(Resources.Exists(name));
        Assert.Equal(expected, Resources.LoadText(name));
    }

    /// <summary>
    /// A name with its extension, a parent step, a leading slash or a drive letter finds nothing,
    /// even where the rest would lead to an existing entry.
    /// </summary>
    [Theory]
    [InlineData("Level2")]
    [InlineData("evel1")]              // only whole path parts match
    [InlineData("Level1.json")]
    [InlineData("../content/levels/Level1")]
    [InlineData("levels/../levels/Level1")]
    [InlineData("/content/levels/Level1")]
    [InlineData("C:/content/levels/Level1")]
    [InlineData("")]
    [InlineData(null)]
    public void MissingOrRefusedNamesReadAsNullWithAWarning(string name)
    {
        using var log = new LogCapture();
        Assert.False(Resources.Exists(name));
        Assert.Null(Resources.LoadText(name));
        Assert.NotEmpty(log.Lines);
    }

    [Fact]
    public void TheOverrideFolderIsCheckedFirstAndCannotBeLeft()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(Path.Combine(dir.Path, "levels", "OnLineLevel"));
        File.WriteAllText(Path.Combine(dir.Path, "levels", "Level1.json"), "edited level one");
        File.WriteAllText(Path.Combine(dir.Path, "levels", "OnLineLevel", "0.json"), "edited online zero");
        // Placed beside the temporary folder, where "../Outside" would lead. The file exists, so a
        // null below means the name was refused and not merely that nothing was there. TempFolder
        // does not remove it, hence the finally block.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(dir.Path)!, "Outside.json"), "secret");
        try
        {
            Resources.OverrideDirectory = dir.Path;
            Assert.Equal("edited level one", Resources.LoadText("Level1"));
            Assert.Equal("edited online zero", Resources.LoadText("OnLineLevel/0"));
            // Level11 has no edited copy in the folder.
            Assert.Equal("level eleven", Resources.LoadText("Level11"));   // falls through to the packaged one
            using var log = new LogCapture();
            Assert.Null(Resources.LoadText("../Outside"));
            Assert.True(log.Any("refused"));
        }
        finally { File.Delete(Path.Combine(Path.GetDirectoryName(dir.Path)!, "Outside.json")); }
    }

    [Fact]
    public void AnAssemblyIsRegisteredOnceAndSearchedByLogicalName()
    {
        // Drops the in-memory source from the constructor, which would otherwise answer for
        // Level1.
        Resources.Reset();
        Resources.RegisterAssembly(typeof(Resources).Assembly);
        // Registering the same assembly again must be accepted without an exception.
        Resources.RegisterAssembly(typeof(Resources).Assembly);
        using var log = new LogCapture();
        Assert.Null(Resources.LoadText("Level1"));          // the engine carries no content
        Assert.True(log.Any("not found"));
    }
}
