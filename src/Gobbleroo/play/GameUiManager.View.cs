/*
 * Builds what the level controller draws on top of the HUD frame. BuildViews is the entry: Create
 * calls it once hud and grid are set, and it runs the slot, timer, counter, figure and template
 * builders before it makes the popups. Without a frame the slots, timer bar and figures are
 * skipped and their fields stay null or empty, while the counter, templates and popups are still
 * made. The rest of the controller works through the fields filled here, as ShowTime does with the
 * timer bar and the pause text. Popup buttons and the chef's press lead back to the controller's
 * own handlers.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>
/// What the controller adds to the HUD frame: the slots' behaviour and arrows, the timer bar, the
/// super-feed / food-bag counter, the animated figures, the flying-copy layer, the effect templates and
/// the level popups.
/// </summary>
public sealed partial class GameUiManager
{
    public GameObject popupCanvas;
    public GameObject MoveDownItemContent;
    public Template dummyItemUI;
    public Template addedTimeTemplate;
    public Template kissTemplate;
    public Template hachetTemplate;
    /// <summary>
    /// Null when the frame has no TopStrip/Timer box, so test it before use as ShowTime does.
    /// </summary>
    public SpriteRenderer timerBar;
    /// <summary>
    /// The same object as the pause popup's timerText, which lets ShowTime update the popup's clock
    /// together with the HUD's.
    /// </summary>
    public TextRenderer pauseTimerText;
    /// <summary>The pause popup's title (the goal still to reach).</summary>
    public TextRenderer remainCalories;
    public GameObject SuperfeedGoalInfoObject;
    public SpriteRenderer TargetGoalImageSf;
    public TextRenderer txtTargetSFGoal;
    public GameObject Sumo3DObject, Sumo3DContent, Chef3DObject, Buddha3DObject, BreakGlassObject;
    public GameObject chefTransform;
    /// <summary>
    /// Filled by BuildFigures in picture order: index 0 holds figure/Chef1, index 3 holds
    /// figure/Chef4.
    /// </summary>
    public readonly List<GameObject> ChefModel = new();

    public LevelStartingPopup StartingPopup;
    public LevelHintPopup HintPopup;
    public LevelCompletedPopup CompletedPopup;
    public LevelFailed FailedPopup;
    public LevelQuitPopup QuitPopup;
    public PausePopup PausePopup;
    public PurchasePopup PurchasePopup;

    private static readonly Color Cocoa = Color.FromHex("#6B3518");
    private static readonly Color Honey = Color.FromHex("#FFC94D");

    /// <summary>The name of the popup on top, or null (the board dump reports it).</summary>
    public static string OpenPopupName => Popup.current?.gameObject?.name;

    private void BuildViews()
    {
        // With no HUD frame a canvas of its own carries the counter and MoveDownItemContent, so
        // later code still finds them.
        var canvas = hud?.gameObject ?? Camera.CreateCanvas("HudCanvas");
        BuildSlots();
        BuildTimerBar();
        BuildCounter(canvas);
        BuildFigures();
        BuildTemplates();
        MoveDownItemContent = new GameObject("MoveDownItemContent", canvas);

        popupCanvas = Camera.CreateCanvas("LevelPopups");
        // Field and type share a name: Build is called on the type, while the lines after it read
        // the new instance. This popup must come before the starting popup, which is handed its
        // goal content and title.
        PausePopup = PausePopup.Build(popupCanvas, OnResume, OnHomeClick);
        pauseTimerText = PausePopup.timerText;
        remainCalories = PausePopup.pauseTitleText;
        PurchasePopup = PurchasePopup.Build(popupCanvas, OnContinue, On30SecAdWatch);
        StartingPopup = LevelStartingPopup.Build(popupCanvas, PausePopup.goalContent, PausePopup.pauseTitleText, PausePopup.pauseTitleObject);
        HintPopup = LevelHintPopup.Build(popupCanvas);
        // The hint number comes from the preloaded level's template first, then from the template
        // of the current level number, and is 0 when neither exists.
        HintPopup.templateHint = grid?.PreloadedLevel?.Template?.hintItemNo ?? LevelTemplates.ForLevel(GameManager.currentLevelNo)?.hintItemNo ?? 0;
        CompletedPopup = LevelCompletedPopup.Build(popupCanvas, OnNextLevel, OnHomeClick);
        FailedPopup = LevelFailed.Build(popupCanvas, OnHomeClick);
        QuitPopup = LevelQuitPopup.Build(popupCanvas, this);
        var label = "Level " + ShownLevelNo;
        if (StartingPopup.levelText != null) StartingPopup.levelText.text = label;
        CompletedPopup.SetLevelLabel(label);
        FailedPopup.SetLevelLabel(label);
        if (hud != null) hud.ChefPressed += OnPause;
    }

    private void BuildSlots()
    {
        if (hud == null) return;
        // The order of hud.SlotItems becomes the order of SlotItems. It matters: the goal code
        // pairs slot i with goal i, and the pause popup pairs it with its own row i.
        foreach (var go in hud.SlotItems)
        {
            var slot = go.AddComponent<SlotItem>();
            slot.ui = this;
            // Parts are found by child name, so renaming Food or Count in the frame leaves the
            // field null instead of failing here.
            slot.itemImage = go.Find("Food")?.spriteRenderer;
            if (slot.itemImage != null) { slot.itemImage.color = Color.white; slot.itemImage.enabled = false; }
            slot.itemText = go.Find("Count")?.textRenderer;
            slot.anim = SlotItem.AddFillAnimator(go);
            slot.button = HudWidgets.MakeButton(go, slot.onClick);
            // A glossy arrow pointing down into the slot of the minute's food, bobbing above its rim.
            var arrow = HudWidgets.Box(go, "ArrowImg", 0, 112, 84, 84, Color.white, 0f, picture: ArtNames.Ui.Arrow);
            arrow.spriteRenderer.sortingOrder = 3;
            // Swings between y 112 and y 94, 0.45 s each way, without end. The tween is set up
            // once here; showing the arrow later only needs SetActive.
            Tweens.MoveLocalY(arrow, 94f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
            arrow.SetActive(false);
            slot.ArrowImg = arrow;
            var fill = new GameObject("FillEffect", go);
            var ring = fill.AddSprite("fx/Sparkle", new Vector2(230, 230), SortingLayers.Effect, 2);
            ring.additive = true;
            ring.color = new Color(1f, 0.9f, 0.5f, 1f);
            // Fully transparent at rest, so the ring shows only while its fill state sets the
            // alpha.
            fill.alpha = 0f;
            var fx = fill.AddComponent<Animator>();
            // The ring grows while it fades: at t = 0 it has scale 0.6 and alpha 1, at t = 0.5
            // scale 0.95 and alpha 0.5, at t = 1 scale 1.3 and alpha 0.
            fx.AddState(SlotItem.FillAnimState, 0.6f).pose = (o, t) =>
            {
                o.alpha = 1f - t;
                var s = 0.6f + 0.7f * t;
                o.localScale = new Vector3(s, s, 1f);
            };
            slot.FillEffect = fx;
            // Emptied only after the image, text, arrow and effects are assigned, so the reset
            // meets a complete slot.
            slot.setEmptySlot();
            SlotItems.Add(slot);
        }
        PowerSlotItems.AddRange(hud.PowerSlotItems);
    }

    private void BuildTimerBar()
    {
        var timerBox = hud?.gameObject.Find("TopStrip/Timer");
        if (timerBox == null) return;
        var value = timerBox.Find("Value");
        if (value != null) value.localPosition = new Vector3(36, 8, 0);
        HudWidgets.Box(timerBox, "TimerBarBack", 36, -30, 200, 14, Color.FromHex("#00000066"), 0.5f);
        // Same place and size as the backing, so the backing shows through where the bar is not
        // filled; sorting order 1 lifts the bar above it. ShowTime sets the filled share: 75 s
        // left of 300 gives 0.25, and time added beyond the full length is clamped to 1.
        var bar = HudWidgets.Box(timerBox, "TimerBar", 36, -30, 200, 14, Color.FromHex("#7BD35A"), 0.5f);
        timerBar = bar.spriteRenderer;
        timerBar.sortingOrder = 1;
    }

    /// <summary>Where the plates and the goal counter stand when the counter shows: centred as one row.</summary>
    public const float PlatesWithCounterX = -93f, CounterX = 375f;

    /// <summary>The goal counter joins the plates' row: the plates move left so the four sit centred.</summary>
    public void CentreGoalRow()
    {
        var row = hud?.gameObject.Find("FeedingSlots");
        // Only X changes; the row keeps the height and depth the frame gave it.
        if (row != null) row.localPosition = new Vector3(PlatesWithCounterX, row.localPosition.Y, row.localPosition.Z);
        if (SuperfeedGoalInfoObject != null) SuperfeedGoalInfoObject.localPosition = new Vector3(CounterX, Hud.SlotsY, 0);
    }

    private void BuildCounter(GameObject canvas)
    {
        var panel = HudWidgets.Box(canvas, "SuperfeedGoalInfoObject", 452, Hud.SlotsY, 160, 150, Color.FromHex("#6B3518D9"), 0.3f, 5,
            Color.FromHex("#C9823F"));
        TargetGoalImageSf = HudWidgets.Box(panel, "Picture", 0, 18, 92, 92, Color.white, 0f, picture: "SuperFeedImg").spriteRenderer;
        txtTargetSFGoal = HudWidgets.Label(panel, "Count", 0, -50, "0", 44, Color.white, outline: 3, outlineColor: Cocoa);
        // Hidden until ShowCounter turns it on for a super-feed or food-bag goal, which also moves
        // it from x 452 to CounterX.
        panel.SetActive(false);
        SuperfeedGoalInfoObject = panel;
    }

    /// <summary>The sumo's picture at scale 1 and where his feet stand in the stage's frame.</summary>
    public const float SumoSize = 330f, SumoFeetY = -176f;

    private void BuildFigures()
    {
        if (hud == null) return;
        if (hud.SumoArea != null)
        {
            hud.SumoArea.Find("Sumo3DObject")?.Destroy();     // the frame's rest picture; the posed figure replaces it
            // The sumo grows from its feet on the mat; at full size his topknot still clears the frame's top edge.
            Sumo3DContent = new GameObject("Sumo3DContent", hud.SumoArea) { localPosition = new Vector3(0, SumoFeetY, 0) };
            // The scale sits on the holder, whose origin is at the feet, and the figure is raised
            // by half its size (165). Growing therefore moves the head and leaves the feet in
            // place: the 330 picture is about 271 high at minScale 0.82 and about 403 at maxScale
            // 1.22.
            Sumo3DContent.localScale = new Vector3(minScale, minScale, minScale);
            Sumo3DObject = FigureRig.Figure(Sumo3DContent, "Sumo3DObject", "figure/Sumo", new Vector2(SumoSize, SumoSize), new Vector2(0, SumoSize / 2));
            var sumo = FigureRig.AddSumoStates(Sumo3DObject);
            // The glass breaks at a set moment inside the jump state, so it follows the animation
            // that EndSequence starts instead of a timer of its own. The state is looked up by the
            // enum member's name, and the event is skipped when no such state exists.
            sumo.GetState(nameof(SumoAnimation.SumoJump))?.AddEvent(FigureRig.GlassBreakAt, GlassBreak);
            BreakGlassObject = HudWidgets.Box(hud.SumoArea, "BreakGlassObject", 0, 0, 560, 380, Color.white, 0f, picture: "fx/GlassCrack");
            BreakGlassObject.spriteRenderer.sortingOrder = 6;
            BreakGlassObject.SetActive(false);
        }
        if (hud.ChefButton != null)
        {
            hud.ChefButton.Find("Chef3DObject")?.Destroy();
            for (var i = 0; i < 4; i++)
            {
                var chef = FigureRig.Figure(hud.ChefButton, "Chef" + i, "figure/Chef" + (i + 1), new Vector2(196, 196), new Vector2(0, 0));
                FigureRig.AddChefStates(chef, i, this);
                // The first chef is visible by default until ShowChef, called below once all four
                // are in ChefModel, applies the player's choice.
                chef.SetActive(i == 0);
                ChefModel.Add(chef);
            }
            // The chefs were added after the badge, so it is moved back to the end of the button's
            // children.
            hud.ChefButton.Find("PauseBadge")?.SetAsLastSibling();
            chefTransform = hud.ChefButton;
            ShowChef(GameManager.ChefIndex);
        }
        if (hud.BuddhaArea != null)
        {
            hud.BuddhaArea.Find("Buddha3DObject")?.Destroy();
            Buddha3DObject = FigureRig.Figure(hud.BuddhaArea, "Buddha3DObject", "figure/Buddha", new Vector2(196, 196), Vector2.Zero);
            FigureRig.AddBuddhaStates(Buddha3DObject);
        }
    }

    private void BuildTemplates()
    {
        dummyItemUI = new Template("dummyItemUI", parent =>
        {
            var go = new GameObject("dummyItemUI", parent);
            // Made without a picture; each copy needs its food's sprite set after it is made.
            go.AddSprite(null, new Vector2(110, 110), SortingLayers.Effect, 3);
            return go;
        });
        addedTimeTemplate = MyPoint.MakeTemplate("AddedTime", 72, Color.FromHex("#FFE066"), Cocoa, 180f);
        kissTemplate = EffectTemplate("Kiss", "fx/Kiss", 150f, spin: false);
        hachetTemplate = EffectTemplate("Hachet", "img_Hachet", 160f, spin: true);
    }

    /// <summary>A short effect beside the chef: it pops up, rises and fades (a spinning one for the hatchet).</summary>
    private static Template EffectTemplate(string name, string picture, float size, bool spin) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        go.AddSprite(picture, new Vector2(size, size), SortingLayers.Effect, 4);
        var a = go.AddComponent<Animator>();
        // Declared inside the factory, so each copy keeps its own starting point.
        Vector3 start = default;
        a.AddState("Play", 1.6f).pose = (o, t) =>
        {
            // The movement is an offset from where the effect stands at the first pose, so the
            // pose has to be called with t = 0 to pick up that place.
            if (t == 0f) start = o.localPosition;
            // OutBack overshoots full size slightly and settles at 1 by a fifth of the play time.
            var s = t < 0.2f ? Easing.Evaluate(Ease.OutBack, t / 0.2f) : 1f;
            o.localScale = new Vector3(s, s, 1f);
            o.localPosition = start + new Vector3(spin ? 160f * t : 60f * t, 150f * t, 0);
            // Two full turns over the whole play; the spinning kind also drifts 160 sideways
            // instead of 60.
            if (spin) o.localRotation = -720f * t;
            // Opaque for the first 70 percent, then a straight fade: t = 0.85 gives alpha 0.5.
            o.alpha = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
        };
        a.restingState = null;
        a.Play("Play");
        return go;
    });
}
