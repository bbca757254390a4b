using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>Centroid and inertia of a body's solid shapes at unit density, in the body's object frame.</summary>
internal readonly struct MassProperties
{
    private readonly JSymmetricMatrix inertiaAtCentroid;
    private readonly float volume;

    private MassProperties(Vector3 centroid, JSymmetricMatrix inertia, float volume)
    {
        Centroid = centroid;
        inertiaAtCentroid = inertia;
        this.volume = volume;
    }

    public Vector3 Centroid { get; }

    /// <summary>Gathers the shapes of solid colliders and wheels; <paramref name="appliedCom"/> is the current shape shift.</summary>
    public static MassProperties FromColliders(IReadOnlyList<Collider> colliders, Vector3 appliedCom)
    {
        float total = 0f;
        var moment = Vector3.Zero;
        var origin = new JSymmetricMatrix();
        foreach (var c in colliders)
        {
            if (c.IsTrigger && c is not WheelCollider) continue;
            foreach (var p in c.Binding.Parts)
            {
                p.Shape.CalculateMassInertia(out var inertia, out var com, out var mass);
                if (!(mass > 0f) || !float.IsFinite(mass)) continue;
                // Shapes sit shifted by -appliedCom; move their inertia back to the object frame.
                var shift = appliedCom;
                var comObj = JitterMath.ToV(com) + shift;
                inertia = Add(inertia, ParallelAxis(mass, JitterMath.ToV(com)), -1f);
                inertia = Add(inertia, ParallelAxis(mass, comObj), 1f);
                origin = Add(origin, inertia, 1f);
                moment += comObj * mass;
                total += mass;
            }
        }
        if (total <= 0f) return new MassProperties(Vector3.Zero, JSymmetricMatrix.Zero, 0f);
        var centroid = moment / total;
        var atCentroid = Add(origin, ParallelAxis(total, centroid), -1f);
        return new MassProperties(centroid, atCentroid, total);
    }

    /// <summary>The inertia scaled to a body of the given mass; a solid ball of half a metre when there are no shapes.</summary>
    public JSymmetricMatrix InertiaForMass(float mass)
    {
        if (volume <= 0f)
        {
            float i = 0.4f * mass * 0.25f;
            return new JSymmetricMatrix(i, 0, 0, i, 0, i);
        }
        float k = mass / volume;
        var m = inertiaAtCentroid;
        var scaled = new JSymmetricMatrix(m.M11 * k, m.M12 * k, m.M13 * k, m.M22 * k, m.M23 * k, m.M33 * k);
        // Keep every principal moment positive so the inverse exists.
        float floor = 1e-4f * mass;
        return new JSymmetricMatrix(MathF.Max(scaled.M11, floor), scaled.M12, scaled.M13, MathF.Max(scaled.M22, floor), scaled.M23, MathF.Max(scaled.M33, floor));
    }

    /// <summary>Inertia of a point mass at <paramref name="d"/> about the origin: m(|d|²E − d dᵀ).</summary>
    private static JSymmetricMatrix ParallelAxis(float m, Vector3 d)
    {
        float dd = d.SqrMagnitude;
        return new JSymmetricMatrix(
            m * (dd - d.X * d.X), -m * d.X * d.Y, -m * d.X * d.Z,
            m * (dd - d.Y * d.Y), -m * d.Y * d.Z,
            m * (dd - d.Z * d.Z));
    }

    private static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b, float k) => new(
        a.M11 + k * b.M11, a.M12 + k * b.M12, a.M13 + k * b.M13,
        a.M22 + k * b.M22, a.M23 + k * b.M23, a.M33 + k * b.M33);
}
