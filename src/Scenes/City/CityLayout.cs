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

    /// <summary>How far inside the ground's edge a point of the city is kept.</summary>
    public const float EdgeMargin = 5f;

    /// <summary>
    /// Centre line of the ring road round the grid (x for its sides along z, z for its sides along x): every
    /// road of the grid runs on to it, so no road ends at the barrier.
    /// </summary>
    public const float RingRoad = 280f;

    public static float RoadCentre(int i) => FirstRoad + i * RoadSpacing;

    /// <summary>Centre lines of every road one way, from the ring's near side over the grid to its far side.</summary>
    public static IReadOnlyList<float> RoadLines { get; } =
        [-RingRoad, .. Enumerable.Range(0, RoadCount).Select(RoadCentre), RingRoad];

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

    /// <summary>Index of the road whose centre line is nearest to a coordinate across the roads.</summary>
    public static int NearestRoad(float across) =>
        Math.Clamp((int)MathF.Round((across - FirstRoad) / RoadSpacing), 0, RoadCount - 1);
}
