using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>
/// The HUD's layout on the 1080 × 1920 canvas (origin at the centre, y up): a top strip with calories,
/// level and timer; the sumo's stage between the chef and the buddha; the three feeding slots just above
/// the board; the power-up bar along the bottom. The board sits between the slots and the bar.
/// </summary>
public sealed partial class Hud
{
    public const int SlotCount = 3;
    public const int PowerSlotCount = 5;

    // Canvas heights of the frame's rows; the board fits into what is left between them.
    public const float TopStripY = 878f, StageY = 618f, SlotsY = 360f, PowerBarY = -860f;
    public const float SlotsBottom = SlotsY - 75f, PowerBarTop = PowerBarY + 90f;

    private static readonly Color Cocoa = Color.FromHex("#6B3518");
    private static readonly Color CocoaSoft = Color.FromHex("#6B3518D9");
    private static readonly Color Cream = Color.FromHex("#FFF4DE");
    private static readonly Color Caramel = Color.FromHex("#C9823F");
    private static readonly Color Tomato = Color.FromHex("#E8553D");
    private static readonly Color Honey = Color.FromHex("#FFC94D");

    /// <summary>Builds the frame under a new canvas and returns its controller.</summary>
    public static Hud Build()
    {
        var canvas = Camera.CreateCanvas("HudCanvas");
        var hud = canvas.AddComponent<Hud>();
        hud.BuildTopStrip(canvas);
        hud.BuildStage(canvas);
        hud.BuildSlots(canvas);
        hud.BuildPowerBar(canvas);
        return hud;
    }

    private void BuildTopStrip(GameObject canvas)
    {
        var strip = new GameObject("TopStrip", canvas) { localPosition = new Vector3(0, TopStripY, 0) };

        var cal = HudWidgets.Box(strip, "Calories", -338, 0, 330, 96, CocoaSoft, 0.5f, 5, Caramel);
        HudWidgets.Circle(cal, "Icon", -118, 0, 74, Tomato, 4, Honey);
        HudWidgets.Label(cal, "IconMark", -118, 2, "kcal", 22, Color.white);
        totalCaloriesText = HudWidgets.Label(cal, "Value", 36, 0, "0", 52, Color.white, outline: 3, outlineColor: Cocoa);

        var level = HudWidgets.Box(strip, "LevelLabel", 0, 8, 290, 104, Tomato, 0.5f, 6, Honey);
        levelText = HudWidgets.Label(level, "Text", 0, 0, "Level", 54, Color.white, outline: 4, outlineColor: Cocoa);

        var timer = HudWidgets.Box(strip, "Timer", 338, 0, 330, 96, CocoaSoft, 0.5f, 5, Caramel);
        HudWidgets.Circle(timer, "Clock", -118, 0, 74, Cream, 5, Caramel);
        HudWidgets.Box(timer, "ClockHand", -118, 10, 8, 28, Cocoa, 0.5f);
        timerText = HudWidgets.Label(timer, "Value", 36, 0, "00:00", 52, Color.white, outline: 3, outlineColor: Cocoa);
    }

    private void BuildStage(GameObject canvas)
    {
        var stage = new GameObject("Stage", canvas) { localPosition = new Vector3(0, StageY, 0) };
        SumoArea = HudWidgets.Box(stage, "SumoArea", 0, 0, 580, 400, Color.FromHex("#FFE6B8F2"), 0.12f, 8, Caramel);
        HudWidgets.Box(SumoArea, "Mat", 0, -150, 500, 60, Color.FromHex("#E7B978"), 0.5f);
        BuildSumoPlaceholder(SumoArea);

        ChefButton = HudWidgets.Circle(stage, "Chef", -400, -10, 210, Cream, 8, Caramel);
        HudWidgets.Circle(ChefButton, "Face", 0, -18, 120, Color.FromHex("#F3C69B"));
        HudWidgets.Box(ChefButton, "Hat", 0, 58, 120, 70, Color.white, 0.45f, 4, Color.FromHex("#E4D6C4"));
        var pause = HudWidgets.Circle(ChefButton, "PauseBadge", 72, -72, 64, Tomato, 4, Color.white);
        HudWidgets.Box(pause, "BarL", -9, 0, 9, 28, Color.white, 0.5f);
        HudWidgets.Box(pause, "BarR", 9, 0, 9, 28, Color.white, 0.5f);
        HudWidgets.MakeButton(ChefButton, RaiseChefPressed);

        BuddhaArea = HudWidgets.Circle(stage, "Buddha", 400, -10, 210, Cream, 8, Caramel);
        HudWidgets.Circle(BuddhaArea, "Body", 0, -26, 130, Honey);
        HudWidgets.Circle(BuddhaArea, "Head", 0, 46, 76, Color.FromHex("#FFD98A"));
    }

