using Tarnwick.Engine;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Kits.Tests.Traffic;

public class LanePoseTests
{
    // The crossing's north arm runs along +z: its lanes northwards lie at x = 1.75 and 5.25, southwards at -1.75 and -5.25.
    [Theory]
    [InlineData(7f, 40f, 0f, 1f, 5.25f, 40f, 0f, 1f)]       // beside the road: its nearest lane the bike's way
    [InlineData(7f, 40f, 0.2f, -1f, -1.75f, 40f, 0f, -1f)]  // heading back: the nearest lane the other way
    [InlineData(-3f, 40f, 1f, 0f, -1.75f, 40f, 0f, -1f)]    // straight across: the lane on its side
    [InlineData(3f, 1f, 0.3f, 1f, 1.75f, 1f, 0f, 1f)]       // in the junction: straight on along the heading ...
    [InlineData(3f, 1f, -1f, 0.3f, 3f, 1.75f, -1f, 0f)]     // ... not across it
    [InlineData(0f, 120f, 0f, 1f, 1.75f, 80f, 0f, 1f)]      // past a dead end: the end of the lane
    public void The_nearest_lane_point_runs_the_way_asked(float x, float z, float fx, float fz, float px, float pz, float hx, float hz)
    {
        var pose = Cross.NearestLanePose(new Vector3(x, 1f, z), new Vector3(fx, 0f, fz))!.Value;

        Assert.Equal((px, 0f, pz), (Round(pose.Point.X), pose.Point.Y, Round(pose.Point.Z)));
        Assert.Equal((hx, 0f, hz), (Round(pose.Heading.X), pose.Heading.Y, Round(pose.Heading.Z)));
    }

    [Fact]
    public void There_is_no_lane_pose_without_lanes_nor_before_a_map_is_selected()
    {
        Assert.Null(new LaneNetworkBuilder().Build("empty").NearestLanePose(Vector3.Zero, Vector3.Forward));

        Runtime.Reset();
        var system = new GameObject("Traffic").AddComponent<TrafficSystem>();
        system.Networks.Add(Cross);
        Assert.Null(system.NearestLanePose(Vector3.Zero, Vector3.Forward));
        system.SelectMap(0);
        Assert.NotNull(system.NearestLanePose(Vector3.Zero, Vector3.Forward));
    }

    [Fact]
    public void The_nearest_lane_skips_only_lanes_that_cannot_be_nearer_than_the_best()
    {
        // a grid with bends, crossings and lanes both ways: the lane found is the best of every lane weighed in full
        var grid = TestNetworks.Grid(4, 60f);
        var lanes = grid.Roads.SelectMany(r => r.Lanes).Concat(grid.Junctions.SelectMany(j => j.Connectors)).ToList();
        var random = new Random(7);
        for (int i = 0; i < 400; i++)
        {
            var at = new Vector3((float)random.NextDouble() * 260f - 40f, 0f, (float)random.NextDouble() * 260f - 40f);
            float angle = (float)random.NextDouble() * MathF.Tau;
            var heading = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            float best = lanes.Min(l => { l.NearestDistance(at, heading, LaneNetwork.WrongWayMetres, out float cost); return cost; });

            var found = grid.NearestLane(at, heading, out _)!;
            found.NearestDistance(at, heading, LaneNetwork.WrongWayMetres, out float foundCost);
            Assert.Equal(best, foundCost);
        }
    }

    private static readonly LaneNetwork Cross = TestNetworks.Cross();

    private static float Round(float v) => MathF.Round(v, 3);
}
