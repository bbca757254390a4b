using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>A flat plateau cut into a slope, centred on <see cref="At"/> (its top in y), turned by <see cref="Heading"/> degrees.</summary>
public sealed record Terrace(Vector3 At, float Width, float Depth, float Heading)
{
    public float Height => At.Y;

    /// <summary>True within <paramref name="margin"/> metres of its footprint.</summary>
    public bool Contains(float x, float z, float margin = 0f)
    {
        var (u, v) = Local(x, z);
        return MathF.Abs(u) <= Width / 2f + margin && MathF.Abs(v) <= Depth / 2f + margin;
    }

    /// <summary>Its corners on the ground plane, round its edge.</summary>
    public Vector3[] Corners()
    {
        var turn = Quaternion.Euler(0f, Heading, 0f);
        float hw = Width / 2f, hd = Depth / 2f;
        return [At + turn * new Vector3(-hw, 0f, -hd), At + turn * new Vector3(hw, 0f, -hd), At + turn * new Vector3(hw, 0f, hd), At + turn * new Vector3(-hw, 0f, hd)];
    }

    /// <summary>The smallest upright rectangle round it.</summary>
    public PlanArea Bounds
    {
        get
        {
            var c = Corners();
            return new PlanArea(c.Min(p => p.X), c.Min(p => p.Z), c.Max(p => p.X), c.Max(p => p.Z));
        }
    }

    (float U, float V) Local(float x, float z)
    {
        float a = Heading * MathF.PI / 180f, dx = x - At.X, dz = z - At.Z;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // the inverse of the heading's turn about up
        return (dx * c - dz * s, dx * s + dz * c);
    }
}
