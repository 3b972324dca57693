/*
 * Covers what a board does as it starts and shortly after: spending a life, clearing leftovers of
 * the previous level, setting the calorie counter, reporting a bad level and feeding pieces in
 * through entry squares. Most tests first set the player record or GameManager and then call
 * Build, whose first frame starts the board, so that state must be ready before it. Match boards
 * take another path: they start empty and are filled by OnLineSetupLevelData. Boards are made
 * directly through LevelBoard, without booting the game.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Tests.Core;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Board;

[Collection(CoreTestBase.Collection)]
public class LevelStartTests : BoardTestBase
{
    /// <summary>
    /// Two empty entry squares over an apple and a burger. The record is static and shared by the
    /// tests, so none of them may change it.
    /// </summary>
    private static readonly DataLevel Small = BoardPicture.Parse(".+ .+", "A B");

    /// <summary>
    /// Creates the player record and sets it for the coming Build. "12345" is a marker for the
    /// refill clock: finding it unchanged later proves that starting the level did not write a new
    /// time.
    /// </summary>
    private void GiveLives(int lives, string unlimitedEnd = "")
    {
        PlayerDataManager.Create();
        PlayerDataManager.Instance._PlayerData.totalLife = lives;
        PlayerDataManager.Instance._PlayerData.LastLifeTimeSaved = "12345";
        PlayerDataManager.Instance._PlayerData.UnlimitedLifeTime = unlimitedEnd;
    }

    /// <summary>
    /// The moment as decimal Windows file time in UTC, counted from the test clock, so results
    /// don't depend on the real time. A negative span gives an end that has already passed.
    /// </summary>
    private string FileTime(TimeSpan fromNow) => (Clock.UtcNow + fromNow).ToFileTimeUtc().ToString();

    [Fact]
    public void Starting_with_five_lives_takes_one_and_starts_the_refill_clock_now()
    {
        GiveLives(5);
        var grid = Build(Small);

        Assert.Equal(4, GameManager.totalLives);
        Assert.Equal(Clock.Now.ToBinary().ToString(), GameManager.lives0time);
        // ToBinary marks a local DateTime in the highest bit, which makes the number negative. A
        // UTC time would have no minus sign.
        Assert.StartsWith("-", GameManager.lives0time); // a local moment
        Assert.False(grid.isUnlimited);
        // The change reached the stored record.
        Assert.Contains("\"totalLife\":4", Store.GetString(PlayerDataManager.PantryKey));
    }

    /// <summary>
    /// Only a start from exactly five stamps the refill clock: 7 drops to 6 and leaves it alone.
    /// Zero stays zero, and -1 is kept as it is, neither lowered nor raised to zero.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(7, 6)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(-1, -1)]
    public void Other_life_counts_lose_one_down_to_none_and_leave_the_refill_clock(int lives, int after)
    {
        GiveLives(lives);
        Build(Small);

        Assert.Equal(after, GameManager.totalLives);
        Assert.Equal("12345", GameManager.lives0time);
    }

    [Fact]
    public void Unlimited_lives_spend_nothing_until_they_have_run_out()
    {
        // The end lies two hours ahead, so the count stays at 5 and even the refill clock, which a
        // start from five normally stamps, keeps its marker.
        GiveLives(5, FileTime(TimeSpan.FromHours(2)));
        var grid = Build(Small);
        Assert.True(grid.isUnlimited);
        Assert.Equal(5, GameManager.totalLives);
        Assert.Equal("12345", GameManager.lives0time);

        // The end passed one minute ago, so the ordinary rule applies again and 3 becomes 2.
        GiveLives(3, FileTime(TimeSpan.FromMinutes(-1)));
        var expired = Build(Small);
        Assert.False(expired.isUnlimited);
        Assert.Equal(2, GameManager.totalLives);
    }

    [Fact]
    public void Level_start_clears_the_level_flags_opens_the_board_and_empties_the_power_squares()
    {
        // The level played before left everything set.
        var previous = GameManager.Level;
        previous.isGameOver = previous.isGamePaused = previous.isPowerRunning = previous.isSuperFeedOn = true;
        foreach (var power in Enum.GetValues<ArmedPowers>()) previous.SetArmed(power, true);
        // The list is static and outlives a board, so a leftover entry would carry over into the
        // next level. A null entry is enough to show whether it gets emptied.
        GridManager.SpoonCellList.Add(null);

        var grid = Build(Small);

        Assert.Same(grid, GridManager.instance);
        var level = grid.Session;
        Assert.False(level.isGameOver || level.isGamePaused || level.isPowerRunning || level.isSuperFeedOn);
        Assert.Equal(ArmedPowers.None, level.Armed);
        Assert.Empty(GridManager.SpoonCellList);
        Assert.True(level.isAllowClick);
        Assert.True(level.isSpawnAllow); // its empty entry squares fill from the start
    }

    [Fact]
    public void A_new_board_starts_from_its_defaults()
    {
        // Made with a bare constructor and no frame run, so these are the values a board has
        // before any level data reaches it.
        var grid = new GridManager();
        Assert.Equal(3, grid.BlackoutLevelCount);
        Assert.Equal(0.25f, grid.SwapTime);
        Assert.Equal(0.2f, grid.sizeMultiplirer);
        Assert.Equal(Vector2.Zero, grid.item1);
        Assert.Empty(grid.m_Grid);
        Assert.Empty(grid.PossibleFoodList);
        Assert.Empty(grid.hintItems);
        Assert.False(grid.isShowBlack || grid.isBlastRunning || grid.isUnlimited || grid.isFromSwap);
        Assert.Null(grid.pressedCell);

        var cell = new Cell();
        Assert.True(cell.isVisible && cell.isCheckMe);
        Assert.Equal(1, cell.m_CellStrongNess);
        var item = new Item();
        Assert.Equal(1, item.m_ItemStrongNess);
        Assert.False(item.isIntrectable || item.isFired);
    }

    /// <summary>
    /// The template asks for 2000 calories in all three cases, so the zeros come from the goal type
    /// and not from the template.
    /// </summary>
    [Theory]
    [InlineData(e_GoalType.TYPE_AllFood, 2000)]
    [InlineData(e_GoalType.TYPE_SelectedFood, 0)]
    [InlineData(e_GoalType.TYPE_3Minutes, 0)]
    public void The_calorie_counter_starts_at_the_calories_to_eat_only_for_the_all_food_goal(e_GoalType goal, int expected)
    {
        var grid = Build(Small, BoardLevels.Template(goal, 2000));
        Assert.Equal(expected, grid.TotalCalories);
    }

    [Fact]
    public void The_calorie_counter_never_reads_or_shows_below_zero()
    {
        var grid = Build(Small);
        string shown = null;
        grid.totalCaloriesText = s => shown = s;

        grid.TotalCalories = -50;
        Assert.Equal(0, grid.TotalCalories);
        // The field keeps the real -50 while the property reads 0. Code that needs the overshoot
        // has to read the field, and the text callback gets the clamped value.
        Assert.Equal(-50, grid.totalCalories);
        Assert.Equal("0", shown);

        grid.TotalCalories = 1200;
        Assert.Equal("1200", shown);
    }

    [Fact]
    public void Single_player_level_one_reads_Level1_and_online_level_zero_reads_OnLineLevel_0()
    {
        var asked = new List<string>();
        var text = LevelJson.Write(Small);
        // Records each name asked for and answers with the small level, except for the templates,
        // which still come from the embedded resource. Dispose puts the normal source back.
        LevelText.Source = name => { asked.Add(name); return name == "templates" ? LevelText.ReadEmbedded(name) : text; };

        GameManager.currentLevelNo = 1;
        // With no load result passed in, the board loads the level itself from currentLevelNo when
        // it starts.
        var grid = LevelBoard.Create(null, null, Vector3.Zero);
        Host.Step();
        Assert.Contains("Level1", asked);
        Assert.Equal(2, grid.totalRows);

        NewHost(3);
        GameManager.muliplayerGameMode = MultiplayerMode.FastfoodMode;
        // Cleared before LoadOnline, so that the names found below belong to the match alone.
        asked.Clear();
        var online = LevelLoader.LoadOnline(0);
        var match = LevelBoard.Create(null, online, Vector3.Zero);
        Host.Step();
        Assert.Empty(match.m_Grid); // a match builds its board itself
        Assert.True(match.OnLineSetupLevelData(0, 3000));
        Assert.Contains("OnLineLevel/0", asked);
        Assert.Equal(3000, match.TotalCalories);
        Assert.Equal(e_GoalType.TYPE_AllFood, GoalManager.Instance.goalType);
        // All four squares of the 2 x 2 level are present once the match has set up its board.
        Assert.Equal(4, match.m_Grid.Sum(r => r.Count));
    }

    [Fact]
    public void A_match_board_takes_no_life()
    {
        GiveLives(5);
        // The mode must be set before Build, since the life is spent while the board starts.
        GameManager.muliplayerGameMode = MultiplayerMode.WrestleMode;
        Build(Small);
        Assert.Equal(5, GameManager.totalLives);
    }

    /// <summary>
    /// The cases are: no text at all, an array where an object is needed, three squares for a 2 x 2
    /// board, squares listed out of column order, and a square kind that doesn't exist.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"totalRow\":2,\"totalColumn\":2,\"cellList\":[{},{},{}]}")]
    [InlineData("{\"totalRow\":1,\"totalColumn\":2,\"cellList\":[{\"m_PosCol\":1},{\"m_PosCol\":0}]}")]
    [InlineData("{\"totalRow\":1,\"totalColumn\":1,\"cellList\":[{\"m_CellType\":9}]}")]
    public void A_bad_level_builds_nothing_says_why_and_spends_no_life(string text)
    {
        GiveLives(5);
        var result = LevelLoader.FromText("Level4", text, BoardLevels.Template());
        var grid = LevelBoard.Create(null, result, Vector3.Zero);
        string told = null;
        // Subscribed before the first frame, because the failure is reported while the board
        // starts and a later listener would miss it.
        grid.LevelLoadFailed += m => told = m;
        Host.Step();

        Assert.Empty(grid.m_Grid);
        Assert.NotNull(grid.LoadError);
        Assert.Equal(result.PlayerMessage, told);
        Assert.Equal(5, GameManager.totalLives);
        Assert.Equal("12345", GameManager.lives0time);
    }

    [Fact]
    public void Entry_squares_refill_once_moves_have_begun_at_most_every_tenth_of_a_second()
    {
        // Empty entry squares over a full row: they fill from the start, without a first move.
        var grid = Build(BoardPicture.Parse(".+ j+ i+ .", "P B P B"), BoardLevels.Template(foods: e_ItemFoodType.TYPE_Cola));
        Host.RunFrames(6);
        var top = grid.m_Grid[1];
        Assert.False(top[0].isEmptyCell);
        Assert.False(top[1].isEmptyCell); // a jar lets pieces in
        Assert.True(top[2].isEmptyCell);  // ice does not
        Assert.True(top[3].isEmptyCell);  // not an entry square
        Assert.Equal(e_ItemFoodType.TYPE_Cola, top[0].ChildItem.m_ItemType);

        // Emptied again at once: the square waits 0.1 s before the next piece.
        var first = top[0].ChildItem;
        top[0].SetChildJelly(null);
        first.DestroyMe();
        // One frame is shorter than the 0.1 s wait, so the square must still be empty. The six
        // frames after it get past the wait.
        Host.Step();
        Assert.True(top[0].isEmptyCell);
        Host.RunFrames(6);
        Assert.False(top[0].isEmptyCell);

        // Paused, or held by an effect on the square: no new piece.
        grid.Session.isGamePaused = true;
        top[0].ChildItem.DestroyMe();
        top[0].SetChildJelly(null);
        // Ten frames are longer than the wait that was enough above, so only the pause can be
        // keeping the square empty.
        Host.RunFrames(10);
        Assert.True(top[0].isEmptyCell);
        grid.Session.isGamePaused = false;
        top[0].destroying = new GameObject("Blast");
        Host.RunFrames(10);
        Assert.True(top[0].isEmptyCell);
        // The field is not set back to null here. Destroying the object is enough for the square
        // to count as free and fill again.
        top[0].destroying.Destroy();
        Host.RunFrames(10);
        Assert.False(top[0].isEmptyCell);
    }

    [Fact]
    public void A_new_piece_enters_half_a_board_unit_above_the_top_row_at_four_fifths_size()
    {
        var grid = Build(BoardPicture.Parse(". .+", ". ."), BoardLevels.Template(foods: new[] { e_ItemFoodType.TYPE_Donuts, e_ItemFoodType.TYPE_Pizza }));
        var entry = grid.m_Grid[1][1];

        // Called directly and checked before another frame runs, so the piece is seen at its entry
        // position and size, before it moves or grows.
        var item = grid.SpawnItem(entry);

        Assert.Same(item, entry.ChildItem);
        Assert.Same(entry, item.ParentCell);
        Assert.Same(entry.gameObject, item.gameObject.parent);
        Assert.Equal("item_" + entry.gameObject.name, item.gameObject.name);
        Assert.Equal(entry.gameObject.position.X, item.gameObject.position.X, 4);
        // Half a unit is measured in the board's own space, so it is multiplied by the board's
        // scale: at a scale of 0.6 the piece would start 0.3 world units above spawnPosY.
        Assert.Equal(grid.spawnPosY + 0.5f * grid.gameObject.lossyScale.Y, item.gameObject.position.Y, 4);
        Assert.Equal(0.8f, item.gameObject.localScale.X, 4);
        Assert.Equal(e_ItemSpecialType.TYPE_Normal, item.m_SpecialItemType);
        Assert.Contains(item.m_ItemType, grid.PossibleFoodList);
    }
}
