namespace Cadence.Engine.Mathematics;

/// <summary>The engine's uniform random source; seedable so headless runs repeat exactly.</summary>
public static class Random
{
    private static System.Random _rng = new();

    public static void InitState(int seed) => _rng = new System.Random(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public static float value => (float)_rng.NextDouble();

    /// <summary>Integer in [min, max); gives min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);
}
