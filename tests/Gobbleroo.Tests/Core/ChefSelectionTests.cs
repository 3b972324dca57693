/*
 * Checks that the chef screen and the stored chef index follow each other: Start turns
 * GameManager.ChefIndex into toggle states, and OnSelectChef turns toggle states back into an
 * index. Both tests build a bare screen and fill its toggle list with fakes before calling either
 * method. The shared collection keeps these tests from running beside others that use the same
 * static GameManager.
 */
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Core;

[Collection(CoreTestBase.Collection)]
public class ChefSelectionTests : CoreTestBase
{
    private sealed class FakeToggle : IChefToggle { public bool isOn { get; set; } }

    private static ChefSelection MakeScreen(int chefs)
    {
        var screen = new GameObject("ChefSelection").AddComponent<ChefSelection>();
        for (var i = 0; i < chefs; i++) screen.toggles.Add(new FakeToggle());
        return screen;
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]   // a chef that no longer exists shows the first
    [InlineData(-1, 0)]
    public void Start_switches_on_the_stored_chef(int stored, int shown)
    {
        GameManager.ChefIndex = stored;
        var screen = MakeScreen(3);
        screen.Start();
        // Comparing the whole row also proves the other toggles are off: a stored 7 must give
        // true, false, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), screen.toggles.Select(t => t.isOn));
    }

    [Fact]
    public void The_last_toggle_that_is_on_becomes_the_chef()
    {
        var screen = MakeScreen(4);
        screen.toggles[1].isOn = true;
        screen.toggles[3].isOn = true;
        screen.OnSelectChef();
        Assert.Equal(3, GameManager.ChefIndex);

        // Toggle 1 is still on from the first step, so the choice falls back to 1.
        screen.toggles[3].isOn = false;
        screen.OnSelectChef();
        Assert.Equal(1, GameManager.ChefIndex);

        screen.toggles[1].isOn = false; // none on: the choice stays
        screen.OnSelectChef();
        Assert.Equal(1, GameManager.ChefIndex);
    }
}
