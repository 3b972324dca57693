/*
 * Opens the home scene with prepared progress and checks the world map: where it opens, which
 * markers react, how worlds switch and how the camera moves. The tests rest on one layout: 300
 * levels in six worlds of fifty, so level n lies in world (n - 1) / 50 + 1 at road position (n -
 * 1) % 50, counted from 0. OpenMap must come first in a test, since Map, the toast and the loading
 * view are reached through static instances.
 */
using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Progress;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Map;

/// <summary>
/// These tests change static state and stored settings, so they share a collection, whose tests
/// xUnit does not run in parallel with one another.
/// </summary>
[Collection("Game state")]
public class WorldMapTests
{
    /// <summary>
    /// The end of unlimited lives is written at each opening, so that none left by an earlier test
    /// can open a level. The caller's own action runs after it, in the same hook.
    /// </summary>
    private static GameHost OpenMap(int reached, int lives = 5, string unlimitedEnd = null, Action before = null)
    {
        return Shell.HomeKit.Open(reached, lives, before: () =>
        {
            PlayerDataManager.Instance._PlayerData.UnlimitedLifeTime = unlimitedEnd ?? "";
            before?.Invoke();
        });
    }

    private static WorldManager Map => WorldManager.Instance;

    /// <summary>
    /// Gives null once the toast no longer shows, so a null means that no message is on screen, not
    /// that none was ever raised.
    /// </summary>
    private static string Toast() => GeneralFunction.Instance.toastAnim.isShowing ? GeneralFunction.Instance.toastAnim.text : null;

    /// <summary>
    /// The cases stand on both sides of the world borders: level 50 is world 1 at position 49,
    /// level 51 is world 2 at position 0. Reached 301 means that all 300 are won, and the map stays
    /// at the end of world 6.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(50, 1, 49)]
    [InlineData(51, 2, 0)]
    [InlineData(100, 2, 49)]
    [InlineData(251, 6, 0)]
    [InlineData(300, 6, 49)]
    [InlineData(301, 6, 49)]
    public void The_map_opens_on_the_world_and_spot_of_the_newest_level(int reached, int world, int camera)
    {
        OpenMap(reached);
        Assert.Equal(world, Map.currentWorld);
        Assert.Equal(world, PlayerPrefs.GetInt(WorldManager.CurrentWorldKey, 0));
        Assert.Equal(camera, Map.CameraSwipeManage.RoadPosition);
        Assert.All(Map.Worlds, w => Assert.Equal(w.number == world, w.gameObject.activeSelf));
        // The shown world has its own fifty markers, numbered from its first level.
        var shown = Map.ShownWorld;
        Assert.Equal(Enumerable.Range((world - 1) * 50 + 1, 50), shown.markers.Select(m => m.myLevelNo));
        // Only the newest level carries the floating figure and its glow (none once every level is won).
        var withFigure = shown.markers.Where(m => m.buddha != null).Select(m => m.myLevelNo).ToArray();
        Assert.Equal(reached <= 300 ? new[] { reached } : Array.Empty<int>(), withFigure);
        Assert.All(shown.markers.Where(m => m.buddha != null), m => Assert.NotNull(m.particle));
        // The camera keeps the newest marker on screen, a little below the middle.
        var m = shown.Marker(Math.Min(reached, 300));
        // A marker's position is relative to its world, so the two heights are added to get its
        // height on the canvas, measured from the middle. For reached 301 the marker of level 300
        // is taken, as there is no later one.
        var onScreen = m.gameObject.localPosition.Y + shown.gameObject.localPosition.Y;
        Assert.InRange(onScreen, -700f, 300f);
    }

