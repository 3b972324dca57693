using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// The blasts of the special pieces: the bomb's 3 × 3, the rockets' row and column sweeps and the
/// cocktail's clear of one food. Every square a blast reaches goes through <see cref="BlastHit"/>.
/// A special piece destroyed inside a blast starts its own blast at once, so the order of the hits
/// within a step is the order in which chain reactions begin.
/// </summary>
public partial class GridManager
{
    /// <summary>Obstacle powers: a bomb takes two strength, a rocket one, a cocktail opens a refrigerator at once.</summary>
    public const int BombPower = 2, RocketPower = 3, CocktailPower = 1;

    /// <summary>Effect lifetimes (seconds).</summary>
    public const float BombParticleLife = 0.5f, HorizontalParticleLife = 0.65f, VerticleParticleLife = 0.95f,
        ScrumbleLife = 4f, CocktailRingSmallLife = 3f, CocktailRingBlastLife = 0.5f;

    /// <summary>Where the cocktail's banner shows, in world units.</summary>
    public static readonly Vector3 BannerPosition = new(0, 1, 0);

    /// <summary>The shader a cocktail gives an item it could not take off its obstacle square.</summary>
    public const string JellyShader = "2DxFX/Standard/Jelly";
    public const string CocktailMarkName = "CocktailMark";

    /// <summary>A blast or combination routine began (its name, its square); tests and diagnostics read it.</summary>
    public event Action<string, Cell> BlastStarted;

    /// <summary>Special pieces already taken off the board (their object goes at the end of the frame).</summary>
    private readonly ConditionalWeakTable<Item, object> _removedSpecials = new();

    private void RaiseBlast(string name, Cell cell) => BlastStarted?.Invoke(name, cell);

    // ---- the hooks in the destruction routine and the resolver ----

    partial void OnFireSpecialBlast(Cell cell, Item piece, ref bool handled)
    {
        switch (piece.m_SpecialItemType)
        {
            case e_ItemSpecialType.TYPE_Bomb: StartCoroutine(Bomb(cell)); handled = true; break;
            case e_ItemSpecialType.TYPE_Horizontal: StartCoroutine(RocketHorizontal(cell)); handled = true; break;
            case e_ItemSpecialType.TYPE_Verticle: StartCoroutine(RocketVertical(cell)); handled = true; break;
        }
    }

    partial void OnFireCocktailBlast(Cell cell, ref bool handled)
    {
        StartCoroutine(ColorCocktail(cell, cell));
        handled = true;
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
        if (row < 0 || row >= totalRows || col < 0 || col >= totalCols) return;
        var cell = CellAt(row, col);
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
    private void HitBlock(Cell centre, int radius, int power)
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
        RaiseBlast(nameof(Bomb), cell);
        var piece = cell?.GetChildItem();
        if (piece != null)
        {
            piece.isFired = true;
            yield return new WaitForSeconds(0.02f);
            SpawnEffect(SpriteManager.instance?.BombParticle ?? BlastEffects.BombParticle, cell.gameObject.position, BombParticleLife);
            BoardSound.Play(SoundNames.BombSfx, 1f);
            HitBlock(cell, 1, BombPower);
            RemoveCentre(cell, piece);
        }
        yield return new WaitForSeconds(0.2f);
        CloseBlast(true);
    }

    // ---- the rockets ----

    /// <summary>The horizontal rocket sweeps its row outwards from itself, one square each way per step.</summary>
    public IEnumerator RocketHorizontal(Cell cell)
    {
        RaiseBlast(nameof(RocketHorizontal), cell);
        var e = SpawnEffect(SpriteManager.instance?.HorizontalParticle ?? BlastEffects.HorizontalParticle, cell.gameObject.position, HorizontalParticleLife);
        BoardSound.Play(SoundNames.RocketSfx, 0.5f);
        cell.destroying = e;
        RemoveSpecial(cell, cell.GetChildItem());
        foreach (var step in RowSweep(cell, RocketPower, e)) yield return step;
        yield return new WaitForSeconds(0.9f);
        CloseBlast(true);
    }

    /// <summary>
    /// Steps outwards along the centre's row: k squares right, then k squares left; each step that reached
    /// a square is followed by a wait of 0.02 s. Shared by the rocket and the bomb-with-rocket sweep.
    /// </summary>
    private IEnumerable<object> RowSweep(Cell centre, int power, GameObject effect)
    {
        int r = centre.m_PosRow, c = centre.m_PosCol;
        for (var k = 1; ; k++)
        {
            var reached = false;
            if (c + k < totalCols) { BlastHit(r, c + k, power, effect); reached = true; }
            if (c - k >= 0) { BlastHit(r, c - k, power, effect); reached = true; }
            if (!reached) yield break;
            yield return new WaitForSeconds(0.02f);
        }
    }

