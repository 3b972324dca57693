/*
 * Adds the running level's state to the board dump as JSON. Register runs once when the assembly
 * loads and hands BoardDump two callbacks, Write for the session and WriteGoal for the goal. Both
 * write named properties straight into the caller's writer, so a JSON object must already be open
 * there, and they leave it open. They read the live singletons at the moment of the dump and keep
 * no state.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>The level session in the board dump: slots, counters, the clock, the end flag, lives and the open popup.</summary>
public static class LevelDumpSection
{
#pragma warning disable CA2255 // the dump section registers itself when the game assembly loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        BoardDump.Sections += Write;
        // The lambda looks up GoalManager.Instance at each dump, since no level need exist at load
        // time. This is an assignment, so it replaces any earlier goal writer, while Sections adds
        // to its list.
        BoardDump.GoalSection = w => WriteGoal(w, GoalManager.Instance);
    }

    public static void Write(Utf8JsonWriter w)
    {
        var ui = GameUiManager.Instance;
        // A destroyed HUD can still be referenced, so both tests are needed. Without a live one
        // the same keys appear with 0, "" or an empty array.
        var live = ui != null && GameObject.Alive(ui.gameObject);
        w.WriteStartArray("slots");
        if (live)
            foreach (var s in ui.SlotItems)
            {
                w.WriteStartObject();
                w.WriteString("food", s.foodtype.ToString());
                w.WriteNumber("calories", s.SlotTotalCalories);
                w.WriteNumber("counter", s.itemCounter);
                w.WriteBoolean("empty", s.isEmptySlot);
                w.WriteEndObject();
            }
        // Outside the if, so the array is closed even when no slots were written.
        w.WriteEndArray();
        w.WriteNumber("superfeedGoal", live ? ui.goalSuperfeed : 0);
        w.WriteNumber("CurrentTime", live ? ui.CurrentTime : 0);
        w.WriteString("timer", live ? ui.TimerText : "");
        // The flags of the level on show: the HUD's, else the bare board's; none without either.
        var level = live ? ui.Session : GridManager.instance?.Session;
        w.WriteBoolean("isGameOver", level?.isGameOver ?? false);
        w.WriteBoolean("isGamePaused", level?.isGamePaused ?? false);
        w.WriteNumber("lives", GameManager.totalLives);
        // A null string would come out as JSON null; the fallback keeps this value a string.
        w.WriteString("lives0time", GameManager.lives0time ?? "");
        var popup = GameUiManager.OpenPopupName;
        if (popup == null) w.WriteNull("popup");
        else w.WriteString("popup", popup);
    }

    public static void WriteGoal(Utf8JsonWriter w, GoalManager g)
    {
        // Without a live goal the key is still written, as null.
        if (g == null || !GameObject.Alive(g.gameObject)) { w.WriteNull("goal"); return; }
        w.WriteStartObject("goal");
        w.WriteString("goalType", g.goalType.ToString());
        w.WriteNumber("totalTime", g.totalTime);
        w.WriteNumber("totalCaloriesRequired", g.totalCaloriesRequired);
        w.WriteStartArray("LevelGoal");
        foreach (var slot in g.LevelGoal)
        {
            w.WriteStartObject();
            w.WriteString("goal", slot.goal.ToString());
            w.WriteNumber("totalGoal", slot.totalGoal);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("totalSuperFeed", g.totalSuperFeed);
        w.WriteNumber("totalFoodBag", g.totalFoodBag);
        w.WriteEndObject();
    }
}
