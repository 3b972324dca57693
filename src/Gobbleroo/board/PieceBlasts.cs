using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// The blasts of the special pieces: the bomb's 3 × 3, the rockets' row and column sweeps and the
/// cocktail's clear of one food. Every square a blast reaches goes through <see cref="BlastHit(int, int, int, GameObject)"/>.
/// A special piece destroyed inside a blast starts its own blast at once, so the order of the hits
/// within a step is the order in which chain reactions begin.
/// </summary>
public sealed class PieceBlasts
{
    private readonly GridManager _board;

    public PieceBlasts(GridManager board) => _board = board;

    // ---- what a destroyed special piece fires ----

    /// <summary>A bomb or rocket fires its own blast; false for any other piece (it clears as food).</summary>
    public bool FireSpecial(Cell cell, Item piece)
    {
        switch (piece.m_SpecialItemType)
        {
            case e_ItemSpecialType.TYPE_Bomb: _board.StartCoroutine(Bomb(cell)); return true;
            case e_ItemSpecialType.TYPE_Horizontal: _board.StartCoroutine(RocketHorizontal(cell)); return true;
            case e_ItemSpecialType.TYPE_Verticle: _board.StartCoroutine(RocketVertical(cell)); return true;
            default: return false;
        }
    }

    /// <summary>A destroyed cocktail fires on its own square.</summary>
    public bool FireCocktail(Cell cell)
    {
        _board.StartCoroutine(ColorCocktail(cell, cell));
        return true;
    }

    // ---- the blast hit ----

    /// <summary>
    /// One square reached by a blast with obstacle power <paramref name="power"/> and effect object
    /// <paramref name="effect"/> (kept in the destroyed square's <c>destroying</c>). An item on an obstacle
    /// square stays and its obstacle is hit; holes and bottles are never touched; an empty refrigerator is hit.
    /// </summary>
    public void BlastHit(int row, int col, int power, GameObject effect) => BlastHit(row, col, power, power, effect, null);

    /// <summary>
    /// The blast hit with separate powers for an obstacle holding an item and for an empty refrigerator;
    /// <paramref name="beforeDestroy"/> sees each item just before the hit destroys it.
    /// </summary>
    public void BlastHit(int row, int col, int itemObstaclePower, int emptyFridgePower, GameObject effect,
        Action<Cell, Item> beforeDestroy)
    {
        if (row < 0 || row >= _board.totalRows || col < 0 || col >= _board.totalCols) return;
        var cell = _board.CellAt(row, col);
        if (cell == null || !GameObject.Alive(cell.gameObject)) return;
        var piece = cell.GetChildItem();
        if (piece != null)
        {
            if (cell.m_CellType != e_CellType.TYPE_Normal)
            {
                if (!cell.isLocked) cell.DestroyCell(true, false, true, null, false, itemObstaclePower);
                return;
            }
            if (piece.m_SpecialItemType == e_ItemSpecialType.TYPE_Moveble || piece.isFired) return;
            beforeDestroy?.Invoke(cell, piece);
            cell.DestroyItem(DestroyOptions.ByPower, GameManager.CaloriesPerItem, effect);
            return;
        }
        if (cell.m_CellType == e_CellType.TYPE_Refrigerator)
            cell.DestroyCell(true, false, true, null, false, emptyFridgePower);
    }

    /// <summary>Hits a block of squares, rows from the top down and each row from the right.</summary>
    internal void HitBlock(Cell centre, int radius, int power)
    {
        int r = centre.m_PosRow, c = centre.m_PosCol;
        for (var i = r + radius; i >= r - radius; i--)
            for (var j = c + radius; j >= c - radius; j--)
                BlastHit(i, j, power, null);
    }

    // ---- the bomb ----

    /// <summary>The bomb clears the 3 × 3 block around it.</summary>
    public IEnumerator Bomb(Cell cell)
    {
        _board.RaiseBlast(nameof(Bomb), cell);
        var piece = cell?.GetChildItem();
        if (piece != null)
        {
            piece.isFired = true;
            yield return new WaitForSeconds(0.02f);
            SpawnEffect(SpriteManager.instance?.BombParticle ?? BlastEffects.BombParticle, cell.gameObject.position, GridManager.BombParticleLife);
            BoardSound.Play(SoundNames.BombSfx, 1f);
            HitBlock(cell, 1, GridManager.BombPower);
            RemoveCentre(cell, piece);
        }
        yield return new WaitForSeconds(0.2f);
        CloseBlast(true);
    }

    // ---- the rockets ----

    /// <summary>The horizontal rocket sweeps its row outwards from itself, one square each way per step.</summary>
    public IEnumerator RocketHorizontal(Cell cell)
    {
        _board.RaiseBlast(nameof(RocketHorizontal), cell);
        var e = SpawnEffect(SpriteManager.instance?.HorizontalParticle ?? BlastEffects.HorizontalParticle, cell.gameObject.position, GridManager.HorizontalParticleLife);
        BoardSound.Play(SoundNames.RocketSfx, 0.5f);
        cell.destroying = e;
        RemoveSpecial(cell, cell.GetChildItem());
        foreach (var step in RowSweep(cell, GridManager.RocketPower, e)) yield return step;
        yield return new WaitForSeconds(0.9f);
        CloseBlast(true);
    }

