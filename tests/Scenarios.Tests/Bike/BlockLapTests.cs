using Tarnwick.Engine;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenarios.Tests.Bike;

/// <summary>A lap round a city block, ridden with the arrow keys among the traffic.</summary>
public sealed class BlockLapTests
{
    [Fact]
    public void Four_right_turns_at_50_kmh_round_a_block_stay_on_the_road()
    {
        var ride = new CityRide(0, traffic: true, seed: 7);
        var rider = new KeyboardRider(ride, BlockLap(), 50f);
        float fastest = 0f;
        // time enough to wait behind cars at a red light or two on the way round
        for (float t = 0f; t < 120f && !rider.Done; t += CityRide.Dt)
        {
            rider.Step();
            fastest = MathF.Max(fastest, ride.Kmh);
            Assert.False(ride.Bike.crash, $"crashed at {ride.Position} after {t:F1} s");
            Assert.True(CityRide.OnRoad(ride.Position), $"off the road at {ride.Position} after {t:F1} s");
        }
        Assert.True(rider.Done, $"lap not finished: at {ride.Position}");
        Assert.InRange(fastest, 45f, 60f);
    }

    /// <summary>
    /// The inner lanes round the block ahead and to the right of the start: up the start lane across the first
    /// junction, right at the second, right down the next road along z, right along the first crossing road and right
    /// again up the start road.
    /// </summary>
    static List<Vector3> BlockLap()
    {
        float half = CityLayout.LaneWidth * 0.5f;
        float west = CityLayout.RoadCentre(3) + half, east = CityLayout.RoadCentre(4) - half;
        float north = CityLayout.RoadCentre(2) - half, south = CityLayout.RoadCentre(1) + half;
        var (_, _, startZ) = CityLayout.StartPoint;
        return
        [
            new(west, 0f, startZ), new(west, 0f, north), new(east, 0f, north),
            new(east, 0f, south), new(west, 0f, south), new(west, 0f, south + 20f),
        ];
    }
}
