namespace Hearth;

/// <summary>The shared random-integer source; seedable so that tests are deterministic.</summary>
public static class GameRandom
{
    /// <summary>An integer with min &lt;= r &lt; maxExclusive; an empty or reversed range returns min.</summary>
    public static int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : World.Current.Random.Next(min, maxExclusive);

    /// <summary>A float with min &lt;= r &lt;= max.</summary>
    public static float Range(float min, float max) => min + (float)World.Current.Random.NextDouble() * (max - min);

    public static float Value => (float)World.Current.Random.NextDouble();

    public static void Seed(int seed) => World.Current.Random = new Random(seed);
}
