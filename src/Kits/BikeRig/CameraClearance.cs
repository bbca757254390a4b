using Tarnwick.Engine;

namespace Tarnwick.Kits.BikeRig;

/// <summary>Keeps a camera on the near side of any solid between it and what it looks at, and off nearby surfaces.</summary>
public static class CameraClearance
{
    /// <summary>Closest the camera comes to the look point when a solid is right behind it.</summary>
    public const float MinGap = 0.05f;
    /// <summary>Most room probes taken while backing the camera off a surface beside it.</summary>
    const int RoomSteps = 20;

    /// <summary>
    /// The camera place on the segment from <paramref name="look"/> to <paramref name="wanted"/> that stays
    /// <paramref name="margin"/> in front of the first solid in the way and, with a <paramref name="room"/>
    /// above 0, that far from every solid around it, so the near plane's corners stay out of walls the camera
    /// passes at a slant. Colliders under <paramref name="ignore"/> (the bike and its rider) and triggers do
    /// not count.
    /// </summary>
    public static Vector3 Clamp(Vector3 look, Vector3 wanted, float margin, Transform? ignore, float room = 0f)
    {
        Vector3 ray = wanted - look;
        float length = ray.Magnitude;
        if (length < 1e-4f) return wanted;
        Vector3 dir = ray / length;
        float reach = length + margin;
        float nearest = float.PositiveInfinity;
        foreach (RaycastHit hit in Physics.RaycastAll(look, dir, reach))
        {
            if (!Counts(hit.Collider, ignore)) continue;
            if (hit.Distance < nearest) nearest = hit.Distance;
        }
        float allowed = float.IsPositiveInfinity(nearest) ? length : Mathf.Clamp(nearest - margin, MinGap, length);
        if (room > 0f) allowed = WithRoom(look, dir, allowed, room, ignore);
        return look + dir * allowed;
    }

    /// <summary>Pulls the camera in along the ray until nothing solid lies within <paramref name="room"/> of it.</summary>
    static float WithRoom(Vector3 look, Vector3 dir, float allowed, float room, Transform? ignore)
    {
        float step = MathF.Max(0.1f, allowed / RoomSteps);
        while (allowed > MinGap && Crowded(look + dir * allowed, room, ignore)) allowed = MathF.Max(MinGap, allowed - step);
        return allowed;
    }

    /// <summary>
    /// <paramref name="at"/> lifted to <paramref name="clearance"/> above the first solid under it, looked for
    /// from no lower than <paramref name="from"/> (the height of a point known to be in the open).
    /// </summary>
    public static Vector3 AboveGround(Vector3 at, float from, float clearance, Transform? ignore)
    {
        var start = new Vector3(at.X, MathF.Max(at.Y, from), at.Z);
        float nearest = float.PositiveInfinity, ground = at.Y;
        foreach (RaycastHit hit in Physics.RaycastAll(start, Vector3.Down, start.Y - at.Y + clearance + 1f))
        {
            if (!Counts(hit.Collider, ignore) || hit.Distance >= nearest) continue;
            nearest = hit.Distance;
            ground = hit.Point.Y;
        }
        if (float.IsPositiveInfinity(nearest)) return at;
        return new Vector3(at.X, MathF.Max(at.Y, ground + clearance), at.Z);
    }

    static bool Crowded(Vector3 at, float room, Transform? ignore)
    {
        foreach (var c in Physics.OverlapSphere(at, room))
            if (Counts(c, ignore)) return true;
        return false;
    }

    static bool Counts(Collider? collider, Transform? ignore) =>
        collider is not null && !collider.IsTrigger && (ignore is null || !collider.Transform.IsChildOf(ignore));
}
