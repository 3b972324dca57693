using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.UI;

/// <summary>A fresh host with a canvas, driven through the real input path.</summary>
internal sealed class UiRig
{
    public readonly GameHost host;
    public readonly GameObject canvas;

    public UiRig(int seed = 1)
    {
        host = new GameHost(new SeededRandom(seed));
        TextMetrics.ResetToHeadless();
        UiClipboard.Source = null;
        canvas = Camera.CreateCanvas();
    }

    public InputRouter Input => host.Input;

    /// <summary>The canvas point (origin top-left, y down) at an object's centre plus a local offset in canvas pixels (y up).</summary>
    public static Vector2 PointOf(GameObject o, float dx = 0, float dy = 0) =>
        Camera.WorldToCanvas(o.position) + new Vector2(dx, -dy);

    public static Vector2 PointOf(Behaviour b, float dx = 0, float dy = 0) => PointOf(b.gameObject, dx, dy);

    public void Step(int frames = 1) => host.RunFrames(frames);

    public void Down(Vector2 p) { Input.PointerDown(p); Step(); }
    public void Move(Vector2 p) { Input.PointerMove(p); Step(); }
    public void Up(Vector2 p) { Input.PointerUp(p); Step(); }

    public void Tap(Vector2 p) { Down(p); Up(p); }
    public void Tap(Behaviour b) => Tap(PointOf(b));

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps one frame apart, waits, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, int holdFrames = 0)
    {
        Down(from);
        for (var i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        Step(holdFrames);
        Up(to);
    }

    public void Type(string s) { foreach (var c in s) Input.TypeChar(c); Step(); }
    public void Key(Key k, bool ctrl = false, bool shift = false) { Input.KeyDown(k, ctrl, shift); Input.KeyUp(k); Step(); }
}

internal sealed class FakeClipboard : IClipboard
{
    public string text = "";
    public string GetText() => text;
    public void SetText(string t) => text = t;
}