    [Fact]
    public void Markers_past_the_newest_level_are_sunk_and_ignore_taps()
    {
        var host = OpenMap(reached: 3);
        var world = Map.ShownWorld;
        Assert.All(world.markers, m => Assert.Equal(m.myLevelNo > 3, m.isLocked));
        Assert.Equal(LevelNumberScript.LockedBowlY, world.Marker(4).Bowl.localPosition.Y);
        Assert.Equal(LevelNumberScript.OpenBowlY, world.Marker(3).Bowl.localPosition.Y);
        // A locked bowl still tells its level.
        Assert.True(world.Marker(4).levelText.activeInHierarchy);
        Assert.Equal("4", world.Marker(4).levelText.textRenderer.text);
        // A locked marker is silent: no scene change and no toast, unlike an open marker tapped
        // without lives.
        world.Marker(4).onClick();
        host.RunSeconds(2f);
        Assert.Equal(ShellScenes.Home, host.Scenes.ActiveScene.name);
        Assert.Null(Toast());
    }

    [Fact]
    public void A_level_without_a_level_file_is_shown_locked()
    {
        // Testers may open every level, so only the missing file keeps a marker shut.
        OpenMap(reached: 1, before: () => PlayerPrefs.SetInt(LifeScriptTuning.TesterKeysKey, 1));
        // The tester setting is on, so these three calls show the bounds of the level files alone:
        // 300 is the last level, and 301 and 0 fall outside.
        Assert.True(LevelNumberScript.IsOpen(300));
        Assert.False(LevelNumberScript.IsOpen(301));
        Assert.False(LevelNumberScript.IsOpen(0));
        Assert.All(Map.ShownWorld.markers, m => Assert.False(m.isLocked));
    }

    /// <summary>
    /// The last value is either the scene expected or the toast expected, and the test branches on
    /// it. The moments are fixed when xUnit asks for the data, before the test body runs; the hour
    /// of margin keeps the last grant running until then.
    /// </summary>
    public static TheoryData<string, int, string, string> LifeCases()
    {
        var now = TrustedClock.Now;
        return new()
        {
            { "a life left", 3, null, "GameScene" },
            { "no lives", 0, null, LevelNumberScript.OutOfLivesToast },
            { "no lives, unlimited lives that ended a minute ago", 0, StoredMoments.ToFileTimeText(now.AddMinutes(-1)), LevelNumberScript.OutOfLivesToast },
            { "no lives, unlimited lives for another hour", 0, StoredMoments.ToFileTimeText(now.AddHours(1)), "GameScene" },
        };
    }

    [Theory]
    [MemberData(nameof(LifeCases))]
    public void An_open_marker_starts_its_level_only_with_a_life_or_unlimited_lives(string why, int lives, string unlimitedEnd, string outcome)
    {
        var host = OpenMap(reached: 2, lives: lives, unlimitedEnd: unlimitedEnd);
        Map.ShownWorld.Marker(2).onClick();
        // Read straight after the click, because the toast may have gone by the time the frames
        // below have run.
        var toast = Toast();
        host.RunFrames(30);
        // The pantry comes first; its start button plays the level.
        Assert.Equal(outcome == "GameScene", PantryManager.Instance.popup.isOpen);
        if (outcome == "GameScene") PantryManager.Instance.checkToggleList();
        host.RunSeconds(3f);
        if (outcome == "GameScene")
        {
            Assert.True(host.Scenes.ActiveScene.name == "GameScene", why);
            Assert.Equal(2, GameManager.currentLevelNo);
        }
        else
        {
            Assert.True(outcome == toast, $"{why}: toast '{toast}'");
            Assert.Equal(ShellScenes.Home, host.Scenes.ActiveScene.name);
        }
    }

