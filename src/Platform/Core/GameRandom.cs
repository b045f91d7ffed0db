namespace Emberkin.Platform;

/// <summary>The one random source of the game, seedable so runs can be replayed.</summary>
public static class GameRandom
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);
    public static void Unseeded() => _random = new Random();

    /// <summary>Integer in [min, max) like the engine's integer range.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public static float value => (float)_random.NextDouble();
}