    /// <summary>
    /// Steps outwards along the centre's row: k squares right, then k squares left; each step that reached
    /// a square is followed by a wait of 0.02 s. Shared by the rocket and the bomb-with-rocket sweep.
    /// </summary>
    internal IEnumerable<object> RowSweep(Cell centre, int power, GameObject effect)
    {
        int r = centre.m_PosRow, c = centre.m_PosCol;
        for (var k = 1; ; k++)
        {
            var reached = false;
            if (c + k < _board.totalCols) { BlastHit(r, c + k, power, effect); reached = true; }
            if (c - k >= 0) { BlastHit(r, c - k, power, effect); reached = true; }
            if (!reached) yield break;
            yield return new WaitForSeconds(0.02f);
        }
    }

    /// <summary>The vertical rocket sweeps its column, its own square first, one square up and one down per step.</summary>
    public IEnumerator RocketVertical(Cell cell)
    {
        _board.RaiseBlast(nameof(RocketVertical), cell);
        var e = SpawnEffect(SpriteManager.instance?.VerticleParticle ?? BlastEffects.VerticleParticle, cell.gameObject.position, GridManager.VerticleParticleLife);
        cell.destroying = e;
        RemoveSpecial(cell, cell.GetChildItem());
        BoardSound.Play(SoundNames.RocketSfx, 1f);
        int c = cell.m_PosCol, up = cell.m_PosRow, down = cell.m_PosRow - 1;
        while (up < _board.totalRows || down >= 0)
        {
            if (up < _board.totalRows) BlastHit(up, c, GridManager.RocketPower, e);
            if (down >= 0) BlastHit(down, c, GridManager.RocketPower, e);
            up++;
            down--;
            // The column runs on real time so a slowed game still sees the rocket shoot through.
            if (up < _board.totalRows || down >= 0) yield return new WaitForSecondsRealtime(0.01f);
        }
        yield return new WaitUntil(() => !_board.IsItemsAnim());
        CloseBlast(true);
    }

    // ---- the cocktail ----

    /// <summary>
    /// The cocktail clears every item of <paramref name="cell"/>'s food (turned into <paramref name="cell"/>'s
    /// special first when that is a bomb or rocket). Cocktail blasts take the board one after another.
    /// <paramref name="powerCell"/> is the cocktail's own square.
    /// </summary>
    public IEnumerator ColorCocktail(Cell cell, Cell powerCell)
    {
        _board.RaiseBlast(nameof(ColorCocktail), cell);
        var target = cell?.GetChildItem();
        var cocktail = powerCell?.GetChildItem();
        if (target != null)
        {
            target.isFired = true;
            _board.Session.isAllowClick = false;
            yield return new WaitForSeconds(0.02f);
            yield return new WaitWhile(() => _board.Session.isPowerRunning);

            _board.Session.isPowerRunning = true;
            var id = ++_board.Session.powerId;
            SpawnEffect(SpriteManager.instance?.scrumble ?? BlastEffects.scrumble, GridManager.BannerPosition, GridManager.ScrumbleLife, atWorld: true);
            BoardSound.Play(SoundNames.ScrumptiousSfx, 1f);
            yield return new WaitForSeconds(0.2f);

            var food = target.m_ItemType;
            var special = target.m_SpecialItemType;
            var marked = new List<Item>();
            for (var r = 0; r < _board.totalRows; r++)
                for (var c = 0; c < _board.totalCols; c++)
                {
                    var square = _board.CellAt(r, c);
                    var piece = square?.GetChildItem();
                    if (piece == null || piece.m_ItemType != food) continue;
                    if (piece.m_SpecialItemType is e_ItemSpecialType.TYPE_ColorFullCocktail or e_ItemSpecialType.TYPE_Moveble) continue;
                    square.isCheckMe = false;
                    if (special != e_ItemSpecialType.TYPE_Normal)
                    {
                        piece.m_SpecialItemType = special;
                        piece.UpdateItemSprite();
                    }
                    MarkForCocktail(piece);
                    marked.Add(piece);
                    yield return new WaitForSeconds(0.15f);
                }
            yield return new WaitForSeconds(0.3f);

            foreach (var piece in marked)
            {
                if (piece == null || !GameObject.Alive(piece.gameObject)) continue;
                var square = piece.ParentCell;
                if (square == null || !ReferenceEquals(square.GetChildItem(), piece)) continue;
                if (square.m_CellType == e_CellType.TYPE_Normal && piece.isFired) continue;   // claimed already
                if (square.m_CellType != e_CellType.TYPE_Normal)
                {
                    Tweens.Kill(piece.gameObject);
                    piece.gameObject.localRotation = 0;
                    piece.gameObject.localScale = new Vector3(piece.scale.X, piece.scale.Y, 0);
                    SpawnEffect(SpriteManager.instance?.CockTailRingParticleSmall ?? BlastEffects.CockTailRingParticleSmall, piece.gameObject.position, GridManager.CocktailRingSmallLife);
                    square.DestroyCell(true, true, true, null, false, GridManager.CocktailPower);
                    piece.gameObject.Find(GridManager.CocktailMarkName)?.Destroy();
                    JellyWobble.Give(piece, GridManager.JellyShader);
                    continue;
                }
                SpawnEffect(SpriteManager.instance?.CockTailRingParticleSmall ?? BlastEffects.CockTailRingParticleSmall, piece.gameObject.position, GridManager.CocktailRingSmallLife);
                BoardSound.Play(SoundNames.FireWorksSfx, 1f);
                square.DestroyItem(DestroyOptions.ByPower, GameManager.CaloriesPerItem);
            }

            SpawnEffect(SpriteManager.instance?.CockTailRingBlastParticle ?? BlastEffects.CockTailRingBlastParticle, cell.gameObject.position, GridManager.CocktailRingBlastLife);
            RemoveIfStill(cell, target);
            if (powerCell != cell) RemoveIfStill(powerCell, cocktail);
            if (id == _board.Session.powerId) _board.Session.isPowerRunning = false;
        }

        foreach (var square in _board.AllCells()) square.isCheckMe = true;
        yield return new WaitForSeconds(0.2f);
        _board.Session.isSwap = false;
        CloseBlast(true);
    }

