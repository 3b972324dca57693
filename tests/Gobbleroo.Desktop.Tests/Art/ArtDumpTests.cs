/*
 * Runs the art dump into a temporary folder and checks the files it leaves, then checks how
 * picture names turn into file paths.
 */
using Gobbleroo.Desktop.Art;

namespace Gobbleroo.Desktop.Tests.Art;

[Collection(SideBySide.ArtDump)]
public class ArtDumpTests
{
    [Fact]
    public void Dump_writes_every_picture_the_sheets_and_the_figure_strips()
    {
        // A fresh folder per run keeps leftover PNGs out of the file count below.
        var dir = Path.Combine(Path.GetTempPath(), "gobbleroo-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            ArtRegistry.Dump(dir);
            // Length throws when the file is missing, so absence fails the test as well.
            foreach (var file in new[] { "contact_sheet.png", "food_sheet.png", "food_sheet_deuteranopia.png", "food_sheet_protanopia.png",
                         "board_preview.png", "img_Apple.png", "Belt/0_0.png", "img_Refrigerator/4.png", "figure/Sumo.png", "figures/figure_Sumo_strip.png" })
                Assert.True(new FileInfo(Path.Combine(dir, file)).Length > 100, file);
            // One file per book name remains once sheets, the board preview and the figures folder
            // are left out; figure/Sumo.png still counts.
            Assert.Equal(ArtRegistry.Factory().Names.Count(), Directory.GetFiles(dir, "*.png", SearchOption.AllDirectories).Count(f => !f.Contains("sheet") && !f.EndsWith("board_preview.png") && !f.Contains("figures" + Path.DirectorySeparatorChar)));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Slashes stay as folder separators, while dots in "..", spaces and colons become underscores,
    /// so a name cannot climb out of the folder.
    /// </summary>
    [Theory]
    [InlineData("Belt/0_0", "Belt/0_0")]
    [InlineData("../evil", "__/evil")]
    [InlineData("a b/c:d", "a_b/c_d")]
    public void Names_become_safe_relative_paths(string name, string expected) =>
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), ArtDump.SafePath(name));
}
