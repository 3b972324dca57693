using System.Collections;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// Groups of four or more leave a special piece: four a rocket, five a bomb, six or more a cocktail.
/// One square of the group keeps the special; the others fly into it and are credited on arrival.
/// </summary>
public sealed class PiecePlacement
{
    private readonly GridManager _grid;

    public PiecePlacement(GridManager grid) => _grid = grid;

    private enum SpecialKind { Rocket, Bomb, Cocktail }

    /// <summary>
    /// The placement a group of four, five or six and more starts: a rocket, a bomb or a cocktail. Null for a
    /// group with no square for the special (every item already special, or a player's group away from the
    /// swapped squares): the resolver clears it as plain food.
    /// </summary>
    public IEnumerator PlacementFor(List<Cell> group, bool isFromPlayer)
    {
        if (SpecialSquares(group, isFromPlayer).Count == 0) return null;
        return group.Count switch
        {
            4 => placeRocketPower(group, isFromPlayer),
            5 => placeBombPower(group, isFromPlayer),
            _ => placeCocktailPower(group, isFromPlayer),
        };
    }

    public IEnumerator placeRocketPower(List<Cell> cellList, bool isFromPlayer) => PlaceSpecial(cellList, isFromPlayer, SpecialKind.Rocket);
    public IEnumerator placeBombPower(List<Cell> cellList, bool isFromPlayer) => PlaceSpecial(cellList, isFromPlayer, SpecialKind.Bomb);
    public IEnumerator placeCocktailPower(List<Cell> cellList, bool isFromPlayer) => PlaceSpecial(cellList, isFromPlayer, SpecialKind.Cocktail);

    /// <summary>
    /// The squares of the group made special, the special's square last. In the player's pass: the
    /// group's swapped squares (normally exactly one); in a cascade: the first square holding a plain item.
    /// </summary>
    public List<Cell> SpecialSquares(List<Cell> group, bool isFromPlayer)
    {
        var made = new List<Cell>(1);
        if (group == null) return made;
        foreach (var q in group)
        {
            var piece = q?.GetChildItem();
            if (piece == null) continue;
            if (isFromPlayer)
            {
                if (IsSwapped(q, _grid.item1) || IsSwapped(q, _grid.item2)) made.Add(q);
            }
            else if (piece.m_SpecialItemType == e_ItemSpecialType.TYPE_Normal)
            {
                made.Add(q);
                break;
            }
        }
        return made;
    }

    private static bool IsSwapped(Cell q, System.Numerics.Vector2 square) =>
        q.m_PosRow == (int)square.X && q.m_PosCol == (int)square.Y && square.X >= 0;

    private IEnumerator PlaceSpecial(List<Cell> group, bool isFromPlayer, SpecialKind kind)
    {
        var made = SpecialSquares(group, isFromPlayer);
        if (made.Count == 0)
        {
            // Nowhere to put the special: the group goes as plain food and the turn goes on.
            GridManager.ClearAsFood(group);
            yield return new WaitForSeconds(0.4f);
            yield break;
        }
        var s = made[^1];
        foreach (var q in made) MakeSpecial(q.GetChildItem(), kind);
        var held = kind != SpecialKind.Rocket;
        if (held) s.isCheckMe = false;

        var calories = kind == SpecialKind.Rocket ? GameManager.CaloriesPerItem : 2 * GameManager.CaloriesPerItem;
        foreach (var q in group)
        {
            if (q == null || !GameObject.Alive(q.gameObject)) continue;
            if (ReferenceEquals(q, s))
            {
                if (kind == SpecialKind.Rocket)
                    s.DestroyItem(DestroyOptions.Kept, GameManager.CaloriesPerItem);
                continue;
            }
            var piece = q.GetChildItem();
            if (piece != null) FlyInto(piece, s, calories);
        }

        GridManager.Figures?.ChefHappy();
        yield return new WaitForSeconds(GridManager.MergeHoldTime);
        if (held) s.isCheckMe = true;
    }

    private static void MakeSpecial(Item piece, SpecialKind kind)
    {
        if (piece == null) return;
        switch (kind)
        {
            case SpecialKind.Rocket:
                piece.m_SpecialItemType = GameRandom.value > 0.5f ? e_ItemSpecialType.TYPE_Horizontal : e_ItemSpecialType.TYPE_Verticle;
                break;
            case SpecialKind.Bomb:
                piece.m_SpecialItemType = e_ItemSpecialType.TYPE_Bomb;
                break;
            default:
                piece.m_SpecialItemType = e_ItemSpecialType.TYPE_ColorFullCocktail;
                piece.m_ItemType = e_ItemFoodType.TYPE_None;
                break;
        }
        piece.UpdateItemSprite();
    }

    /// <summary>
    /// The piece flies to the special's square and is destroyed there (a special among them fires from
    /// the square it left). Should its flight be cut short, it still goes when the flight would have ended.
    /// </summary>
    private void FlyInto(Item piece, Cell target, int calories)
    {
        var go = piece.gameObject;
        var arrived = false;
        void Arrive()
        {
            if (arrived) return;
            arrived = true;
            var from = piece.ParentCell;
            if (from == null || !GameObject.Alive(go) || !ReferenceEquals(from.GetChildItem(), piece)) return;
            from.DestroyItem(DestroyOptions.Matched, calories);
        }
        Tweens.Move(go, target.gameObject.position, GridManager.MergeFlightTime).SetEase(Ease.InBack).OnComplete(Arrive);
        Tweens.Delay(GridManager.MergeFlightTime, Arrive, _grid.gameObject);
    }
}
