using System.Numerics;
using System.Text.Json;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Board;

namespace Gobbleroo.Play;

/// <summary>
/// Plays a level through the public input path: it finds the swaps that would make a line, picks one at
/// random (through <see cref="GameRandom"/>, so a seed replays the game), and presses the square and drags or
/// taps onto its neighbour with queued pointer events. When its time is up it prints one JSON line and quits.
/// </summary>
public sealed class BoardBot : Behaviour
{
    /// <summary>Game seconds the bot plays when no time is given.</summary>
    public const float DefaultSeconds = 60f;
    /// <summary>Game seconds the bot waits before looking again after finding no move.</summary>
    public const float PassWait = 1f;

    public float Seconds = DefaultSeconds;
    /// <summary>Where the result line goes; standard output unless set.</summary>
    public Action<string> Output = line => Console.Out.WriteLine(line);
    /// <summary>Quit the program after the line (the headless command); tests keep the host running.</summary>
    public bool QuitWhenDone = true;

    public int MovesTried, Accepted, Rejected, Passes, PlateTaps;
    /// <summary>Moves scoring within this much of the best are drawn at random, so seeds play different games.</summary>
    public const float ScoreSlack = 2.5f;
    public bool Finished { get; private set; }
    public string ResultLine { get; private set; }

    private GridManager _grid;
    private float _nextLook, _awaitSince, _readySince = -1f;
    /// <summary>
    /// Game seconds the bot looks at a settled board before it moves, as a player would; 0 (moving at once)
    /// unless set: the program's --bot and the level tool's verifier set <see cref="DefaultThinkSeconds"/>.
    /// </summary>
    public float ThinkSeconds;
    /// <summary>A player's pace: the level tool calibrates and verifies levels at it.</summary>
    public const float DefaultThinkSeconds = 1.5f;
    /// <summary>The goal was met; the clock then showed <see cref="TimeLeft"/> seconds.</summary>
    public bool Won { get; private set; }
    public int TimeLeft { get; private set; }
    /// <summary>Game seconds after which a gesture that started no swap is given up.</summary>
    public const float GestureTimeout = 2f;
    private bool _awaitingJudge;
    /// <summary>How the bot's actions reach the game (the mouse unless set).</summary>
    public BotHands Hands = new PointerHands();

    /// <summary>The seed of the run, written into the result line when known.</summary>
    public int? Seed;
    /// <summary>The popup waiting for the player, or null; whoever adds the bot tells it where popups are.</summary>
    public Func<GameObject> OpenPopup = () => null;

    public override void Start()
    {
        _grid = GetComponent<GridManager>() ?? GridManager.instance;
        if (_grid == null) return;
        _grid.SwapJudged += OnJudged;
        _grid.GoalMet += OnGoalMet;
    }

    public override void OnDestroy()
    {
        if (_grid == null) return;
        _grid.SwapJudged -= OnJudged;
        _grid.GoalMet -= OnGoalMet;
    }

    private void OnGoalMet()
    {
        if (Won) return;
        Won = true;
        TimeLeft = GameUiManager.Instance?.CurrentTime ?? 0;
    }

    private void OnJudged(bool accepted)
    {
        _awaitingJudge = false;
        if (accepted) Accepted++; else Rejected++;
    }

