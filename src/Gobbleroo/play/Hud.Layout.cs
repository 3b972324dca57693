using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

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
        _pillIcon = HudWidgets.Box(cal, "Icon", -122, 4, 92, 92, Color.white, 0f, picture: ArtNames.Ui.CalorieFlame).spriteRenderer;
        totalCaloriesText = HudWidgets.Label(cal, "Value", 36, 0, "0", 52, Color.white, outline: 3, outlineColor: Cocoa);

        var level = HudWidgets.Box(strip, "LevelLabel", 0, 8, 290, 104, Tomato, 0.5f, 6, Honey);
        levelText = HudWidgets.Label(level, "Text", 0, 0, "Level", 54, Color.white, outline: 4, outlineColor: Cocoa);

        var timer = HudWidgets.Box(strip, "Timer", 338, 0, 330, 96, CocoaSoft, 0.5f, 5, Caramel);
        HudWidgets.Box(timer, "Clock", -122, 4, 92, 92, Color.white, 0f, picture: ArtNames.Ui.Clock);
        timerText = HudWidgets.Label(timer, "Value", 36, 0, "00:00", 52, Color.white, outline: 3, outlineColor: Cocoa);
    }

    private void BuildStage(GameObject canvas)
    {
        var stage = new GameObject("Stage", canvas) { localPosition = new Vector3(0, StageY, 0) };
        SumoArea = HudWidgets.Box(stage, "SumoArea", 0, 0, 580, 400, Color.FromHex("#FFE6B8F2"), 0.12f, 8, Caramel);
        HudWidgets.Box(SumoArea, "Mat", 0, -150, 500, 60, Color.FromHex("#E7B978"), 0.5f);
        // The figures stand in their rest pose until the level's animations drive them.
        HudWidgets.Box(SumoArea, "Sumo3DObject", 0, 6, 380, 380, Color.white, 0f, picture: ArtNames.Sumo);

        ChefButton = HudWidgets.Circle(stage, "Chef", -400, -10, 210, Cream, 8, Caramel);
        HudWidgets.Box(ChefButton, "Chef3DObject", 0, 4, 196, 196, Color.white, 0f, picture: ArtNames.Chef(GameManager.ChefIndex));
        HudWidgets.Box(ChefButton, "PauseBadge", 72, -72, 70, 70, Color.white, 0f, picture: ArtNames.Ui.Pause);
        HudWidgets.MakeButton(ChefButton, RaiseChefPressed);

        BuddhaArea = HudWidgets.Circle(stage, "Buddha", 400, -10, 210, Cream, 8, Caramel);
        HudWidgets.Box(BuddhaArea, "Buddha3DObject", 0, 0, 190, 190, Color.white, 0f, picture: ArtNames.Buddha);
    }

    private void BuildSlots(GameObject canvas)
    {
        var row = new GameObject("FeedingSlots", canvas) { localPosition = new Vector3(0, SlotsY, 0) };
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = HudWidgets.Box(row, "Slot" + i, (i - 1) * 250f, 0, 224, 150, Color.FromHex("#FFFFFFE6"), 0.3f, 6, Caramel);
            HudWidgets.Box(slot, "Plate", 0, -4, 190, 130, Color.white, 0f, picture: ArtNames.Ui.Plate);
            HudWidgets.Box(slot, "Food", 0, 4, 96, 96, Color.clear, 0f);
            HudWidgets.Label(slot, "Count", 0, -50, "", 34, Cocoa, outline: 2, outlineColor: Color.white);
            SlotItems.Add(slot);
        }
    }

    private void BuildPowerBar(GameObject canvas)
    {
        var bar = HudWidgets.Box(canvas, "PowerBar", 0, PowerBarY, 1040, 180, CocoaSoft, 0.4f, 6, Caramel);
        for (var i = 0; i < PowerSlotCount; i++) PowerSlotItems.Add(PowerSlot(bar, i));
        LayOutPowerSlots();
    }

    private GameObject PowerSlot(GameObject bar, int i)
    {
        var slot = HudWidgets.Circle(bar, "Power" + i, 0, 0, 144, Color.FromHex("#FFE7B8"), 6, Honey);
        HudWidgets.Box(slot, "Icon", 0, 0, 100, 100, Color.clear, 0f);
        HudWidgets.Label(slot, "Empty", 0, 2, "+", 64, Color.FromHex("#E2A04A"));
        var count = HudWidgets.Circle(slot, "Count", 50, -50, 52, Tomato, 3, Color.white);
        HudWidgets.Label(count, "Text", 0, 0, "", 28, Color.white);
        count.SetActive(false);
        return slot;
    }

    /// <summary>Width of the bar the power buttons share, and their widest spacing.</summary>
    public const float PowerRowWidth = 1000f, PowerSpacing = 196f;

    /// <summary>
    /// A bar asked to hold more kinds than it has buttons grows buttons and shrinks them to share the row,
    /// so every kind shows; returns the buttons it added.
    /// </summary>
    public List<GameObject> FitPowerSlots(int kinds)
    {
        var added = new List<GameObject>();
        var bar = gameObject.Find("PowerBar");
        if (bar == null) return added;
        for (var i = PowerSlotItems.Count; i < kinds; i++)
        {
            var slot = PowerSlot(bar, i);
            PowerSlotItems.Add(slot);
            added.Add(slot);
        }
        LayOutPowerSlots();
        return added;
    }

    private void LayOutPowerSlots()
    {
        var n = PowerSlotItems.Count;
        var spacing = Math.Min(PowerSpacing, PowerRowWidth / Math.Max(1, n));
        var scale = Math.Min(1f, spacing / PowerSpacing);
        for (var i = 0; i < n; i++)
        {
            var slot = PowerSlotItems[i];
            slot.localPosition = new Vector3((i - (n - 1) / 2f) * spacing, 0, 0);
            slot.localScale = new Vector3(scale, scale, 1);
        }
    }
}
