using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;

namespace Gobbleroo.Play;

/// <summary>
/// The treasure chest of the bonus screens, built from its painted parts so the lid can fly open: a resting
/// wiggle that invites a tap, then "ChestOpen" (a shake, the lid thrown back, the gold inside lit, the prizes
/// popping out over turning rays) and "Opened" (the rays turn on, the prizes bob).
/// </summary>
public sealed class ChestView : Behaviour
{
    public const string IdleState = "Idle", OpenState = "ChestOpen", OpenedState = "Opened";
    public const float OpenSeconds = 1.1f;

    public Animator ChestAnimation;
    /// <summary>Holds the prize pictures; hidden until the chest opens.</summary>
    public GameObject BonusObject;
    public readonly List<UiImage> BonusImage = new();
    public GameObject Hand;
    private GameObject _box, _lidShut, _lidOpen, _inside, _rays;
    private float _width;

    private float Unit => _width / 100f;
    /// <summary>Height of the box's rim above the chest's centre: where both lids turn.</summary>
    private float HingeY => 56f * Unit / 2f - 12f * Unit;

    public static ChestView Build(GameObject parent, float width, int prizes, Vector2 at, string name = "Chest")
    {
        var u0 = width / 100f;
        var root = HitRoot(name, parent, new Vector2(width, 100 * u0), at);
        var v = root.AddComponent<ChestView>();
        v._width = width;
        var u = width / 100f;
        var hinge = v.HingeY;
        v._rays = UiFactory.Image(root, ArtNames.Ui.PrizeRays, new Vector2(width * 1.7f, width * 1.7f), name: "Rays").At(0, hinge + 40 * u).gameObject;
        v._rays.alpha = 0f;
        v._lidOpen = new GameObject("LidOpenHinge", root) { localPosition = new Vector3(0, hinge, 0) };
        UiFactory.Image(v._lidOpen, ArtNames.Bonus.ChestLidOpen, new Vector2(width, 44 * u), name: "LidOpen").At(0, 18 * u);
        v._inside = UiFactory.Image(root, ArtNames.Bonus.ChestInside, new Vector2(width * 0.92f, 40 * u * 0.92f), name: "Inside").At(0, hinge + 6 * u).gameObject;
        v._box = UiFactory.Image(root, ArtNames.Bonus.ChestBase, new Vector2(width, 56 * u), name: "Box").gameObject;
        v._lidShut = new GameObject("LidHinge", root) { localPosition = new Vector3(0, hinge, 0) };
        UiFactory.Image(v._lidShut, ArtNames.Bonus.ChestLid, new Vector2(width, 44 * u), name: "Lid").At(0, 20 * u);

        v.BonusObject = new GameObject("BonusObject", root);
        var prizeSize = width * (prizes > 1 ? 0.42f : 0.5f);
        for (var i = 0; i < prizes; i++)
        {
            var img = UiFactory.Image(v.BonusObject, ArtNames.PowerIcon(0), new Vector2(prizeSize, prizeSize), name: "BonusImage" + i);
            img.gameObject.SetActive(false);
            v.BonusImage.Add(img);
        }
        v.BonusObject.SetActive(false);
        v.Hand = UiFactory.Image(root, ArtNames.HandPointer, new Vector2(width * 0.45f, width * 0.45f), name: "Hand").At(width * 0.42f, -width * 0.12f).gameObject;

        var anim = root.AddComponent<Animator>();
        anim.unscaledTime = true;
        anim.AddState(IdleState, 1.8f, loop: true).pose = (_, t) => v.PoseIdle(t * 1.8f);
        anim.restingState = IdleState;
        var open = anim.AddState(OpenState, OpenSeconds);
        open.pose = (_, t) => v.PoseOpen(t * OpenSeconds);
        open.next = OpenedState;
        anim.AddState(OpenedState, 4f, loop: true).pose = (_, t) => v.PoseOpened(t * 4f);
        v.ChestAnimation = anim;
        v.PoseIdle(0);
        return v;
    }

    /// <summary>
    /// A tappable object that draws nothing itself: a disabled sprite renderer gives it its popup's place in
    /// the drawing order, so the hit test ranks it above the popup's window and not on the default layer.
    /// </summary>
    public static GameObject HitRoot(string name, GameObject parent, Vector2 size, Vector2 at)
    {
        var go = new GameObject(name, parent) { localPosition = new Vector3(at.X, at.Y, 0) };
        var (layer, order) = UiFactory.SortOf(parent);
        go.spriteRenderer = new SpriteRenderer { enabled = false, size = size, color = Color.clear, sortingLayerName = layer, sortingOrder = order };
        go.AddHitBox(size);
        return go;
    }

