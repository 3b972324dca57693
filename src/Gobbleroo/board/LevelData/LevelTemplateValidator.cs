/*
 * Judges a template by its own values, without looking at the board; LevelPlayability compares the
 * two. FindProblems returns sentences, and an empty list means the rules are kept. The goal type
 * decides which goal fields are read, so leftover values belonging to other goal types are
 * ignored.
 */
namespace Gobbleroo.Board;

/// <summary>The rules a template must keep to set up a board and a goal that can be met.</summary>
public static class LevelTemplateValidator
{
    public static List<string> FindProblems(LevelTemplate t)
    {
        var p = new List<string>();
        if (t == null) { p.Add("the template is empty"); return p; }

        // Enumerations are read from plain integers, so an undefined number can get this far; it
        // then matches no case of the switch below.
        if (!Enum.IsDefined(t.goalType)) p.Add($"goal type {(int)t.goalType} is not a goal type (0 to 4)");
        if (t.totalTime < 1) p.Add($"the level time is {t.totalTime} s; it must be at least 1");

        switch (t.goalType)
        {
            case e_GoalType.TYPE_AllFood:
                if (t.totalCaloriesRequired < 1) p.Add($"an all-food goal needs calories to eat, not {t.totalCaloriesRequired}");
                break;
            case e_GoalType.TYPE_SelectedFood:
            case e_GoalType.TYPE_3Minutes:
                CheckSlots(t, p);
                break;
            case e_GoalType.TYPE_SuperFeed:
                if (t.totalSuperFeed < 1) p.Add($"a super-feed goal needs super feeds to make, not {t.totalSuperFeed}");
                break;
            case e_GoalType.TYPE_FoodBag:
                if (t.totalFoodBag < 1) p.Add($"a food-bag goal needs food bags to make, not {t.totalFoodBag}");
                break;
        }

        var foods = t.PossibleFoodList ?? new();
        if (foods.Count == 0) p.Add("PossibleFoodList is empty, so no piece could ever drop in");
        // TYPE_None and TYPE_MovebleBottle are defined members, so IsDefined alone would let them
        // through.
        foreach (var f in foods)
            if (!Enum.IsDefined(f) || f == e_ItemFoodType.TYPE_None || f == e_ItemFoodType.TYPE_MovebleBottle)
                p.Add($"PossibleFoodList holds {(int)f}, which is not a food that can drop in");

        if (t.hintItemNo < 0 || t.hintItemNo > 5) p.Add($"hint {t.hintItemNo} is not a hint (0 to 5)");
        foreach (var s in t.tutorial?.step ?? new())
            if (s == null) p.Add("a tutorial step is empty");
        return p;
    }

    private static void CheckSlots(LevelTemplate t, List<string> p)
    {
        var goals = t.LevelGoal ?? new();
        if (goals.Count < 1 || goals.Count > 3) { p.Add($"a slot goal needs 1 to 3 slots, not {goals.Count}"); return; }
        // Becomes true once some slot has a food and a positive amount. Slots of None with 500 and
        // Apple with 0 leave it false, and the goal is reported as won at once.
        bool any = false;
        for (int i = 0; i < goals.Count; i++)
        {
            var g = goals[i];
            if (g == null) { p.Add($"slot {i} is empty"); continue; }
            if (!Enum.IsDefined(g.goal)) { p.Add($"slot {i} has goal food {(int)g.goal}, which is not a goal food"); continue; }
            // There is no continue here, so such a slot still counts as asking for something and
            // does not also cause the "won at once" message.
            if (g.goal is e_GoalFoodType.TYPE_Ice or e_GoalFoodType.TYPE_Jar or e_GoalFoodType.TYPE_Oven or e_GoalFoodType.TYPE_SuperFeed)
                p.Add($"slot {i} asks for {g.goal}, which nothing credits, so the goal could never be met");
            if (g.totalGoal < 0) p.Add($"slot {i} asks for {g.totalGoal}; it must not be negative");
            if (g.goal != e_GoalFoodType.TYPE_None && g.totalGoal > 0) any = true;
        }
        if (!any) p.Add("no slot asks for anything, so the level would be won at once");
    }
}
