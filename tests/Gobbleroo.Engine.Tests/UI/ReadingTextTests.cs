using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.UI;

public class ReadingTextTests
{
    /// <summary>One line of <paramref name="width"/> at its own size, growing with the factor.</summary>
    private static Func<float, Vector2> Extent(float width, float fontSize) => k => new Vector2(width * k, fontSize * k);

    /// <summary>A text wrapped in a box <paramref name="boxWidth"/> wide: one line up to 1.1, two past it.</summary>
    private static Func<float, Vector2> Wrapped(float boxWidth, float fontSize) => k => new Vector2(boxWidth, (k > 1.1f ? 2 : 1) * fontSize * k);

    public static TheoryData<string, float, float> Buttons => new()
    {
        // label, button width (canvas px), factor drawn at
        { "room to spare", 600f, 1.25f },
        { "a little room: the largest step that fits", 320f, 1.15f },
        { "already full: its own size", 250f, 1f },
    };

    [Theory, MemberData(nameof(Buttons))]
    public void A_label_grows_only_as_far_as_its_button_allows(string name, float buttonWidth, float expected)
    {
        var rig = new UiRig();
        ReadingText.Larger = true;
        try
        {
            var button = UiFactory.Button(rig.canvas, "Play", size: new Vector2(buttonWidth, 120));
            var label = button.label;
            // 250 px of text in a button: the margin (30 px) and the button's edge bound it.
            var k = ReadingText.ScaleFor(label.gameObject, label.renderer, Extent(250f, 40f));
            Assert.True(Math.Abs(expected - k) < 1e-3, $"{name}: {k}");
        }
        finally { ReadingText.Larger = false; }
    }

    [Fact]
    public void Wrapped_text_keeps_its_size_when_the_larger_wrap_would_overflow_its_box_and_nothing_changes_when_off()
    {
        var rig = new UiRig();
        var text = UiFactory.Label(rig.canvas, "A free spin every day", 40f);
        text.renderer.box = new Vector2(500, 100);
        ReadingText.Larger = true;
        try
        {
            // Two lines of 40 × 1.25 = 100 px fit a 100 px box; the wrap only breaks past 1.1.
            Assert.Equal(1.25f, ReadingText.ScaleFor(text.gameObject, text.renderer, Wrapped(500f, 40f)));
            text.renderer.box = new Vector2(500, 90);
            Assert.Equal(1.1f, ReadingText.ScaleFor(text.gameObject, text.renderer, Wrapped(500f, 40f)), 3);
            var world = new GameObject("WorldText");
            world.textRenderer = new TextRenderer { text = "100", fontSize = 0.5f };
            Assert.Equal(1f, ReadingText.ScaleFor(world, world.textRenderer, Extent(1f, 0.5f)));
        }
        finally { ReadingText.Larger = false; }
        Assert.Equal(1f, ReadingText.ScaleFor(text.gameObject, text.renderer, Extent(100f, 40f)));
    }
}
