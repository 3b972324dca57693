using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;
using Gobbleroo.Board;

namespace Gobbleroo.Play;

/// <summary>
/// A HUD tutorial on a popup: chosen HUD elements are lifted above the popup's dimming so they stand out
/// while the popup explains them, and go back to where they came from when it closes. While they are
/// lifted the board takes no touches.
/// </summary>
public sealed class InGameTutorial : Behaviour
{
    /// <summary>The HUD elements to lift.</summary>
    public List<GameObject> targetTrasnforms = new();
    /// <summary>The parents they came from, in the same order (filled in when left empty).</summary>
    public List<GameObject> orignParentsTrasnforms = new();
    /// <summary>The parent above the popup's dimming the elements are lifted under.</summary>
    public GameObject lastTransform;
    /// <summary>Drawing orders added to a lifted element so it draws above the dimming.</summary>
    public int liftOrder = 10;
    /// <summary>The layer a lifted element is drawn (and touched) on: the popup's, as the dimming is in front of every lower layer.</summary>
    public string liftLayer = SortingLayers.Top;
    public Popup popup;
    /// <summary>The level the lesson was opened over (its board takes no touches while the elements are lifted).</summary>
    public LevelSession level;

    private readonly List<(object renderer, string layer, int order)> _orders = new();
    private readonly List<int> _siblingIndex = new();
    private bool _lifted;

    public bool IsLifted => _lifted;

    public void TakeAboveLayer(LevelSession over)
    {
        level = over;
        level.isInGameTutorialOn = true;
        if (_lifted || lastTransform == null) return;
        _lifted = true;
        _orders.Clear();
        _siblingIndex.Clear();
        for (var i = 0; i < targetTrasnforms.Count; i++)
        {
            var t = targetTrasnforms[i];
            if (!GameObject.Alive(t)) { _siblingIndex.Add(-1); continue; }
            if (orignParentsTrasnforms.Count <= i) orignParentsTrasnforms.Add(t.parent);
            _siblingIndex.Add(t.GetSiblingIndex());
            t.SetParent(lastTransform, worldPositionStays: true);
            foreach (var o in t.SelfAndDescendants())
            {
                if (o.spriteRenderer is { } sprite)
                {
                    _orders.Add((sprite, sprite.sortingLayerName, sprite.sortingOrder));
                    sprite.sortingLayerName = liftLayer;
                    sprite.sortingOrder += liftOrder;
                }
                if (o.textRenderer is { } text)
                {
                    _orders.Add((text, text.sortingLayerName, text.sortingOrder));
                    text.sortingLayerName = liftLayer;
                    text.sortingOrder += liftOrder;
                }
            }
        }
    }

    public void TakeOrignelLayer()
    {
        if (level != null) level.isInGameTutorialOn = false;
        if (!_lifted) return;
        _lifted = false;
        foreach (var (renderer, layer, order) in _orders)
        {
            if (renderer is SpriteRenderer s) { s.sortingLayerName = layer; s.sortingOrder = order; }
            else if (renderer is TextRenderer t) { t.sortingLayerName = layer; t.sortingOrder = order; }
        }
        _orders.Clear();
        for (var i = 0; i < targetTrasnforms.Count && i < orignParentsTrasnforms.Count; i++)
        {
            var t = targetTrasnforms[i];
            if (!GameObject.Alive(t)) continue;
            var parent = orignParentsTrasnforms[i];
            t.SetParent(GameObject.Alive(parent) ? parent : null, worldPositionStays: true);
            RestoreSiblingIndex(t, i < _siblingIndex.Count ? _siblingIndex[i] : -1);
        }
    }

    /// <summary>Puts the element back at its old place among its siblings (it came back as the last).</summary>
    private static void RestoreSiblingIndex(GameObject t, int index)
    {
        var parent = t.parent;
        if (parent == null || index < 0) return;
        var after = parent.children.Where(c => c != t).Skip(index).ToList();
        foreach (var c in after) c.SetAsLastSibling();
    }

    public void ClosePopup()
    {
        TakeOrignelLayer();
        popup?.Close();
    }

    public void startTimer() => GameUiManager.Instance?.StartTimer();

    public void ShowTutorial() => GridManager.instance?.ShowTutorial();

    public override void OnDestroy()
    {
        if (_lifted) TakeOrignelLayer();
    }
}
