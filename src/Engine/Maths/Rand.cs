namespace Tarnwick.Engine;

/// <summary>The game's shared random numbers; tests reseed it for repeatable runs.</summary>
public static class Rand
{
    public static RandomSource Shared { get; private set; } = new();

    public static void Seed(int seed) => Shared = new RandomSource(seed);
    public static float Value => Shared.Value;
    public static float Range(float min, float max) => Shared.Range(min, max);
    public static int Range(int min, int max) => Shared.Range(min, max);
    public static Vector2 InsideUnitCircle => Shared.InsideUnitCircle;
    public static Vector3 InsideUnitSphere => Shared.InsideUnitSphere;
}
