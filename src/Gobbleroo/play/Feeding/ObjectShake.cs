using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>
/// Shakes its object: a jolt of <see cref="shake_intensity"/> that loses <see cref="shake_decay"/> each frame
/// (150 frames with the defaults). The board shakes when the glass breaks and under some power-ups.
/// </summary>
public sealed class ObjectShake : Behaviour
{
    public float shake_intensity = 0.3f;
    public float shake_decay = 0.002f;
    /// <summary>Rotation jitter per unit of intensity, in degrees (a small turn either way).</summary>
    public const float RotationDegreesPerIntensity = 0.2f * 2f * 180f / MathF.PI;

    public Vector3 originPosition;
    public float originRotation;
    public float intensity { get; private set; }
    public bool IsShaking => intensity > Remainder;

    // The decay is subtracted in floats: what is left after the last step is rounding, not a frame's shake.
    private const float Remainder = 1e-5f;

    /// <summary>Starts a shake from where the object stands; ignored while one is running.</summary>
    public void Shake()
    {
        if (IsShaking) return;
        originPosition = gameObject.localPosition;
        originRotation = gameObject.localRotation;
        intensity = shake_intensity;
    }

    public override void Update()
    {
        if (!IsShaking) return;
        // The jolt is drawn either way, so the random source (and the game) is the same with less motion.
        var p = InsideUnitSphere() * intensity;
        var turn = GameRandom.Range(-intensity, intensity) * RotationDegreesPerIntensity;
        var felt = ComfortSettings.ReducedMotion ? 0f : 1f;
        gameObject.localPosition = originPosition + p * felt;
        gameObject.localRotation = originRotation + turn * felt;
        intensity -= shake_decay;
        if (intensity <= Remainder) intensity = 0f;
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>The shake of an object, added when it has none.</summary>
    public static ObjectShake On(GameObject go) => go == null ? null : go.GetComponent<ObjectShake>() ?? go.AddComponent<ObjectShake>();
}