    /// <summary>The vertical rocket sweeps its column, its own square first, one square up and one down per step.</summary>
    public IEnumerator RocketVertical(Cell cell)
    {
        RaiseBlast(nameof(RocketVertical), cell);
        var e = SpawnEffect(SpriteManager.instance?.VerticleParticle ?? BlastEffects.VerticleParticle, cell.gameObject.position, VerticleParticleLife);
        cell.destroying = e;
        RemoveSpecial(cell, cell.GetChildItem());
        BoardSound.Play(SoundNames.RocketSfx, 1f);
        int c = cell.m_PosCol, up = cell.m_PosRow, down = cell.m_PosRow - 1;
        while (up < totalRows || down >= 0)
        {
            if (up < totalRows) BlastHit(up, c, RocketPower, e);
            if (down >= 0) BlastHit(down, c, RocketPower, e);
            up++;
            down--;
            // The column runs on real time so a slowed game still sees the rocket shoot through.
            if (up < totalRows || down >= 0) yield return new WaitForSecondsRealtime(0.01f);
        }
        yield return new WaitUntil(() => !IsItemsAnim());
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
        RaiseBlast(nameof(ColorCocktail), cell);
        var target = cell?.GetChildItem();
        var cocktail = powerCell?.GetChildItem();
        if (target != null)
        {
            target.isFired = true;
            GameManager.isAllowClick = false;
            yield return new WaitForSeconds(0.02f);
            yield return new WaitWhile(() => GameManager.isPowerRunning);

            GameManager.isPowerRunning = true;
            var id = ++GameManager.powerId;
            SpawnEffect(SpriteManager.instance?.scrumble ?? BlastEffects.scrumble, BannerPosition, ScrumbleLife, atWorld: true);
            BoardSound.Play(SoundNames.ScrumptiousSfx, 1f);
            yield return new WaitForSeconds(0.2f);

            var food = target.m_ItemType;
            var special = target.m_SpecialItemType;
            var marked = new List<Item>();
            for (var r = 0; r < totalRows; r++)
                for (var c = 0; c < totalCols; c++)
                {
                    var square = CellAt(r, c);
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
                    SpawnEffect(SpriteManager.instance?.CockTailRingParticleSmall ?? BlastEffects.CockTailRingParticleSmall, piece.gameObject.position, CocktailRingSmallLife);
                    square.DestroyCell(true, true, true, null, false, CocktailPower);
                    piece.gameObject.Find(CocktailMarkName)?.Destroy();
                    JellyWobble.Give(piece, JellyShader);
                    continue;
                }
                SpawnEffect(SpriteManager.instance?.CockTailRingParticleSmall ?? BlastEffects.CockTailRingParticleSmall, piece.gameObject.position, CocktailRingSmallLife);
                BoardSound.Play(SoundNames.FireWorksSfx, 1f);
                square.DestroyItem(DestroyOptions.ByPower, GameManager.CaloriesPerItem);
            }

            SpawnEffect(SpriteManager.instance?.CockTailRingBlastParticle ?? BlastEffects.CockTailRingBlastParticle, cell.gameObject.position, CocktailRingBlastLife);
            RemoveIfStill(cell, target);
            if (powerCell != cell) RemoveIfStill(powerCell, cocktail);
            if (id == GameManager.powerId) GameManager.isPowerRunning = false;
        }

        foreach (var square in AllCells()) square.isCheckMe = true;
        yield return new WaitForSeconds(0.2f);
        GameManager.isSwap = false;
        CloseBlast(true);
    }

    /// <summary>The marked item crackles with lightning and shivers until it goes off.</summary>
    private static void MarkForCocktail(Item piece)
    {
        var go = piece.gameObject;
        if (go.Find(CocktailMarkName) == null)
        {
            var bolt = new GameObject(CocktailMarkName, go);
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
        var go = template.Instantiate(position, gameObject);
        if (go == null) return null;
        // Templates are drawn in squares; banners in world units whatever the board's scale.
        var unit = atWorld ? 1f / Math.Max(0.0001f, gameObject.lossyScale.X) : Math.Max(cellSize.X, 0.0001f);
        go.localScale = new Vector3(unit, unit, 1);
        go.position = position;
        GameObject.Destroy(go, lifetime);
        return go;
    }

    /// <summary>A blast's centre item goes without further credit, its square's effect cleared first.</summary>
    private void RemoveCentre(Cell cell, Item piece)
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
        if (_removedSpecials.TryGetValue(piece, out _)) return;
        _removedSpecials.Add(piece, null);
        cell.RemovePiece(piece);
    }

    /// <summary>A blast's last step: the next resolution pass, and the chef (and Buddha) cheer.</summary>
    private void CloseBlast(bool buddha)
    {
        if (GameObject.Alive(gameObject)) StartCoroutine(BlastingItems(false, null));
        Figures?.ChefLaugh();
        if (buddha) Figures?.BuddhaHappy();
    }

    /// <summary>The chef and Buddha beside the board, when the level's HUD has them.</summary>
    /// <summary>The figures beside the board while a live HUD has them.</summary>
    internal static IBoardFigures Figures =>
        BoardHooks.Figures is Behaviour b && !GameObject.Alive(b.gameObject) ? null : BoardHooks.Figures;
}

/// <summary>
/// The jelly look of an item the cocktail reached on an obstacle square: its picture wobbles and settles.
/// Only the sprite's drawn size moves, so the board's falling and settling never see it.
/// </summary>
public sealed class JellyWobble : Behaviour
{
    public const float Length = 1.2f, Amount = 0.12f, Frequency = 9f;
    public string material;
    private Vector2 _rest;
    private float _t;
    private SpriteRenderer _image;

    public static JellyWobble Give(Item piece, string material)
    {
        var go = piece.gameObject;
        var wobble = go.GetComponent<JellyWobble>() ?? go.AddComponent<JellyWobble>();
        wobble.material = material;
        wobble._image ??= piece.myImage ?? go.spriteRenderer;
        if (wobble._image != null && wobble._t == 0f) wobble._rest = wobble._image.size;
        wobble._t = 0.0001f;
        return wobble;
    }

    public override void Update()
    {
        if (_image == null || _t <= 0f) return;
        _t += Time.deltaTime;
        if (_t >= Length) { _image.size = _rest; _t = 0f; return; }
        var k = Amount * (1f - _t / Length) * MathF.Sin(_t * Frequency * MathF.PI);
        _image.size = new Vector2(_rest.X * (1f + k), _rest.Y * (1f - k));
    }
}
