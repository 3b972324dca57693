/*
 * Checks the animated figures, whose poses are lists of parts with a picture, offset, size,
 * rotation and tint. Tests ask the figure book for a pose by figure, state and time, and sample it
 * at a few fixed times. To compare poses they turn them into rounded text signatures. The part
 * pictures are looked up in the art book, so the two books must agree on names.
 */
using Gobbleroo.Desktop.Art;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Tests.Art;

public class FigureBookTests
{
    /// <summary>
    /// Sample times in seconds are spaced unevenly, so a looping motion is less likely to be caught
    /// at the same phase each time.
    /// </summary>
    private static readonly float[] Times = { 0f, 0.2f, 0.45f, 0.7f, 1.0f };

    /// <summary>
    /// Rounds offsets and sizes to three decimals, rotation to one and tint to two, so smaller
    /// differences count as the same look. Part order matters, because the parts are joined in list
    /// order.
    /// </summary>
    private static string Signature(IReadOnlyList<PartPose> pose) =>
        string.Join(";", pose.Select(p => $"{p.Picture}@{p.Offset.X:0.000},{p.Offset.Y:0.000}x{p.Size.X:0.000},{p.Size.Y:0.000}r{p.Rotation:0.0}t{p.Tint.r:0.00}{p.Tint.g:0.00}{p.Tint.b:0.00}{p.Tint.a:0.00}"));

    public static IEnumerable<object[]> Figures => ArtNames.Figures.Select(f => new object[] { f });

    [Theory]
    [MemberData(nameof(Figures))]
    public void Every_state_poses_parts_that_are_painted(string figure)
    {
        var figures = ArtRegistry.Figures();
        var book = ArtRegistry.Factory();
        Assert.True(figures.IsFigure(figure));
        foreach (var state in ArtNames.StatesOf(figure))
            foreach (var t in Times)
            {
                var pose = figures.Pose(figure, state, t);
                // The floor of six parts also stops the Assert.All checks below from passing on an
                // empty pose.
                Assert.True(pose.Count >= 6, $"{figure} {state}");
                Assert.All(pose, p => Assert.True(book.Has(p.Picture), $"{figure} {state}: {p.Picture} is not painted"));
                Assert.All(pose, p => Assert.True(p.Size.X > 0 && p.Size.Y > 0 && float.IsFinite(p.Offset.X) && float.IsFinite(p.Offset.Y)));
            }
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Each_state_looks_different_from_every_other(string figure)
    {
        var figures = ArtRegistry.Figures();
        var states = ArtNames.StatesOf(figure);
        // Each state becomes the set of its signatures over the sample times. Two states fail only
        // when their sets are equal, so one pose found in just one of them is enough, and the time
        // at which a pose occurs is ignored.
        var looks = states.ToDictionary(s => s, s => Times.Select(t => Signature(figures.Pose(figure, s, t))).ToHashSet());
        for (var i = 0; i < states.Length; i++)
            for (var j = i + 1; j < states.Length; j++)
                Assert.False(looks[states[i]].SetEquals(looks[states[j]]), $"{figure}: {states[i]} and {states[j]} pose alike");
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Every_state_moves_over_time(string figure)
    {
        var figures = ArtRegistry.Figures();
        // At least two of the five samples must differ; a state may still hold one pose for part
        // of the time.
        foreach (var state in ArtNames.StatesOf(figure))
            Assert.True(Times.Select(t => Signature(figures.Pose(figure, state, t))).Distinct().Count() > 1, $"{figure} {state} stands still");
    }

    [Fact]
    public void Unknown_states_and_sprites_are_safe()
    {
        var figures = ArtRegistry.Figures();
        // An unknown state falls back to the figure's rest pose, compared at the same time 0.3 so
        // that motion does not blur the result. The next line asks the same of a null state.
        Assert.Equal(Signature(figures.Pose(ArtNames.Sumo, ArtNames.SumoRest, 0.3f)), Signature(figures.Pose(ArtNames.Sumo, "Dance", 0.3f)));
        Assert.Equal(Signature(figures.Pose(ArtNames.Chef(1), ArtNames.ChefRest, 0.3f)), Signature(figures.Pose(ArtNames.Chef(1), null, 0.3f)));
        // NaN as the time must still give parts, whereas a name that is no figure gives an empty
        // list rather than an exception.
        Assert.NotEmpty(figures.Pose(ArtNames.Buddha, "Power", float.NaN));
        Assert.False(figures.IsFigure(ArtNames.Food(0)));
        Assert.Empty(figures.Pose("img_Apple", "Idle", 0));
        Assert.Empty(figures.Pose(null, "Idle", 0));
    }

    [Fact]
    public void The_angry_sumo_is_tinted_and_the_eating_sumo_chomps()
    {
        var figures = ArtRegistry.Figures();
        Assert.Contains(figures.Pose(ArtNames.Sumo, "HighHungry", 0.1f), p => p.Tint.g < 0.8f && p.Tint.r > 0.9f);
        // Single also requires exactly one mouth part in each sampled pose. Chewing shows as a
        // change of mouth picture, so at least two pictures must turn up among the five samples.
        var mouths = Times.Select(t => figures.Pose(ArtNames.RedSumo, "SumoEat", t).Single(p => p.Picture.Contains("Mouth")).Picture).Distinct();
        Assert.True(mouths.Count() >= 2);
    }
}
