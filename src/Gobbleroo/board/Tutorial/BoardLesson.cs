using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// The taught first moves: each step dims the board, lights the pieces of the lesson, slides a hand from
/// the piece to move to its target and lets only that swap be made. The swap ends the step; the end of
/// the turn shows the next one, and after the last the level's tutorial popup opens once.
/// </summary>
public sealed class BoardLesson
{
    private readonly GridManager _grid;

    public BoardLesson(GridManager grid) => _grid = grid;

    /// <summary>Raised when a board with a lesson starts; level play hands the lesson's start to its popups here.</summary>
    public static event Action Waiting;

    public const string HorizontalStarMessage = "This Ninja Star will create horizontal blast";
    public const string VerticalStarMessage = "This Ninja Star will create vertical blast";
    /// <summary>Seconds the hand takes from the piece to its target, again and again.</summary>
    public const float HandSlideTime = 1f;

    /// <summary>The lesson ended before its last step was taught: level 2's closing popup would speak of a star never fired.</summary>
    public bool isLessonCutShort { get; private set; }

    /// <summary>Steps in the lesson (0 without one).</summary>
    public int TutorialStepCount => _grid.tutorial?.step?.Count ?? 0;

    public void OnStart()
    {
        // A lesson left showing by an earlier level must not keep this board's squares closed.
        _grid.Session.isTutorialOn = false;
        _grid.Session.isInGameTutorialOn = false;
        if (!_grid.isTutorial) return;
        Waiting?.Invoke();
        // Level 1 teaches after its introduction: the hint popup starts the lesson through the hook.
        if (GameManager.currentLevelNo != 1) ShowTutorial();
    }

    public void OnSwapStop() => StopTutorial();

    public void OnTurnEnd()
    {
        if (_grid.tutorialCounter < TutorialStepCount)
        {
            ShowTutorial();
            return;
        }
        var popups = BoardHooks.Lessons;
        popups?.Prepare();
        if (GameManager.currentLevelNo == 1 && !_grid.isPlateTutorialShow)
        {
            _grid.isPlateTutorialShow = true;
            popups?.OpenPlates(_grid.Session);
        }
        else if (GameManager.currentLevelNo == 2 && !_grid.isNinjaStarShow && !isLessonCutShort)
        {
            _grid.isNinjaStarShow = true;
            popups?.OpenNinjaStar(_grid.Session);
        }
    }

    /// <summary>Shows step <see cref="GridManager.tutorialCounter"/>: the dimmed board, the lit pieces, the hand and the message.</summary>
    public void ShowTutorial()
    {
        if (!_grid.isTutorial || _grid.tutorialCounter < 0 || _grid.tutorialCounter >= TutorialStepCount) return;
        var s = _grid.tutorial.step[_grid.tutorialCounter];
        if (s == null) return;
        var stepFrom = _grid.CellAt(s.FromCell.x, s.FromCell.y);
        var stepTo = _grid.CellAt(s.ToCell.x, s.ToCell.y);
        if (!_grid.SwapMakesLine(stepFrom, stepTo))
        {
            // Refills can change the lesson's pieces; a taught swap that makes no line would lock the board
            // for good, so the lesson ends there and the level plays on freely.
            Log.Info($"lesson step {_grid.tutorialCounter} no longer makes a line; the lesson ends here");
            _grid.tutorialCounter = TutorialStepCount;
            isLessonCutShort = true;
            return;
        }
        var overlay = TutorialOverlay.Ensure(_grid);

        _grid.Session.isTutorialOn = true;
        overlay.blackLayer.SetActive(true);
        overlay.objHand.SetActive(true);

        foreach (var cell in _grid.AllCells())
        {
            cell.isVisible = false;
            cell.isFrom = false;
            cell.isTo = false;
        }
        foreach (var p in s.VisibleItems ?? new List<GridPoint>())
        {
            var cell = _grid.CellAt(p.x, p.y);
            if (cell == null) { Log.Warn($"lesson step {_grid.tutorialCounter}: no square {p}"); continue; }
            SetPieceLayer(cell.GetChildItem(), SortingLayers.Layer2);
            cell.isVisible = true;
        }
        var from = stepFrom;
        var to = stepTo;
        from.isFrom = true;
        to.isTo = true;

        Tweens.Kill(overlay.objHand);
        if (from?.GetChildItem() != null && to?.GetChildItem() != null)
        {
            overlay.objHand.position = from.gameObject.position;
            Tweens.Move(overlay.objHand, to.gameObject.position, HandSlideTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
        }
        else overlay.objHand.SetActive(false);

        var popups = BoardHooks.Lessons;
        popups?.Prepare();
        var message = s.msg ?? "";
        if (GameManager.currentLevelNo == 2 && _grid.tutorialCounter == 1) message = NinjaStarMessage();
        if (message.Length > 0) popups?.ShowDown(message);
    }

    /// <summary>Level 2's second step names the way the star made in the first step will fly.</summary>
    private string NinjaStarMessage()
    {
        var first = _grid.tutorial.step[0];
        var star = _grid.CellAt(first.ToCell.x, first.ToCell.y)?.GetChildItem();
        return star?.m_SpecialItemType == e_ItemSpecialType.TYPE_Horizontal ? HorizontalStarMessage : VerticalStarMessage;
    }

    /// <summary>Ends the step shown: the board lights up again and every square takes touches.</summary>
    public void StopTutorial()
    {
        if (TutorialOverlay.Find(_grid) is { } overlay)
        {
            Tweens.Kill(overlay.objHand);
            overlay.objHand.SetActive(false);
            overlay.blackLayer.SetActive(false);
        }
        foreach (var cell in _grid.AllCells())
        {
            // Every square, also one that is empty now, so that a piece falling onto it can be moved.
            cell.isVisible = true;
            cell.isFrom = false;
            cell.isTo = false;
            SetPieceLayer(cell.GetChildItem(), SortingLayers.Item);
        }
        BoardHooks.Lessons?.CloseMessages();
        // Only a swap made while a step shows spends that step: a swap before the lesson starts keeps it whole.
        if (_grid.Session.isTutorialOn) _grid.tutorialCounter += 1;
        _grid.Session.isTutorialOn = false;
    }

    /// <summary>Moves a piece and every drawn child of it to a drawing layer.</summary>
    private static void SetPieceLayer(Item piece, string layer)
    {
        if (piece == null) return;
        foreach (var o in piece.gameObject.SelfAndDescendants())
            if (o.spriteRenderer != null) o.spriteRenderer.sortingLayerName = layer;
    }
}
