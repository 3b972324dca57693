using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>Destroying the piece on a square, hitting obstacles, the splat and points, and the bottle exit.</summary>
public partial class Cell
{
    /// <summary>Seconds a snow effect stays; a splat goes back to its pool after the same time.</summary>
    public const float EffectLifetime = 2f;
    /// <summary>Volume of the splat sound of a matched piece.</summary>
    public const float SplatVolume = 0.3f;

    public override void Start()
    {
        if (isEndOfRow) StartCoroutine(checkLastRow());
    }

    /// <summary>
    /// Destroys the piece on this square, or with <see cref="DestroyOptions.Destroy"/> false only credits it.
    /// <paramref name="effect"/> becomes <see cref="destroying"/> (none clears an earlier effect).
    /// </summary>
    public void DestroyItem(DestroyOptions how, int calories, GameObject effect = null)
    {
        bool isFromPower = how.FromPower, isSendToTarget = how.SendToTarget, isDestroy = how.Destroy, isFromUltraFeed = how.FromUltraFeed;
        if (isLocked) return;
        destroying = effect;
        var piece = GetChildItem();
        if (piece == null) return;
        if (!isDestroy)
        {
            NotifiedAround();
            Crediting.Kept(this, piece, calories, isFromPower, isSendToTarget);
            return;
        }
        if (piece.isFired) return;
        piece.isFired = true;
        // Whatever takes a piece (a swap's lines, a power-up, a bottle leaving), the square it leaves is refilled.
        Session.isSpawnAllow = true;
        NotifiedAround();
        switch (piece.m_SpecialItemType)
        {
            case e_ItemSpecialType.TYPE_Bomb:
            case e_ItemSpecialType.TYPE_Horizontal:
            case e_ItemSpecialType.TYPE_Verticle:
                if (!(Grid?.FireSpecialBlast(this, piece) ?? false)) RemoveAsFood(piece, isFromPower);
                break;
            case e_ItemSpecialType.TYPE_ColorFullCocktail:
                if (isFromUltraFeed) { RemovePiece(piece); break; }
                var foods = Grid?.PossibleFoodList;
                piece.m_SpecialItemType = e_ItemSpecialType.TYPE_Normal;
                if (foods != null && foods.Count > 0) piece.m_ItemType = foods[GameRandom.Range(0, foods.Count)];
                piece.UpdateItemSprite();
                if (!(Grid?.FireCocktailBlast(this) ?? false)) RemoveAsFood(piece, isFromPower);
                break;
            case e_ItemSpecialType.TYPE_Moveble:
                piece.m_ItemType = e_ItemFoodType.TYPE_MovebleBottle;
                RemovePiece(piece);
                break;
            default:
                RemoveAsFood(piece, isFromPower);
                break;
        }
        Crediting.Destroyed(this, piece, calories, isFromPower, isSendToTarget);
    }

    /// <summary>A plain piece: removed, a copy flies to the sumo, a splat (with its sound unless a power did it).</summary>
    private void RemoveAsFood(Item piece, bool isFromPower)
    {
        RemovePiece(piece);
        BoardHooks.Hud?.SendDummyitemtToSumoMouth(piece);
        if (!isFromPower) BoardSound.Play(BoardSound.ItemSplat, SplatVolume);
        splatAnim();
    }

    /// <summary>The piece's object goes at the end of the frame; until then it can still be read.</summary>
    internal void RemovePiece(Item piece)
    {
        var grid = Grid;
        if (grid != null) grid.PiecesCleared++;
        grid?.RaisePieceDestroyed(this, piece);
        piece.DestroyMe();
    }

    /// <summary>Hits the jar, ice and oven next to this square (a refrigerator is not hit by neighbours).</summary>
    public void NotifiedAround()
    {
        if (m_CheckCell == null) return;
        foreach (var c in m_CheckCell.ToArray())
        {
            if (c == null || !GameObject.Alive(c.gameObject)) continue;
            if (c.m_CellType is e_CellType.TYPE_Jar or e_CellType.TYPE_Ice or e_CellType.TYPE_Oven)
                c.onAroundNotified(c.ChildItem != null ? c.ChildItem.m_ItemType : e_ItemFoodType.TYPE_None);
        }
    }

    /// <summary>One hit from a destroyed neighbour (<paramref name="itemType"/> is not used).</summary>
    public void onAroundNotified(e_ItemFoodType itemType) => addCollectionCell(false, 0);

    /// <summary>
    /// A blast reaches this square's obstacle. Only <paramref name="isFromPower"/>, <paramref name="isRepate"/>
    /// and <paramref name="pCount"/> (the obstacle power: 1 opens a refrigerator, 2 takes two, 3 takes one) are used.
    /// </summary>
    public void DestroyCell(bool isFromPower, bool isSendToTarget, bool isSplatAnim, GameObject tempPowerObj, bool isRepate, int pCount)
    {
        if (isRepate) return;
        switch (m_CellType)
        {
            case e_CellType.TYPE_Jar:
            case e_CellType.TYPE_Ice:
            case e_CellType.TYPE_Oven:
                addCollectionCell(false, 0);
                break;
            case e_CellType.TYPE_Refrigerator:
                addCollectionCell(isFromPower, pCount);
                break;
        }
    }

