namespace Tarnwick.Scenes.City;

/// <summary>
/// The city's road grid, shared by the road builder, the traffic lanes and the house placement.
/// Roads run along x and along z; traffic keeps to the right.
/// </summary>
public static class CityLayout
{
    /// <summary>Number of roads in each direction.</summary>
    public const int RoadCount = 7;
    /// <summary>Distance between neighbouring road centre lines, metres.</summary>
    public const float RoadSpacing = 80f;
    /// <summary>Centre line of the first road (x for roads along z, z for roads along x).</summary>
    public const float FirstRoad = -240f;
    public const float LaneWidth = 3.5f;
    public const int LanesPerDirection = 2;
    public const float RoadHalfWidth = LaneWidth * LanesPerDirection;
    public const float PavementWidth = 3f;
    /// <summary>Half the side of the ground plane.</summary>
    public const float GroundHalfSize = 300f;

    public static float RoadCentre(int i) => FirstRoad + i * RoadSpacing;

    /// <summary>Building blocks between the roads as (minX, minZ, maxX, maxZ), pavements excluded.</summary>
    public static IReadOnlyList<(float MinX, float MinZ, float MaxX, float MaxZ)> Blocks()
    {
        var list = new List<(float, float, float, float)>();
        float inset = RoadHalfWidth + PavementWidth;
        for (int i = 0; i < RoadCount - 1; i++)
            for (int j = 0; j < RoadCount - 1; j++)
                list.Add((RoadCentre(i) + inset, RoadCentre(j) + inset, RoadCentre(i + 1) - inset, RoadCentre(j + 1) - inset));
        return list;
    }

    /// <summary>Where the bike stands at the start: the right-hand lane of the middle road along z.</summary>
    public static (float X, float Y, float Z) StartPoint => (RoadCentre(3) + LaneWidth * 0.5f, 0.5f, RoadCentre(0) + 20f);

    /// <summary>Heading of the start point in degrees about up (0 = +z).</summary>
    public const float StartHeading = 0f;

    /// <summary>How far inside the ground's edge a point along a road is kept.</summary>
    public const float EdgeMargin = 5f;

    /// <summary>
    /// The centre of the inner lane of the nearest road, kept off the ground's edge, for a bike at (x, z)
    /// heading along (fx, fz): the lane that runs the bike's way along the road (traffic keeps to the right),
    /// or the lane on the bike's side of the road when it heads straight across. Returns the point and the
    /// lane's direction of travel.
    /// </summary>
    public static (float X, float Z, float Fx, float Fz) NearestLanePose(float x, float z, float fx, float fz)
    {
        float limit = GroundHalfSize - EdgeMargin;
        int ix = NearestRoad(x), iz = NearestRoad(z);
        float dx = MathF.Abs(x - RoadCentre(ix)), dz = MathF.Abs(z - RoadCentre(iz));
        float lane = LaneWidth * 0.5f;
        if (dx <= dz)
        {
            float c = RoadCentre(ix);
            float way = WayAlong(fz, fx, x - c);
            // Going +z the right-hand lane lies at +x.
            return (c + way * lane, Math.Clamp(z, -limit, limit), 0f, way);
        }
        float d = RoadCentre(iz);
        float wayX = WayAlong(fx, fz, -(z - d));
        // Going +x the right-hand lane lies at -z.
        return (Math.Clamp(x, -limit, limit), d - wayX * lane, wayX, 0f);
    }

    /// <summary>+1 or -1: the sign of the heading along the road, or of the side when the heading runs across.</summary>
    static float WayAlong(float along, float across, float side)
    {
        float length = MathF.Sqrt(along * along + across * across);
        if (length > 1e-4f && MathF.Abs(along) / length >= 0.2f) return along >= 0f ? 1f : -1f;
        return side >= 0f ? 1f : -1f;
    }

    /// <summary>Index of the road whose centre line is nearest to a coordinate across the roads.</summary>
    public static int NearestRoad(float across) =>
        Math.Clamp((int)MathF.Round((across - FirstRoad) / RoadSpacing), 0, RoadCount - 1);
}
