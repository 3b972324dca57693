using System.Numerics;
using System.Runtime.CompilerServices;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;
using Gobbleroo.Board;

namespace Gobbleroo.Play;

/// <summary>
/// The lesson's popups in the HUD: the two message popups (below and above the board) that carry a
/// step's text without dimming or blocking the board, the popup about the feeding plates at the end of
/// level 1's lesson and the one about ninja stars at the end of level 2's. The end popups pause the
/// level clock while they are open.
/// </summary>
public sealed class TutorialPopups : Behaviour
{
    /// <summary>
    /// Shared by the callers through Ensure. Its GameObject can be destroyed while the reference
    /// remains, so test GameObject.Alive as well as null.
    /// </summary>
    public static TutorialPopups Instance;

    /// <summary>
    /// The plates lesson derives its lift from EndPopupOrder, so changing 62 moves the lifted HUD
    /// element along with the popup.
    /// </summary>
    public const int MessageOrder = 40, EndPopupOrder = 62;
    public const float DownY = -835f, UpY = 620f;

    public Popup CommonPopupDown, CommonPopupUp, PlatesTutorialPopup, ninjaStarAwarePopup;
    public InGameTutorial platesTutorial, ninjaStarTutorial;

    public override void Awake()
    {
        // The first live instance keeps the slot; a later one takes over only when the held one is
        // null or its object is gone.
        if (Instance == null || !GameObject.Alive(Instance.gameObject)) Instance = this;
    }

