using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>
/// The board by keyboard and gamepad: a cursor square moved by the arrows (WASD, the d-pad or stick), skipping
/// holes; Enter / Space / pad A picks the piece under it and an arrow then swaps it with that neighbour
/// (Escape or pad B drops the pick); with a power-up armed, Enter spends it on the cursor's square. Number
/// keys 1–5 (or the pad's shoulders) take a power-up from the bar, Z / X / C (pad X) feed the plates, pad
/// Start pauses. Every action is a steered tap through the pointer path, so the board cannot tell a key from
/// a finger. The cursor shows while the keyboard or pad was used last and hides for the mouse.
/// </summary>
public sealed class BoardCursor : Behaviour, INavSurface
{
    public const string CursorName = "BoardCursor";
    private static readonly Key[] PowerKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5 };
    private static readonly Key[] PlateKeys = { Key.Z, Key.X, Key.C };

    private GridManager _grid;
    private GameObject _ring, _ringInner;
    private int _barIndex = -1, _plateIndex = -1;

    public int Row { get; private set; } = -1;
    public int Col { get; private set; } = -1;
    public Cell Square => _grid?.CellAt(Row, Col);

    public override void Start()
    {
        _grid = GetComponent<GridManager>() ?? GridManager.instance;
        UiFocus.AddSurface(this, this);
        BackKey.Take(this, DropPick);
    }

    public override void OnDestroy()
    {
        UiFocus.RemoveSurface(this);
        BackKey.Release(this);
        if (GameObject.Alive(_ring)) GameObject.Destroy(_ring);
    }

    /// <summary>The board is in front while its level runs and nothing covers its squares (a popup, a sheet).</summary>
    public bool InFront
    {
        get
        {
            if (_grid?.Session == null || _grid.Session.isGameOver || _grid.m_Grid.Count == 0 || UiOverlay.IsShowing) return false;
            var router = InputRouter.Instance;
            if (router == null) return false;
            // A lesson dims all but its own squares: any square a tap reaches keeps the board in front.
            foreach (var cell in Squares())
            {
                var hit = router.HitTest(Camera.WorldToCanvas(cell.gameObject.position));
                if (hit != null && !hit.IsUI) return true;
            }
            return false;
        }
    }

    public override void Update()
    {
        var input = InputRouter.Instance;
        if (input == null || _grid == null) return;
        var steering = input.LastDevice != InputDevice.Pointer;
        if (!steering || !InFront) { ShowRing(false); return; }
        if (Square == null || !Usable(Square)) PlaceAtStart();
        foreach (var intent in NavKeys.Read(input)) Apply(intent, input);
        for (var i = 0; i < PowerKeys.Length; i++) if (input.GetKeyDown(PowerKeys[i])) TakePower(i, input);
        for (var i = 0; i < PlateKeys.Length; i++) if (input.GetKeyDown(PlateKeys[i])) FeedPlate(i, input);
        if (input.GetKeyDown(Key.PadX)) FeedNextPlate(input);
        ShowRing(true);
    }

    private void Apply(NavIntent intent, InputRouter input)
    {
        if (NavKeys.Direction(intent) is { } d)
        {
            // Rows count from the bottom of the board, the canvas from the top.
            int dr = -d.dy, dc = d.dx;
            var picked = _grid.pressedCell;
            if (picked != null && GameObject.Alive(picked.gameObject))
            {
                var neighbour = _grid.CellAt(picked.m_PosRow + dr, picked.m_PosCol + dc);
                if (neighbour != null && Usable(neighbour))
                {
                    Tap(neighbour, input);
                    Row = neighbour.m_PosRow; Col = neighbour.m_PosCol;
                }
                return;
            }
            Step(dr, dc);
            return;
        }
        switch (intent)
        {
            case NavIntent.Press:
                if (Square is not { } square) return;
                if (_grid.pressedCell == square) { _grid.pressedCell = null; return; }
                Tap(square, input);
                return;
            case NavIntent.CycleForward: CyclePower(+1, input); return;
            case NavIntent.CycleBack: CyclePower(-1, input); return;
            case NavIntent.Pause: Pause(input); return;
        }
    }

    /// <summary>The back key first drops a pick the keys made; otherwise it goes on to the level's own rule.</summary>
    private bool DropPick()
    {
        if (_grid?.pressedCell == null || InputRouter.Instance?.LastDevice == InputDevice.Pointer || !InFront) return false;
        _grid.pressedCell = null;
        return true;
    }

    /// <summary>Moves one square that way, jumping over holes; stays put at the edge.</summary>
    private void Step(int dr, int dc)
    {
        for (int r = Row + dr, c = Col + dc; InBoard(r, c); r += dr, c += dc)
        {
            var next = _grid.CellAt(r, c);
            if (next != null && Usable(next)) { Row = r; Col = c; return; }
        }
    }

    private bool InBoard(int r, int c) => r >= 0 && r < _grid.totalRows && c >= 0 && c < _grid.totalCols;

    private static bool Usable(Cell cell) =>
        GameObject.Alive(cell?.gameObject) && cell.isVisible && cell.m_CellType != e_CellType.TYPE_Lock && cell.gameObject.activeInHierarchy;

    private IEnumerable<Cell> Squares() => _grid.AllCells().Where(Usable);

    /// <summary>The square nearest the board's middle.</summary>
    private void PlaceAtStart()
    {
        var middle = new Vector2((_grid.totalRows - 1) / 2f, (_grid.totalCols - 1) / 2f);
        var best = Squares().OrderBy(c => Vector2.DistanceSquared(new Vector2(c.m_PosRow, c.m_PosCol), middle)).FirstOrDefault();
        if (best != null) { Row = best.m_PosRow; Col = best.m_PosCol; }
    }

    private static void Tap(Cell cell, InputRouter input) => input.SteeredTap(Camera.WorldToCanvas(cell.gameObject.position));

    private static void TapObject(GameObject o, InputRouter input)
    {
        if (o == null || !o.activeInHierarchy) return;
        input.SteeredTap(Camera.HitCentre(o));
    }

    private static List<AddonsScript> PowerSlots() =>
        GameUiManager.Instance?.PowerSlotItems.Select(o => o?.GetComponent<AddonsScript>()).Where(a => a != null && a.gameObject.activeInHierarchy).ToList()
        ?? new List<AddonsScript>();

    private void TakePower(int index, InputRouter input)
    {
        var slots = PowerSlots();
        if (index >= slots.Count) return;
        _barIndex = index;
        TapObject(slots[index].gameObject, input);
    }

    /// <summary>The shoulders take the next (or previous) power-up in the bar that has stock.</summary>
    private void CyclePower(int step, InputRouter input)
    {
        var slots = PowerSlots();
        if (slots.Count == 0) return;
        var start = _barIndex >= 0 ? _barIndex : step > 0 ? -1 : 0;
        for (var n = 1; n <= slots.Count; n++)
        {
            var i = ((start + step * n) % slots.Count + slots.Count) % slots.Count;
            if (!slots[i].hasPower) continue;
            TakePower(i, input);
            return;
        }
    }

    private static List<SlotItem> Plates() => GameUiManager.Instance?.SlotItems ?? new List<SlotItem>();

    private void FeedPlate(int index, InputRouter input)
    {
        var plates = Plates();
        if (index < plates.Count) TapObject(plates[index].button?.gameObject, input);
    }

    /// <summary>The pad feeds the plates in turn, skipping empty ones.</summary>
    private void FeedNextPlate(InputRouter input)
    {
        var plates = Plates();
        for (var n = 1; n <= plates.Count; n++)
        {
            var i = (_plateIndex + n) % plates.Count;
            if (plates[i].isEmpty || plates[i].itemCounter <= 0) continue;
            _plateIndex = i;
            FeedPlate(i, input);
            return;
        }
    }

    private static void Pause(InputRouter input)
    {
        var pause = GameUiManager.Instance?.hud?.ChefButton;
        if (pause != null && pause.activeInHierarchy) TapObject(pause, input);
        else BackKey.Instance?.Press();
    }

    // ---- the cursor's look ----
    private void ShowRing(bool show)
    {
        var cell = Square;
        if (!show || cell == null)
        {
            if (GameObject.Alive(_ring)) _ring.SetActive(false);
            return;
        }
        EnsureRing();
        _ring.SetActive(true);
        var scale = cell.gameObject.lossyScale;
        var side = (cell.gameObject.hitBox?.size ?? Vector2.One) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var picked = _grid.pressedCell == cell;
        var pulse = 1f + 0.04f * MathF.Sin(Time.unscaledTime * 7f);
        _ring.position = new Vector3(cell.gameObject.position.X, cell.gameObject.position.Y, 0);
        _ring.spriteRenderer.size = side * (picked ? 1.02f : pulse);
        _ring.spriteRenderer.outlineColor = picked ? new Color(0.1f, 0.45f, 0.12f, 1f) : new Color(0.36f, 0.2f, 0.08f, 0.95f);
        _ring.spriteRenderer.outline = side.X * (picked ? 0.08f : 0.07f);
        _ringInner.spriteRenderer.size = _ring.spriteRenderer.size - side * 0.09f;
        _ringInner.spriteRenderer.outline = side.X * (picked ? 0.06f : 0.05f);
        _ringInner.spriteRenderer.outlineColor = picked ? new Color(0.55f, 1f, 0.45f, 1f) : new Color(1f, 0.84f, 0.25f, 1f);
    }

    private void EnsureRing()
    {
        if (GameObject.Alive(_ring)) return;
        _ring = new GameObject(CursorName);
        _ring.spriteRenderer = new SpriteRenderer { sprite = null, color = Color.clear, roundness = 0.22f, outline = 0.05f, sortingLayerName = SortingLayers.Effect, sortingOrder = 900 };
        _ringInner = new GameObject(CursorName + "Inner", _ring);
        _ringInner.spriteRenderer = new SpriteRenderer { sprite = null, color = Color.clear, roundness = 0.22f, outline = 0.035f, sortingLayerName = SortingLayers.Effect, sortingOrder = 901 };
    }
}
