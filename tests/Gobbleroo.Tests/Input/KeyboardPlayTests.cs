/*
 * Plays without a pointer: first with single keys that move a cursor over a small board, then with
 * a bot that wins a whole level by keyboard or pad. The cursor is a component of the grid and
 * works as the host steps its frames, so each key press is followed by steps before anything is
 * checked. The level test starts the game through GameBoot and must release its static state
 * afterwards.
 */
using System.Text.Json;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;
using Gobbleroo.Shell;
using Gobbleroo.Tests.Match;

namespace Gobbleroo.Tests.Input;

[Collection("Game state")]
public class KeyboardPlayTests
{
    private static void Key(BoardFixture f, Key k) { f.Host.Input.PressKey(k); f.Host.Step(); f.Host.Step(); }

    [Fact]
    public void The_cursor_jumps_holes_picks_swaps_and_the_back_key_drops_the_pick()
    {
        using var f = new BoardFixture();
        f.Build(
            "A H P C",
            "C # A H",
            "P A C A");
        var cursor = f.Grid.GetComponent<BoardCursor>();
        Assert.NotNull(cursor);
        Assert.True(cursor.InFront);

        Key(f, Engine.Key.Left);                 // wakes the cursor by the board's middle and steps over the hole
        Assert.Equal((1, 0), (cursor.Row, cursor.Col));
        // D works like the right arrow and jumps the hole at (1, 1), from column 0 to column 2.
        Key(f, Engine.Key.D);
        Assert.Equal((1, 2), (cursor.Row, cursor.Col));
        Key(f, Engine.Key.Right);
        Key(f, Engine.Key.Right);                // the edge keeps it
        Assert.Equal((1, 3), (cursor.Row, cursor.Col));
        Key(f, Engine.Key.Left);

        Key(f, Engine.Key.Enter);
        Assert.Same(f.Cell(1, 2), f.Grid.pressedCell);
        // Drops the pick without trying a swap, which is why Judged is still empty.
        Key(f, Engine.Key.Escape);
        Assert.Null(f.Grid.pressedCell);
        Assert.Empty(f.Judged);

        Key(f, Engine.Key.Space);
        Key(f, Engine.Key.Up);                   // the pick swaps with the square above
        f.Host.RunFrames(90);
        // Swapping the A at (1, 2) with the P above makes no line (the top row becomes A H A C),
        // yet it is judged once, and the cursor goes along to the target square.
        Assert.Single(f.Judged);
        Assert.Equal((2, 2), (cursor.Row, cursor.Col));
    }

    public static TheoryData<string, int> Devices => new() { { "keyboard", 1 }, { "pad", 3 } };

    /// <summary>The whole level, lesson and popups included, with no pointer event but the ones keys steer.</summary>
    [Theory, MemberData(nameof(Devices))]
    public void A_level_is_won_with_one_device_alone(string device, int level)
    {
        try
        {
            var host = GameBoot.Start(new LaunchOptions { Level = level, Seed = 42, Bot = true, Headless = true, Seconds = 200, BotInput = device }, 42);
            var lines = new List<string>();
            host.Step();
            var bot = GridManager.instance.GetComponent<BoardBot>();
            Assert.IsType<KeyHands>(bot.Hands);
            bot.Output = lines.Add;
            bot.QuitWhenDone = false;
            // The limit is in frames: 200 seconds at 60 each.
            host.RunUntil(() => Popup.current is { isOpen: true, name: "LevelCompletedPopup" }, 200 * 60);
            Assert.Equal("LevelCompletedPopup", Popup.current?.name);
            Assert.True(GridManager.instance.Session.isGameOver);
            Assert.Equal(0, GridManager.instance.TotalCalories);
            Assert.NotEqual(InputDevice.Pointer, host.Input.LastDevice);
            Assert.Equal(device == "pad" ? InputDevice.Gamepad : InputDevice.Keyboard, host.Input.LastDevice);
        }
        finally
        {
            // The started game lives in statics. Releasing them in the finally block keeps a
            // failed assertion from leaving this level to the next test.
            PlayerDataManager.Release();
            GameManager.ResetSession();
        }
    }
}
