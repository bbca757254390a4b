/*
 * Checks the generated city: free and paved lanes, grass wherever there is no road, finely cut
 * ground near lit lamps, and the lane a crashed bike is returned to. The work is done at three
 * levels. Some tests load the gameplay scene and cast physics rays or ask its rider, one builds
 * the city alone under an empty root and measures its meshes, and the rest use only the layout's
 * figures or the shared lane network City. Expected sizes are mostly computed from CityLayout and
 * CityBuilder, so they move with the layout, whereas the lane positions are written out as
 * numbers.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenes;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Traffic;

namespace Tarnwick.Scenarios.Tests.Gameplay;

public class CityLayoutTests
{
    [Fact]
    public void Every_lane_of_every_road_is_clear_from_barrier_to_barrier_and_paved_as_street()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 2 * Scenario.Dt, traffic: false);

        // One metre short of the ground's edge, so that the rays start and end inside the barrier.
        float edge = CityLayout.GroundHalfSize - 1f;
        // Lane centres measured from the middle of the road, 3.5 m apart, with two on each side.
        float[] lanes = [-5.25f, -1.75f, 1.75f, 5.25f];
        for (int i = 0; i < CityLayout.RoadCount; i++)
            foreach (float lane in lanes)
            {
                // The same offset serves as x for roads along z and as z for roads along x, since
                // both sets share their centre lines.
                float across = CityLayout.RoadCentre(i) + lane;
                AssertClear(new Vector3(across, 0.6f, -edge), Vector3.Forward, edge * 2f);
                AssertClear(new Vector3(-edge, 0.6f, across), Vector3.Right, edge * 2f);
                // Probed 30 m past the centre of a crossing, to meet the road itself and not the
                // junction.
                AssertStreet(new Vector3(across, 2f, CityLayout.RoadCentre(i) + 30f));
                AssertStreet(new Vector3(CityLayout.RoadCentre(i) + 30f, 2f, across));
            }
    }

    [Fact]
    public void The_grass_covers_every_spot_of_ground_the_roads_leave_and_none_under_their_middles()
    {
        var grass = CityBuilder.GrassAreas().ToList();
        float ring = CityLayout.RingRoad + CityLayout.RoadHalfWidth, edge = CityLayout.GroundHalfSize;
        // The inset narrows each road on both sides and shortens it at its ends. Spots that are on
        // the road at 0 but off it at 0.5 are left unchecked, so grass may reach up to half a
        // metre under a road's edge.
        bool OnRoad(float x, float z, float inset) =>
            CityLayout.RoadLines.Any(c => (MathF.Abs(x - c) < CityLayout.RoadHalfWidth - inset && MathF.Abs(z) < ring - inset)
                || (MathF.Abs(z - c) < CityLayout.RoadHalfWidth - inset && MathF.Abs(x) < ring - inset));
        // Borders count as inside, so two rectangles that meet leave no gap between them.
        bool OnGrass(float x, float z) => grass.Any(g => x >= g.MinX && x <= g.MaxX && z >= g.MinZ && z <= g.MaxZ);
        // Samples every 0.7 m in x and 2.3 m in z; a bare strip narrower than that can fall
        // between two samples.
        for (float x = -edge + 0.25f; x < edge; x += 0.7f)
            for (float z = -edge + 0.25f; z < edge; z += 2.3f)
            {
                if (!OnRoad(x, z, 0f))
                    Assert.True(OnGrass(x, z), $"no ground drawn at ({x}, {z})");
                else if (OnRoad(x, z, 0.5f))
                    Assert.False(OnGrass(x, z), $"grass under the road at ({x}, {z})");
            }
    }

    [Fact]
    public void Ground_and_roads_are_cut_small_where_a_lit_lamp_reaches_and_still_cover_the_same_area()
    {
        Runtime.Reset();
        var root = new GameObject("Test");
        CityBuilder.Build(root.Transform);
        var lamps = root.GetComponentsInChildren<Light>().Where(l => l.GameObject.Name == "LampLight").ToList();
        Assert.Equal(CityBuilder.LitLamps, lamps.Count);
        var grass = CityBuilder.GrassAreas().Sum(g => (g.MaxX - g.MinX) * (g.MaxZ - g.MinZ));

        var ground = MeshOf(root, "Ground");
        // Cutting the ground into pieces must not change its total area; the tolerance of one part
        // in ten thousand leaves room for float error over many triangles.
        Assert.Equal(grass, Area(ground), grass * 1e-4f);
        // a piece the lamps' light touches is small, so the light is worked out only near the lamp
        var near = Triangles(ground).Where(t => lamps.Any(l => Touches(t, l))).ToList();
        // Needed because Assert.All passes on an empty list, which would hide a lamp that reaches
        // no ground at all.
        Assert.NotEmpty(near);
        Assert.All(near, t => Assert.True(LongestEdge(t) < 9f, $"a ground piece of {LongestEdge(t)} m lies in a lamp's reach"));
        foreach (var name in new[] { "RoadsAlongZ", "RoadsAlongX" })
        {
            float length = CityBuilder.Segments().Sum(s => s.To - s.From) * CityLayout.RoadLines.Count;
            // A tolerance equal to the length in metres allows the average road width to be off by
            // one metre.
            Assert.Equal(length * CityLayout.RoadHalfWidth * 2f, Area(MeshOf(root, name)), length);
        }
    }

    static Mesh MeshOf(GameObject root, string name) =>
        root.GetComponentsInChildren<MeshFilter>().Single(f => f.GameObject.Name == name).SharedMesh!;

    /// <summary>
    /// Each run of three indices makes one triangle, and an incomplete group at the end is skipped.
    /// </summary>
    static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
            yield return (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
    }

    /// <summary>
    /// Half the length of the cross product of two edges: sides of 3 and 4 at a right angle give 6.
    /// </summary>
    static float Area(Mesh mesh) => Triangles(mesh).Sum(t => Vector3.Cross(t.B - t.A, t.C - t.A).Magnitude * 0.5f);

    static float LongestEdge((Vector3 A, Vector3 B, Vector3 C) t) =>
        MathF.Max((t.A - t.B).Magnitude, MathF.Max((t.B - t.C).Magnitude, (t.C - t.A).Magnitude));

    /// <summary>
    /// Tests the box around the triangle, not the triangle itself, so a piece just out of reach may
    /// be counted too. That makes the size check stricter, never looser.
    /// </summary>
    static bool Touches((Vector3 A, Vector3 B, Vector3 C) t, Light lamp)
    {
        // Starts as a point at A, as a box started anywhere else would take in space outside the
        // triangle.
        var box = new Bounds(t.A, Vector3.Zero);
        box.Encapsulate(t.B);
        box.Encapsulate(t.C);
        return box.SqrDistance(lamp.Transform.Position) <= lamp.Range * lamp.Range;
    }

    static void AssertClear(Vector3 from, Vector3 dir, float length)
    {
        // All hits are needed, not just the first, because the bike may stand in the lane and is
        // skipped; whatever lies behind it must still be found.
        foreach (var hit in Physics.RaycastAll(from, dir, length))
        {
            var go = hit.Collider!.GameObject;
            if (go.GetComponentInParent<BikeControl>() is not null) continue;
            Assert.Fail($"{go.Name} stands in the lane at {hit.Point}");
        }
    }

    static void AssertStreet(Vector3 above)
    {
        // The ray starts 2 m up and takes the first surface below, so anything lying over the road
        // with another tag fails here.
        Assert.True(Physics.Raycast(above, Vector3.Down, out var hit, 5f));
        Assert.Equal(CityBuilder.StreetTag, hit.Collider!.GameObject.Tag);
    }

    [Theory]
    [InlineData(9f, -100f, 0f, 1f, 5.25f, -100f, 0f, 1f)]         // on the pavement beside the road along z at x = 0
    [InlineData(9f, -100f, 0.3f, -1f, -1.75f, -100f, 0f, -1f)]   // the same place, heading back: the other way's lane
    [InlineData(-3f, 50f, 1f, 0.1f, -1.75f, 50f, 0f, -1f)]       // heading across the road: the lane on its side
    [InlineData(30f, -78f, 1f, 0f, 30f, -81.75f, 1f, 0f)]        // close to the road along x at z = -80
    [InlineData(30f, -78f, -1f, 0.2f, 30f, -78.25f, -1f, 0f)]
    [InlineData(3f, -79f, 0.3f, 1f, 1.75f, -79f, 0f, 1f)]         // in a junction: the road it was riding along
    [InlineData(3f, -79f, -1f, 0.3f, 3f, -78.25f, -1f, 0f)]
    public void Recovery_pose_is_the_nearest_lane_of_the_city_running_the_bikes_way(
        float x, float z, float fx, float fz, float laneX, float laneZ, float dirX, float dirZ)
    {
        // The position along the lane stays as given and only the one across it moves. At x = 9
        // heading mostly towards -z, the lane at 5.25 is nearer but runs the other way, so -1.75
        // is expected.
        var pose = City.NearestLanePose(new Vector3(x, 0.5f, z), new Vector3(fx, 0f, fz))!.Value;
        Assert.Equal((laneX, laneZ, dirX, dirZ), (Round(pose.Point.X), Round(pose.Point.Z), Round(pose.Heading.X), Round(pose.Heading.Z)));
    }

    [Fact]
    public void A_bike_beyond_the_last_crossing_is_put_back_on_a_lane_inside_the_barrier()
    {
        var pose = City.NearestLanePose(new Vector3(400f, 0.5f, 5f), Vector3.Left)!.Value;
        Assert.InRange(pose.Point.X, -CityLayout.GroundHalfSize, CityLayout.GroundHalfSize);
        // For headings of length one, this keeps the lane within 60 degrees of the bike's own
        // direction.
        Assert.True(Vector3.Dot(pose.Heading, Vector3.Left) > 0.5f, $"heading {pose.Heading}");
    }

    [Fact]
    public void The_gameplay_scene_puts_a_crashed_bike_back_on_the_traffic_lane_running_its_way()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 2 * Scenario.Dt);

        var rider = EngineObject.FindObjectOfType<BikeRider>()!;
        var (point, forward) = rider.roadPose!(new Vector3(9f, 0.7f, -100f), Vector3.Back);

        // The height passed in comes back unchanged, so it is compared without rounding; the lane
        // is the one the second case above expects.
        Assert.Equal((-1.75f, 0.7f, -100f), (Round(point.X), point.Y, Round(point.Z)));
        Assert.Equal(Vector3.Back, forward);
    }

    // Downtown's lanes whichever city an earlier test left current
    static readonly LaneNetwork City = CityTraffic.BuildNetwork(Cities.ByScene(SceneIndex.Gameplay)!);

    /// <summary>
    /// Three decimals, so that exact comparison of tuples is not upset by float error.
    /// </summary>
    static float Round(float v) => MathF.Round(v, 3);
}
