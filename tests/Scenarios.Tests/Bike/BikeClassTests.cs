using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Menu;
using Tarnwick.Scenes.Bike;

namespace Tarnwick.Scenarios.Tests.Bike;

/// <summary>The six garage bikes as classes: how they pull in the city, and the garage bars that show it.</summary>
public sealed class BikeClassTests
{
    /// <summary>Garage indices from the quickest to the slowest off the line.</summary>
    static readonly int[] QuickestFirst = [5, 3, 1, 0, 4, 2];

    [Fact]
    public void The_bikes_pull_to_50_and_100_kmh_in_class_order_and_the_acceleration_bars_rank_them_the_same()
    {
        var to50 = new float[BikeFactory.BikeCount];
        var to100 = new float[BikeFactory.BikeCount];
        for (int i = 0; i < BikeFactory.BikeCount; i++)
        {
            var ride = new CityRide(i);
            to50[i] = ride.AccelerateTo(50f);
            to100[i] = to50[i] + ride.AccelerateTo(100f);
        }
        string times = string.Join(", ", QuickestFirst.Select(i => $"{BikeFactory.NameOf(i)} {to50[i]:F2}/{to100[i]:F2} s"));
        for (int k = 1; k < QuickestFirst.Length; k++)
        {
            Assert.True(to50[QuickestFirst[k - 1]] < to50[QuickestFirst[k]], "0–50 out of order: " + times);
            Assert.True(to100[QuickestFirst[k - 1]] < to100[QuickestFirst[k]], "0–100 out of order: " + times);
        }
        Assert.InRange(to100[QuickestFirst[0]], 2.7f, 3.3f);
        Assert.InRange(to100[QuickestFirst[^1]], 4.6f, 5.4f);

        Runtime.Reset();
        var bars = Enumerable.Range(0, BikeFactory.BikeCount).Select(i => BikeFigures.Of(BikeFactory.Build(i, null).GetComponent<BikeControl>()!)).ToArray();
        for (int k = 1; k < QuickestFirst.Length; k++)
            Assert.True(bars[QuickestFirst[k - 1]].braking > bars[QuickestFirst[k]].braking, "acceleration bars out of order");
        Assert.All(bars, b => Assert.All(new[] { b.speed, b.braking, b.nitro }, v => Assert.InRange(v, 1f, 100f)));
        // Top speed bars follow the speed limits: Hyper first, Scout last.
        Assert.Equal(5, Array.IndexOf(bars, bars.MaxBy(b => b.speed)));
        Assert.Equal(1, Array.IndexOf(bars, bars.MinBy(b => b.speed)));
    }
}
