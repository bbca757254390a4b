namespace Tarnwick.Engine;

/// <summary>
/// Shares a body's mass out among its wheels so that their supports balance about the centre of
/// mass: the shares closest to even whose weighted centre lies under the centre of mass (in the
/// body's own x-z plane).
/// </summary>
internal static class SprungMass
{
    public static void Share(Rigidbody rb, IReadOnlyList<WheelCollider> wheels)
    {
        int n = wheels.Count;
        float mass = rb.Mass;
        float even = mass / n;
        if (n == 1)
        {
            wheels[0].State.SprungMass = mass;
            return;
        }
        var com = rb.Binding.CurrentCenterOfMass;
        Span<float> xs = stackalloc float[n];
        Span<float> zs = stackalloc float[n];
        float sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        for (int i = 0; i < n; i++)
        {
            var w = wheels[i];
            var p = w.Binding.OffsetOnBody + w.Binding.RotationOnBody * w.Center - com;
            xs[i] = p.X;
            zs[i] = p.Z;
            sx += p.X; sz += p.Z; sxx += p.X * p.X; szz += p.Z * p.Z; sxz += p.X * p.Z;
        }
        // Lagrange conditions for w_i = even + l0 + l1 x_i + l2 z_i; a small ridge keeps in-line wheels solvable.
        float ridge = 1e-4f * (sxx + szz + 1f);
        float a00 = n, a01 = sx, a02 = sz, b0 = 0f;
        float a11 = sxx + ridge, a12 = sxz, b1 = -even * sx;
        float a22 = szz + ridge, b2 = -even * sz;
        if (!Solve(a00, a01, a02, a11, a12, a22, b0, b1, b2, out float l0, out float l1, out float l2))
        {
            for (int i = 0; i < n; i++) wheels[i].State.SprungMass = even;
            return;
        }
        float total = 0f;
        Span<float> shares = stackalloc float[n];
        for (int i = 0; i < n; i++)
        {
            shares[i] = MathF.Max(0.05f * even, even + l0 + l1 * xs[i] + l2 * zs[i]);
            total += shares[i];
        }
        for (int i = 0; i < n; i++) wheels[i].State.SprungMass = shares[i] * mass / total;
    }

    /// <summary>Solves a symmetric 3×3 system by Cramer's rule.</summary>
    private static bool Solve(float a00, float a01, float a02, float a11, float a12, float a22,
        float b0, float b1, float b2, out float x0, out float x1, out float x2)
    {
        float c00 = a11 * a22 - a12 * a12;
        float c01 = a02 * a12 - a01 * a22;
        float c02 = a01 * a12 - a02 * a11;
        float det = a00 * c00 + a01 * c01 + a02 * c02;
        x0 = x1 = x2 = 0f;
        if (MathF.Abs(det) < 1e-12f) return false;
        float c11 = a00 * a22 - a02 * a02;
        float c12 = a01 * a02 - a00 * a12;
        float c22 = a00 * a11 - a01 * a01;
        x0 = (c00 * b0 + c01 * b1 + c02 * b2) / det;
        x1 = (c01 * b0 + c11 * b1 + c12 * b2) / det;
        x2 = (c02 * b0 + c12 * b1 + c22 * b2) / det;
        return true;
    }
}
