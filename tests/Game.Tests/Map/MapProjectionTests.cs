using Tarnwick.Engine;
using Tarnwick.Game.Map;

namespace Tarnwick.Game.Tests.Map;

public class MapProjectionTests
{
    static readonly Vector3 Bike = new(100f, 0.5f, -50f);

    // heading, world offset from the bike (x, z), where it lands on the minimap (right, up), at 2 units a metre
    public static TheoryData<float, float, float, float, float> Turned => new()
    {
        { 0f, 0f, 10f, 0f, 20f },      // facing north, a point north is straight up
        { 0f, 10f, 0f, 20f, 0f },      // and a point east is to the right
        { 90f, 10f, 0f, 0f, 20f },     // facing east, east is up
        { 90f, 0f, 10f, -20f, 0f },    // and north is on the left
        { 180f, 0f, 10f, 0f, -20f },   // facing south, north is behind
        { 270f, 0f, 10f, 20f, 0f },    // facing west, north is on the right
        { -90f, 0f, 10f, 20f, 0f },    // the same heading the other way round
        { 45f, 10f, 10f, 0f, 28.2843f },  // facing north-east, a point north-east is straight up
        { 45f, 10f, -10f, 28.2843f, 0f }, // and south-east is to the right
        { 30f, 0f, 0f, 0f, 0f },       // the bike's own place is the centre at any heading
    };

    [Theory]
    [MemberData(nameof(Turned))]
    public void A_world_point_lands_where_the_turned_minimap_shows_it(float heading, float dx, float dz, float right, float up)
    {
        var at = MapProjection.ToMinimap(Bike, heading, Bike + new Vector3(dx, 7f, dz), 2f);

        Assert.Equal(right, at.X, 3);
        Assert.Equal(up, at.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(200f)]
    public void Turning_keeps_distances_and_the_bike_s_forward_is_always_up(float heading)
    {
        var (sin, cos) = MathF.SinCos(heading * Mathf.Deg2Rad);
        var ahead = MapProjection.ToMinimap(Bike, heading, Bike + new Vector3(sin, 0f, cos) * 30f, 1f);
        var other = MapProjection.ToMinimap(Bike, heading, Bike + new Vector3(-12f, 0f, 5f), 1f);

        Assert.Equal(0f, ahead.X, 3);
        Assert.Equal(30f, ahead.Y, 3);
        Assert.Equal(13f, other.Magnitude, 3);
    }

    // offset, the rim's half side, where the marker goes and whether it was pulled in
    public static TheoryData<float, float, float, float, float, bool> Rim => new()
    {
        { 30f, -40f, 50f, 30f, -40f, false },  // inside stays put
        { 50f, 0f, 50f, 50f, 0f, false },      // on the rim stays put
        { 200f, 0f, 50f, 50f, 0f, true },      // far right goes to the right edge
        { 0f, -500f, 50f, 0f, -50f, true },    // far below goes to the bottom edge
        { 100f, 100f, 50f, 50f, 50f, true },   // diagonally, into the corner
        { -300f, 150f, 50f, -50f, 25f, true }, // along its own direction
    };

    [Theory]
    [MemberData(nameof(Rim))]
    public void The_edge_marker_clamps_to_the_rim_along_the_point_s_direction(float x, float y, float half, float ex, float ey, bool clamped)
    {
        var (at, pulled) = MapProjection.ClampToRim(new Vector2(x, y), half);

        Assert.Equal(clamped, pulled);
        Assert.Equal(ex, at.X, 3);
        Assert.Equal(ey, at.Y, 3);
        Assert.True(MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Y)) <= half + 1e-3f);
    }

    [Fact]
    public void The_texture_rect_centres_on_the_bike_north_at_the_top()
    {
        // a 1024 m picture centred on the city: a bike 256 m east and 256 m north sits a quarter in from the top right
        var r = MapProjection.TextureRect(new Vector3(256f, 0f, 256f), 64f, Vector2.Zero, 1024f);

        Assert.Equal(0.75f, r.X + r.Width / 2f, 4);
        Assert.Equal(0.25f, r.Y + r.Height / 2f, 4);
        Assert.Equal(0.125f, r.Width, 4);
        Assert.Equal(r.Width, r.Height, 4);
    }

    [Fact]
    public void The_north_up_map_puts_east_right_and_north_up()
    {
        var at = MapProjection.ToNorthUp(new Vector3(150f, 3f, -300f), Vector2.Zero, 300f, 300f);

        Assert.Equal(new Vector2(150f, -300f), at);
    }
}