    /// <summary>
    /// A step forward lands at the start of the road and a step back at its end. At worlds 6 and 1
    /// the number stays put, but the camera is still placed and the loading view still shown.
    /// </summary>
    [Theory]
    [InlineData(1, +1, 2, 0)]
    [InlineData(2, -1, 1, 49)]
    [InlineData(6, +1, 6, 0)]
    [InlineData(1, -1, 1, 49)]
    public void Switching_worlds_goes_behind_the_loading_view(int from, int step, int to, int camera)
    {
        // The first level of the starting world: from 2 gives 51, which opens world 2 at position
        // 0.
        var host = OpenMap(reached: (from - 1) * 50 + 1);
        if (step > 0) Map.NextWorld(); else Map.PreviousWorld();
        Assert.True(GeneralFunction.Instance.loadingView);
        Assert.Equal(to, Map.currentWorld);
        Assert.Equal(camera, Map.CameraSwipeManage.RoadPosition);
        Assert.All(Map.Worlds, w => Assert.Equal(w.number == to, w.gameObject.activeSelf));
        Assert.Equal(SoundNames.WorldMusic[to - 1], SoundManager.instance.musicSource.clip);
        // Looks half a second before the switch is due to end and half a second after it, so the
        // loading view may be neither too short nor too long.
        host.RunSeconds(WorldManager.SwitchSeconds - 0.5f);
        Assert.True(GeneralFunction.Instance.loadingView);
        host.RunSeconds(1f);
        Assert.False(GeneralFunction.Instance.loadingView);
        Assert.Equal(Enumerable.Range((to - 1) * 50 + 1, 50), Map.ShownWorld.markers.Select(m => m.myLevelNo));
    }

    [Theory]
    [InlineData(6)]      // world 1
    [InlineData(55)]     // world 2
    [InlineData(205)]    // world 5
    public void No_bowl_is_read_through_the_banner_and_no_scenery_stands_behind_a_side_button(int reached)
    {
        var host = OpenMap(reached);
        var clearance = Map.GetComponent<MapClearance>();
        var world = Map.ShownWorld;
        // The buttons are searched for by name under all scene roots. First throws if one is
        // missing, so a renamed button fails here instead of going unchecked.
        var buttons = new[] { "SpinWheelButton", "TutorialButton", "ShareButton", "StoreButton", "RecordButton" }
            .Select(n => host.Scenes.ActiveScene.RootObjects.Select(r => r.FindDeep(n)).First(o => o != null)).ToArray();
        var bannerSeenCovered = false;
        var propsSeenBehind = 0;
        // Steps of 1.75 are exact in binary and 28 of them make 49, so the sweep includes both
        // ends of the road.
        for (var position = 0f; position <= 49f; position += 1.75f)
        {
            Map.CameraSwipeManage.SetPostion(position);
            // Gives the fades time to settle before the alpha values are compared.
            host.RunSeconds(0.3f);
            var covered = clearance.BowlUnderBanner(world);
            bannerSeenCovered |= covered;
            Assert.Equal(covered ? MapClearance.FadedAlpha : 1f, clearance.bannerGroup.alpha, 2);
            // The "or" belongs to the name pattern, so activeSelf is required of props and food
            // alike.
            foreach (var part in world.gameObject.children.Where(c => c.name is "Prop" or "Food" && c.activeSelf))
            {
                // The box is cut to 80 percent of the sprite, so a slight overlap at its edge does
                // not count as standing behind a button.
                var rect = CanvasRect.OfLocalBox(part, part.spriteRenderer.size * 0.8f);
                var behind = buttons.Any(b =>
                {
                    var r = CanvasRect.OfLocalBox(b, b.hitBox.size).Intersect(rect);
                    // Both sides must be positive: boxes that only share an edge or are apart do
                    // not overlap.
                    return r.width > 0 && r.height > 0;
                });
                if (!behind) continue;
                propsSeenBehind++;
                Assert.True(part.spriteRenderer.color.a <= 0.3f, $"{part.name} at {position} stands behind a side button");
            }
        }
        // The sweep did meet both cases, so the checks above were put to work.
        Assert.True(bannerSeenCovered, "no bowl ever passed under the banner");
        Assert.True(propsSeenBehind > 0, "no scenery ever passed under a side button");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(23.5f)]
    [InlineData(49f)]
    public void Wherever_the_camera_stands_the_ground_covers_the_screen_and_far_parts_are_hidden(float position)
    {
        // Level 251 is the first of world 6, which is why the distances below subtract 251 from
        // the level number.
        var host = OpenMap(reached: 251);
        Map.CameraSwipeManage.SetPostion(position);
        host.RunFrames(1);
        var world = Map.ShownWorld;
        var offset = world.gameObject.localPosition.Y;
        var grounds = world.gameObject.children.Where(c => c.name == "Ground" && c.activeSelf).ToList();
        for (var screenY = -Camera.CanvasHeight / 2f; screenY <= Camera.CanvasHeight / 2f; screenY += 40f)
        {
            // Turns a screen height into the world's own coordinates, in which the ground pieces
            // are placed. One piece must reach each sampled height, from the bottom edge upwards
            // in steps of 40.
            var y = screenY - offset;
            Assert.Contains(grounds, g => Math.Abs(g.localPosition.Y - y) <= g.spriteRenderer.size.Y / 2f);
        }
        // Markers near the camera are shown; those far off screen are not drawn at all.
        float Away(LevelNumberScript m) => Math.Abs(m.myLevelNo - 251 - position);
        // Distance is counted in road steps: with the camera at 23.5, levels 274 and 275 are each
        // 0.5 away. Markers more than 3 and up to 10 steps away are left unchecked, so the exact
        // cut-off may move between them.
        Assert.All(world.markers.Where(m => Away(m) <= 3f), m => Assert.True(m.gameObject.activeSelf, $"marker {m.myLevelNo} hidden"));
        Assert.All(world.markers.Where(m => Away(m) > 10f), m => Assert.False(m.gameObject.activeSelf, $"marker {m.myLevelNo} shown"));
    }

