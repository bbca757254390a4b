/*
 * Checks the city's road network and its outer ring in two ways. Two tests build the network
 * alone, without a scene, and examine lane ends, junction counts and the pose a bike is put back
 * on. The third loads the gameplay scene, probes the paving with raycasts and then steps the
 * engine to see which cars reach the ring. Limits come from the CityLayout constants, so they
 * follow a change of layout.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Traffic;

namespace Tarnwick.Scenarios.Tests.Traffic;

/// <summary>The ring road round the city: every road meets it, it is paved, and traffic and recovery use its lanes.</summary>
public class RingRoadTests
{
    [Fact]
    public void Every_lane_of_the_city_leads_on_and_stays_well_inside_the_barrier()
    {
        var city = CityTraffic.BuildNetwork();
        // Lane points must keep 5 units clear of the ground's edge on both axes.
        float inside = CityLayout.GroundHalfSize - 5f;
        foreach (var road in city.Roads)
            foreach (var lane in road.Lanes)
            {
                // A lane with no successor would leave a car nowhere to go at its end.
                Assert.NotEmpty(lane.Next);
                Assert.All(lane.Points, p => Assert.True(MathF.Abs(p.X) < inside && MathF.Abs(p.Z) < inside, $"{road.Name} reaches {p}"));
            }
        // the grid's 49 crossings, 7 roads meeting each side of the ring, and its 4 corners
        Assert.Equal(49 + 28 + 4, city.Junctions.Count);
        // Exactly four junctions have no signal, as many as the ring has corners.
        Assert.Equal(4, city.Junctions.Count(j => j.Signal == null));
    }

    [Theory]
    [InlineData(242f, 275f, 0f, 1f)]      // where a rider was once put back facing the barrier
    [InlineData(290f, -100f, 1f, 0f)]
    [InlineData(-60f, -292f, 0f, -1f)]
    [InlineData(-295f, 295f, -1f, 1f)]
    public void A_bike_near_the_barrier_is_put_back_on_a_lane_close_by(float x, float z, float fx, float fz)
    {
        var pose = CityTraffic.BuildNetwork().NearestLanePose(new Vector3(x, 0.5f, z), new Vector3(fx, 0f, fz))!.Value;
        // Measured from the ground point below the bike, so the 0.5 height passed in does not
        // count towards the 25.
        Assert.True(Vector3.Distance(pose.Point, new Vector3(x, 0f, z)) < 25f, $"put back at {pose.Point}");
        Assert.True(MathF.Abs(pose.Point.X) <= CityLayout.RingRoad + CityLayout.RoadHalfWidth);
        Assert.True(MathF.Abs(pose.Point.Z) <= CityLayout.RingRoad + CityLayout.RoadHalfWidth);
    }

    [Fact]
    public void The_ring_is_paved_and_traffic_drives_on_it()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 2 * Scenario.Dt, seed: 5);
        float r = CityLayout.RingRoad;
        // Points on the four sides, two opposite corners, and one on a city road 20 short of the
        // ring.
        foreach (var (x, z) in new[] { (0f, r), (r, 0f), (-r, 40f), (120f, -r), (r, r), (-r, -r), (CityLayout.RoadCentre(2), r - 20f) })
        {
            Assert.True(Physics.Raycast(new Vector3(x, 2f, z), Vector3.Down, out var hit, 5f), $"no ground at {x}, {z}");
            Assert.Equal(CityBuilder.StreetTag, hit.Collider!.GameObject.Tag);
        }

        var system = TrafficSystem.Instance!;
        // Ids are kept in a set, so a car that stays on the ring for many frames counts once. Only
        // the side at z = -r is watched.
        var onRing = new HashSet<int>();
        for (int frame = 0; frame < 40 * 60; frame++)
        {
            Runtime.Step(1, Scenario.Dt);
            foreach (var a in system.Simulation.Agents)
                if (MathF.Abs(a.Position.Z + r) < CityLayout.RoadHalfWidth) onRing.Add(a.Id);
        }
        Assert.True(onRing.Count >= 5, $"{onRing.Count} cars drove on the ring near the start");
    }
}
