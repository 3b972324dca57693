using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>Builds the persistent shell views under the <see cref="GeneralFunction"/> canvas, all hidden at first.</summary>
internal static class GeneralFunctionViews
{
    // Drawing orders on the top layer: above any scene popup, toasts over everything.
    public const int LoadingOrder = 200, NetworkOrder = 300, DialogOrder = 400, LoaderOrder = 500, ToastOrder = 600;

    private static readonly (string tip, Color food)[] LoadingTips =
    {
        ("Line up four foods to bake a rocket!", ShellTheme.Tomato),
        ("Five in a row makes a bomb. Boom!", ShellTheme.Leaf),
        ("Feed the sumo before the timer runs out.", ShellTheme.Plum),
    };

    public static void Build(GeneralFunction gf)
    {
        var root = gf.gameObject;
        BuildLoadingView(gf, root);
        BuildNetworkError(gf, root);
        BuildConfirmDialog(gf, root);
        BuildInputDialog(gf, root);
        BuildLoader(gf, root);
        BuildSimpleToast(gf, root);
        gf.toastAnim = ToastScript.Create(root, ToastOrder + 2);
    }

    private static void BuildLoadingView(GeneralFunction gf, GameObject root)
    {
        var view = ShellUi.Blocker("LoadingView", root, ShellTheme.Honey, LoadingOrder);
        ShellUi.Box("Glow", view, new Vector2(1000, 1000), Color.FromHex("#FFD27A"), 0.5f, LoadingOrder + 1, new Vector2(0, 250));
        var title = ShellUi.Label("Title", view, "Gobbleroo", 150, Color.white, LoadingOrder + 3, new Vector2(0, 520));
        title.textRenderer.outline = 8f;
        title.textRenderer.outlineColor = ShellTheme.Title;

        var art = view.AddComponent<RandomLoading>();
        for (var i = 0; i < LoadingTips.Length; i++)
        {
            var card = ShellUi.Box("LoadingImage" + (i + 1), view, new Vector2(860, 560), ShellTheme.Cream, 0.15f, LoadingOrder + 2, new Vector2(0, 20));
            card.spriteRenderer.outline = 10f;
            card.spriteRenderer.outlineColor = ShellTheme.PanelEdge;
            ShellUi.Box("Food", card, new Vector2(220, 220), LoadingTips[i].food, 0.5f, LoadingOrder + 3, new Vector2(0, 110));
            ShellUi.Box("Shine", card, new Vector2(60, 60), Color.white.WithAlpha(0.7f), 0.5f, LoadingOrder + 4, new Vector2(-50, 160));
            ShellUi.Label("Tip", card, LoadingTips[i].tip, ShellTheme.BodySize, ShellTheme.Ink, LoadingOrder + 3, new Vector2(0, -150), 760);
            art.LoadingImages.Add(card);
        }
        ShellUi.Label("Loading", view, "Loading...", 70, ShellTheme.Title, LoadingOrder + 3, new Vector2(0, -480));
        gf.versionLabel = ShellUi.Label("Version", view, "", 34, ShellTheme.Title.WithAlpha(0.8f), LoadingOrder + 3, new Vector2(0, -880), bold: false);
        gf.loadingViewGameObect = view;
        view.SetActive(false);
    }

    private static void BuildNetworkError(GeneralFunction gf, GameObject root)
    {
        var view = ShellUi.Blocker("NetworkError", root, ShellTheme.Backdrop, NetworkOrder);
        var card = ShellUi.Box("Card", view, new Vector2(900, 560), ShellTheme.Cream, 0.15f, NetworkOrder + 1);
        card.spriteRenderer.outline = 10f;
        card.spriteRenderer.outlineColor = ShellTheme.Tomato;
        ShellUi.Box("Badge", card, new Vector2(150, 150), ShellTheme.Tomato, 0.5f, NetworkOrder + 2, new Vector2(0, 170));
        ShellUi.Label("Mark", card, "!", 110, Color.white, NetworkOrder + 3, new Vector2(0, 170));
        ShellUi.Label("Title", card, "Network lost", ShellTheme.TitleSize, ShellTheme.Title, NetworkOrder + 2, new Vector2(0, 20));
        ShellUi.Label("Message", card, "Check your connection. The game carries on as soon as it is back.", ShellTheme.BodySize, ShellTheme.Ink, NetworkOrder + 2, new Vector2(0, -140), 780, bold: false);
        gf.networkError = view;
        view.SetActive(false);
    }

    private static void BuildConfirmDialog(GeneralFunction gf, GameObject root)
    {
        var dialog = ShellUi.Blocker("ConfirmDialog", root, ShellTheme.Backdrop, DialogOrder);
        var panel = ShellUi.Box("Panel", dialog, new Vector2(GeneralFunction.DialogWidth, GeneralFunction.DialogMinHeight), ShellTheme.Cream, 0.1f, DialogOrder + 1);
        panel.spriteRenderer.outline = 10f;
        panel.spriteRenderer.outlineColor = ShellTheme.PanelEdge;
        panel.AddHitBox(panel.spriteRenderer.size);
        gf.confirmPanel = panel;
        gf.CDTitleLbl = ShellUi.Label("Title", panel, "", ShellTheme.TitleSize, ShellTheme.Title, DialogOrder + 2, boxWidth: 860);
        gf.CDMessageLbl = ShellUi.Label("Message", panel, "", ShellTheme.BodySize, ShellTheme.Ink, DialogOrder + 2, boxWidth: GeneralFunction.MessageWidth, bold: false);
        gf.CDYesBtn = ShellUi.Button("YesButton", panel, "Yes", new Vector2(360, 130), ShellTheme.Leaf, Vector2.Zero, DialogOrder + 2);
        gf.CDNoBtn = ShellUi.Button("NoButton", panel, "No", new Vector2(360, 130), ShellTheme.Tomato, Vector2.Zero, DialogOrder + 2);
        gf.CDOkBtn = ShellUi.Button("OkButton", panel, "OK", new Vector2(400, 130), ShellTheme.Sunset, Vector2.Zero, DialogOrder + 2, gf.HideConfirmDialog);
        gf.CDCloseBtn = ShellUi.Button("CloseButton", panel, "X", new Vector2(110, 110), ShellTheme.Tomato, Vector2.Zero, DialogOrder + 3, gf.HideConfirmDialog);
        gf.CDYesLbl = gf.CDYesBtn.label;
        gf.CDNoLbl = gf.CDNoBtn.label;
        gf.confirmDialog = dialog;
        LayoutConfirmPanel(gf, GeneralFunction.DialogWidth, GeneralFunction.DialogMinHeight);
        dialog.SetActive(false);
    }

