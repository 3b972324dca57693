using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;
using Gobbleroo.Tests.Match;

namespace Gobbleroo.Tests.Input;

[Collection("Game state")]
public class ComfortTests
{
    /// <summary>Shakes an object for half a second; where it stands then and the next number of the random source.</summary>
    private static (Vector3 at, int next) Shaken(bool reduced)
    {
        using var f = new BoardFixture(seed: 9);
        ComfortSettings.ReducedMotion = reduced;
        var go = new GameObject("Shaken") { localPosition = new Vector3(2, 3, 0) };
        var shake = ObjectShake.On(go);
        f.Host.Step();
        shake.Shake();
        f.Host.RunFrames(30);
        Assert.True(shake.IsShaking);
        return (go.localPosition, GameRandom.Range(0, 1_000_000));
    }

    [Fact]
    public void Less_motion_keeps_a_shaken_object_still_but_draws_the_same_random_numbers()
    {
        var moving = Shaken(reduced: false);
        var still = Shaken(reduced: true);
        Assert.NotEqual(new Vector3(2, 3, 0), moving.at);
        Assert.Equal(new Vector3(2, 3, 0), still.at);
        // The one random source goes on alike, so a seed plays the same game with less motion.
        Assert.Equal(moving.next, still.next);
    }

    [Fact]
    public void Food_marks_go_on_foods_and_their_specials_but_not_on_cocktails_and_bottles()
    {
        using var f = new BoardFixture();
        ComfortSettings.FoodMarks = true;
        f.Build(
            "A * b",
            "P H x");
        string MarkOf(int r, int c) =>
            f.Piece(r, c).gameObject.children.FirstOrDefault(o => o.name == "FoodMark" && o.activeSelf)?.spriteRenderer.sprite;
        Assert.Equal(ArtNames.FoodMark((int)e_ItemFoodType.TYPE_Apple), MarkOf(1, 0));
        Assert.Equal(ArtNames.FoodMark((int)e_ItemFoodType.TYPE_Pizza), MarkOf(0, 0));
        Assert.NotEqual(MarkOf(0, 0), MarkOf(0, 1));
        Assert.NotNull(MarkOf(0, 2));             // a bomb keeps its food's mark
        Assert.Null(MarkOf(1, 1));                // a cocktail has no food
        Assert.Null(MarkOf(1, 2));                // nor a bottle
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(4, 4)]
    [InlineData(25, 10)]
    public void Volumes_stay_within_their_ten_steps(int asked, int kept)
    {
        using var f = new BoardFixture();
        ComfortSettings.MusicVolume = asked;
        Assert.Equal(kept, ComfortSettings.MusicVolume);
        Assert.Equal(kept / 10f, ComfortSettings.Factor(ComfortSettings.MusicVolume), 3);
        Assert.Equal(10, ComfortSettings.EffectsVolume);   // untouched: full
    }
}