    [Theory]
    [InlineData(99)]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_damaged_current_world_falls_back_to_the_first(int stored)
    {
        OpenMap(reached: 1);
        // Stored after the map has opened, because opening it writes this key itself. All three
        // values lie outside worlds 1 to 6.
        PlayerPrefs.SetInt(WorldManager.CurrentWorldKey, stored);
        Assert.Equal(1, Map.currentWorld);
        Assert.Equal(1, Map.ShownWorld.number);
    }

    [Fact]
    public void Dragging_and_the_wheel_move_the_camera_along_the_road_within_its_ends()
    {
        var host = OpenMap(reached: 20);
        var swipe = Map.CameraSwipeManage;
        Assert.Equal(19, swipe.RoadPosition);
        var canvas = new Vector2(Camera.CanvasWidth / 2f + 420f, 1500f);   // beside the road, on the ground
        // Dragging the map down shows the levels ahead; the flick glides on after the release.
        host.Input.PointerDown(canvas);
        for (var i = 1; i <= 10; i++) { host.Input.PointerMove(canvas + new Vector2(0, 50 * i)); host.RunFrames(1); }
        var atRelease = swipe.RoadPosition;
        // Ten moves of 50 make a drag of 500 units, or 500 / Spacing road steps on from 19; the
        // range allows one move either way.
        Assert.InRange(atRelease, 19 + 450 / WorldRoad.Spacing, 19 + 550 / WorldRoad.Spacing);
        // Released at the last point of the drag, so whatever movement follows is the glide and
        // not the pointer.
        host.Input.PointerUp(canvas + new Vector2(0, 500));
        host.RunFrames(20);
        Assert.True(swipe.RoadPosition > atRelease + 0.2f, $"no glide: {atRelease} -> {swipe.RoadPosition}");
        Assert.Equal(ShellScenes.Home, host.Scenes.ActiveScene.name);   // a drag over the map is no tap
        // Lets the glide run out first; otherwise it would mix with the wheel step measured next.
        host.RunSeconds(3f);
        // The wheel steps along the road and stops at its ends.
        var before = swipe.RoadPosition;
        host.Input.Scroll(canvas, -2f);
        host.RunFrames(1);
        Assert.Equal(before - 2 * SwipeManager.WheelUnits, swipe.RoadPosition, 3);
        // Sixty turns of 3 are far more than the road needs, so the exact 0 here and 49 below show
        // that the position is held at the ends.
        for (var i = 0; i < 60; i++) host.Input.Scroll(canvas, -3f);
        host.RunFrames(1);
        Assert.Equal(0, swipe.RoadPosition);
        for (var i = 0; i < 60; i++) host.Input.Scroll(canvas, 3f);
        host.RunFrames(1);
        Assert.Equal(49, swipe.RoadPosition);
    }
}
