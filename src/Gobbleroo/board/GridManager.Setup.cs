using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>Start of a level: load the level file, build the board, set the goal, take a life.</summary>
public partial class GridManager
{
    /// <summary>Why the level could not be built (null when it was); the level scene shows it and goes back.</summary>
    public string LoadError { get; private set; }
    /// <summary>Raised when the level file could not be used; nothing was built and no life was taken.</summary>
    public event Action<string> LevelLoadFailed;
    /// <summary>The result to build from instead of the level resource (a designer's file, or a test fixture).</summary>
    public LevelLoadResult PreloadedLevel;

    public override void Start()
    {
        instance = this;
        GridManager.SpoonCellList?.Clear();
        if (GameManager.muliplayerGameMode != MultiplayerMode.none) return;
        if (!setupLevelData()) return;
        var goal = BoardHooks.LevelGoal;
        TotalCalories = goal != null && goal.goalType == e_GoalType.TYPE_AllFood ? goal.totalCaloriesRequired : 0;
        if (!string.IsNullOrEmpty(PlayerDataManager.Instance?._PlayerData?.UnlimitedLifeTime))
            isUnlimited = GameManager.IsUnlimitedLifeOn();
        TakeLife();
    }

    /// <summary>Whether this level took a life at its start: only such a life is given back by a win.</summary>
    public bool isLifeSpent { get; private set; }

    /// <summary>The level's life: the refill clock starts when a full five drops to four.</summary>
    private void TakeLife()
    {
        if (GameManager.totalLives <= 0 || isUnlimited) return;
        if (GameManager.totalLives == 5) GameManager.lives0time = StoredMoments.ToBinaryText(TrustedClock.Now);
        GameManager.totalLives -= 1;
        isLifeSpent = true;
    }

    /// <summary>Loads "Level" + the current level number and builds it. False (and nothing built) on a bad file.</summary>
    public bool setupLevelData()
    {
        return Build(PreloadedLevel ?? LevelLoader.Load(GameManager.currentLevelNo), isOnline: false);
    }

    /// <summary>An online match's board: the calorie target first, then "OnLineLevel/" + n.</summary>
    public bool OnLineSetupLevelData(int levelNo, int totalGoal)
    {
        TotalCalories = totalGoal;
        return Build(PreloadedLevel ?? LevelLoader.LoadOnline(levelNo), isOnline: true);
    }

    /// <summary>Keeps the level record, builds the board from it and clears the level's flags.</summary>
    private bool Build(LevelLoadResult result, bool isOnline)
    {
        if (!result.Ok) { Fail(result); return false; }
        jsonLevelData = result.Level;
        totalRows = jsonLevelData.totalRow;
        totalCols = jsonLevelData.totalColumn;
        InitCells(isOnline);
        Session = GameManager.BeginLevel();
        return true;
    }

    private void Fail(LevelLoadResult result)
    {
        LoadError = result.Error ?? "the level could not be loaded";
        Log.Error($"board not built for {result.ResourceName}: {LoadError}");
        LevelLoadFailed?.Invoke(result.PlayerMessage);
    }

    /// <summary>Takes the board settings of a level template (foods, colours, blackout, lesson).</summary>
    public void ApplyTemplate(LevelTemplate t)
    {
        if (t == null) return;
        PossibleFoodList = new List<e_ItemFoodType>(t.PossibleFoodList);
        CellColor1 = t.CellColor1;
        CellColor2 = t.CellColor2;
        isBlackoutLevel = t.isBlackoutLevel;
        isTutorial = t.isTutorial;
        tutorial = t.tutorial ?? new InterTutorial();
    }
}