    /// <summary>Damages this square's obstacle; an obstacle that opens makes the square Normal.</summary>
    public void addCollectionCell(bool isFromPower, int Powertype)
    {
        switch (m_CellType)
        {
            case e_CellType.TYPE_Jar:
                if (m_CellStrongNess > 1) m_CellStrongNess--;
                else Open();
                break;
            case e_CellType.TYPE_Ice:
                if (m_CellStrongNess > 1) m_CellStrongNess--;
                else { Snow(); Open(); }
                break;
            case e_CellType.TYPE_Oven:
                if (m_CellStrongNess > 1) m_CellStrongNess--;
                else
                {
                    ReleaseOvenPiece();
                    Snow();
                    if (childCellImage != null) childCellImage.enabled = false;
                    Open();
                }
                break;
            case e_CellType.TYPE_Refrigerator:
                if (!isFromPower) break;
                if (m_CellStrongNess > 1)
                {
                    if (Powertype == 1) OpenRefrigerator();
                    else if (Powertype == 2) m_CellStrongNess -= 2;
                    else if (Powertype == 3) m_CellStrongNess -= 1;
                }
                else if (Powertype is 1 or 2 or 3) OpenRefrigerator();
                break;
        }
        updateCell();
    }

    private void Open() => m_CellType = e_CellType.TYPE_Normal;

    private void OpenRefrigerator()
    {
        Snow();
        Open();
        m_CellStrongNess = 1;
        BoardHooks.Goal.CallSelectedFood(e_GoalFoodType.TYPE_Refrigerator, 1, gameObject.position, true);
    }

    /// <summary>The oven's piece comes out: centred on the square at 0.9 of a square.</summary>
    private void ReleaseOvenPiece()
    {
        var piece = GetChildItem();
        if (piece == null) return;
        piece.scale = new Vector2(0.9f, 0.9f);
        piece.gameObject.localPosition = Vector3.Zero;
        piece.gameObject.localScale = new Vector3(0.9f, 0.9f, 0);
    }

    private void Snow()
    {
        var t = SpriteManager.instance?.SplatSnowParticle ?? BoardEffects.Snow;
        var snow = t.Instantiate(null, gameObject);
        if (snow == null) return;
        snow.localPosition = Vector3.Zero;
        GameObject.Destroy(snow, EffectLifetime);
    }

    /// <summary>The splat of the square's food, from the catalogue's pool, back in the pool after 2 s.</summary>
    public void splatAnim()
    {
        var piece = ChildItem;
        if (piece == null || piece.m_ItemType == e_ItemFoodType.TYPE_None) return;
        var sprites = SpriteManager.instance;
        if (sprites == null) return;
        var splat = sprites.TakeSplat();
        if (splat == null) return;
        splat.SetParent(gameObject, false);
        splat.localPosition = Vector3.Zero;
        splat.localScale = Vector3.One;
        if (splat.spriteRenderer != null)
        {
            // The food's splat picture carries its colour; the drops are the white splat tinted.
            splat.spriteRenderer.sprite = sprites.SplatPicture(piece.m_ItemType);
            splat.spriteRenderer.color = Color.white;
        }
        foreach (var drop in splat.children)
            if (drop.spriteRenderer != null) drop.spriteRenderer.color = BoardEffects.FoodColor(piece.m_ItemType);
        splat.GetComponent<Animator>()?.Play(BoardEffects.SplatState);
        sprites.ReturnSplatLater(splat, EffectLifetime);
    }

    /// <summary>
    /// Floating points on this square (joined into one rising total with the other credits of the same blast);
    /// on the newest level, once the goal is met, they also feed the leftover-calorie meter.
    /// </summary>
    public void MoveUpPoints(int pointValue)
    {
        PointTally.Show(this, pointValue);
        if (Crediting.IsOnline || GameManager.currentLevelNo != GameManager.lastUnlockedLevel) return;
        if (!Crediting.IsGoalMet(Grid)) return;
        var data = PlayerDataManager.Instance?._PlayerData;
        if (data == null) return;
        data.LeftOverCalleries += pointValue;
        BoardHooks.Hud?.ShowLeftOverCalleries(data.LeftOverCalleries);
    }

    /// <summary>Bottle exit: from a second after the square starts, every 0.5 s a bottle here is collected.</summary>
    public IEnumerator checkLastRow()
    {
        yield return new WaitForSeconds(1f);
        while (true)
        {
            yield return new WaitForSeconds(0.5f);
            var piece = GetChildItem();
            if (piece == null || piece.isFired || piece.m_SpecialItemType != e_ItemSpecialType.TYPE_Moveble) continue;
            DestroyItem(DestroyOptions.Matched, GameManager.CaloriesPerItem);
            var grid = Grid;
            if (grid != null && GameObject.Alive(grid.gameObject))
            {
                // On an idle board the collection's falls are a turn of their own: closed to touches until
                // its turn end, so no swap can start under a pass that will end the turn beneath it.
                if (Session.isAllowClick && !Session.isSwap && !grid.isBlastRunning) Session.isAllowClick = false;
                grid.StartCoroutine(grid.BlastingItems(false, null));
            }
            yield return new WaitForSeconds(0.4f);
        }
    }
}

/// <summary>
/// How <see cref="Cell.DestroyItem"/> treats a piece: whether a power-up (or blast) did it, whether the piece
/// goes or only its calories are credited, whether it came from the ultra feed (a cocktail goes as plain food),
/// and whether a copy flies to the goal.
/// </summary>
public readonly record struct DestroyOptions(bool FromPower, bool Destroy = true, bool FromUltraFeed = false, bool SendToTarget = true)
{
    /// <summary>A piece of a matched line.</summary>
    public static readonly DestroyOptions Matched = new(FromPower: false);
    /// <summary>A piece that stays (its square keeps a new special piece): only credited.</summary>
    public static readonly DestroyOptions Kept = new(FromPower: false, Destroy: false);
    /// <summary>A piece reached by a blast, a combination or a power-up.</summary>
    public static readonly DestroyOptions ByPower = new(FromPower: true);
    /// <summary>A piece taken by the ultra feed.</summary>
    public static readonly DestroyOptions ByUltraFeed = new(FromPower: true, FromUltraFeed: true);
}
