using Gobbleroo.Engine;

namespace Gobbleroo.Progress;

/// <summary>
/// Keeps the map readable under the screen's fixed parts. The world's title pill and its switches fade
/// while a bowl passes beneath them, so the number on it can be read; scenery passing under the side
/// buttons fades too, so no pot or teapot stands behind a button. Both come back as soon as the way is clear.
/// </summary>
public sealed class MapClearance : Behaviour
{
    /// <summary>How far things fade while something needs to be seen through them, and how fast (alpha per second).</summary>
    public const float FadedAlpha = 0.28f, FadeSpeed = 6f;
    /// <summary>Room kept round a side button: its caption hangs below it.</summary>
    public const float ButtonMargin = 24f, CaptionDrop = 60f;

    /// <summary>The world title and its switches, faded as one.</summary>
    public GameObject bannerGroup;
    /// <summary>The parts of the banner a bowl must not be under.</summary>
    public readonly List<GameObject> bannerParts = new();
    /// <summary>Buttons over the map that scenery must not stand behind.</summary>
    public readonly List<GameObject> keepClear = new();

    private readonly Dictionary<GameObject, float> _sceneryAlpha = new();

    public override void Update()
    {
        var world = WorldManager.Instance?.ShownWorld;
        if (world == null || !world.gameObject.activeInHierarchy) return;
        var step = FadeSpeed * Time.unscaledDeltaTime;
        if (bannerGroup != null)
        {
            var covered = BowlUnderBanner(world);
            bannerGroup.alpha = Toward(bannerGroup.alpha, covered ? FadedAlpha : 1f, step);
        }
        var buttons = keepClear.Where(b => GameObject.Alive(b) && b.activeInHierarchy).Select(ButtonRect).ToArray();
        foreach (var part in world.gameObject.children)
        {
            if (part.name is not ("Prop" or "Food") || !part.activeSelf || part.spriteRenderer == null) continue;
            if (!_sceneryAlpha.TryGetValue(part, out var full)) _sceneryAlpha[part] = full = part.spriteRenderer.color.a;
            var rect = CanvasRect.OfLocalBox(part, part.spriteRenderer.size * 0.8f);   // the pictures have air round them
            var behind = buttons.Any(b => Overlaps(rect, b));
            var c = part.spriteRenderer.color;
            part.spriteRenderer.color = c.WithAlpha(Toward(c.a, behind ? FadedAlpha * full : full, step));
        }
    }

    /// <summary>Share of a bowl's number that may pass under the banner before the banner steps back.</summary>
    public const float NumberCoverAllowed = 0.25f;

    /// <summary>True when the number of a bowl on screen lies under the banner (more than a sliver of it).</summary>
    public bool BowlUnderBanner(World world)
    {
        var banner = bannerParts.Where(p => GameObject.Alive(p) && p.activeInHierarchy)
            .Select(p => CanvasRect.OfLocalBox(p, p.hitBox?.size ?? p.spriteRenderer?.size ?? System.Numerics.Vector2.Zero)).ToArray();
        if (banner.Length == 0) return false;
        foreach (var m in world.markers)
        {
            if (!m.gameObject.activeInHierarchy || m.Bowl == null) continue;
            var number = CanvasRect.OfLocalBox(m.Bowl, new System.Numerics.Vector2(LevelNumberScript.BowlSize * 0.6f, LevelNumberScript.BowlSize * 0.4f));
            var area = number.width * number.height;
            if (area > 0 && banner.Any(b => Area(number.Intersect(b)) > NumberCoverAllowed * area)) return true;
        }
        return false;
    }

    private static CanvasRect ButtonRect(GameObject button)
    {
        var size = button.hitBox?.size ?? button.spriteRenderer?.size ?? System.Numerics.Vector2.Zero;
        var r = CanvasRect.OfLocalBox(button, size);
        return new CanvasRect(r.x - ButtonMargin, r.y - ButtonMargin, r.width + 2 * ButtonMargin, r.height + 2 * ButtonMargin + CaptionDrop);
    }

    private static float Area(CanvasRect r) => r.width * r.height;

    private static bool Overlaps(CanvasRect a, CanvasRect b)
    {
        var i = a.Intersect(b);
        return i.width > 0 && i.height > 0;
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? Math.Min(target, value + step) : Math.Max(target, value - step);
}
