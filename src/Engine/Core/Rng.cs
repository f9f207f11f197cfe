namespace Busline.Engine.Core;

/// <summary>The game's seedable random source.</summary>
public static class Rng
{
    static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);
    internal static void Reset() => _random = new Random();

    /// <summary>A whole number in [a, b); a when b &lt;= a.</summary>
    public static int Range(int a, int b) => b <= a ? a : _random.Next(a, b);

    /// <summary>A float in [a, b].</summary>
    public static float Range(float a, float b) => a + (b - a) * (float)_random.NextDouble();

    public static float Value => (float)_random.NextDouble();
}
