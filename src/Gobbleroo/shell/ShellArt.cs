/*
 * Draws the shell's figures, food, logo and backdrop from coloured boxes and text labels. Each
 * method builds a small object tree under the given parent and returns its root, so a caller can
 * move or animate the whole picture at once. The order argument sets the lowest drawing layer, and
 * details take the layers just above it. No state is kept between calls; only the colours are
 * shared.
 */
using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>
/// Plain-shape stand-ins for the shell's pictures (rounded boxes and text), kept in one place so the
/// painted pictures can replace them by name later.
/// </summary>
public static class ShellArt
{
    /// <summary>Names of the pictures these shapes stand for.</summary>
    public const string CompanyLogo = "CompanyLogo", GameLogo = "GameLogo", SplashBackground = "SplashBackground",
        LoadingBackground = "LoadingBackground", LoaderCircle = "LoaderCircle";

    public static readonly Color Skin = Color.FromHex("#F4C9A2");
    public static readonly Color Belt = Color.FromHex("#2F4C8F");
    /// <summary>
    /// Food picks from this table by index, so reordering it recolours existing kinds.
    /// </summary>
    public static readonly Color[] Foods =
    {
        Color.FromHex("#E5533D"), Color.FromHex("#5DB04A"), Color.FromHex("#F6B042"),
        Color.FromHex("#7A3E6B"), Color.FromHex("#4FA3D9"), Color.FromHex("#F27BA6"),
    };

    /// <summary>A round sumo wrestler, about 600 px tall; its "Mouth" child can be scaled to chomp.</summary>
    public static GameObject Sumo(GameObject parent, int order, Vector2 at)
    {
        var sumo = new GameObject("Sumo", parent) { localPosition = new Vector3(at, 0) };
        // Part offsets count from the sumo's own origin, not its middle: the body reaches down to
        // -60 - 230 = -290 and the topknot up to 360 + 35 = 395. Head and body overlap between 110
        // and 170, which leaves no gap at the neck.
        var body = ShellUi.Box("Body", sumo, new Vector2(520, 460), Skin, 0.5f, order, new Vector2(0, -60));
        body.spriteRenderer.outline = 8f;
        body.spriteRenderer.outlineColor = Color.FromHex("#C98E62");
        ShellUi.Box("Belly", sumo, new Vector2(300, 240), Color.FromHex("#FBDDC3"), 0.5f, order + 1, new Vector2(0, -80));
        ShellUi.Box("Mawashi", sumo, new Vector2(500, 110), Belt, 0.35f, order + 2, new Vector2(0, -230));
        var head = ShellUi.Box("Head", sumo, new Vector2(260, 240), Skin, 0.5f, order + 1, new Vector2(0, 230));
        head.spriteRenderer.outline = 8f;
        head.spriteRenderer.outlineColor = Color.FromHex("#C98E62");
        ShellUi.Box("Topknot", sumo, new Vector2(90, 70), Color.FromHex("#2A1A12"), 0.5f, order + 2, new Vector2(0, 360));
        ShellUi.Box("EyeL", sumo, new Vector2(30, 36), Color.FromHex("#2A1A12"), 0.5f, order + 2, new Vector2(-55, 255));
        ShellUi.Box("EyeR", sumo, new Vector2(30, 36), Color.FromHex("#2A1A12"), 0.5f, order + 2, new Vector2(55, 255));
        ShellUi.Box("CheekL", sumo, new Vector2(46, 30), Color.FromHex("#F29B8A"), 0.5f, order + 2, new Vector2(-85, 205));
        ShellUi.Box("CheekR", sumo, new Vector2(46, 30), Color.FromHex("#F29B8A"), 0.5f, order + 2, new Vector2(85, 205));
        // Uses the highest layer, order + 3, so a sumo takes four layers in all.
        var mouth = ShellUi.Box("Mouth", sumo, new Vector2(80, 44), Color.FromHex("#8A2E22"), 0.5f, order + 3, new Vector2(0, 175));
        // The resting mouth is half open, 22 of its 44 units high; an animation should start from
        // and return to this scale.
        mouth.localScale = new Vector3(1f, 0.5f, 1f);
        return sumo;
    }

    /// <summary>A food piece: a glossy rounded shape in one of the food colours.</summary>
    public static GameObject Food(GameObject parent, int kind, float size, int order, Vector2 at)
    {
        // The second modulo keeps the index in range for negative kinds: -1 % 6 is -1, then -1 + 6
        // = 5 picks the last colour.
        var c = Foods[((kind % Foods.Length) + Foods.Length) % Foods.Length];
        // Even kinds get the rounder corners. As the table has six colours, kinds 0 and 6 look the
        // same in both colour and shape.
        var food = ShellUi.Box("Food", parent, new Vector2(size, size), c, kind % 2 == 0 ? 0.5f : 0.3f, order, at);
        food.spriteRenderer.outline = size * 0.06f;
        food.spriteRenderer.outlineColor = Color.Lerp(c, Color.black, 0.3f);
        // The highlight scales with the piece: at size 100 it is 28 wide and sits 20 left of and
        // 20 above the centre.
        ShellUi.Box("Shine", food, new Vector2(size * 0.28f, size * 0.28f), Color.white.WithAlpha(0.65f), 0.5f, order + 1,
            new Vector2(-size * 0.2f, size * 0.2f));
        return food;
    }

    /// <summary>The game's name in big bold letters with a warm outline.</summary>
    public static GameObject Logo(GameObject parent, int order, Vector2 at, float size = 170f)
    {
        var logo = ShellUi.Label("GameLogo", parent, "Gobbleroo", size, Color.white, order, at);
        // The outline grows with the text, 10.2 at the default size of 170.
        logo.textRenderer.outline = size * 0.06f;
        logo.textRenderer.outlineColor = ShellTheme.Title;
        return logo;
    }

    /// <summary>
    /// Fills the canvas on layer 0 with the glow on layer 1, so anything meant to show over both
    /// needs order 2 or more.
    /// </summary>
    public static GameObject Background(GameObject parent, Color color, Color glow)
    {
        var bg = ShellUi.Box("Background", parent, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight), color, 0f, 0);
        ShellUi.Box("Glow", bg, new Vector2(1300, 1300), glow, 0.5f, 1, new Vector2(0, 200));
        return bg;
    }
}
