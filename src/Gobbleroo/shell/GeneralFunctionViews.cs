/*
 * Creates the loading view, network-lost overlay, two dialogs, loader and simple toast in code and
 * stores their objects in the fields of the GeneralFunction passed in; nothing is kept here.
 * GeneralFunction.Awake calls Build once it has claimed the singleton, and afterwards shows, hides
 * and fills the views through those fields. The full-screen views consist of a layer with a dim
 * inside it and the content inside the dim. The stored field is the layer, so one SetActive call
 * switches the dim and the content together. The simple toast has no dim and is hidden by its
 * opacity instead.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Shell;

/// <summary>Builds the persistent shell views under the <see cref="GeneralFunction"/> canvas, all hidden at first.</summary>
internal static class GeneralFunctionViews
{
    // Drawing orders on the top layer: above any scene popup, toasts over everything.
    public const int LoadingOrder = 200, NetworkOrder = 300, DialogOrder = 400, LoaderOrder = 500, ToastOrder = 600;

    /// <summary>
    /// The number is the index handed to ArtNames.Food for the picture above the tip. A new entry
    /// gets its own card without further changes, because the loading view loops over the whole
    /// array.
    /// </summary>
    private static readonly (string tip, int food)[] LoadingTips =
    {
        ("Line up four foods to bake a rocket!", 0),
        ("Five in a row makes a bomb. Boom!", 5),
        ("Feed the sumo before the timer runs out.", 8),
    };

    /// <summary>
    /// Must run before anything uses the views: much of GeneralFunction reaches them through
    /// null-conditional calls, so a field left unset makes a view silently not appear. The builders
    /// fill separate fields and do not depend on each other's results.
    /// </summary>
    public static void Build(GeneralFunction gf)
    {
        var root = gf.gameObject;
        BuildLoadingView(gf, root);
        BuildNetworkError(gf, root);
        BuildConfirmDialog(gf, root);
        BuildInputDialog(gf, root);
        BuildLoader(gf, root);
        BuildSimpleToast(gf, root);
        // Two above the simple toast's layer, 602 against 600, so the animated toast draws over it
        // when both are up.
        gf.toastAnim = ToastScript.Create(root, ToastOrder + 2);
    }

    /// <summary>A full-screen view on the top layer at <paramref name="order"/> whose dim takes every press.</summary>
    private static GameObject View(GameObject root, string name, int order, Color dim) =>
        UiFactory.Blocker(UiFactory.Layer(root, SortingLayers.Top, order, name), dim, "Dim").gameObject;

    /// <summary>The cream card with a coloured outline the shell's views sit on.</summary>
    private static GameObject Card(GameObject parent, Vector2 size, Color edge, string name = "Card") =>
        UiFactory.Panel(parent, size, UiTheme.Cream, 0.12f, 10f, edge, name).gameObject;

    private static void BuildLoadingView(GeneralFunction gf, GameObject root)
    {
        var view = View(root, "LoadingView", LoadingOrder, UiTheme.Honey);
        UiFactory.Panel(view, new Vector2(1000, 1000), UiTheme.Butter, UiTheme.PillRoundness, name: "Glow").At(0, 250);
        UiFactory.Image(view, ArtNames.GameLogo, new Vector2(760, 380), name: "Title").At(0, 580);

        // The cards go into this component's list, and all of them stand at the same spot, so they
        // would cover one another if shown together.
        var art = view.AddComponent<RandomLoading>();
        for (var i = 0; i < LoadingTips.Length; i++)
        {
            var card = Card(view, new Vector2(860, 560), UiTheme.Tangerine, "LoadingImage" + (i + 1));
            card.localPosition = new Vector3(0, 20, 0);
            UiFactory.Image(card, ArtNames.Food(LoadingTips[i].food), new Vector2(240, 240), name: "Food").At(0, 110);
            UiFactory.Label(card, LoadingTips[i].tip, UiTheme.BodySize, width: 760, name: "Tip").At(0, -150);
            art.LoadingImages.Add(card);
        }
        UiFactory.Label(view, "Loading...", 70, UiTheme.HeadingColor, name: "Loading").At(0, -480);
        // Left empty because Awake writes the version text only after Build has returned.
        gf.versionLabel = UiFactory.Label(view, "", UiTheme.SmallSize, UiTheme.HeadingColor.WithAlpha(0.8f), false, name: "Version").At(0, -880).gameObject;
        // The view is the dim, so its parent is the layer. The loadingView property reads and sets
        // the active flag of this very object.
        gf.loadingViewGameObect = view.parent;
        view.parent.SetActive(false);
    }

    private static void BuildNetworkError(GeneralFunction gf, GameObject root)
    {
        var view = View(root, "NetworkError", NetworkOrder, UiTheme.Dim);
        var card = Card(view, new Vector2(900, 560), UiTheme.Coral);
        var badge = UiFactory.Panel(card, new Vector2(150, 150), UiTheme.Coral, UiTheme.PillRoundness, name: "Badge").At(0, 170);
        UiFactory.Label(badge.gameObject, "!", 110, UiTheme.White, name: "Mark");
        UiFactory.Label(card, "Network lost", UiTheme.HeadingSize, UiTheme.HeadingColor, name: "Title").At(0, 20);
        UiFactory.Label(card, "Check your connection. The game carries on as soon as it is back.", UiTheme.BodySize, bold: false, width: 780, name: "Message").At(0, -140);
        // SetOverlay switches this layer. Its order of 300 puts it over a loading view at 200 but
        // under the dialogs.
        gf.networkError = view.parent;
        view.parent.SetActive(false);
    }

    private static void BuildConfirmDialog(GeneralFunction gf, GameObject root)
    {
        var dialog = View(root, "ConfirmDialog", DialogOrder, UiTheme.Dim);
        var panel = UiFactory.Window(dialog, new Vector2(GeneralFunction.DialogWidth, GeneralFunction.DialogMinHeight), name: "Panel").gameObject;
        gf.confirmPanel = panel;
        gf.CDTitleLbl = UiFactory.Label(panel, "", UiTheme.HeadingSize, UiTheme.HeadingColor, width: 860, name: "Title").gameObject;
        gf.CDMessageLbl = UiFactory.Label(panel, "", UiTheme.BodySize, bold: false, width: GeneralFunction.MessageWidth, name: "Message").gameObject;
        var size = new Vector2(360, 130);
        // Yes and No are built without an action, while OK and the close button hide the dialog by
        // themselves.
        gf.CDYesBtn = UiFactory.Button(panel, "Yes", null, UiTheme.Primary, size, name: "YesButton");
        gf.CDNoBtn = UiFactory.Button(panel, "No", null, UiTheme.Danger, size, name: "NoButton");
        gf.CDOkBtn = UiFactory.Button(panel, "OK", gf.HideConfirmDialog, UiTheme.Warm, new Vector2(400, 130), name: "OkButton");
        gf.CDCloseBtn = UiFactory.CloseButton(panel, gf.HideConfirmDialog);
        gf.CDYesLbl = gf.CDYesBtn.label.gameObject;
        gf.CDNoLbl = gf.CDNoBtn.label.gameObject;
        gf.confirmDialog = dialog.parent;
        // Has to follow the creation of the title, message and all four buttons, since it
        // positions each of them and none was placed above.
        LayoutConfirmPanel(gf, GeneralFunction.DialogWidth, GeneralFunction.DialogMinHeight);
        dialog.parent.SetActive(false);
    }

    /// <summary>Sizes the confirm panel and puts title, message and buttons in their places for that size.</summary>
    public static void LayoutConfirmPanel(GeneralFunction gf, float width, float height)
    {
        // Positions are measured from the panel's centre, so top and bottom are plus and minus
        // half the height.
        gf.confirmPanel.GetComponent<UiImage>().size = new Vector2(width, height);
        float top = height / 2f, bottom = -height / 2f;
        gf.CDTitleLbl.localPosition = new Vector3(0, top - 85, 0);
        gf.CDMessageLbl.localPosition = new Vector3(0, (top - 150 + bottom + 170) / 2f, 0);
        // Only the height follows the panel; the text width stays fixed, so a wider panel does not
        // rewrap the message.
        gf.CDMessageLbl.textRenderer.box = new Vector2(GeneralFunction.MessageWidth, height - GeneralFunction.DialogChrome);
        gf.CDYesBtn.At(-220, bottom + 105);
        gf.CDNoBtn.At(220, bottom + 105);
        gf.CDOkBtn.At(0, bottom + 105);
        gf.CDCloseBtn.At(width / 2f - 40, top - 40);
    }

    private static void BuildInputDialog(GeneralFunction gf, GameObject root)
    {
        var dialog = View(root, "InputDialog", DialogOrder, UiTheme.Dim);
        var panel = UiFactory.Window(dialog, new Vector2(1000, 620), name: "Panel").gameObject;
        gf.IDTitleLbl = UiFactory.Label(panel, "", UiTheme.HeadingSize, UiTheme.HeadingColor, width: 860, name: "Title").At(0, 210).gameObject;
        // Unlike the confirm dialog, this panel has a fixed size, so its parts are placed once
        // here.
        gf.IDInput = UiFactory.InputField(panel, "", new Vector2(840, 130), maxLength: GeneralFunction.InputLimit, name: "Input").At(0, 30);
        gf.IDYesBtn = UiFactory.Button(panel, "OK", null, UiTheme.Primary, new Vector2(360, 130), name: "YesButton").At(-220, -200);
        gf.IDNoBtn = UiFactory.Button(panel, "Cancel", null, UiTheme.Danger, new Vector2(360, 130), name: "NoButton").At(220, -200);
        gf.inputDialog = dialog.parent;
        dialog.parent.SetActive(false);
    }

    private static void BuildLoader(GeneralFunction gf, GameObject root)
    {
        var view = View(root, "Loader", LoaderOrder, Color.black.WithAlpha(0.35f));
        var disc = UiFactory.Panel(view, new Vector2(240, 240), UiTheme.Cream, UiTheme.PillRoundness, name: "Disc").gameObject;
        // The dots hang on their own object because SpinLoader rotates it by 10 degrees a frame
        // through LoaderUi.circleImg.
        var circle = new GameObject("Circle", disc);
        // Eight dots fading round the ring, so the turn reads as a spin.
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees on a radius of 70. Dot 0 sits at (70, 0) with opacity 0.25 and
            // scale 0.6; dot 7, at 315 degrees, reaches full opacity and size.
            var a = i * MathF.PI / 4f;
            var dot = UiFactory.Panel(circle, new Vector2(34, 34), UiTheme.Tangerine.WithAlpha(0.25f + 0.75f * i / 7f), UiTheme.PillRoundness, name: "Dot" + i)
                .At(MathF.Cos(a) * 70f, MathF.Sin(a) * 70f).gameObject;
            dot.localScale = new Vector3(0.6f + 0.4f * i / 7f, 0.6f + 0.4f * i / 7f, 1f);
        }
        var ui = view.AddComponent<LoaderUi>();
        ui.circleImg = circle;
        gf.loader = view.parent;
        view.parent.SetActive(false);
    }

    private static void BuildSimpleToast(GeneralFunction gf, GameObject root)
    {
        var view = UiFactory.Panel(UiFactory.Layer(root, SortingLayers.Top, ToastOrder, "ToastLayer"), new Vector2(960, 170), UiTheme.ToastColor,
            UiTheme.PillRoundness, name: "ToastView").At(0, -420).gameObject;
        // Starts transparent instead of inactive: showToast fades the opacity up, and HideToasts
        // takes zero opacity to mean there is nothing to hide.
        view.alpha = 0f;
        gf.toastText = UiFactory.Label(view, "", UiTheme.BodySize, UiTheme.Cream, width: 900, name: "Text").gameObject;
        gf.toastView = view;
        // Read back after placement, so it follows the position given above. showToast passes it
        // to ToastPlacement on each call.
        gf.toastRestingY = view.localPosition.Y;
    }
}