    public override void OnDestroy()
    {
        // Destroying a second instance must not clear the reference to the one in use.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Returns the live instance or builds a new set, so callers get a usable object after the old
    /// canvas was destroyed too.
    /// </summary>
    public static TutorialPopups Ensure()
    {
        if (Instance != null && GameObject.Alive(Instance.gameObject)) return Instance;
        return Build(Camera.CreateCanvas("TutorialPopups"));
    }

    /// <summary>The text of a message popup (its child text).</summary>
    public static TextRenderer TextOf(Popup popup) => popup?.content?.FindDeep("Text")?.textRenderer;

    public void ShowDown(string message)
    {
        // The text is set before opening. If the strip is already open, OpenMessage does nothing
        // and the new words simply replace the old ones in place.
        var text = TextOf(CommonPopupDown);
        if (text != null) text.text = message;
        OpenMessage(CommonPopupDown);
    }

    public void ShowUp(string message)
    {
        var text = TextOf(CommonPopupUp);
        if (text != null) text.text = message;
        OpenMessage(CommonPopupUp);
    }

    /// <summary>Opens a message popup, also while the last step's message is still closing.</summary>
    private static void OpenMessage(Popup popup)
    {
        if (popup != null && !popup.isOpen) popup.OpenFourcefully(null);
    }

    /// <summary>Closes both message popups, also one still opening.</summary>
    public void CloseMessages()
    {
        foreach (var p in new[] { CommonPopupDown, CommonPopupUp })
            if (p != null && p.isOpen) p.CloseFourcefully(null);
    }

    public void OpenPlates(LevelSession level) => OpenEnd(PlatesTutorialPopup, platesTutorial, level);
    public void OpenNinjaStar(LevelSession level) => OpenEnd(ninjaStarAwarePopup, ninjaStarTutorial, level);

    private static void OpenEnd(Popup popup, InGameTutorial lesson, LevelSession level)
    {
        if (level.isGameOver || popup == null) return;
        GameUiManager.Instance?.StopTimer();
        lesson?.TakeAboveLayer(level);
        popup.Open();
    }

    /// <summary>
    /// A plate's tap while the plates popup is open closes it as its button does (the plates go back, the
    /// clock runs again), without the button's click: the plate makes its own sound.
    /// </summary>
    public void ClosePlates()
    {
        if (PlatesTutorialPopup == null || !ShellObjects.IsLive(PlatesTutorialPopup) || !PlatesTutorialPopup.isOpen) return;
        CloseLesson(platesTutorial);
    }

    private static void CloseEnd(InGameTutorial lesson)
    {
        SoundManager.instance?.PlayButtonClick();
        CloseLesson(lesson);
    }

    private static void CloseLesson(InGameTutorial lesson)
    {
        var level = lesson.level;
        lesson.ClosePopup();
        if (level == null || !level.isGameOver) lesson.startTimer();
    }

    public static TutorialPopups Build(GameObject canvas)
    {
        var go = new GameObject("TutorialPopupsRoot", canvas);
        var t = go.AddComponent<TutorialPopups>();
        t.CommonPopupDown = Message("CommonPopupDown", go, DownY);
        t.CommonPopupUp = Message("CommonPopupUp", go, UpY);
        t.PlatesTutorialPopup = Plates(go, out t.platesTutorial);
        t.ninjaStarAwarePopup = NinjaStar(go, out t.ninjaStarTutorial);
        return t;
    }

    /// <summary>A speech strip with the chef's face; it neither dims nor takes touches.</summary>
    private static Popup Message(string name, GameObject parent, float y)
    {
        var popup = Popup.Create(name, parent, new Vector2(1010, 170), MessageOrder, withFader: false);
        // The root is moved, not the content, so the face and text keep their offsets within the
        // strip.
        popup.gameObject.localPosition = new Vector3(0, y, 0);
        popup.closeOnEsc = false;
        var c = popup.content;
        c.spriteRenderer.color = Color.FromHex("#FFF6E6F2");
        c.spriteRenderer.outlineColor = Color.FromHex("#E2A04A");
        c.spriteRenderer.roundness = 0.3f;
        // The hit box and the pointer block are both turned off so that touches on the strip can
        // go on to the board.
        if (c.hitBox != null) c.hitBox.enabled = false;
        c.blocksPointer = false;
        // The chef is read once here, so the face stays the same for as long as this popup set
        // lives.
        var face = UiFactory.Image(c, ArtNames.Chef(GameManager.ChefIndex), new Vector2(150, 150), name: "Chef").At(-420, 4).gameObject;
        var text = LevelUi.Text(c, "Text", "", 42, UiTheme.Cocoa, new Vector2(80, 0), 790);
        text.alignment = TextAlign.Left;
        return popup;
    }

    private static Popup Plates(GameObject parent, out InGameTutorial lesson)
    {
        const int o = EndPopupOrder;
        var popup = LevelUi.Panel("PlatesTutorialPopup", parent, new Vector2(900, 720), o, "Your Plates!", out _);
        popup.gameObject.localPosition = new Vector3(0, -180, 0);
        popup.closeOnEsc = false;
        var c = popup.content;
        for (var i = 0; i < 3; i++)
        {
            UiFactory.Image(c, ArtNames.Ui.Plate, new Vector2(170, 170), name: "Plate" + i).At((i - 1) * 210, 140);
        }
        LevelUi.Text(c, "Text", "Every food you match flies onto the sumo's plates. Keep them coming and the sumo grows happy!",
            44, UiTheme.Cocoa, new Vector2(0, -60), 780, bold: false);
        lesson = popup.gameObject.AddComponent<InGameTutorial>();
        lesson.popup = popup;
        lesson.liftOrder = o + 2;
        var l = lesson;
        LevelUi.Button(c, "GotIt", "Got it!", UiTheme.Primary, new Vector2(0, -255), new Vector2(420, 130), () => CloseEnd(l));
        AddLift(popup, lesson, "FeedingSlots");
        // A bouncing arrow from the panel up to the lifted plates.
        var arrow = UiFactory.Image(c, ArtNames.Ui.Arrow, new Vector2(90, 90), name: "Arrow").At(0, 410).gameObject;
        arrow.localRotation = 180f;   // the picture points down; this one points up at the lifted plates
        Tweens.MoveLocalY(arrow, 440f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong).SetUpdate(true);
        return popup;
    }

    private static Popup NinjaStar(GameObject parent, out InGameTutorial lesson)
    {
        const int o = EndPopupOrder;
        var popup = LevelUi.Panel("ninjaStarAwarePopup", parent, new Vector2(900, 820), o, "Ninja Stars!", out _);
        popup.closeOnEsc = false;
        var c = popup.content;
        var star = UiFactory.Image(c, ArtNames.Ui.NinjaStar, new Vector2(200, 200), name: "Star").At(0, 180).gameObject;
        // A full turn ends at the angle it began with, so the restart shows no jump.
        Tweens.Rotate(star, -360f, 2.4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUpdate(true);
        var h = UiFactory.Image(c, ArtNames.HRocket((int)e_ItemFoodType.TYPE_Apple), new Vector2(120, 120), name: "Horizontal").At(-250, 180).gameObject;
        var v = UiFactory.Image(c, ArtNames.VRocket((int)e_ItemFoodType.TYPE_Apple), new Vector2(120, 120), name: "Vertical").At(250, 180).gameObject;
        LevelUi.Text(c, "Text", "Line up four of a kind to make a Ninja Star. Match it again and it slices a whole row or column!",
            44, UiTheme.Cocoa, new Vector2(0, -60), 780, bold: false);
        // No AddLift follows, so lastTransform stays null: opening and closing this lesson only
        // switch the tutorial flag and move no HUD element.
        lesson = popup.gameObject.AddComponent<InGameTutorial>();
        lesson.popup = popup;
        var l = lesson;
        LevelUi.Button(c, "GotIt", "Got it!", UiTheme.Primary, new Vector2(0, -300), new Vector2(420, 130), () => CloseEnd(l));
        return popup;
    }

    /// <summary>Lifts the named HUD element above this popup's dimming while it is open.</summary>
    private static void AddLift(Popup popup, InGameTutorial lesson, string hudPath)
    {
        var lift = new GameObject("Lifted", popup.gameObject);
        // Drawn after the fader, and before the panel, in the tree.
        if (popup.content != null) popup.content.SetAsLastSibling();
        lesson.lastTransform = lift;
        // The HUD is searched once, while the popup is built. If it or the named element is
        // missing, the popup still opens, with nothing lifted.
        var target = Hud.Instance != null && GameObject.Alive(Hud.Instance.gameObject) ? Hud.Instance.gameObject.Find(hudPath) : null;
        if (target == null) return;
        lesson.targetTrasnforms.Add(target);
        // Both lists must stay in step, because InGameTutorial returns target i to parent i.
        lesson.orignParentsTrasnforms.Add(target.parent);
    }
}

/// <summary>The board's lesson popups, answered by <see cref="TutorialPopups"/> (made on first use).</summary>
public sealed class LessonPopups : ILessonPopups
{
#pragma warning disable CA2255 // level play plugs its lesson popups into the board when the game assembly loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        BoardHooks.Lessons = new LessonPopups();
        // Each Waiting event installs the hook again, which also restores it after
        // LevelHooks.Reset. The board is looked up when the hook runs, not when it is installed.
        BoardLesson.Waiting += () => LevelHooks.StartBoardTutorial = () => GridManager.instance?.ShowTutorial();
    }

    public void Prepare() => TutorialPopups.Ensure();
    public void ShowDown(string message) => TutorialPopups.Ensure().ShowDown(message);
    public void CloseMessages() => TutorialPopups.Instance?.CloseMessages();
    public void OpenPlates(LevelSession level) => TutorialPopups.Ensure().OpenPlates(level);
    public void OpenNinjaStar(LevelSession level) => TutorialPopups.Ensure().OpenNinjaStar(level);
}
