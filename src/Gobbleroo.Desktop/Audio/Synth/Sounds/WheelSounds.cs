namespace Gobbleroo.Desktop.Audio.Synth.Sounds;

/// <summary>The spin wheel: the shove that starts it and the flapper that clicks on each peg.</summary>
internal static class WheelSounds
{
    /// <summary>The wheel is shoved into motion: a rising whoosh over a short wooden ratchet.</summary>
    public static float[] Spin()
    {
        const double len = 0.9;
        var whoosh = Gen.Noise(len, 781, t => Env.Swell(t, len, 0.3), t => Sweep.Exp(400, 2600, t, len * 0.5), 1.6);
        var y = Gen.Silence(len + 0.1);
        Mix.Add(y, whoosh, 0, 0.6f);
        for (var i = 0; i < 6; i++)
            Mix.AddAt(y, Instruments.WoodBlock(1100 + i * 40, 0.03, 0.9f - i * 0.1f), i * 0.045, 0.55f);
        return y;
    }

    /// <summary>One peg under the flapper: a short plastic clack with a bright click on top.</summary>
    public static float[] Tick()
    {
        var clack = Instruments.WoodBlock(1500, 0.035, 0.9f);
        var click = Gen.Noise(0.025, 783, t => 0.45f * Env.Hit(t, 0.0002, 0.0025), Gen.Const(4800), 2.2);
        var body = Gen.Tone(0.04, t => Sweep.Exp(620, 380, t, 0.03), Wave.Triangle, t => 0.35f * Env.Hit(t, 0.0005, 0.008));
        return Mix.Sum((clack, 1f), (click, 1f), (body, 1f));
    }
}
