using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>The sign-in scene until accounts exist: it says what comes here, and signs nobody in.</summary>
public static class LoginPlaceholder
{
    public static void Build(Scene scene)
    {
        GeneralFunction.Ensure();
        SoundManager.Ensure();
        var canvas = Camera.CreateCanvas("LoginCanvas");
        ShellArt.Background(canvas, ShellTheme.Honey, Color.FromHex("#FFD27A"));
        ShellArt.Logo(canvas, 5, new Vector2(0, 700));
        ShellArt.Sumo(canvas, 5, new Vector2(0, 160)).localScale = new Vector3(0.8f, 0.8f, 1f);
        var card = ShellUi.Box("Card", canvas, new Vector2(940, 560), ShellTheme.Cream, 0.12f, 10, new Vector2(0, -480));
        card.spriteRenderer.outline = 10f;
        card.spriteRenderer.outlineColor = ShellTheme.PanelEdge;
        ShellUi.Label("Title", card, "Sign-in comes next", ShellTheme.TitleSize, ShellTheme.Title, 11, new Vector2(0, 170), 860);
        ShellUi.Label("Message", card,
            "This is where you will sign in with e-mail, play as a guest, or use Facebook or Apple. It opens once the account service is part of the game.",
            ShellTheme.BodySize, ShellTheme.Ink, 11, new Vector2(0, -40), 820, bold: false);
        ShellUi.Label("Version", canvas, "version " + (GeneralFunction.Instance?.gameversion ?? ""), 34, ShellTheme.Title, 5, new Vector2(0, -900), bold: false);
    }
}
