/*
 * Checks what a tap on a plate does in a running level, from the pointer press to the last food
 * copy reaching the sumo. Each test gets its level from FeedingKit.Running, which waits until the
 * plates can be hit and clears the recorded sounds, then fills plates directly, taps, and advances
 * time in fractions of a second. The outcome is read from the plate, the flying copies, the
 * animators and the recorded audio. The waits add up within a test, so changing one shifts the
 * moment at which every later assertion looks.
 */
using Gobbleroo.Engine;
using Gobbleroo.Tests.Level;
using static Gobbleroo.Tests.Level.PlayedLevel;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Feeding;

public class SlotFeedingTests
{
    [Fact]
    public void TappingAFullPlate_ThrowsEachItemThroughTheChefIntoTheMouth_AndEmptiesIt()
    {
        // A goal of 5000 is far above the three items used here, so the level stays open for the
        // whole throw.
        var (s, audio) = FeedingKit.Running(Template(e_GoalType.TYPE_AllFood, calories: 5000));
        using var _ = s;
        var slot = s.Ui.SlotItems[1];
        slot.Fill(e_GoalFoodType.TYPE_Pizza, 3);
        // Read after the plate is filled, so the equality check further down covers the feed
        // alone.
        var before = s.Grid.TotalCalories;
        var hand = s.Ui.chefTransform.position;

        s.Tap(slot);
        Assert.True(slot.IsFeeding);
        // The first copy leaves about 0.1 s after the tap and the second 0.2 s later, so at 0.15 s
        // exactly one is in flight.
        s.Seconds(0.15f);
        Assert.Equal("ThrowFood", s.Ui.ChefAnimator.currentState);
        Assert.Contains((s.Ui.FeedSumoSfx, 0.5f), audio.Played);
        Assert.Equal(1, s.FlyingCopies());
        // Taken while it is the only child; the same reference is then followed to the hand and
        // the mouth.
        var first = s.Ui.MoveDownItemContent.GetChild(0);
        Assert.Equal(SpriteManager.GoalPicture(e_GoalFoodType.TYPE_Pizza), first.spriteRenderer.sprite);

        // 0.2 s apart; the first is at the chef's hand 0.5 s after leaving the plate.
        s.Seconds(0.45f);
        // At about 0.6 s the copies that left near 0.1, 0.3 and 0.5 s are all still in the air.
        Assert.Equal(3, s.FlyingCopies());
        Assert.True(Vector2Near(hand, first.position), $"first copy at {first.position}, hand at {hand}");

        // The plate empties after the last item leaves; the sumo is happy; nothing more is credited.
        s.Seconds(0.1f);
        Assert.True(slot.isEmptySlot);
        Assert.Equal(e_GoalFoodType.TYPE_None, slot.foodtype);
        Assert.Equal("000", slot.itemText.text);
        Assert.False(slot.itemText.enabled);   // an empty plate shows no placeholder count
        Assert.Equal("Happy", s.Ui.SumoAnimator.currentState);
        Assert.Equal(before, s.Grid.TotalCalories);

        // Each copy reaches the mouth a second after the hand and is gone.
        var mouth = s.Ui.SumoMouth;
        s.Seconds(0.9f);
        Assert.True(Vector2Near(mouth, first.position), $"first copy at {first.position}, mouth at {mouth}");
        Assert.True(first.localScale.X < 0.7f);      // shrinking since 0.7 s into the last leg
        // The third copy left about 0.4 s after the first, so it arrives near 2.0 s; this wait
        // ends at 2.1 s.
        s.Seconds(0.5f);
        Assert.Equal(0, s.FlyingCopies());
        Assert.False(slot.IsFeeding);
    }

    [Fact]
    public void TappingAPlate_WhileThePlatesLessonIsOpen_ClosesItAsItsButtonDoes()
    {
        var (s, _) = FeedingKit.Running(Template(e_GoalType.TYPE_AllFood, calories: 5000));
        using var _ = s;
        var popups = TutorialPopups.Ensure();
        popups.OpenPlates(s.Session);
        s.Seconds(0.5f);
        Assert.True(popups.PlatesTutorialPopup.isOpen);
        Assert.True(popups.platesTutorial.IsLifted);
        // Opening the lesson stops the level clock, which gives the final timer check its meaning.
        Assert.False(s.Ui.IsTimerRunning);

        // The plates are lifted above the popup's dimming, so the player can tap one.
        var slot = s.Ui.SlotItems[1];
        slot.Fill(e_GoalFoodType.TYPE_Pizza, 3);
        s.Tap(slot);
        Assert.True(slot.IsFeeding);
        s.Seconds(0.5f);
        Assert.False(popups.PlatesTutorialPopup.isOpen);
        Assert.False(popups.platesTutorial.IsLifted);
        Assert.False(s.Session.isInGameTutorialOn);
        Assert.True(s.Ui.IsTimerRunning);
    }

