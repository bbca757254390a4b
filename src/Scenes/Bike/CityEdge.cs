using Tarnwick.Engine;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenes.Bike;

/// <summary>The barrier round the city, as the bike's recovery sees it: near it, a heading leads either into it or into the city.</summary>
public static class CityEdge
{
    /// <summary>Within this many metres of the barrier a place counts as near the edge: about one block.</summary>
    public const float Near = 80f;

    /// <summary>How far inside the outermost junctions a bike turned away from the edge is put back: past the junction's turning lanes.</summary>
    static float PastJunction => CityLayout.RoadHalfWidth + 6f;

    /// <summary>Unit axis from <paramref name="p"/> towards the nearest side of the barrier, and the distance to it.</summary>
    public static (Vector3 Axis, float Distance) Outward(Vector3 p)
    {
        float edge = CityLayout.GroundHalfSize;
        float toX = edge - MathF.Abs(p.X), toZ = edge - MathF.Abs(p.Z);
        return toX < toZ ? (new Vector3(Sign(p.X), 0f, 0f), toX) : (new Vector3(0f, 0f, Sign(p.Z)), toZ);
    }

    /// <summary>True near the edge for a heading with a fair part towards the barrier.</summary>
    public static bool Faces(Vector3 point, Vector3 heading)
    {
        var (axis, distance) = Outward(point);
        var flat = new Vector3(heading.X, 0f, heading.Z);
        return distance < Near && flat.Magnitude > 1e-4f && Vector3.Dot(flat.Normalized, axis) > 0.3f;
    }

    /// <summary>The heading turned round when it faces the edge; as it is otherwise.</summary>
    public static Vector3 Inward(Vector3 point, Vector3 heading) => Faces(point, heading) ? -heading : heading;

    /// <summary><paramref name="p"/> moved in along <paramref name="axis"/> until it lies inside the outermost junctions.</summary>
    public static Vector3 InsideOuterJunctions(Vector3 p, Vector3 axis)
    {
        var plan = Cities.Current.Plan;
        // a grid's outermost junctions are its last cross roads; free roads have theirs at the outermost nodes
        float outer = plan.Grid is { } grid ? grid.RoadCentre(grid.Count - 1) : plan.Nodes.Max(n => MathF.Abs(Vector3.Dot(n, axis)));
        float limit = outer - PastJunction;
        float along = Vector3.Dot(p, axis);
        return along > limit ? p - axis * (along - limit) : p;
    }

    static float Sign(float v) => v < 0f ? -1f : 1f;
}
