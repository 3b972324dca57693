using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// Builds a board from its level record: the squares in their checkerboard colours, the pieces, the exit
/// markers, the fall links (across holes) and the check links, then sets the goal and starts the lesson.
/// </summary>
public sealed class BoardBuilder
{
    private readonly GridManager _board;

    public BoardBuilder(GridManager board) => _board = board;

    /// <summary>Builds the squares, pieces and links from the board's level record.</summary>
    public void InitCells(bool isOnline)
    {
        _board.gridSize = new Vector2(0.5f * _board.totalCols + _board.sizeMultiplirer, 0.5f * _board.totalRows + _board.sizeMultiplirer);
        _board.cellSize = new Vector2(_board.gridSize.X / _board.totalCols, _board.gridSize.Y / _board.totalRows);
        var tileSize = BoardPrefabs.CellSpriteSize;
        _board.cellScale = new Vector2(_board.cellSize.X / tileSize, _board.cellSize.Y / tileSize);
        _board.gridOffset = _board.cellSize / 2f - _board.gridSize / 2f;
        if (_board.gridBg != null) _board.gridBg.localScale = new Vector3(_board.gridSize.X + 0.1f, _board.gridSize.Y + 0.1f, 0);
        var squares = SquaresLayer();

        _board.m_Grid = new List<List<Cell>>();
        for (var i = 0; i < _board.totalRows; i++)
        {
            var row = new List<Cell>(_board.totalCols);
            for (var j = 0; j < _board.totalCols; j++)
            {
                var e = _board.jsonLevelData.cellList[i * _board.totalCols + j];
                var go = _board.cellTemplate.Instantiate(null, squares);
                // The square's place in board units, turned into world space through the board's own scale.
                go.localPosition = new Vector3(_board.gridOffset.X + _board.cellSize.X * j, _board.gridOffset.Y + _board.cellSize.Y * i, 0);
                var cell = go.GetComponent<Cell>();
                cell.m_PosRow = i;
                cell.m_PosCol = j;
                go.name = (i * _board.totalCols + j + 1).ToString();
                go.localScale = new Vector3(_board.cellScale.X, _board.cellScale.Y, 0);
                if (e.m_CellType == e_CellType.TYPE_Lock)
                {
                    if (go.spriteRenderer != null) go.spriteRenderer.enabled = false;
                    if (cell.childCellImage != null) cell.childCellImage.enabled = false;
                }
                else if (go.spriteRenderer != null)
                {
                    go.spriteRenderer.color = (i + j) % 2 == 0 ? _board.CellColor1 : _board.CellColor2;
                }
                if (i == _board.totalRows - 1) _board.spawnPosY = go.position.Y;
                cell.setDataCell(e);
                cell.updateCell();
                row.Add(cell);
            }
            _board.m_Grid.Add(row);
        }

        foreach (var d in _board.jsonLevelData.jellyList ?? new List<DataItem>())
        {
            var cell = _board.m_Grid[d.m_PosRow][d.m_PosCol];
            var piece = _board.itemTemplate.Instantiate(cell.gameObject.position, cell.gameObject);
            piece.localScale = new Vector3(1, 1, 0);
            var item = piece.GetComponent<Item>();
            cell.SetChildJelly(item);
            item.setDataJelly(d);
        }

        var hasBottles = (_board.jsonLevelData.jellyList ?? new List<DataItem>()).Any(d => d.FoodSpecialType == e_ItemSpecialType.TYPE_Moveble);
        foreach (var row in _board.m_Grid)
            foreach (var cell in row) cell.ShowExitMarker(hasBottles);

        // Fall links: the nearest square below that is not a hole, so pieces fall across holes.
        for (var i = 0; i < _board.totalRows; i++)
            for (var j = 0; j < _board.totalCols; j++)
            {
                var cell = _board.m_Grid[i][j];
                cell.m_AroundCell = new List<Cell>();
                if (cell.isLocked) continue;
                for (var r = i - 1; r >= 0; r--)
                    if (!_board.m_Grid[r][j].isLocked) { cell.m_AroundCell.Add(_board.m_Grid[r][j]); break; }
            }

        // A level file may leave squares empty: entry squares fill them from the start instead of
        // waiting for a first swap that may never come.
        if (_board.IsItemsAnim()) _board.Session.isSpawnAllow = true;

        if (isOnline) BoardHooks.LevelGoal?.setOnlineGoal();
        else BoardHooks.LevelGoal?.SetGoal();
        _board.Session.isAllowClick = true;
        _board.Lesson.OnStart();

        // Check links: up, down, right, left.
        for (var i = 0; i < _board.totalRows; i++)
            for (var j = 0; j < _board.totalCols; j++)
            {
                var cell = _board.m_Grid[i][j];
                cell.m_CheckCell = new List<Cell>(4);
                if (_board.isValidAroundCell(i + 1, j)) cell.m_CheckCell.Add(_board.m_Grid[i + 1][j]);
                if (_board.isValidAroundCell(i - 1, j)) cell.m_CheckCell.Add(_board.m_Grid[i - 1][j]);
                if (_board.isValidAroundCell(i, j + 1)) cell.m_CheckCell.Add(_board.m_Grid[i][j + 1]);
                if (_board.isValidAroundCell(i, j - 1)) cell.m_CheckCell.Add(_board.m_Grid[i][j - 1]);
            }
    }

    /// <summary>
    /// The squares' parent: it clips what they hold at the board's top edge, so new pieces slide in from
    /// under the frame instead of hanging above it. The other sides stay open for grown and glowing pieces.
    /// </summary>
    private GameObject SquaresLayer()
    {
        var layer = _board.gameObject.Find(GridManager.SquaresName) ?? new GameObject(GridManager.SquaresName, _board.gameObject);
        var mask = layer.GetComponent<UiMask>() ?? layer.AddComponent<UiMask>();
        const float open = 4f;
        mask.size = new Vector2(_board.gridSize.X + open, _board.gridSize.Y + open);
        mask.offset = new Vector2(0, -open / 2f);
        SelectionMarker.AddTo(_board, layer);
        return layer;
    }
}
