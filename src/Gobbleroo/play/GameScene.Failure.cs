/*
 * Builds the notice for a level that failed to load; GameSceneController shows it, keeps the
 * returned canvas and changes scene after its own delay, so nothing here closes it.
 */
using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Play;

/// <summary>The panel that tells the player a level could not be opened, over a fader that blocks the board.</summary>
public static class LevelLoadFailedPanel
{
    public static GameObject Show(string message)
    {
        var canvas = Camera.CreateCanvas("LevelLoadFailed");
        var fader = HudWidgets.Box(canvas, "Fader", 0, 0, Camera.CanvasWidth, Camera.CanvasHeight, Color.FromHex("#2A140ACC"), 0f);
        // Sized to the whole canvas, so presses beside the panel are caught too.
        fader.AddHitBox(new Vector2(Camera.CanvasWidth, Camera.CanvasHeight));
        fader.blocksPointer = true;

        var panel = HudWidgets.Box(canvas, "Panel", 0, 60, 880, 470, Color.FromHex("#FFF4DE"), 0.12f, 10, Color.FromHex("#C9823F"));
        // Centred at 195 and 120 high, it reaches 255, overhanging the panel's top edge (470 / 2 =
        // 235) by 20.
        var ribbon = HudWidgets.Box(panel, "Ribbon", 0, 195, 520, 120, Color.FromHex("#E8553D"), 0.5f, 6, Color.FromHex("#FFC94D"));
        HudWidgets.Label(ribbon, "Title", 0, 0, "Oops!", 72, Color.white, outline: 4, outlineColor: Color.FromHex("#6B3518"));
        // Wrapping at 760 leaves 60 on either side of the 880-wide panel.
        HudWidgets.Label(panel, "Message", 0, 10, message, 46, Color.FromHex("#5A2E1A"), bold: false, wrapWidth: 760);
        HudWidgets.Label(panel, "Footer", 0, -150, "Taking you back...", 38, Color.FromHex("#A0643A"));
        return canvas;
    }
}
