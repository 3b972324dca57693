/*
 * States the goal of a level before play and carries it into the pause window. Each set method
 * writes the title and hint, fills goal rows or the badge, and opens the popup; then either
 * closePopup runs after ShowSeconds or StartCounter counts down. Offline, closePopup hands over to
 * LevelHintPopup, which decides when the level clock starts. Build has to run first and takes the
 * pause window's objects from its caller.
 */
using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>The popup that states the level's goal; it closes by itself after 3 s (online: it counts 3-2-1).</summary>
public sealed class LevelStartingPopup : Behaviour
{
    public const float ShowSeconds = 3f;

    public Popup levelStartingPopup;
    public GameObject goalContent;
    public GameObject PauseMenuGoalContent;
    public TextRenderer titleText;
    public TextRenderer pauseTitleText;
    public TextRenderer hintText;
    public TextRenderer CounterText;
    public GameObject titleObject, pauseTitleObject, counterObject;
    public TextRenderer levelText;
    /// <summary>The big picture and number shown for a goal that is one count (calories, super feeds, food bags).</summary>
    public GameObject goalBadge;
    public SpriteRenderer goalBadgeImage;
    public TextRenderer goalBadgeText;

    public void setTargetGoalinfo(List<Goal> goals)
    {
        // The first goal alone decides title and hint. An empty list counts as an ordinary order;
        // a null one throws.
        var fridge = goals.Count > 0 && goals[0].goal == e_GoalFoodType.TYPE_Refrigerator;
        SetTitle(fridge ? "Break Refrigerators!" : "Collect the Order !", false);
        if (hintText != null) hintText.text = fridge ? "Hint: use stars,foodie bags,or power-ups to break refrigerators." : "";
        Rows(goals);
        OpenAndClose();
    }

    public void set3MinTargetGoalinfo(List<Goal> goals)
    {
        SetTitle("Only collect the food with the arrows for each minute!", false);
        if (hintText != null) hintText.text = "";
        Rows(goals);
        OpenAndClose();
    }

    public void setUnTargetGoalinfo(int totalCal)
    {
        SetTitle("Collect " + totalCal + " Calories from any Food!", true);
        if (hintText != null) hintText.text = "";
        ShowBadge(ArtNames.Ui.CalorieFlame, totalCal);
        levelStartingPopup.Open();
        // Online no close is scheduled here, so closing is left to a caller of closePopup; offline
        // the popup closes itself.
        if (GameUiManager.IsOnline) StartCoroutine(StartCounter());
        else Invoke(closePopup, ShowSeconds);
    }

    public void setFeedModeGoalinfo(int totalCal)
    {
        SetTitle("player with the highest calorie point score wins!", true);
        if (hintText != null) hintText.text = "";
        // This mode has no target number, and -1 keeps the badge text blank.
        ShowBadge(ArtNames.Ui.CalorieFlame, -1);
        levelStartingPopup.Open();
        StartCoroutine(StartCounter());
    }

    public void setSuperFeedInfo(int totalGoal)
    {
        SetTitle("Collect " + totalGoal + " Superfeed!", true);
        if (hintText != null) hintText.text = "";
        ShowBadge(ArtNames.SuperFeedImg, totalGoal);
        OpenAndClose();
    }

    public void setFoodBagInfo(int totalGoal)
    {
        SetTitle("Collect " + totalGoal + " FoodBag!", true);
        if (hintText != null) hintText.text = "";
        ShowBadge(ArtNames.FoodBagImg, totalGoal);
        OpenAndClose();
    }

    /// <summary>The title; the goals that write the pause title too make it the calorie text.</summary>
    private void SetTitle(string text, bool alsoPause)
    {
        if (titleText != null) titleText.text = text;
        // Goals shown as rows stop here: the pause window gets rows of its own and keeps its
        // title.
        if (!alsoPause) return;
        if (titleObject != null) titleObject.localPosition = Vector3.Zero;
        if (pauseTitleText != null)
        {
            pauseTitleText.text = text;
            // With no goal rows in the pause window the title drops into the room they leave.
            if (pauseTitleObject != null) pauseTitleObject.localPosition = new Vector3(0, -110, 0);
            var ui = GameUiManager.Instance;
            if (ui != null) ui.remainCalories = pauseTitleText;
        }
    }

    /// <summary>Fills the window's middle with the goal's picture on a plate and its number (none when negative).</summary>
    private void ShowBadge(string picture, int count)
    {
        if (goalBadge == null) return;
        goalBadge.SetActive(true);
        if (goalBadgeImage != null) goalBadgeImage.sprite = picture;
        if (goalBadgeText != null) goalBadgeText.text = count >= 0 ? count.ToString() : "";
    }

