namespace Tarnwick.Engine;

/// <summary>Seeded random numbers with the ranges game code expects; there is no unseeded form.</summary>
public sealed class RandomSource
{
    private Random _rng;

    public RandomSource(int seed) => _rng = new Random(seed);

    public void Reseed(int seed) => _rng = new Random(seed);

    /// <summary>Uniform in 0..1, both ends included.</summary>
    public float Value => (float)(_rng.Next(0, 16777217) / 16777216.0);

    /// <summary>Uniform in min..max, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Integer in min..max-1; returns min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    public Vector2 InsideUnitCircle
    {
        get
        {
            double a = _rng.NextDouble() * Math.PI * 2, r = Math.Sqrt(_rng.NextDouble());
            return new Vector2((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r));
        }
    }

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.SqrMagnitude <= 1f) return v;
            }
        }
    }
}
