using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Online;

/// <summary>Builds the update and news dialogs of <see cref="UpdateGameManager"/> on the top layer, above every scene.</summary>
internal static class UpdateDialogViews
{
    public static readonly Vector2 NewsPictureBox = new(820, 820);
    private static readonly Vector2 UpdateSize = new(940, 1080), NewsSize = new(960, 1280);
    /// <summary>The news dialog around its picture: room for the ribbon above, the button and margins below.</summary>
    private const float NewsTop = 110f, NewsBottom = 270f, NewsFrame = 30f;

    public static void Build(UpdateGameManager m)
    {
        var root = m.gameObject;
        BuildUpdateDialog(m, root);
        BuildNewsDialog(m, root);
    }

    /// <summary>
    /// Returns the whole layer, which is what gets switched on and off. The opening animation finds
    /// the window by the name "Panel" and scales only that, so a renamed window would open without
    /// it.
    /// </summary>
    private static GameObject Dialog(GameObject root, string name, Vector2 size, out GameObject panel)
    {
        var layer = UiFactory.Layer(root, SortingLayers.Top, UpdateGameManager.DialogOrder, name);
        UiFactory.Blocker(layer, UiTheme.Dim, "Dim");
        panel = UiFactory.Window(layer, size, name: "Panel").gameObject;
        return layer;
    }

    /// <summary>A ribbon across the top of a panel whose title can change.</summary>
    private static UiLabel Ribbon(GameObject panel, float panelHeight, string title)
    {
        // Half the panel height puts the ribbon's centre on the top edge: 1080 gives y = 540.
        var ribbon = UiFactory.Panel(panel, new Vector2(640, 130), UiTheme.Tangerine, UiTheme.PillRoundness, 6f, UiTheme.CoralDark, "Ribbon")
            .At(0, panelHeight / 2f);
        var label = UiFactory.Label(ribbon.gameObject, title, UiTheme.HeadingSize, UiTheme.White, name: "Title");
        label.renderer.outline = 3f;
        label.renderer.outlineColor = UiTheme.CoralDark;
        return label;
    }

    private static void BuildUpdateDialog(UpdateGameManager m, GameObject root)
    {
        m._updateDialog = Dialog(root, "UpdateDialog", UpdateSize, out var panel);
        m._updateTitle = Ribbon(panel, UpdateSize.Y, "Update available");

        // A sunny badge behind the sumo with a fresh-box arrow: the picture says "new version" before the words do.
        UiFactory.Panel(panel, new Vector2(470, 470), UiTheme.Butter, UiTheme.PillRoundness, 8f, UiTheme.Honey, "Badge").At(0, 220);
        UiFactory.Image(panel, ArtNames.Sumo, new Vector2(380, 380), name: "Sumo").At(0, 220);
        var arrow = UiFactory.Panel(panel, new Vector2(150, 150), UiTheme.Leaf, UiTheme.PillRoundness, 8f, UiTheme.LeafDark, "NewBadge").At(190, 60);
        var mark = UiFactory.Label(arrow.gameObject, "NEW", 44, UiTheme.White, name: "New");
        mark.renderer.outline = 3f;
        mark.renderer.outlineColor = UiTheme.LeafDark;

        m._updateText = UiFactory.Label(panel, "", UiTheme.BodySize, UiTheme.TextColor, width: 800, name: "Message").At(0, -140);
        m._updateActionBtn = UiFactory.Button(panel, "Update now", null, UiTheme.Primary, new Vector2(620, 150), name: "UpdateButton").At(0, -400);
        // The manager hides this button for a forced update and reads its active state to tell a
        // forced dialog from an optional one.
        m._updateCloseBtn = UiFactory.CloseButton(panel, () => m._updateDialog.SetActive(false)).At(UpdateSize.X / 2f - 40, UpdateSize.Y / 2f - 40);
    }

    private static void BuildNewsDialog(UpdateGameManager m, GameObject root)
    {
        m._newsDialog = Dialog(root, "NewsDialog", NewsSize, out var panel);
        Ribbon(panel, NewsSize.Y, "News");
        UiFactory.Panel(panel, NewsPictureBox + new Vector2(30, 30), UiTheme.White, 0.06f, 6f, UiTheme.CreamDark, "Frame").At(0, 120);
        // Starts without a picture; the manager fills and resizes it after the download.
        m._newsImage = UiFactory.Image(panel, null, NewsPictureBox, name: "NewsImage").At(0, 120);
        m._newsActionBtn = UiFactory.Button(panel, "Take a look!", null, UiTheme.Warm, new Vector2(620, 150), name: "NewsButton").At(0, -460);
        m._newsCloseBtn = UiFactory.CloseButton(panel, () => m._newsDialog.SetActive(false)).At(NewsSize.X / 2f - 40, NewsSize.Y / 2f - 40);
    }

    /// <summary>
    /// Shapes the news dialog to its picture: the picture keeps its proportions inside the largest box, its
    /// frame hugs it, and the window grows or shrinks around frame and button (no empty bands).
    /// </summary>
    public static void FitNews(UpdateGameManager m, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var scale = Math.Min(NewsPictureBox.X / width, NewsPictureBox.Y / height);
        var picture = new Vector2(width * scale, height * scale);
        var frame = picture + new Vector2(NewsFrame, NewsFrame);
        var panelHeight = NewsTop + frame.Y + NewsBottom;
        var panel = m._newsDialog.FindDeep("Panel");
        panel.spriteRenderer.size = new Vector2(NewsSize.X, panelHeight);
        var top = panelHeight / 2f;
        var centre = top - NewsTop - frame.Y / 2f;
        var ribbon = panel.Find("Ribbon");
        if (ribbon != null) ribbon.localPosition = new Vector3(0, top, 0);
        var framed = panel.Find("Frame");
        if (framed != null) { framed.spriteRenderer.size = frame; framed.localPosition = new Vector3(0, centre, 0); }
        m._newsImage.gameObject.spriteRenderer.size = picture;
        m._newsImage.At(0, centre);
        m._newsActionBtn.At(0, -top + NewsBottom / 2f);
        m._newsCloseBtn.At(NewsSize.X / 2f - 40, top - 40);
    }
}
