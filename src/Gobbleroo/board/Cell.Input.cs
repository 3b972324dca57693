using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// The player's touches on a square. A press is handled as the finger entering the square and then
/// pressing it, so a second tap on a neighbour swaps (tap-tap) and a drag onto a neighbour swaps too;
/// releasing does nothing.
/// </summary>
public partial class Cell : IPointerDownHandler, IPointerEnterHandler
{
    private bool _pressLanding;

    public void OnPointerDown(PointerEvent e) => _pressLanding = true;

    public void OnPointerEnter(PointerEvent e)
    {
        // The router sends a new press as down then enter; the press is judged after the enter.
        var landing = _pressLanding;
        _pressLanding = false;
        if (!GameObject.Alive(gameObject) || Grid == null) return;
        OnOver();
        if (landing && GameObject.Alive(gameObject)) OnMousedown();
    }

    /// <summary>Touch down: selects a Normal square with a touchable piece, or hands the touch to an armed power-up.</summary>
    public void OnMousedown()
    {
        var grid = Grid;
        if (grid == null) return;
        if (Session.isInGameTutorialOn || !isVisible) return;
        if (Session.isTutorialOn && !isFrom) return;
        if (Session.isGamePaused || Session.isGameOver || !Session.isAllowClick) return;
        if (grid.pressedCell != null) return;
        var piece = GetChildItem();
        if (piece == null) { grid.pressedCell = null; return; }
        if (AnyPowerArmed(includePressureCooker: true)) { grid.PowerUpTouch(this); return; }
        if (!CanHoldSelection()) return;
        piece.OnItemTouch();
        grid.pressedCell = this;
    }

    /// <summary>The finger enters this square: follow, swap with the selected neighbour, or clear the selection.</summary>
    public void OnOver()
    {
        var grid = Grid;
        if (grid == null) return;
        if (Session.isInGameTutorialOn || !isVisible) return;
        if (Session.isTutorialOn && !isTo) return;
        if (!Session.isAllowClick || isLocked || AnyPowerArmed(includePressureCooker: false)) return;
        var pressed = grid.pressedCell;
        if (pressed != null && !GameObject.Alive(pressed.gameObject)) pressed = grid.pressedCell = null;
        var piece = GetChildItem();
        if (piece != null && pressed != null)
        {
            // A finger that slid away two or more squares takes the selection with it, but only onto a
            // piece the player may touch: a selection resting on ice or a bottle would let the next tap swap it.
            if (Math.Abs(m_PosRow - pressed.m_PosRow) >= 2 || Math.Abs(m_PosCol - pressed.m_PosCol) >= 2)
            {
                grid.pressedCell = CanHoldSelection() ? this : null;
                return;
            }
            if (pressed != this && CanHoldSelection() && pressed.CanHoldSelection())
            {
                var side = getSide(pressed);
                if (side == e_Side.Default) return;
                var sideCell = grid.GetSideCell(pressed, side);
                var sidePiece = sideCell?.GetChildItem();
                if (sideCell != null && (sidePiece == null || sidePiece.m_SpecialItemType != e_ItemSpecialType.TYPE_Moveble))
                {
                    Session.isAllowClick = false;
                    BoardSound.Play(BoardSound.Swipe1, 1f);
                    grid.StartCoroutine(grid.CheckMatch(sideCell));
                    return;
                }
            }
        }
        grid.pressedCell = null;
    }

    /// <summary>Whether this square's piece may be selected and swapped: a touchable piece, not a bottle, on a plain square.</summary>
    public bool CanHoldSelection()
    {
        var piece = GetChildItem();
        return piece != null && m_CellType == e_CellType.TYPE_Normal
            && piece.m_SpecialItemType != e_ItemSpecialType.TYPE_Moveble && piece.isIntrectable;
    }

    /// <summary>
    /// Whether a power-up is armed. A touch down hands itself to any of them; a finger entering a square
    /// is ignored for all but the pressure cooker.
    /// </summary>
    public bool AnyPowerArmed(bool includePressureCooker) =>
        (Session.Armed & (includePressureCooker ? ~ArmedPowers.None : ~ArmedPowers.PressureCooker)) != ArmedPowers.None;
}

public partial class Item
{
    private GameObject _touchEffect;

    /// <summary>Restarts the piece's touch effect, when its template has one.</summary>
    public void OnItemTouch()
    {
        if (touchParticle == null) return;
        if (GameObject.Alive(_touchEffect)) GameObject.Destroy(_touchEffect);
        _touchEffect = touchParticle.Instantiate(null, gameObject);
        if (_touchEffect != null) _touchEffect.localPosition = System.Numerics.Vector3.Zero;
    }
}
