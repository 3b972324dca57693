using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>The HUD's side of feeding: the plates lesson a plate's tap closes, and the board-to-mouth copy template.</summary>
public sealed partial class GameUiManager
{
    /// <summary>The popup that teaches tapping plates (the lesson popups' one); a plate's tap closes it.</summary>
    public Popup PlatesTutorialPopup => TutorialPopups.Instance?.PlatesTutorialPopup;

    /// <summary>Template of a copy flying from the board to the mouth (a picture; the caller sizes it).</summary>
    public Template dummyItemWorld = new("dummyItemWorld", parent =>
    {
        var go = new GameObject("dummyItemWorld", parent);
        go.AddSprite(null, Vector2.One, SortingLayers.Effect, 0);
        return go;
    });

    public void ClosePlatesTutorial() => TutorialPopups.Instance?.ClosePlates();
}