    /// <summary>Shows a prize picture in place <paramref name="index"/> (shown once the chest opens).</summary>
    public void ShowPrize(int index, string icon)
    {
        if (index < 0 || index >= BonusImage.Count) return;
        BonusImage[index].sprite = icon;
        BonusImage[index].gameObject.SetActive(true);
    }

    public void HidePrizes()
    {
        foreach (var img in BonusImage) img.gameObject.SetActive(false);
    }

    private void Shut(bool shut)
    {
        _lidShut.SetActive(shut);
        _lidOpen.SetActive(!shut);
        _inside.SetActive(!shut);
    }

    /// <summary>At rest: a little hop and wiggle every few seconds, the hand tapping beside it.</summary>
    private void PoseIdle(float s)
    {
        Shut(true);
        _rays.alpha = 0f;
        var hop = s < 0.45f ? MathF.Sin(s / 0.45f * MathF.PI) : 0f;
        gameObject.localRotation = s < 0.45f ? 5f * MathF.Sin(s * 28f) * (1f - s / 0.45f) : 0f;
        _box.localPosition = new Vector3(0, 10f * hop, 0);
        _lidShut.localPosition = new Vector3(0, HingeY + 16f * hop, 0);
        _lidShut.localScale = Vector3.One;
        if (Hand != null)
        {
            var tap = 0.5f + 0.5f * MathF.Cos(s / 1.8f * MathF.PI * 4f);
            Hand.localPosition = new Vector3(_width * 0.42f - 14f * tap, -_width * 0.12f - 14f * tap, 0);
        }
    }

    /// <summary>The opening, over <see cref="OpenSeconds"/>: shake, lid thrown back, light, prizes out.</summary>
    private void PoseOpen(float s)
    {
        Hand?.SetActive(false);
        const float shake = 0.3f, lid = 0.45f;
        if (s < shake)
        {
            Shut(true);
            var k = s / shake;
            gameObject.localRotation = 6f * MathF.Sin(s * 60f) * k;
            var squash = 1f - 0.08f * k;
            gameObject.localScale = new Vector3(2f - squash, squash, 1);
            _rays.alpha = 0f;
            PosePrizes(0f);
            return;
        }
        gameObject.localRotation = 0f;
        var pop = Easing.Evaluate(Ease.OutBack, Math.Clamp((s - shake) / 0.25f, 0f, 1f));
        gameObject.localScale = new Vector3(1f + 0.04f * (1f - pop), 0.92f + 0.08f * pop, 1);
        _box.localPosition = Vector3.Zero;
        if (s < lid)
        {
            // The shut lid lifts and tips back, flattening onto its hinge...
            Shut(true);
            var k = (s - shake) / (lid - shake);
            _lidShut.localPosition = new Vector3(0, HingeY + 30f * k, 0);
            _lidShut.localScale = new Vector3(1f, 1f - k, 1f);
        }
        else
        {
            // ...and comes up again showing its underside.
            Shut(false);
            var k = Easing.Evaluate(Ease.OutBack, Math.Clamp((s - lid) / 0.25f, 0f, 1f));
            _lidOpen.localScale = new Vector3(1f, Math.Max(0.01f, k), 1f);
            _inside.alpha = Math.Clamp((s - lid) / 0.2f, 0f, 1f);
        }
        _rays.alpha = Math.Clamp((s - lid) / 0.4f, 0f, 1f);
        _rays.localRotation = s * 25f;
        PosePrizes(Math.Clamp((s - lid) / (OpenSeconds - lid), 0f, 1f));
    }

    private void PoseOpened(float s)
    {
        Shut(false);
        Hand?.SetActive(false);
        gameObject.localRotation = 0f;
        gameObject.localScale = Vector3.One;
        _lidOpen.localScale = Vector3.One;
        _inside.alpha = 1f;
        _rays.alpha = 1f;
        _rays.localRotation = OpenSeconds * 25f + s * 25f;
        PosePrizes(1f, s);
    }

    /// <summary>Prizes rise out of the chest into a row above it, the middle one highest.</summary>
    private void PosePrizes(float k, float bob = 0f)
    {
        var shown = BonusImage.Where(i => i.gameObject.activeSelf).ToList();
        var rise = Easing.Evaluate(Ease.OutBack, k);
        for (var i = 0; i < shown.Count; i++)
        {
            var x = (i - (shown.Count - 1) / 2f) * _width * 0.5f;
            var top = HingeY + _width * (shown.Count > 1 && i != (shown.Count - 1) / 2f ? 0.42f : 0.52f);
            var y = HingeY + (top - HingeY) * rise + 8f * MathF.Sin(bob * MathF.PI + i * 1.3f);
            var g = shown[i].gameObject;
            g.localPosition = new Vector3(x * rise, y, 0);
            var scale = 0.25f + 0.75f * Math.Clamp(rise, 0f, 1.08f);
            g.localScale = new Vector3(scale, scale, 1);
        }
    }
}
