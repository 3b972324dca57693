/*
 * Builds the ultra feed's storm as one template: a root object carrying UltraFeedScript, with a
 * child object for each layer. Each builder method creates its sprites and returns them with a
 * pose function, which Layer wires to an animator before hiding the object. The script's fields
 * receive the finished layers, and its coroutines later activate them and play State. Nothing here
 * keeps time or touches the board; the poses only turn animation progress into positions, scales
 * and alphas.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>The ultra feed's storm, in world units over the board: dark sky, clouds, rain, wind, orbs and the lightning.</summary>
public static class UltraFeedEffects
{
    /// <summary>
    /// UltraFeedScript.Show plays PowerEffects.State by name, so the layers must register their
    /// animation under that same name.
    /// </summary>
    public const string State = PowerEffects.State;
    private static readonly Color Cloud = Color.FromHex("#4A4E6ADD"), Bolt = Color.FromHex("#FFF7B0"),
        Orb = Color.FromHex("#9FD8FF"), RainColor = Color.FromHex("#AFCBFF99");

    public static readonly Template UltraFeedPower = new("UltraFeedPower", parent =>
    {
        var go = new GameObject("UltraFeedPower", parent);
        // The script's Awake starts the storm coroutine, but its first Show follows a 0.1 s wait,
        // so the fields only have to be filled before this builder returns.
        var s = go.AddComponent<UltraFeedScript>();
        s.blackImage = Layer(go, "blackImage", () =>
        {
            var o = new GameObject("blackImage", go);
            // Canvas pixels divided by pixels per unit give world units; the extra 20% carries the
            // dark edge past the canvas.
            var sp = o.AddSprite(null, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight) / Camera.PixelsPerUnit * 1.2f, SortingLayers.Top, 0);
            sp.color = Color.FromHex("#0B0D1ACC");
            return (o, _ => { });
        });
        s.Cloud1 = Layer(go, "Cloud1", () => Clouds(go, "Cloud1", 3.2f));
        s.Cloud2 = Layer(go, "Cloud2", () => Clouds(go, "Cloud2", 3.6f));
        s.Rain = Layer(go, "Rain", () => RainLayer(go));
        s.wind = Layer(go, "wind", () => Wind(go));
        s.Lightingorb1 = Layer(go, "Lightingorb1", () => Orbs(go, "Lightingorb1", -2.8f));
        s.Lightingorb2 = Layer(go, "Lightingorb2", () => Orbs(go, "Lightingorb2", 2.8f));
        s.LightStrike = Layer(go, "LightStrike", () => Lightning(go));
        return go;
    });

    /// <summary>A hidden particle layer whose animator loops (the strike plays once).</summary>
    private static GameObject Layer(GameObject root, string name, Func<(GameObject o, Action<float> pose)> build)
    {
        var (o, pose) = build();
        var anim = o.AddComponent<Animator>();
        // The strike is picked out by its name, so renaming that layer would make it loop over 2 s
        // instead of playing once in 0.6 s.
        var once = name == "LightStrike";
        anim.AddState(new AnimState(State, once ? 0.6f : 2f, loop: !once) { pose = (_, t) => pose(t) });
        o.SetActive(false);
        return o;
    }

    private static (GameObject, Action<float>) Clouds(GameObject root, string name, float y)
    {
        var o = new GameObject(name, root);
        var puffs = new GameObject[7];
        for (var i = 0; i < puffs.Length; i++)
            puffs[i] = PowerEffects.Part(o, ArtNames.Fx.Smoke, 3.2f, 2.2f, 2, Cloud, additive: false);
        return (o, t =>
        {
            for (var i = 0; i < puffs.Length; i++)
            {
                // Seven puffs stand 1.8 apart from -5.4 to 5.4. Each sways 0.35 at its own offset,
                // and a full sine period per loop hides the seam.
                var x = -5.4f + i * 1.8f + MathF.Sin((t + i * 0.37f) * MathF.PI * 2f) * 0.35f;
                puffs[i].localPosition = new Vector3(x, y + MathF.Cos((t + i * 0.21f) * MathF.PI * 2f) * 0.15f, 0);
            }
        });
    }

    private static (GameObject, Action<float>) RainLayer(GameObject root)
    {
        var o = new GameObject("Rain", root);
        var drops = new GameObject[28];
        for (var i = 0; i < drops.Length; i++)
        {
            drops[i] = new GameObject("Drop" + i, o);
            var sp = drops[i].AddSprite(null, new Vector2(0.05f, 0.45f), SortingLayers.Top, 1);
            sp.color = RainColor;
            sp.roundness = 0.5f;
            drops[i].localRotation = 12f;
        }
        return (o, t =>
        {
            for (var i = 0; i < drops.Length; i++)
            {
                // Two whole falls per loop make the phase at t = 1 equal that at t = 0, so the
                // rain doesn't jump. Drop 3 starts at phase 0.411, at about x -4.39, y 0.12.
                var phase = (t * 2f + i * 0.137f) % 1f;
                var x = -5f + (i * 0.37f % 1f) * 10f - phase * 1.2f;
                drops[i].localPosition = new Vector3(x, 3f - phase * 7f, 0);
            }
        });
    }

    private static (GameObject, Action<float>) Wind(GameObject root)
    {
        var o = new GameObject("wind", root);
        var streaks = new GameObject[5];
        for (var i = 0; i < streaks.Length; i++)
            streaks[i] = PowerEffects.Part(o, ArtNames.Fx.RocketTrailH, 4f, 0.25f, 1, Color.FromHex("#FFFFFF55"));
        return (o, t =>
        {
            for (var i = 0; i < streaks.Length; i++)
            {
                // Each streak crosses from -7 to 7 and wraps; its alpha is zero at both ends,
                // which hides the jump back.
                var phase = (t + i * 0.23f) % 1f;
                streaks[i].localPosition = new Vector3(-7f + phase * 14f, -2.5f + i * 1.2f, 0);
                streaks[i].alpha = MathF.Sin(phase * MathF.PI);
            }
        });
    }

    private static (GameObject, Action<float>) Orbs(GameObject root, string name, float x)
    {
        var o = new GameObject(name, root) { localPosition = new Vector3(x, 2.6f, 0) };
        var glow = PowerEffects.Part(o, ArtNames.Fx.Sparkle, 1.8f, 1.8f, 3, Orb);
        var core = PowerEffects.Part(o, ArtNames.Fx.BombFlash, 0.9f, 0.9f, 4, Color.white);
        return (o, t =>
        {
            // Two pulses, one full turn and three flickers fit exactly into a loop, so the orb
            // repeats smoothly.
            var pulse = 1f + 0.2f * MathF.Sin(t * MathF.PI * 4f);
            glow.localScale = PowerEffects.Grow(pulse);
            glow.localRotation = 360f * t;
            core.alpha = 0.7f + 0.3f * MathF.Sin(t * MathF.PI * 6f);
        });
    }

    private static (GameObject, Action<float>) Lightning(GameObject root)
    {
        var o = new GameObject("LightStrike", root);
        var bolts = new GameObject[4];
        for (var i = 0; i < bolts.Length; i++)
        {
            bolts[i] = PowerEffects.Part(o, ArtNames.Fx.LightningBolt, 1.6f, 7f, 5, Bolt);
            bolts[i].localPosition = new Vector3(-3.3f + i * 2.2f, 0, 0);
            bolts[i].localRotation = (i % 2 == 0 ? 8f : -8f);
        }
        var flash = new GameObject("Flash", o);
        var sp = flash.AddSprite(null, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight) / Camera.PixelsPerUnit, SortingLayers.Top, 4);
        sp.color = Color.FromHex("#FFFFFF");
        sp.additive = true;
        return (o, t =>
        {
            // The flash starts at 0.7 and is gone by t = 0.28, about 0.17 s into the strike.
            flash.alpha = Math.Max(0f, 0.7f - t * 2.5f);
            // In the first half each bolt dims on every third step of 0.05, staggered by index:
            // bolts 0 and 3 at step 0, bolt 2 at step 1. The second half fades them evenly to
            // zero, so the finished strike leaves nothing visible.
            for (var i = 0; i < bolts.Length; i++)
                bolts[i].alpha = t < 0.5f ? (((int)(t * 20f) + i) % 3 == 0 ? 0.35f : 1f) : 1f - (t - 0.5f) * 2f;
        });
    }
}
