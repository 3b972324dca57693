/*
 * Runs the level scene as a launch would: GameApp.Boot takes LaunchOptions, some frames pass, and
 * the tests then read the board, the HUD, the life count and the JSON dump. Failure cases check
 * that an unusable level or template shows its reason, keeps the board inactive and returns to an
 * earlier scene. The scene is reached through static instances and GameManager holds static state,
 * so both classes join one collection and rely on BoardTestBase to reset things. The second class
 * compares the sprites on a level holding all square kinds with the names the art knows.
 */
using System.Text.Json;
using Gobbleroo.Engine;
using Gobbleroo.Tests.Core;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Board;

[Collection(CoreTestBase.Collection)]
public class GameSceneTests : BoardTestBase
{
    /// <summary>
    /// Paths a test has written, deleted in Dispose. The files have to outlive the whole test,
    /// because loading the scene again may read them again.
    /// </summary>
    private readonly List<string> _tempFiles = new();

    public override void Dispose()
    {
        // A file that can't be deleted is skipped, so the remaining files are still tried and
        // base.Dispose still restores the level source, templates and clock.
        foreach (var f in _tempFiles) try { File.Delete(f); } catch (IOException) { }
        base.Dispose();
    }

    /// <summary>
    /// Writes the text under a new GUID name, so tests never share a file, and registers it for
    /// deletion.
    /// </summary>
    private string TempFile(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), "gobbleroo-board-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        _tempFiles.Add(path);
        return path;
    }

    /// <summary>
    /// The objects of a scene start over the first frames, so three are run before a test reads the
    /// board or the HUD.
    /// </summary>
    private void Boot(LaunchOptions options)
    {
        GameApp.Boot(Host, options);
        Host.RunFrames(3);
    }

    /// <summary>Boots a level and waits until its starting popup and the popup's dimmer are gone.</summary>
    private void BootAndPlay(int level)
    {
        Boot(new LaunchOptions { Level = level });
        // Comparing with true makes a missing GameUiManager count as not running, and a missing
        // popup counts as closed. The wait is bounded, so a level that never starts its timer
        // fails here instead of hanging.
        Assert.True(Host.RunUntil(() => GameUiManager.Instance?.IsTimerRunning == true && !(Popup.current?.isOpen ?? false), 60 * 10));
        Host.RunSeconds(Fader.FadeLength + 0.1f);
    }

    [Fact]
    public void A_designer_run_is_titled_by_its_template_and_goes_straight_to_play()
    {
        // Relative paths climb five folders, from the test output folder to the repository root,
        // so the test depends on that working directory.
        var template = TempFile(File.ReadAllText("../../../../../tools/LevelTool/samples/too-hungry.json"));   // levelNo 4
        Boot(new LaunchOptions { LevelFile = "../../../../../src/Gobbleroo/content/levels/Level4.json", TemplateFile = template });
        Assert.Equal("Level 4", Hud.Instance.levelText.text);
        // No introduction of the first level holds the designer's clock, on a save that has never seen it either.
        Assert.False(GameManager.isGameSceneIntroShow);
        // Nobody taps anything here, so a popup waiting for the player would keep the timer
        // stopped and fail this wait.
        Assert.True(Host.RunUntil(() => GameUiManager.Instance?.IsTimerRunning == true, 60 * 10));
        Assert.False(LevelHintPopup.Instance?.isOpen ?? false);
    }

    [Fact]
    public void Level_flag_opens_that_level_inside_the_hud_and_spends_a_life()
    {
        Boot(new LaunchOptions { Level = 3 });

        Assert.Equal("GameScene", Host.Scenes.ActiveScene.name);
        Assert.Equal(3, GameManager.currentLevelNo);
        var grid = GridManager.instance;
        // Loads the level a second time, apart from the scene, to get expected sizes, piece count
        // and time from the level's own data instead of fixed numbers.
        var level3 = LevelLoader.Load(3);
        Assert.Equal(level3.Level.totalRow, grid.totalRows);
        Assert.Equal(level3.Level.totalColumn, grid.totalCols);
        // Each piece record fills one square, so the count of occupied squares must equal the
        // length of the list.
        Assert.Equal(level3.Level.jellyList.Count, grid.AllCells().Count(c => !c.isEmptyCell));
        Assert.Equal(4, GameManager.totalLives); // a new player's five, less this level's

        var hud = Hud.Instance;
        Assert.Equal("Level 3", hud.levelText.text);
        Assert.Equal(Hud.FormatTime(level3.Template.totalTime), hud.timerText.text);
        Assert.Equal(grid.TotalCalories.ToString(), hud.totalCaloriesText.text);
        Assert.Equal(Hud.SlotCount, hud.SlotItems.Count);
        Assert.Equal(Hud.PowerSlotCount, hud.PowerSlotItems.Count);
        Assert.Equal(SpriteManager.instance.Bg[0], Host.Scenes.ActiveScene.Find("Background").spriteRenderer.sprite);

        // No frame runs before the next check, so the assignment itself has to push the new text
        // to the HUD. A counter at or below nothing left shows the goal text instead of a number.
        grid.TotalCalories = -50;
        Assert.Equal(Hud.GoalMetText, hud.totalCaloriesText.text);
    }

    [Fact]
    public void The_board_fits_between_the_feeding_slots_and_the_power_bar()
    {
        Boot(new LaunchOptions { Level = 30 }); // a 9 x 9 board, the largest of the first world
        var grid = GridManager.instance;

        // Row 0 is the bottom row, so the top edge is taken from row totalRows - 1. These four
        // values are centres of squares, not edges.
        var top = Camera.WorldToCanvas(grid.m_Grid[grid.totalRows - 1][0].gameObject.position).Y;
        var bottom = Camera.WorldToCanvas(grid.m_Grid[0][0].gameObject.position).Y;
        var left = Camera.WorldToCanvas(grid.m_Grid[0][0].gameObject.position).X;
        var right = Camera.WorldToCanvas(grid.m_Grid[0][grid.totalCols - 1].gameObject.position).X;
        // Half a square in canvas pixels: its size in board units, times the board's scale in the
        // world, times pixels per unit, halved. Adding or subtracting it turns a centre into an
        // outer edge.
        var half = grid.cellSize.X * grid.gameObject.lossyScale.X * Camera.PixelsPerUnit / 2f;

        // Canvas pixels run downwards from the top edge; the HUD rows are given from the centre upwards.
        Assert.True(top - half > Camera.CanvasHeight / 2f - Hud.SlotsBottom, "board reaches into the slots");
        // Example of the conversion: on a canvas 1000 high, a HUD mark at -300 from the centre
        // lies at 500 + 300 = 800 pixels from the top, and the board's lower edge must stay above
        // that.
        Assert.True(bottom + half < Camera.CanvasHeight / 2f - Hud.PowerBarTop, "board reaches into the power bar");
        Assert.True(left - half > 0 && right + half < Camera.CanvasWidth, "board wider than the screen");
        Assert.Equal(Camera.CanvasWidth / 2f, (left + right) / 2f, 1);
    }

    [Fact]
    public void Pressing_a_square_centre_lands_on_that_square_not_on_the_hud()
    {
        // Play must have begun, because an open popup or its dimmer lies over the board and could
        // take the hit instead of the square.
        BootAndPlay(5);
        var grid = GridManager.instance;

        // Two opposite corners and one inner square: an offset or a wrong scale shows most at the
        // corners, and (2, 1) would expose swapped row and column.
        foreach (var (r, c) in new[] { (0, 0), (grid.totalRows - 1, grid.totalCols - 1), (2, 1) })
        {
            var point = grid.CellCanvasPoint(r, c);
            Assert.NotNull(point);
            Assert.Same(grid.m_Grid[r][c].gameObject, Host.Input.HitTest(point.Value));
        }
        // One row past the end and one column before the start give null, so callers have to check
        // for a value before pressing.
        Assert.Null(grid.CellCanvasPoint(grid.totalRows, 0));
        Assert.Null(grid.CellCanvasPoint(0, -1));
    }

    [Fact]
    public void A_level_file_plays_with_the_template_file_given_beside_it()
    {
        // The last string is row 0, which puts the refrigerator "r6" at m_Grid[0][2].
        var level = TempFile(LevelJson.Write(BoardPicture.Parse(".+ .+ .+", "A j2B C", "B o1 r6")));
        var template = BoardLevels.Template(e_GoalType.TYPE_SelectedFood, 0, e_ItemFoodType.TYPE_Cola);
        // 95 seconds is 1 minute and 35 seconds, hence "01:35" on the HUD below.
        template.totalTime = 95;
        var templatePath = TempFile(LevelJson.Write(template));

        Boot(new LaunchOptions { LevelFile = level, TemplateFile = templatePath, Scene = "GameScene" });

        var grid = GridManager.instance;
        Assert.Equal(3, grid.totalRows);
        Assert.Equal(e_CellType.TYPE_Refrigerator, grid.m_Grid[0][2].m_CellType);
        Assert.Equal(new List<e_ItemFoodType> { e_ItemFoodType.TYPE_Cola }, grid.PossibleFoodList);
        Assert.Equal(e_GoalType.TYPE_SelectedFood, GoalManager.Instance.goalType);
        Assert.Equal("01:35", Hud.Instance.timerText.text);
    }

    /// <summary>
    /// Three separate failures: text that isn't JSON, valid JSON with a goal type that can't be
    /// used, and, for null, a path where no file exists. Each must give its own reason.
    /// </summary>
    [Theory]
    [InlineData("not json", "not a template object")]
    [InlineData("{\"goalType\":9}", "unusable")]
    [InlineData(null, "could not be read")]
    public void An_unusable_template_file_refuses_the_run_with_its_reason_and_spends_no_life(string text, string reason)
    {
        var level = TempFile(LevelJson.Write(BoardPicture.Parse(".+ .+ .+", "A B C", "B C A")));
        var template = text == null ? "/no/such/template.json" : TempFile(text);
        Boot(new LaunchOptions { LevelFile = level, TemplateFile = template, Level = 2 });
        PlayerDataManager.Create();
        // The first load has already been refused by now. Lives are read here and the scene is
        // loaded again, so a life taken by that second load would show as a difference.
        var lives = GameManager.totalLives;
        Host.Scenes.LoadSceneNow("GameScene");
        Host.RunFrames(2);

        var controller = GameSceneController.Instance;
        Assert.Contains(reason, controller.FailureMessage);
        Assert.Contains(template, controller.FailureMessage);
        Assert.False(GridManager.instance.gameObject.activeInHierarchy);
        Assert.Equal(lives, GameManager.totalLives);
        // Having no template path is not a failure: both the returned value and the out value are
        // null.
        Assert.Null(GameScene.ReadTemplateFile(null, out var none));
        Assert.Null(none);
    }

    [Fact]
    public void A_missing_level_file_shows_the_reason_then_goes_back_to_the_scene_before_without_spending_a_life()
    {
        Boot(new LaunchOptions());
        Host.Scenes.Register("MapScene", _ => new GameObject("Map"));
        Host.Scenes.LoadSceneNow("MapScene");
        // No level resource has this number, so loading must fail.
        GameManager.currentLevelNo = 99999;
        PlayerDataManager.Create();
        var lives = GameManager.totalLives;
        Assert.Equal(5, lives);

        Host.Scenes.LoadSceneNow("GameScene");
        Host.RunFrames(2);

        var controller = GameSceneController.Instance;
        Assert.NotNull(controller.FailureMessage);
        var message = controller.FailurePanel.FindDeep("Message").textRenderer.text;
        Assert.Equal(controller.FailureMessage, message);
        // The board object exists even after a failed load, but it is inactive, so nothing of it
        // is drawn or pressed.
        Assert.False(GridManager.instance.gameObject.activeInHierarchy);
        Assert.Equal(lives, GameManager.totalLives);

        // The return happens by itself after BackDelay. The extra 0.2 s carries the run past that
        // moment and the scene change.
        Host.RunSeconds(controller.BackDelay + 0.2f);
        Assert.Equal("MapScene", Host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void A_broken_level_opened_first_goes_back_to_the_splash()
    {
        // Readable JSON with an invalid shape: a 3 x 3 level needs nine square records and this
        // has one.
        var broken = TempFile("{\"totalRow\":3,\"totalColumn\":3,\"cellList\":[{}]}");
        Boot(new LaunchOptions { LevelFile = broken, Level = 2 });
        Assert.NotNull(GameSceneController.Instance.FailureMessage);

        Host.RunSeconds(GameSceneController.Instance.BackDelay + 0.2f);
        Assert.Equal("SplashScene", Host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void Level_flag_is_taken_once_per_launch()
    {
        Boot(new LaunchOptions { Level = 2 });
        // If the launch option were applied again on the next load, the number would fall back
        // from 5 to 2.
        GameManager.currentLevelNo = 5; // the game moved on, e.g. to the next level
        Host.Scenes.LoadSceneNow("GameScene");
        Host.RunFrames(2);
        Assert.Equal(5, GameManager.currentLevelNo);
        Assert.Equal("Level 5", Hud.Instance.levelText.text);
    }

    [Fact]
    public void Tapping_the_chef_is_the_pause_control()
    {
        // The popup and dimmer must be gone first, or the tap would not reach the chef.
        BootAndPlay(5);
        var presses = 0;
        Hud.Instance.ChefPressed += () => presses++;
        var chef = Camera.WorldToCanvas(Hud.Instance.ChefButton.position);

        // Down and up at the same point make one tap. The count must be exactly 1, so a press
        // reported twice fails as well.
        Host.Input.PointerDown(chef);
        Host.Input.PointerUp(chef);
        Host.Step();

        Assert.Equal(1, presses);
    }

    [Fact]
    public void The_dump_holds_the_board_the_counters_and_the_goal()
    {
        // The dump lists squares from the bottom row up, so the index is row * 3 + column: the
        // refrigerator is 2, the jar is 1 * 3 + 1 = 4 and the lock is 5.
        var level = TempFile(LevelJson.Write(BoardPicture.Parse(".+ j2+ #", "A .  r6B")));
        Boot(new LaunchOptions { LevelFile = level, Level = 1 });

        // The folder in this path does not exist yet, so Write has to create it.
        var path = Path.Combine(Path.GetTempPath(), "gobbleroo-dump-" + Guid.NewGuid().ToString("N"), "board.json");
        _tempFiles.Add(path);
        Assert.True(BoardDump.Write(path));
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;

        Assert.True(root.GetProperty("built").GetBoolean());
        Assert.Equal(2, root.GetProperty("totalRow").GetInt32());
        Assert.Equal(3, root.GetProperty("totalColumn").GetInt32());
        Assert.Equal(GridManager.instance.TotalCalories, root.GetProperty("TotalCalories").GetInt32());
        Assert.Equal(GameManager.totalLives, root.GetProperty("totalLives").GetInt32());
        Assert.Equal("TYPE_AllFood", root.GetProperty("goal").GetProperty("goalType").GetString());

        var cells = root.GetProperty("cells").EnumerateArray().ToList();
        Assert.Equal(6, cells.Count);
        var apple = cells[0];
        Assert.Equal((0, 0), (apple.GetProperty("row").GetInt32(), apple.GetProperty("col").GetInt32()));
        Assert.Equal("TYPE_Apple", apple.GetProperty("item").GetProperty("food").GetString());
        Assert.Equal("TYPE_Normal", apple.GetProperty("item").GetProperty("special").GetString());
        // An empty square keeps its "item" property with a JSON null, so readers can rely on the
        // property being present.
        Assert.Equal(JsonValueKind.Null, cells[1].GetProperty("item").ValueKind);
        var fridge = cells[2];
        Assert.Equal("TYPE_Refrigerator", fridge.GetProperty("type").GetString());
        Assert.Equal(6, fridge.GetProperty("strength").GetInt32());
        var jar = cells[4];
        Assert.Equal("TYPE_Jar", jar.GetProperty("type").GetString());
        Assert.True(jar.GetProperty("spawnable").GetBoolean());
        Assert.False(jar.GetProperty("endOfRow").GetBoolean());
        Assert.Equal("TYPE_Lock", cells[5].GetProperty("type").GetString());
    }

    [Fact]
    public void The_dump_of_a_level_that_failed_says_why()
    {
        // Set before Boot because the options below carry no level number.
        GameManager.currentLevelNo = 99999;
        Boot(new LaunchOptions { Scene = "GameScene" });

        using var doc = JsonDocument.Parse(BoardDump.ToJson());
        Assert.False(doc.RootElement.GetProperty("built").GetBoolean());
        Assert.Contains("Level99999", doc.RootElement.GetProperty("error").GetString());
        // After a failure "cells" is still present as an empty array, so a reader can loop over it
        // without a special case.
        Assert.Empty(doc.RootElement.GetProperty("cells").EnumerateArray());
        // A path that can't be written gives false, not an exception.
        Assert.False(BoardDump.Write("/proc/no-such-dir/board.json"));
    }
}

/// <summary>
/// Checks that no visible object asks for a sprite name missing from ArtNames. Fixture finds its
/// files through CallerFilePath, which the compiler fills with this source file's path, so the
/// source tree must still be at that path when the tests run.
/// </summary>
[Collection(CoreTestBase.Collection)]
public class GameScenePictureTests : BoardTestBase
{
    // The fixtures stay beside this file (they are also the designer's sample for --level-file).
    private static string Fixture(string name, [System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    [Fact]
    public void Every_picture_the_level_scene_names_is_one_the_art_paints()
    {
        GameApp.Boot(Host, new LaunchOptions
        {
            LevelFile = Fixture("AllObstacles.json"), TemplateFile = Fixture("AllObstacles.template.json"), Scene = "GameScene",
        });
        Host.RunFrames(3);
        var grid = GridManager.instance;
        Assert.NotNull(grid);
        // Both sides are sorted and distinct, so the fixture must hold every square kind. A new
        // value in e_CellType fails here until AllObstacles.json contains it.
        Assert.Equal(Enum.GetValues<e_CellType>().OrderBy(t => t),
            grid.AllCells().Select(c => c.m_CellType).Distinct().OrderBy(t => t));
        // Has pieces and squares set their sprites once more, so the names gathered below match
        // their present state.
        foreach (var cell in grid.AllCells()) { cell.ChildItem?.UpdateItemSprite(); cell.updateCell(); }

        var known = ArtNames.All.ToHashSet();
        var named = Host.Scenes.AllObjects()
            .Where(o => o.spriteRenderer is { enabled: true, sprite: not null } && o.activeInHierarchy)
            .Select(o => o.spriteRenderer.sprite).Distinct().ToList();
        // These known names prove that the gathering found real sprites. With an empty list, the
        // last check would pass without testing anything.
        Assert.Contains(ArtNames.Tile, named);
        Assert.Contains(ArtNames.Refrigerator(4), named);
        Assert.Contains(ArtNames.Oven(3), named);
        Assert.Contains(ArtNames.ChampaignBottle, named);
        Assert.Empty(named.Where(n => !known.Contains(n)));
    }
}