    public override void Update()
    {
        if (Finished || _grid == null) return;
        // Game seconds since the program started, so a run of exactly that many frames ends with the line.
        if (Time.timeAsDouble >= Seconds - GameHost.FixedDelta / 2.0) { Finish(); return; }
        var input = InputRouter.Instance;
        if (input == null) return;
        if (Hands.Busy) { Hands.Step(); return; }
        if (!_grid.Session.isGameOver && Time.time >= _nextLook && OpenPopup?.Invoke() is { } top && PressGoOn(top)) return;
        if (_awaitingJudge && _grid.Session.isAllowClick && Time.time - _awaitSince > GestureTimeout)
        {
            // The gesture was not taken as a swap (the board changed under it): look again.
            _awaitingJudge = false;
            _grid.pressedCell = null;
        }
        if (!ReadyForMove()) { _readySince = -1f; return; }
        if (_readySince < 0) _readySince = Time.time;
        if (Time.time < _nextLook || Time.time < _readySince + ThinkSeconds) return;

        if (!_grid.Session.isTutorialOn && TapPlate()) return;
        // During a lesson only the taught swap is taken, pressed on the square the hand starts from.
        var moves = _grid.Session.isTutorialOn ? TaughtMove(_grid) : BestMoves(_grid, Hands.CanSwap);
        if (moves.Count == 0)
        {
            Passes++;
            _nextLook = Time.time + PassWait;
            return;
        }
        var (from, to) = moves[GameRandom.Range(0, moves.Count)];
        Hands.Swap(from, to, GameRandom.value < 0.5f);
        MovesTried++;
        // Two specials (or a cocktail) swapped start their combination at once: no judgement follows.
        if (MovePlanner.IsCombination(from, to)) { Accepted++; _nextLook = Time.time + 0.2f; return; }
        _awaitingJudge = true;
        _awaitSince = Time.time;
    }

    /// <summary>
    /// The bot buys nothing and watches no advertisement. When a popup waits for the player (the last-seconds
    /// offer, an introduction, a lesson's popup) it presses the button that goes on without buying, as a
    /// player who declines would, so a level can also be lost by time-out.
    /// </summary>
    private bool PressGoOn(GameObject top)
    {
        var button = top.SelfAndDescendants().FirstOrDefault(o =>
            GoOnButtons.Contains(o.name) && o.activeInHierarchy && o.hitBox is { enabled: true });
        if (button == null) return false;
        _nextLook = Time.time + PassWait;
        Hands.Press(button);
        return true;
    }

    /// <summary>The moves the planner ranks best (within <see cref="ScoreSlack"/> of the top), in board order.</summary>
    public static List<(Cell from, Cell to)> BestMoves(GridManager grid, Func<Cell, Cell, bool> possible = null)
    {
        var ranked = MovePlanner.Rank(grid, MovePlanner.Read(grid));
        if (possible != null) ranked = ranked.Where(m => possible(m.from, m.to)).ToList();
        if (ranked.Count == 0) return new();
        var top = ranked[0].score;
        return ranked.Where(m => m.score >= top - ScoreSlack).Select(m => (m.from, m.to)).ToList();
    }

    /// <summary>
    /// Collecting plates are fed by a tap: when all three are taken (a cleared group then counts half), and in a
    /// super-feed level whenever a plate holds another food than the one the plates are gathering.
    /// </summary>
    private bool TapPlate()
    {
        var plate = PlateToTap(GoalManager.Instance?.goalType ?? e_GoalType.TYPE_AllFood, GameUiManager.Instance?.SlotItems, _grid.Session);
        var button = plate?.button?.gameObject;
        if (button == null || !button.activeInHierarchy) return false;
        Hands.Feed(plate, GameUiManager.Instance.SlotItems.IndexOf(plate));
        PlateTaps++;
        // The plate empties item by item; look again once it has.
        _nextLook = Time.time + 0.3f + 0.2f * plate.itemCounter;
        return true;
    }

    /// <summary>The plate worth feeding now in that level, or null (never while a super feed throws them all).</summary>
    public static SlotItem PlateToTap(e_GoalType goal, IReadOnlyList<SlotItem> slots, LevelSession session)
    {
        if (slots == null || slots.Count == 0 || session.isSuperFeedOn) return null;
        if (goal is not (e_GoalType.TYPE_AllFood or e_GoalType.TYPE_SuperFeed or e_GoalType.TYPE_FoodBag)) return null;
        var held = slots.Where(s => !s.isEmpty && s.itemCounter > 0 && s.button is { interactable: true }).ToList();
        if (held.Count == 0) return null;
        if (goal == e_GoalType.TYPE_SuperFeed)
        {
            var keep = MovePlanner.SuperFeedFood(slots);
            var stray = held.FirstOrDefault(s => s.foodtype != keep);
            if (stray != null) return stray;
        }
        return held.Count == slots.Count ? held.OrderByDescending(s => s.itemCounter).First() : null;
    }