    /// <summary>A round sumo drawn from boxes until the sumo model is shown here.</summary>
    private static void BuildSumoPlaceholder(GameObject area)
    {
        var sumo = new GameObject("SumoPlaceholder", area) { localPosition = new Vector3(0, -10, 0) };
        var skin = Color.FromHex("#F6C9A0");
        HudWidgets.Circle(sumo, "ArmL", -132, 10, 90, skin);
        HudWidgets.Circle(sumo, "ArmR", 132, 10, 90, skin);
        HudWidgets.Box(sumo, "Body", 0, -20, 250, 220, skin, 0.5f);
        HudWidgets.Box(sumo, "Belt", 0, -80, 254, 54, Color.FromHex("#3B5BA9"), 0.4f);
        HudWidgets.Circle(sumo, "Head", 0, 122, 124, skin);
        HudWidgets.Box(sumo, "TopKnot", 0, 190, 46, 34, Color.FromHex("#2B2B2B"), 0.5f);
        HudWidgets.Circle(sumo, "EyeL", -24, 128, 14, Color.FromHex("#3A2A20"));
        HudWidgets.Circle(sumo, "EyeR", 24, 128, 14, Color.FromHex("#3A2A20"));
        HudWidgets.Box(sumo, "Mouth", 0, 98, 34, 12, Color.FromHex("#C0504D"), 0.5f);
    }

    private void BuildSlots(GameObject canvas)
    {
        var row = new GameObject("FeedingSlots", canvas) { localPosition = new Vector3(0, SlotsY, 0) };
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = HudWidgets.Box(row, "Slot" + i, (i - 1) * 250f, 0, 224, 150, Color.FromHex("#FFFFFFE6"), 0.3f, 6, Caramel);
            HudWidgets.Box(slot, "Plate", 0, -6, 170, 104, Color.FromHex("#F1ECE6"), 0.5f, 4, Color.FromHex("#D8CFC4"));
            HudWidgets.Box(slot, "Food", 0, 4, 96, 96, Color.clear, 0f);
            HudWidgets.Label(slot, "Count", 0, -50, "", 34, Cocoa, outline: 2, outlineColor: Color.white);
            SlotItems.Add(slot);
        }
    }

    private void BuildPowerBar(GameObject canvas)
    {
        var bar = HudWidgets.Box(canvas, "PowerBar", 0, PowerBarY, 1040, 180, CocoaSoft, 0.4f, 6, Caramel);
        for (var i = 0; i < PowerSlotCount; i++)
        {
            var x = (i - (PowerSlotCount - 1) / 2f) * 196f;
            var slot = HudWidgets.Circle(bar, "Power" + i, x, 0, 144, Color.FromHex("#FFE7B8"), 6, Honey);
            HudWidgets.Box(slot, "Icon", 0, 0, 100, 100, Color.clear, 0f);
            HudWidgets.Label(slot, "Empty", 0, 2, "+", 64, Color.FromHex("#E2A04A"));
            var count = HudWidgets.Circle(slot, "Count", 50, -50, 52, Tomato, 3, Color.white);
            HudWidgets.Label(count, "Text", 0, 0, "", 28, Color.white);
            count.SetActive(false);
            PowerSlotItems.Add(slot);
        }
    }
}
