using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Tests.Level;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Hints;

/// <summary>The paged how-to-play screen, driven through real pointer events on a headless host.</summary>
[Collection("Game state")]
public class PagedTutorialTests
{
    private const float PageWidth = 900f;

    private sealed class Screen
    {
        public readonly GameHost host = new(new SeededRandom(7));
        public readonly Tutorial t;

        public Screen(int pages)
        {
            TextMetrics.ResetToHeadless();
            var list = Enumerable.Range(0, pages)
                .Select(i => new TutorialPage("Page " + i, new[] { ArtNames.Food(i % 5) }, "Text " + i)).ToList();
            t = Tutorial.Build(Camera.CreateCanvas(), list, () => { });
            host.RunFrames(1);
        }

        public static Vector2 At(GameObject o, float dx = 0) => Camera.WorldToCanvas(o.position) + new Vector2(dx, 0);
        public Vector2 ViewCentre => At(t.gameObject);

        public void Tap(Vector2 p)
        {
            host.Input.PointerDown(p); host.RunFrames(1);
            host.Input.PointerUp(p); host.RunFrames(1);
        }

        public void Tap(string button) => Tap(At(t.screen.FindDeep(button)));

        public void Settle() => Assert.True(host.RunUntil(() => !t.IsSliding, 600), "the slide never stopped");

        /// <summary>Shows page <paramref name="page"/> with every sign of it: index, position, bullets.</summary>
        public void AssertOn(int page)
        {
            Assert.Equal(page, t.CurrentPage);
            Assert.False(t.IsSliding);
            Assert.Equal(page / (float)(t.PageCount - 1), t.normalizedPosition, 5);
            // The page sits exactly in the view.
            Assert.Equal(t.gameObject.position.X, t.content.GetChild(page).position.X, 4);
            for (var i = 0; i < t.bullets.Count; i++) Assert.Equal(i == page, t.bullets[i].isOn);
        }
    }

    [Fact]
    public void Pages_lie_one_view_apart_and_the_screen_opens_on_the_first()
    {
        var s = new Screen(4);
        for (var i = 0; i < 4; i++) Assert.Equal(i * PageWidth, s.t.content.GetChild(i).localPosition.X);
        s.AssertOn(0);
    }