    /// <summary>Sizes the confirm panel and puts title, message and buttons in their places for that size.</summary>
    public static void LayoutConfirmPanel(GeneralFunction gf, float width, float height)
    {
        var panel = gf.confirmPanel;
        panel.spriteRenderer.size = new Vector2(width, height);
        if (panel.hitBox != null) panel.hitBox.size = new Vector2(width, height);
        float top = height / 2f, bottom = -height / 2f;
        gf.CDTitleLbl.localPosition = new Vector3(0, top - 85, 0);
        gf.CDMessageLbl.localPosition = new Vector3(0, (top - 150 + bottom + 170) / 2f, 0);
        gf.CDMessageLbl.textRenderer.box = new Vector2(GeneralFunction.MessageWidth, height - GeneralFunction.DialogChrome);
        gf.CDYesBtn.gameObject.localPosition = new Vector3(-220, bottom + 105, 0);
        gf.CDNoBtn.gameObject.localPosition = new Vector3(220, bottom + 105, 0);
        gf.CDOkBtn.gameObject.localPosition = new Vector3(0, bottom + 105, 0);
        gf.CDCloseBtn.gameObject.localPosition = new Vector3(width / 2f - 40, top - 40, 0);
    }

    private static void BuildInputDialog(GeneralFunction gf, GameObject root)
    {
        var dialog = ShellUi.Blocker("InputDialog", root, ShellTheme.Backdrop, DialogOrder);
        var panel = ShellUi.Box("Panel", dialog, new Vector2(1000, 620), ShellTheme.Cream, 0.1f, DialogOrder + 1);
        panel.spriteRenderer.outline = 10f;
        panel.spriteRenderer.outlineColor = ShellTheme.PanelEdge;
        panel.AddHitBox(panel.spriteRenderer.size);
        gf.IDTitleLbl = ShellUi.Label("Title", panel, "", ShellTheme.TitleSize, ShellTheme.Title, DialogOrder + 2, new Vector2(0, 210), 860);
        var field = ShellUi.Box("Input", panel, new Vector2(840, 130), Color.white, 0.3f, DialogOrder + 2, new Vector2(0, 30));
        field.spriteRenderer.outline = 5f;
        field.spriteRenderer.outlineColor = ShellTheme.Honey;
        field.AddHitBox(field.spriteRenderer.size);
        var text = ShellUi.Label("Text", field, "", ShellTheme.BodySize, ShellTheme.Ink, DialogOrder + 3, boxWidth: 800, bold: false);
        gf.IDInput = field.AddComponent<ShellTextInput>();
        gf.IDInput.textObject = text;
        gf.IDYesBtn = ShellUi.Button("YesButton", panel, "OK", new Vector2(360, 130), ShellTheme.Leaf, new Vector2(-220, -200), DialogOrder + 2);
        gf.IDNoBtn = ShellUi.Button("NoButton", panel, "Cancel", new Vector2(360, 130), ShellTheme.Tomato, new Vector2(220, -200), DialogOrder + 2);
        gf.inputDialog = dialog;
        dialog.SetActive(false);
    }

    private static void BuildLoader(GeneralFunction gf, GameObject root)
    {
        var view = ShellUi.Blocker("Loader", root, Color.black.WithAlpha(0.35f), LoaderOrder);
        var disc = ShellUi.Box("Disc", view, new Vector2(240, 240), ShellTheme.Cream, 0.5f, LoaderOrder + 1);
        var circle = new GameObject("Circle", disc);
        // Eight dots fading round the ring, so the turn reads as a spin.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var dot = ShellUi.Box("Dot" + i, circle, new Vector2(34, 34), ShellTheme.Sunset.WithAlpha(0.25f + 0.75f * i / 7f), 0.5f,
                LoaderOrder + 2, new Vector2(MathF.Cos(a) * 70f, MathF.Sin(a) * 70f));
            dot.localScale = new Vector3(0.6f + 0.4f * i / 7f, 0.6f + 0.4f * i / 7f, 1f);
        }
        var ui = view.AddComponent<LoaderUi>();
        ui.circleImg = circle;
        gf.loader = view;
        view.SetActive(false);
    }

    private static void BuildSimpleToast(GeneralFunction gf, GameObject root)
    {
        var view = ShellUi.Box("ToastView", root, new Vector2(960, 170), ShellTheme.ToastBg, 0.45f, ToastOrder, new Vector2(0, -420));
        view.alpha = 0f;
        gf.toastText = ShellUi.Label("Text", view, "", ShellTheme.BodySize, ShellTheme.Cream, ToastOrder + 1, boxWidth: 900);
        gf.toastView = view;
    }
}