    /// <summary>
    /// Builds a row per goal in the popup and another in the pause window. Neither container is
    /// emptied first, so a second call would add further rows.
    /// </summary>
    private void Rows(List<Goal> goals)
    {
        var ui = GameUiManager.Instance;
        // A slot left empty keeps its row (the pause rows follow the slots by place) but shows nothing.
        foreach (var g in goals)
            MakeRow(goalContent, g);
        // Rows join SlotItemsPause in goal order, which keeps index and goal in step. Without a
        // GameUiManager the ?. skips the whole call, MakeRow included, so no pause rows are built.
        foreach (var g in goals)
            ui?.SlotItemsPause.Add(MakeRow(PauseMenuGoalContent, g));
        // Inactive rows take no space: three visible rows sit at -220, 0 and 220, two at -110 and
        // 110.
        LevelUi.CentreRow(goalContent, 220f);
        LevelUi.CentreRow(PauseMenuGoalContent, 220f);
    }

    private static GoalInfoSlot MakeRow(GameObject content, Goal g)
    {
        var row = LevelUi.GoalRow(content);
        row.setSlot(g.goal, g.totalGoal);
        row.gameObject.SetActive(g.goal != e_GoalFoodType.TYPE_None);
        return row;
    }

    /// <summary>
    /// Closes by timer both online and offline, unlike setUnTargetGoalinfo.
    /// </summary>
    private void OpenAndClose()
    {
        levelStartingPopup.Open();
        Invoke(closePopup, ShowSeconds);
    }

    public bool isOpen => levelStartingPopup != null && levelStartingPopup.isOpen;

    public void closePopup()
    {
        levelStartingPopup.Close();
        // Offline the level clock depends on this call: CheckIsHintShow starts it at once or
        // leaves it to the closing of the hint or introduction it opens.
        if (!GameUiManager.IsOnline) LevelHintPopup.Instance?.CheckIsHintShow();
    }

    /// <summary>Online: 3, 2, 1, GO! each popping in over half a second.</summary>
    public IEnumerator StartCounter()
    {
        // With no counter text the coroutine ends before the sound is played.
        if (CounterText == null) yield break;
        CounterText.text = "";
        GameUiManager.Instance?.PlaySfx(SoundNames.Go321sfx, 1f);
        foreach (var step in new[] { "3", "2", "1" })
        {
            Pop(step);
            // Each digit holds for 1.5 s, so GO! comes 4.5 s after the start. It then stays, as
            // the coroutine does not close the popup.
            yield return Wait.Seconds(1.5f);
        }
        Pop("GO!");
    }

    private void Pop(string text)
    {
        var go = counterObject;
        if (go == null) { CounterText.text = text; return; }
        // Undoes the full size the previous step ended on; otherwise 2, 1 and GO! would have
        // nothing to grow from.
        go.localScale = Vector3.Zero;
        CounterText.text = text;
        Tweens.Scale(go, 1f, 0.5f);
    }

    public static LevelStartingPopup Build(GameObject canvas, GameObject pauseGoalContent, TextRenderer pauseTitle, GameObject pauseTitleObject)
    {
        const int o = 40;
        var popup = LevelUi.Panel("LevelStartingPopup", canvas, new Vector2(920, 760), o, "Level", out var level);
        var c = popup.content;
        var s = popup.gameObject.AddComponent<LevelStartingPopup>();
        s.levelStartingPopup = popup;
        s.levelText = level;
        // The holder carries the offset of 180, so SetTitle can place the title with a plain zero.
        var titleHolder = new GameObject("TitleHolder", c) { localPosition = new Vector3(0, 180, 0) };
        s.titleText = LevelUi.Text(titleHolder, "Goal", "", 58, UiTheme.HeadingColor, Vector2.Zero, 780);
        // Found by the name passed to Text just above, so the two strings must match; the same
        // holds for "Counter" below.
        s.titleObject = titleHolder.Find("Goal");
        s.goalContent = new GameObject("GoalContent", c) { localPosition = new Vector3(0, -40, 0) };
        var badge = UiFactory.Panel(c, new Vector2(300, 300), LevelUi.Plate, 0.5f, 8f, LevelUi.PlateEdge, "GoalBadge").At(0, -110).gameObject;
        s.goalBadgeImage = UiFactory.Panel(badge, new Vector2(190, 190), Color.white, 0f, name: "Picture").At(0, 28).renderer;
        s.goalBadgeText = LevelUi.Text(badge, "Count", "", 60, Color.white, new Vector2(0, -112));
        s.goalBadgeText.outline = 6f;
        s.goalBadgeText.outlineColor = UiTheme.Chestnut;
        // Stays hidden until ShowBadge; goals with rows fill goalContent instead.
        badge.SetActive(false);
        s.goalBadge = badge;
        s.hintText = LevelUi.Text(c, "Hint", "", 38, UiTheme.TextColor, new Vector2(0, -245), 760, bold: false);
        s.CounterText = LevelUi.Text(c, "Counter", "", 150, UiTheme.CoralDark, new Vector2(0, -60));
        s.CounterText.outline = 8f;
        s.counterObject = c.Find("Counter");
        s.CounterText.outlineColor = Color.white;
        s.PauseMenuGoalContent = pauseGoalContent;
        s.pauseTitleText = pauseTitle;
        s.pauseTitleObject = pauseTitleObject;
        return s;
    }
}