    /// <summary>The marked item crackles with lightning and shivers until it goes off.</summary>
    private static void MarkForCocktail(Item piece)
    {
        var go = piece.gameObject;
        if (go.Find(GridManager.CocktailMarkName) == null)
        {
            var bolt = new GameObject(GridManager.CocktailMarkName, go);
            var s = bolt.AddSprite(ArtNames.Fx.LightningBolt, new Vector2(0.9f, 0.9f), SortingLayers.Effect, 2);
            s.additive = true;
        }
        Shiver(go, 1.1f);
    }

    /// <summary>Grows to <paramref name="scale"/> and shivers ±6° until its tweens are stopped.</summary>
    private static void Shiver(GameObject go, float scale)
    {
        Tweens.Scale(go, new Vector3(scale, scale, 0), 0.05f).SetEase(Ease.InElastic);
        Tweens.Rotate(go, -6f, 0.05f);
        Tweens.Rotate(go, 6f, 0.03f).SetDelay(0.05f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InElastic);
    }

    // ---- shared steps ----

    /// <summary>Creates an effect from its template at a world position, sized in squares, removed after its lifetime.</summary>
    public GameObject SpawnEffect(Template template, Vector3 position, float lifetime, bool atWorld = false)
    {
        if (template == null) return null;
        var go = template.Instantiate(position, _board.gameObject);
        if (go == null) return null;
        // Templates are drawn in squares; banners in world units whatever the board's scale.
        var unit = atWorld ? 1f / Math.Max(0.0001f, _board.gameObject.lossyScale.X) : Math.Max(_board.cellSize.X, 0.0001f);
        go.localScale = new Vector3(unit, unit, 1);
        go.position = position;
        GameObject.Destroy(go, lifetime);
        return go;
    }

    /// <summary>A blast's centre item goes without further credit, its square's effect cleared first.</summary>
    internal void RemoveCentre(Cell cell, Item piece)
    {
        if (!ReferenceEquals(cell.GetChildItem(), piece)) return;
        cell.destroying = null;
        RemoveSpecial(cell, piece);
    }

    private void RemoveIfStill(Cell cell, Item piece)
    {
        if (cell != null && piece != null && ReferenceEquals(cell.GetChildItem(), piece)) RemoveSpecial(cell, piece);
    }

    /// <summary>Takes a fired special off the board once, however many routines ask for it in the same frame.</summary>
    private void RemoveSpecial(Cell cell, Item piece)
    {
        if (cell == null || piece == null || !GameObject.Alive(piece.gameObject)) return;
        if (_board._removedSpecials.TryGetValue(piece, out _)) return;
        _board._removedSpecials.Add(piece, null);
        cell.RemovePiece(piece);
    }

    /// <summary>A blast's last step: the next resolution pass, and the chef (and Buddha) cheer.</summary>
    internal void CloseBlast(bool buddha)
    {
        if (GameObject.Alive(_board.gameObject)) _board.StartCoroutine(_board.BlastingItems(false, null));
        GridManager.Figures?.ChefLaugh();
        if (buddha) GridManager.Figures?.BuddhaHappy();
    }

    /// <summary>The chef and Buddha beside the board, when the level's HUD has them.</summary>
}
