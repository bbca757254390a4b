/*
 * Measures how near a straight path comes to a lane, using only X and Z. DistanceToLane takes the
 * minimum over the lane's segments in squared form and needs one square root at the end.
 * JunctionCrossing compares the result with a vehicle's reach.
 */
using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>Distances on the ground plane (height ignored).</summary>
internal static class FlatGeometry
{
    /// <summary>Smallest distance between the segment a–b and the lane's polyline.</summary>
    public static float DistanceToLane(Vector3 a, Vector3 b, Lane lane)
    {
        var pts = lane.Points;
        float best = float.MaxValue;
        for (int i = 0; i + 1 < pts.Count; i++) best = MathF.Min(best, SqrSegmentDistance(a, b, pts[i], pts[i + 1]));
        return MathF.Sqrt(best);
    }

    private static float SqrSegmentDistance(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (Crosses(a, b, c, d)) return 0f;
        return MathF.Min(MathF.Min(SqrPointSegment(a, c, d), SqrPointSegment(b, c, d)),
            MathF.Min(SqrPointSegment(c, a, b), SqrPointSegment(d, a, b)));
    }

    private static bool Crosses(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // Opposite signs on both tests mean a true crossing. Touching or collinear segments give a
        // zero product and are left to the end-point distances, which then reach 0.
        float d1 = Side(c, d, a), d2 = Side(c, d, b), d3 = Side(a, b, c), d4 = Side(a, b, d);
        return d1 * d2 < 0f && d3 * d4 < 0f;
    }

    private static float Side(Vector3 p, Vector3 q, Vector3 r) => (q.X - p.X) * (r.Z - p.Z) - (q.Z - p.Z) * (r.X - p.X);

    private static float SqrPointSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        float abx = b.X - a.X, abz = b.Z - a.Z;
        float len2 = abx * abx + abz * abz;
        // Clamping keeps the nearest point on the segment: from (0,0) to (10,0), point (13,4) has
        // t 1.3, cut to 1, giving 9 + 16 = 25. A zero-length segment uses its start.
        float t = len2 > 0f ? Mathf.Clamp01(((p.X - a.X) * abx + (p.Z - a.Z) * abz) / len2) : 0f;
        float dx = p.X - (a.X + abx * t), dz = p.Z - (a.Z + abz * t);
        return dx * dx + dz * dz;
    }
}
