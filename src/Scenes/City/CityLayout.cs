namespace Tarnwick.Scenes.City;

/// <summary>
/// The layout of the city being built or ridden (<see cref="Cities.Current"/>), by the names the scene code has
/// always used: its widths and ground, and for a grid city the grid's road lines. Traffic keeps to the right.
/// </summary>
public static class CityLayout
{
    static CityPlan Plan => Cities.Current.Plan;
    static GridPlan Grid => Plan.Grid ?? throw new InvalidOperationException($"{Cities.Current.Name} is not a grid city");

    /// <summary>Number of grid roads in each direction.</summary>
    public static int RoadCount => Grid.Count;
    /// <summary>Distance between neighbouring grid road centre lines, metres.</summary>
    public static float RoadSpacing => Grid.Spacing;
    /// <summary>Centre line of the first grid road (x for roads along z, z for roads along x).</summary>
    public static float FirstRoad => Grid.First;
    public static float LaneWidth => Plan.LaneWidth;
    public static int LanesPerDirection => Plan.LanesPerDirection;
    public static float RoadHalfWidth => Plan.RoadHalfWidth;
    public static float PavementWidth => Plan.PavementWidth;
    /// <summary>Half the side of the ground plane.</summary>
    public static float GroundHalfSize => Plan.GroundHalfSize;
    /// <summary>How far inside the ground's edge a point of the city is kept.</summary>
    public static float EdgeMargin => Plan.EdgeMargin;

    /// <summary>Centre line of the ring road round the grid: every road of the grid runs on to it, so no road ends at the barrier.</summary>
    public static float RingRoad => Grid.Ring;

    public static float RoadCentre(int i) => Grid.RoadCentre(i);

    /// <summary>Centre lines of every road one way, from the ring's near side over the grid to its far side.</summary>
    public static IReadOnlyList<float> RoadLines => Grid.RoadLines();

    /// <summary>Building blocks between the grid roads as (minX, minZ, maxX, maxZ), pavements excluded.</summary>
    public static IReadOnlyList<(float MinX, float MinZ, float MaxX, float MaxZ)> Blocks()
    {
        var list = new List<(float, float, float, float)>();
        float inset = RoadHalfWidth + PavementWidth;
        for (int i = 0; i < RoadCount - 1; i++)
            for (int j = 0; j < RoadCount - 1; j++)
                list.Add((RoadCentre(i) + inset, RoadCentre(j) + inset, RoadCentre(i + 1) - inset, RoadCentre(j + 1) - inset));
        return list;
    }

    /// <summary>Where the bike stands at the start.</summary>
    public static (float X, float Y, float Z) StartPoint => (Plan.Start.X, Plan.Start.Y + 0.5f, Plan.Start.Z);

    /// <summary>Heading of the start point in degrees about up (0 = +z).</summary>
    public static float StartHeading => Plan.StartHeading;

    /// <summary>Index of the grid road whose centre line is nearest to a coordinate across the roads.</summary>
    public static int NearestRoad(float across) => Grid.NearestRoad(across);
}
