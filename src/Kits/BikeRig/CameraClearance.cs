using Tarnwick.Engine;

namespace Tarnwick.Kits.BikeRig;

/// <summary>Keeps a camera on the near side of any solid between it and what it looks at.</summary>
public static class CameraClearance
{
    /// <summary>Closest the camera comes to the look point when a solid is right behind it.</summary>
    public const float MinGap = 0.05f;

    /// <summary>
    /// The camera place on the segment from <paramref name="look"/> to <paramref name="wanted"/> that stays
    /// <paramref name="margin"/> in front of the first solid in the way; colliders under <paramref name="ignore"/>
    /// (the bike and its rider) and triggers do not count.
    /// </summary>
    public static Vector3 Clamp(Vector3 look, Vector3 wanted, float margin, Transform? ignore)
    {
        Vector3 ray = wanted - look;
        float length = ray.Magnitude;
        if (length < 1e-4f) return wanted;
        Vector3 dir = ray / length;
        float reach = length + margin;
        float nearest = float.PositiveInfinity;
        foreach (RaycastHit hit in Physics.RaycastAll(look, dir, reach))
        {
            var collider = hit.Collider;
            if (collider is null || collider.IsTrigger) continue;
            if (ignore is not null && collider.Transform.IsChildOf(ignore)) continue;
            if (hit.Distance < nearest) nearest = hit.Distance;
        }
        if (float.IsPositiveInfinity(nearest)) return wanted;
        float allowed = Mathf.Clamp(nearest - margin, MinGap, length);
        return look + dir * allowed;
    }
}
