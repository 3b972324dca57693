using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>
/// The sumo figure's own script: the glass-break moment of the time-over jump and, in online matches, the
/// opponent's red sumo eating whenever the match raises <see cref="playEatAnim"/>.
/// </summary>
public sealed class SumoScript : Behaviour
{
    public const string EatState = "SumoEat";

    /// <summary>Raised by the match when the opponent's calories rise; the next step lets the red sumo eat.</summary>
    public static bool playEatAnim;

    /// <summary>The opponent's sumo figure; null on the player's own sumo.</summary>
    public GameObject redSumo;
    public ItemMoveToSumo itemMoveToSumo;

    /// <summary>Animation event of the time-over jump: the glass breaks.</summary>
    public void GlassBreak() => GameUiManager.Instance?.GlassBreak();

    public override void Update()
    {
        if (redSumo == null || !playEatAnim) return;
        playEatAnim = false;
        var mover = itemMoveToSumo;
        if (mover != null && mover.IsAtRest) mover.MoveItem();
        redSumo.GetComponent<Animator>()?.Play(EatState);
    }
}

/// <summary>The red sumo's food: three copies of one food slide together into its mouth.</summary>
public sealed class ItemMoveToSumo : Behaviour
{
    /// <summary>First copy's x in the container; each copy sits 0.5 further right.</summary>
    public const float StartX = -0.5f, Step = 0.5f;
    public const float MoveSeconds = 1f;
    public const int CopiesPerBite = 3;

    /// <summary>Pictures a bite is drawn from (at least five).</summary>
    public string[] sprites = Enumerable.Range(0, 5).Select(ArtNames.Food).ToArray();
    /// <summary>Template of one copy.</summary>
    public Template dummyItem = new("RedSumoBite", parent =>
    {
        var go = new GameObject("RedSumoBite", parent);
        go.AddSprite(null, new Vector2(0.45f, 0.45f), SortingLayers.Effect, 3);
        return go;
    });
    /// <summary>The container that carries the copies to the mouth; it rests at scale (1, 1, 1).</summary>
    public GameObject parentDummyRedSumo;
    public GameObject SumoMouth;
    public float xValue = StartX;

    public bool IsAtRest => parentDummyRedSumo != null && (parentDummyRedSumo.localScale - Vector3.One).LengthSquared() < 1e-10f;

    public void MoveItem()
    {
        if (parentDummyRedSumo == null || sprites == null || sprites.Length == 0) return;
        var picture = sprites[GameRandom.Range(0, Math.Min(5, sprites.Length))];
        for (var i = 0; i < CopiesPerBite; i++)
        {
            var copy = dummyItem.Instantiate(null, parentDummyRedSumo);
            copy.localPosition = new Vector3(xValue, 0, 0);
            if (copy.spriteRenderer != null)
            {
                copy.spriteRenderer.sprite = picture;
                copy.spriteRenderer.sortingOrder = 3;
            }
            xValue += Step;
        }
        Tweens.Scale(parentDummyRedSumo, 0f, MoveSeconds);
        var mouth = SumoMouth != null ? SumoMouth.position : parentDummyRedSumo.position;
        Tweens.Move(parentDummyRedSumo, mouth, MoveSeconds).OnComplete(DestroyItem);
    }

    /// <summary>The bite is eaten: the copies go and the container is back where it rests.</summary>
    public void DestroyItem()
    {
        if (parentDummyRedSumo == null) return;
        for (var i = parentDummyRedSumo.childCount - 1; i >= 0; i--) GameObject.Destroy(parentDummyRedSumo.GetChild(i));
        xValue = StartX;
        parentDummyRedSumo.localScale = Vector3.One;
        parentDummyRedSumo.localPosition = Vector3.Zero;
        parentDummyRedSumo.localRotation = 0f;
    }
}

/// <summary>Builds the opponent's red sumo with its bite container, for the match scene.</summary>
public static class RedSumoRig
{
    /// <summary>A red sumo of <paramref name="size"/> canvas pixels under <paramref name="parent"/> (a canvas object).</summary>
    public static SumoScript Build(GameObject parent, Vector2 at, float size = 300f)
    {
        SumoScript.playEatAnim = false;
        var root = new GameObject("RedSumo", parent) { localPosition = new Vector3(at, 0) };
        var figure = FigureRig.Figure(root, "redSumo", ArtNames.RedSumo, new Vector2(size, size), Vector2.Zero);
        FigureRig.AddSumoStates(figure);
        var mouth = new GameObject("SumoMouth", root) { localPosition = new Vector3(0, size * 0.22f, 0) };
        // The bite is laid out in units of a third of the sumo, so 0.5 apart reads as side by side.
        var food = new GameObject("RedSumoFood", root) { localPosition = new Vector3(0, -size * 0.55f, 0) };
        var unit = size / 3f;
        food.localScale = new Vector3(unit, unit, 1f);
        var container = new GameObject("parentDummyRedSumo", food);
        var mover = root.AddComponent<ItemMoveToSumo>();
        mover.parentDummyRedSumo = container;
        mover.SumoMouth = mouth;
        var script = root.AddComponent<SumoScript>();
        script.redSumo = figure;
        script.itemMoveToSumo = mover;
        return script;
    }
}
