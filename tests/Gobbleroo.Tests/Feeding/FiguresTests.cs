/*
 * Tests the moving figures around the board: the board's shake, the sumo's landing, the four
 * chefs' laughs and wins, and the red sumo's bites. Each test advances a host frame by frame or by
 * seconds and reads animator states, child objects, positions or recorded sounds at chosen
 * moments. The shake and red sumo tests build just the objects they need, while the other two play
 * a running level from FeedingKit. Timings come from FigureRig's constants where it has them, so
 * the checks move along with them.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Tests.Level;
using static Gobbleroo.Tests.Level.PlayedLevel;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Feeding;

public class FiguresTests
{
    [Fact]
    public void AShake_LastsOneHundredAndFiftyFrames_StaysWithinItsIntensity_AndIgnoresASecondShake()
    {
        var host = new GameHost(new SeededRandom(4));
        var board = new GameObject("Board") { localPosition = new Vector3(0, -1.5f, 0), localRotation = 10f };
        var shake = ObjectShake.On(board);
        host.Step();
        shake.Shake();

        // Counts the frames in which the board changed place, which gives the length of the shake
        // and also the number of decay steps used in the limit below.
        var moved = 0;
        var last = board.localPosition;
        for (var frame = 0; frame < 200; frame++)
        {
            // A restart here would stretch the movement to about 190 frames. The loop runs for
            // 200, long enough for the count of 150 at the end to expose it.
            if (frame == 40) shake.Shake();                    // ignored: the first shake goes on decaying
            host.Step();
            if (board.localPosition != last) moved++;
            last = board.localPosition;
            // The frame's offset is at most the intensity it was drawn with.
            var allowed = shake.shake_intensity - shake.shake_decay * Math.Max(0, moved - 1);
            // The first moved frame may use the full intensity, and the third may use the
            // intensity less two decays. Once the shake ends the count stands still, so the limit
            // stays at that of the last moved frame. The small additions absorb float rounding.
            Assert.InRange((board.localPosition - shake.originPosition).Length(), 0f, allowed + 1e-4f);
            Assert.InRange(MathF.Abs(board.localRotation - 10f), 0f, allowed * ObjectShake.RotationDegreesPerIntensity + 1e-3f);
        }
        Assert.Equal(150, moved);
        Assert.False(shake.IsShaking);
        // The board is not put back exactly; it may rest at the small offset of its last frame.
        Assert.True((board.localPosition - new Vector3(0, -1.5f, 0)).Length() <= 0.0021f);

        shake.Shake();                                          // a new shake once the first is over
        host.Step();
        Assert.True(shake.IsShaking);
    }

    [Fact]
    public void TheGlassBreaksWhenTheSumoLandsAtTimeOver_TheChefIsScared_AndTheBoardShakes()
    {
        var (s, audio) = FeedingKit.Running(Template(e_GoalType.TYPE_AllFood, time: 120));
        using var _ = s;
        var board = s.Grid.gameObject;
        var home = board.localPosition;
        s.Ui.OnGameOver();
        // Stops as soon as the jump begins, so the seconds that follow are measured from its
        // start.
        Assert.True(s.Host.RunUntil(() => s.Ui.SumoAnimator.currentState == "SumoJump", 60 * 4));
        // The two waits bracket the break: the first ends 0.1 seconds before it with the glass
        // whole, the second 0.1 seconds after it.
        s.Seconds(FigureRig.GlassBreakAt - 0.1f);
        Assert.False(s.Ui.BreakGlassObject.activeSelf);
        s.Seconds(0.2f);
        Assert.True(s.Ui.BreakGlassObject.activeSelf);
        Assert.Contains((s.Ui.GlassBreakfx, 1f), audio.Played);
        Assert.Equal("Scary", s.Ui.ChefAnimator.currentState);
        Assert.True(board.GetComponent<ObjectShake>().IsShaking);
        Assert.NotEqual(home, board.localPosition);

        // After the level is over, eating and hunger are no longer shown.
        s.Ui.AnimSumo(SumoAnimation.SumoEat, false);
        s.Ui.AnimSumo(SumoAnimation.HighHungry, false);
        Assert.Equal("SumoJump", s.Ui.SumoAnimator.currentState);
        // Gives the shake time to run out before the board's resting place is compared with its
        // home.
        s.Seconds(3f);
        Assert.True((board.localPosition - home).Length() <= 0.0021f);
    }

    [Theory]
    [InlineData(0, "ChefLaughSfx", "FeedSumo", false, false)]
    [InlineData(1, "FemaleLaughSfx", "FeedSumo", false, false)]
    [InlineData(2, "ChefLaughSfx", "WinAnimation", true, false)]
    [InlineData(3, "FemaleLaughSfx", "WinAnimation", false, true)]
    public void TheFourChefs_DifferInTheirLaughAndTheirWin(int chef, string laugh, string win, bool hatchet, bool kiss)
    {
        var (s, audio) = FeedingKit.Running(Template(e_GoalType.TYPE_AllFood, calories: 300), chef);
        using var _ = s;
        Assert.True(s.Ui.ChefModel[chef].activeSelf);
        Assert.Equal(1, s.Ui.ChefModel.Count(c => c.activeSelf));
        Assert.Equal(ArtNames.Chef(chef), s.Ui.Chef3DObject.spriteRenderer.sprite);

        s.Ui.AnimChef(chefAnimation.Laugh);
        // Other sounds may play as well, so only the two laughs are kept. Comparing the whole list
        // also catches a laugh played twice or the other chef's laugh.
        var heard = audio.Played.Where(p => p.clip is "ChefLaughSfx" or "FemaleLaughSfx").Select(p => p.clip).ToList();
        Assert.Equal(new[] { laugh }, heard);

        // With no calories left to collect, the goal check finds the level won, which leads to the
        // chef's win animation.
        s.Grid.TotalCalories = 0;
        s.Goal.StartGoalCheck();
        Assert.True(s.Host.RunUntil(() => s.Ui.ChefAnimator.currentState == win, 60 * 4), $"chef {chef} never played {win}");
        var parent = s.Ui.Chef3DObject.parent;
        var before = parent.childCount;
        // The knife component is expected on chef 2 alone, so for the others this is null and the
        // knife checks are skipped.
        var knife = s.Ui.Chef3DObject.GetComponent<JapneeseChef>();
        Assert.Equal(hatchet, knife != null);
        s.Seconds(FigureRig.KnifeAt + 0.1f);
        if (knife != null) Assert.True(knife.KnifeAnim.activeSelf);
        // Added to the first wait, this ends 0.2 seconds after HachetAt: (KnifeAt + 0.1) +
        // (HachetAt - KnifeAt + 0.1). By then the knife is hidden and the thrown effect exists.
        s.Seconds(FigureRig.HachetAt - FigureRig.KnifeAt + 0.1f);
        if (knife != null) Assert.False(knife.KnifeAnim.activeSelf);
        var effects = parent.children.Select(c => c.name).ToList();
        Assert.Equal(hatchet, effects.Contains("Hachet"));
        Assert.Equal(kiss, effects.Contains("Kiss"));
        Assert.True(parent.childCount >= before);
    }

    [Fact]
    public void TheRedSumoEats_ABiteOfThreeCopiesAtATime()
    {
        var host = new GameHost(new SeededRandom(9));
        var canvas = Camera.CreateCanvas();
        var red = RedSumoRig.Build(canvas, new Vector2(300, 500));
        var mover = red.itemMoveToSumo;
        var container = mover.parentDummyRedSumo;
        host.Step();

        host.Step();
        Assert.Equal(0, container.childCount);                  // nothing until the match raises the flag

        // The flag is static and works as a one-time signal: the test raises it, and the next step
        // starts the eating and lowers it again.
        SumoScript.playEatAnim = true;
        host.Step();
        Assert.False(SumoScript.playEatAnim);
        Assert.Equal("SumoEat", red.redSumo.GetComponent<Animator>().currentState);
        Assert.Equal(3, container.childCount);
        Assert.Equal(new[] { -0.5f, 0f, 0.5f }, Enumerable.Range(0, 3).Select(i => container.GetChild(i).localPosition.X));
        // One sprite is chosen for the whole bite, so the three copies look alike, and it comes
        // from the first five of the mover's sprites.
        Assert.Single(Enumerable.Range(0, 3).Select(i => container.GetChild(i).spriteRenderer.sprite).Distinct());
        Assert.Contains(container.GetChild(0).spriteRenderer.sprite, mover.sprites.Take(5));

        // While a bite is on its way, another rise only replays the eating.
        host.RunSeconds(0.3f);
        SumoScript.playEatAnim = true;
        host.Step();
        Assert.Equal(3, container.childCount);
        // The eating had been playing for 0.3 seconds, so a state time near zero can only mean
        // that it began again.
        Assert.True(red.redSumo.GetComponent<Animator>().stateTime < 0.05f, "the eating did not start again");

        host.RunSeconds(0.8f);
        // A finished bite removes its copies and returns the container to its starting scale,
        // position and xValue. Without that, the next bite would set out from where this one
        // ended.
        Assert.Equal(0, container.childCount);
        Assert.Equal(Vector3.One, container.localScale);
        Assert.Equal(Vector3.Zero, container.localPosition);
        Assert.Equal(ItemMoveToSumo.StartX, mover.xValue);

        // Raising the flag once more shows that a new bite can start after the container has been
        // emptied.
        SumoScript.playEatAnim = true;
        host.Step();
        Assert.Equal(3, container.childCount);
    }
}
