/*
 * Checks the geometry and links that the lane builder produces, on a single crossing and on a
 * grid. On the crossing, roads 0 to 3 are the north, east, south and west arms, and on each arm
 * lanes 0 and 1 lead away from the centre while 2 and 3 lead towards it, the inner lane first. A
 * lane into the junction leads to connectors, and each connector leads on to one exit lane, so the
 * tests find a turn by the heading of that exit lane.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Kits.Tests.Traffic;

public class LaneNetworkBuilderTests
{
    [Fact]
    public void Traffic_keeps_right_and_lanes_stop_short_of_the_junction()
    {
        var net = TestNetworks.Cross();
        var north = net.Roads[0];
        // Away from the centre along +z: right of the heading is +x, inner lane first.
        Assert.Equal(1.75f, north.Lanes[0].Start.X, 3);
        // Lane centres are 3.5 m apart, and the inner one lies half of that from the road's
        // middle: 1.75, then 1.75 + 3.5 = 5.25.
        Assert.Equal(5.25f, north.Lanes[1].Start.X, 3);
        Assert.True(north.Lanes[0].DirectionAt(1f).Z > 0.99f);
        // Back towards the centre on the other side.
        Assert.Equal(-1.75f, north.Lanes[2].Start.X, 3);
        Assert.True(north.Lanes[2].DirectionAt(1f).Z < -0.99f);
        // Outgoing lanes begin and incoming lanes end 10 m from the centre, which leaves the space
        // between to the connectors.
        Assert.Equal(10f, north.Lanes[0].Start.Z, 3);
        Assert.Equal(10f, north.Lanes[2].End.Z, 3);
    }

    [Fact]
    public void Kerb_lanes_turn_right_inner_lanes_turn_left_and_both_go_straight()
    {
        var net = TestNetworks.Cross();
        var fromSouth = net.Roads[2];   // lanes 2 and 3 head north into the crossing
        var inner = fromSouth.Lanes[2];
        var kerb = fromSouth.Lanes[3];

        // Sorted by name, so the order in which the builder adds the connectors does not matter.
        Assert.Equal(new[] { "north", "west" }, inner.Next.Select(c => Heading(c.Next[0])).OrderBy(h => h));
        Assert.Equal(new[] { "east", "north" }, kerb.Next.Select(c => Heading(c.Next[0])).OrderBy(h => h));
        // Exit lanes are 0 for inner and 1 for kerb, so an even index after an inner lane and an
        // odd one after a kerb lane means that no path changes lanes inside the junction.
        Assert.All(inner.Next.Concat(kerb.Next), c => Assert.Equal(c.Next[0].Index % 2, inner.Next.Contains(c) ? 0 : 1));
    }

    [Fact]
    public void Crossing_paths_conflict_and_separate_ones_do_not()
    {
        var net = TestNetworks.Cross();
        var j = net.Junctions.Single();
        // Finds the one path from a lane to an exit heading. Single throws if there is none or
        // more than one, so a wrong layout fails here and not in a conflict check.
        Lane Connector(int road, int lane, string to) => net.Roads[road].Lanes[lane].Next.Single(c => Heading(c.Next[0]) == to);

        var southLeft = Connector(2, 2, "west");
        var northStraight = Connector(0, 2, "south");
        var southRight = Connector(2, 3, "east");
        var northRight = Connector(0, 3, "west");
        var southStraightInner = Connector(2, 2, "north");
        var eastStraightInner = Connector(1, 2, "west");

        Assert.True(j.Conflicts(southLeft, northStraight));          // left turn across oncoming traffic
        Assert.True(j.Conflicts(southLeft, southStraightInner));     // same start lane
        Assert.True(j.Conflicts(southLeft, eastStraightInner));      // same exit lane
        Assert.False(j.Conflicts(southLeft, northRight));            // side by side into neighbouring lanes
        Assert.False(j.Conflicts(southRight, northRight));           // opposite right turns keep apart
        Assert.False(j.Conflicts(southRight, southStraightInner));   // neighbouring lanes side by side
    }

    [Fact]
    public void Every_lane_of_a_closed_grid_has_a_way_on()
    {
        var net = TestNetworks.Grid(4, 80f);
        // Four junctions along each side make 4 x 4 = 16.
        Assert.Equal(16, net.Junctions.Count);
        // The outer roads of the grid end at junctions too, so even at its corners a vehicle can
        // turn and go on.
        Assert.All(net.Roads.SelectMany(r => r.Lanes), l => Assert.NotEmpty(l.Next));
        Assert.All(net.Junctions.SelectMany(j => j.Connectors), c => Assert.Single(c.Next));
    }

    private static string Heading(Lane lane)
    {
        var d = lane.DirectionAt(0f);
        // The larger part of the direction decides, with +z as north and +x as east: (0.2, 0,
        // -0.9) is south. An exact diagonal falls to east or west.
        return MathF.Abs(d.Z) > MathF.Abs(d.X) ? (d.Z > 0 ? "north" : "south") : (d.X > 0 ? "east" : "west");
    }
}