    /// <summary>Names of the popup buttons that go on without buying anything.</summary>
    public static readonly string[] GoOnButtons = { "Continue", "GotIt", "Start" };

    private bool ReadyForMove() =>
        !_awaitingJudge && _grid.Session.isAllowClick && !_grid.Session.isSwap && !_grid.isBlastRunning
        && !_grid.Session.isGamePaused && !_grid.Session.isGameOver && _grid.pressedCell == null && !_grid.IsItemsAnim();

    /// <summary>
    /// Every swap of two neighbouring plain squares (sideways, up, and both diagonals up) after which the
    /// board holds a line, tried by exchanging the two squares in a copy of the rows.
    /// </summary>
    public static List<(Cell from, Cell to)> FindMoves(GridManager grid)
    {
        var moves = new List<(Cell, Cell)>();
        var rows = grid.m_Grid.Select(r => new List<Cell>(r)).ToList();
        var steps = new[] { (0, 1), (1, 0), (1, 1), (1, -1) };
        for (var r = 0; r < grid.totalRows; r++)
            for (var c = 0; c < grid.totalCols; c++)
                foreach (var (dr, dc) in steps)
                {
                    int r2 = r + dr, c2 = c + dc;
                    if (r2 >= grid.totalRows || c2 < 0 || c2 >= grid.totalCols) continue;
                    var a = grid.m_Grid[r][c];
                    var b = grid.m_Grid[r2][c2];
                    if (!Swappable(a) || !Swappable(b)) continue;
                    if (a.GetChildItem().m_ItemType == b.GetChildItem().m_ItemType) continue;
                    if (grid.SwapMakesLine(a, b, rows)) moves.Add((a, b));
                }
        return moves;
    }

    /// <summary>The swap the lesson shows, from the lit start square to its target.</summary>
    public static List<(Cell from, Cell to)> TaughtMove(GridManager grid)
    {
        var from = grid.AllCells().FirstOrDefault(c => c.isFrom);
        var to = grid.AllCells().FirstOrDefault(c => c.isTo);
        return from != null && to != null && Swappable(from) && Swappable(to) ? new() { (from, to) } : new();
    }

    public static bool Swappable(Cell cell)
    {
        if (cell == null || !GameObject.Alive(cell.gameObject) || cell.m_CellType != e_CellType.TYPE_Normal || !cell.isVisible) return false;
        var piece = cell.GetChildItem();
        return piece != null && piece.isIntrectable && piece.m_SpecialItemType != e_ItemSpecialType.TYPE_Moveble;
    }

    private void Finish()
    {
        Finished = true;
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("level", GameManager.currentLevelNo);
            if (Seed is int seed) w.WriteNumber("seed", seed);
            w.WriteNumber("seconds", Seconds);
            w.WriteNumber("thinkSeconds", ThinkSeconds);
            w.WriteBoolean("won", Won);
            w.WriteNumber("timeLeft", TimeLeft);
            w.WriteNumber("stars", Won ? LevelCompletedPopup.StarsFor(GameUiManager.Instance?.totalTime ?? 0, TimeLeft) : 0);
            w.WriteNumber("moves", Accepted);
            w.WriteNumber("movesTried", MovesTried);
            w.WriteNumber("accepted", Accepted);
            w.WriteNumber("rejected", Rejected);
            w.WriteNumber("passes", Passes);
            w.WriteNumber("piecesCleared", _grid.PiecesCleared);
            w.WriteNumber("calories", _grid.CaloriesCredited);
            w.WriteNumber("TotalCalories", _grid.TotalCalories);
            w.WriteEndObject();
        }
        ResultLine = System.Text.Encoding.UTF8.GetString(stream.ToArray());
        try { Output?.Invoke(ResultLine); }
        catch (Exception e) { Log.Error($"bot result not written: {e.Message}"); }
        if (QuitWhenDone) GameHost.Current?.Quit();
    }
}
