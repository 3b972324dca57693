/*
 * Builds the sign-in scene in one pass and keeps nothing afterwards: backdrop and pictures first,
 * then a card with the message and the Play button, then a version line. Control leaves through
 * Play, which loads the home scene without setting any account.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Shell;

/// <summary>The sign-in scene until accounts exist: it says what comes here, and signs nobody in.</summary>
public static class LoginPlaceholder
{
    public static void Build(Scene scene)
    {
        // Comes before the version label, which reads GeneralFunction.Instance while the scene is
        // being built.
        GeneralFunction.Ensure();
        SoundManager.Ensure();
        var canvas = Camera.CreateCanvas("LoginCanvas");
        ShellScenes.Backdrop(canvas, UiTheme.Honey, UiTheme.Butter);
        UiFactory.Image(canvas, ArtNames.GameLogo, new Vector2(760, 380), name: "GameLogo").At(0, 700);
        UiFactory.Image(canvas, ArtNames.Sumo, new Vector2(520, 520), name: "Sumo").At(0, 160);
        // Title, message and button are children of this card, so their offsets count from it and
        // they move with it.
        var card = UiFactory.Window(canvas, new Vector2(940, 640), name: "Card").At(0, -480).gameObject;
        UiFactory.Label(card, "Sign-in comes next", UiTheme.HeadingSize, UiTheme.HeadingColor, width: 860, name: "Title").At(0, 210);
        UiFactory.Label(card,
            "This is where you will sign in with e-mail, play as a guest, or use Facebook or Apple. Until then your progress stays on this computer.",
            UiTheme.BodySize, bold: false, width: 820, name: "Message").At(0, 40);
        // Playing needs no account: the levels and the progress record are all local.
        UiFactory.Button(card, "Play", () => GeneralFunction.Instance?.LoadSceneWithLoadingScreen(ShellScenes.Home),
            UiTheme.Primary, name: "PlayButton").At(0, -190);
        // Without an instance or a version the label still appears, reading just "version ".
        UiFactory.Label(canvas, "version " + (GeneralFunction.Instance?.gameversion ?? ""), UiTheme.SmallSize, UiTheme.HeadingColor, false, name: "Version").At(0, -900);
    }
}
