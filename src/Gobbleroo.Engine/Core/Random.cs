namespace Gobbleroo.Engine;

/// <summary>The one source of randomness: floats in [0, 1], integers in [min, max).</summary>
public interface IRandomSource
{
    float Value();
    int Range(int minInclusive, int maxExclusive);
    float Range(float minInclusive, float maxInclusive);
}

/// <summary>A seeded source, so a test or a bot can replay a level exactly.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly System.Random _rng;
    public int Seed { get; }
    public SeededRandom(int seed) { Seed = seed; _rng = new System.Random(seed); }
    public float Value() => (float)(_rng.Next(0, 1 << 24) / (double)((1 << 24) - 1));
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _rng.Next(minInclusive, maxExclusive);
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value();
}

/// <summary>Static access to the injected random source.</summary>
public static class GameRandom
{
    public static IRandomSource Source { get; set; } = new SeededRandom(Environment.TickCount);
    public static float value => Source.Value();
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);
}
