namespace Tarnwick.Engine;

/// <summary>
/// The run's seed and the game's shared random numbers drawn from it. Every other source of random numbers is
/// seeded through <see cref="Derive"/>, so one seed fixes a whole run; the runtime's reset rewinds the shared
/// numbers to the start of the seed's stream instead of drawing a new one.
/// </summary>
public static class Rand
{
    /// <summary>The seed of a run nobody seeded (tests), so even those repeat.</summary>
    public const int DefaultSeed = 1;

    static Rand() => ClassState.Register(nameof(Rand), Rewind);

    public static int RunSeed { get; private set; } = DefaultSeed;

    public static RandomSource Shared { get; private set; } = new(DefaultSeed);

    /// <summary>Makes <paramref name="seed"/> the run's seed and starts the shared numbers from it.</summary>
    public static void Seed(int seed)
    {
        RunSeed = seed;
        Shared = new RandomSource(seed);
    }

    /// <summary>A seed for a source of its own, fixed by the run's seed and <paramref name="salt"/>.</summary>
    public static int Derive(int salt)
    {
        // splitmix64 finaliser: nearby salts and seeds give unrelated seeds
        ulong z = ((ulong)(uint)RunSeed << 32 | (uint)salt) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)(z ^ (z >> 31));
    }

    /// <summary>A seed for a run that was given none: the one place a run's randomness is not repeatable.</summary>
    public static int DrawSeed() => System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue);

    public static float Value => Shared.Value;
    public static float Range(float min, float max) => Shared.Range(min, max);
    public static int Range(int min, int max) => Shared.Range(min, max);
    public static Vector2 InsideUnitCircle => Shared.InsideUnitCircle;
    public static Vector3 InsideUnitSphere => Shared.InsideUnitSphere;

    private static void Rewind() => Shared = new RandomSource(RunSeed);
}