    [Fact]
    public void TappingAnEmptyCollectingPlate_OnlyChecksTheGoal()
    {
        // With 300 calories still to eat, the goal check run by the first tap must leave the level
        // open.
        var (s, audio) = FeedingKit.Running(Template(e_GoalType.TYPE_AllFood, calories: 300));
        using var _ = s;
        var slot = s.Ui.SlotItems[0];

        s.Tap(slot);
        s.Seconds(0.3f);
        Assert.False(s.Session.isGameOver);
        Assert.NotEqual("ThrowFood", s.Ui.ChefAnimator.currentState);
        Assert.False(audio.Heard(s.Ui.FeedSumoSfx));
        Assert.Equal(0, s.FlyingCopies());

        // The same tap once the calories are eaten: the check completes the level.
        s.Grid.TotalCalories = 0;
        s.Tap(slot);
        s.Seconds(0.2f);
        Assert.True(s.Session.isGameOver);
        Assert.False(audio.Heard(s.Ui.FeedSumoSfx));
        Assert.True(slot.isEmptySlot);
    }

    [Fact]
    public void TappingDuringASuperFeed_DoesNothing()
    {
        var (s, audio) = FeedingKit.Running(Template(e_GoalType.TYPE_SuperFeed));
        using var _ = s;
        var slot = s.Ui.SlotItems[0];
        slot.Fill(e_GoalFoodType.TYPE_Apple, 3);
        s.Session.isSuperFeedOn = true;

        s.Tap(slot);
        // An ordinary throw empties a three-item plate within about 0.7 s, so 2 s would reveal one
        // that had started.
        s.Seconds(2f);
        Assert.False(slot.IsFeeding);
        Assert.Equal(3, slot.itemCounter);
        // Three items at 100 calories each.
        Assert.Equal(300, slot.SlotTotalCalories);
        Assert.False(audio.Heard(s.Ui.FeedSumoSfx));

        s.Session.isSuperFeedOn = false;
        // The same plate now empties, which shows that the flag alone held back the earlier tap.
        s.Tap(slot);
        s.Seconds(1.5f);
        Assert.True(slot.isEmptySlot);
    }

    [Theory]
    [InlineData(e_GoalType.TYPE_SelectedFood)]
    [InlineData(e_GoalType.TYPE_3Minutes)]
    public void CountingPlates_CannotBeTapped_AndFeedingOneOnlyChecksTheGoal(e_GoalType goal)
    {
        var (s, audio) = FeedingKit.Running(Template(goal,
            slots: new[] { (e_GoalFoodType.TYPE_Apple, 500), (e_GoalFoodType.TYPE_Pizza, 300), (e_GoalFoodType.TYPE_HotDog, 300) }));
        using var _ = s;
        var slot = s.Ui.SlotItems[0];

        s.Tap(slot);
        s.Seconds(1f);
        Assert.False(slot.IsFeeding);
        // A counting plate begins at its target, here 500 for apples, and the tap must not change
        // it.
        Assert.Equal(500, slot.SlotTotalCalories);

        // Even when started directly, a counting plate is never thrown to the sumo.
        slot.StartCoroutine(slot.FeedFood(false));
        s.Seconds(1.5f);
        Assert.Equal(500, slot.SlotTotalCalories);
        Assert.Equal(e_GoalFoodType.TYPE_Apple, slot.foodtype);
        Assert.False(audio.Heard(s.Ui.FeedSumoSfx));
        Assert.Equal(0, s.FlyingCopies());
    }

    [Fact]
    public void ASecondTapWhileThePlateIsThrown_DoesNotThrowItAgain()
    {
        var (s, _) = FeedingKit.Running(Template(e_GoalType.TYPE_AllFood));
        using var session = s;
        var slot = s.Ui.SlotItems[2];
        slot.Fill(e_GoalFoodType.TYPE_Cola, 2);
        s.Tap(slot);
        s.Seconds(0.15f);
        // Lands between the first and second copy, while the plate is still being thrown.
        s.Tap(slot);
        s.Seconds(0.4f);
        // At about 0.55 s neither copy has reached the mouth, so a second throw would show up as
        // extra children.
        Assert.Equal(2, s.FlyingCopies());
    }

    /// <summary>
    /// Compares X and Y only, each strictly within 0.05: 1.00 and 1.04 are near, 1.00 and 1.06 are
    /// not, and a difference in Z is ignored.
    /// </summary>
    private static bool Vector2Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        MathF.Abs(a.X - b.X) < 0.05f && MathF.Abs(a.Y - b.Y) < 0.05f;
}