    /// <summary>N and P tap the arrows, a digit taps that bullet; each tap is let settle.</summary>
    [Theory]
    [InlineData(4, "N", 1)]
    [InlineData(4, "NNN", 3)]
    [InlineData(4, "NNNNN", 3)]     // the last page holds
    [InlineData(4, "P", 0)]         // the first page holds
    [InlineData(4, "NNPP P", 0)]
    [InlineData(4, "NNP", 1)]
    [InlineData(4, "2", 2)]
    [InlineData(4, "3P", 2)]
    [InlineData(4, "00", 0)]        // tapping the lit bullet keeps it lit
    [InlineData(4, "11", 1)]
    [InlineData(1, "NP0", 0)]
    public void Arrows_and_bullets_turn_pages_within_the_first_and_last(int pages, string taps, int expected)
    {
        var s = new Screen(pages);
        foreach (var c in taps.Replace(" ", ""))
        {
            if (c == 'N') s.Tap("Next");
            else if (c == 'P') s.Tap("Previous");
            else s.Tap(Screen.At(s.t.bullets[c - '0'].gameObject));
            s.Settle();
        }
        if (pages == 1) { Assert.Equal(0, s.t.CurrentPage); Assert.Equal(0f, s.t.normalizedPosition); return; }
        s.AssertOn(expected);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void A_slide_covers_seven_and_a_half_frame_times_of_the_rest_and_stops_within_a_two_hundredth(float dt)
    {
        var s = new Screen(3);
        s.Tap("Next");   // its release frame already slid once
        const float target = 0.5f;
        var frames = 0;
        while (s.t.IsSliding)
        {
            var before = target - s.t.normalizedPosition;
            s.host.RunFrames(1, dt);
            var after = target - s.t.normalizedPosition;
            var expected = before * (1f - 7.5f * dt);
            if (s.t.IsSliding)
            {
                Assert.Equal(expected, after, 5);
                Assert.True(after >= 0.005f);
            }
            else
            {
                // The frame that comes within 0.005 lands on the page.
                Assert.True(expected < 0.005f, $"stopped early with {expected} to go");
                Assert.Equal(0f, after);
            }
            Assert.True(++frames < 1000);
        }
        s.AssertOn(1);
    }

    /// <summary>
    /// A drag of <paramref name="dx"/> canvas pixels (right is positive) in <paramref name="moves"/> one-frame
    /// steps, held still <paramref name="hold"/> frames before the release, from page <paramref name="from"/> of four.
    /// </summary>
    [Theory]
    [InlineData(0, -150, 10, 0, 1)]     // a quick long drag turns one page
    [InlineData(2, 150, 10, 0, 1)]
    [InlineData(0, -850, 6, 0, 1)]      // ... one page only, however far it went
    [InlineData(0, -95, 6, 0, 0)]       // too short: back to the nearest page
    [InlineData(0, -150, 40, 0, 0)]     // too slow: nearest page
    [InlineData(0, -150, 10, 25, 0)]    // held too long before letting go
    [InlineData(0, -600, 45, 0, 1)]     // slow but past the middle: nearest page is the next
    [InlineData(0, -1300, 60, 0, 1)]
    [InlineData(0, -1400, 60, 0, 2)]
    [InlineData(3, 500, 45, 0, 2)]
    [InlineData(3, -150, 10, 0, 3)]     // no page after the last
    [InlineData(0, 150, 10, 0, 0)]      // none before the first
    public void Drags_turn_one_page_when_long_and_quick_and_settle_on_the_nearest_otherwise(int from, float dx, int moves, int hold, int expected)
    {
        var s = new Screen(4);
        s.t.GoToPage(from, animate: false);
        var start = s.ViewCentre;
        var contentX = s.t.content.localPosition.X;
        s.host.Input.PointerDown(start); s.host.RunFrames(1);
        for (var i = 1; i <= moves; i++) { s.host.Input.PointerMove(start + new Vector2(dx * i / moves, 0)); s.host.RunFrames(1); }

        // The pages follow the finger (within the stretch allowed past either end).
        var followed = Math.Clamp(contentX + dx, -1.1f * 3 * PageWidth, 0.1f * 3 * PageWidth);
        Assert.Equal(followed, s.t.content.localPosition.X, 2);

        s.host.RunFrames(hold);
        s.host.Input.PointerUp(start + new Vector2(dx, 0)); s.host.RunFrames(1);
        s.Settle();
        s.AssertOn(expected);
    }

    [Fact]
    public void How_to_play_opens_over_the_pause_screen_and_got_it_closes_it_with_the_game_still_paused()
    {
        using var level = new PlayedLevel(PlayedLevel.Template(e_GoalType.TYPE_AllFood));
        level.Seconds(0.5f);
        level.Ui.OnPause();
        level.Seconds(1f);
        var pause = level.Ui.PausePopup;
        void Tap(GameObject o)
        {
            var p = Screen.At(o);
            level.Host.Input.PointerDown(p); level.Host.RunFrames(1);
            level.Host.Input.PointerUp(p); level.Host.RunFrames(1);
        }

        for (var round = 0; round < 2; round++)
        {
            Tap(pause.gameObject.FindDeep("HowToPlay"));
            var t = pause.howToPlay;
            Assert.NotNull(t);
            Assert.Equal(TutorialPage.Default.Count, t.PageCount);
            level.Seconds(0.3f);
            Assert.Equal(0, t.CurrentPage);   // every opening starts on the first page
            Tap(t.screen.FindDeep("Next"));
            level.Seconds(1f);
            Assert.Equal(1, t.CurrentPage);
            Assert.True(level.Session.isGamePaused);

            Tap(t.screen.FindDeep("Close"));
            level.Seconds(0.2f);
            Assert.False(GameObject.Alive(t.screen));
            Assert.Null(pause.howToPlay);
            Assert.True(pause.isOpen);
            Assert.True(level.Session.isGamePaused);
        }
    }
}
