using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Rendering;
using Tarnwick.Engine.Raylib.Rendering.Batching;

namespace Tarnwick.Smoke.Tests;

/// <summary>Which merged cells count as ground, drawn after the rest: flat or sloping up-facing surfaces only.</summary>
public sealed class GroundLikeTests
{
    public GroundLikeTests() => Runtime.Reset();

    [Theory]
    [InlineData("plane", 0f, 1.0)]      // a road at any height
    [InlineData("plane", 4.6f, 1.0)]    // an 8 % climb
    [InlineData("plane", 90f, 0.0)]     // a wall
    [InlineData("plane", 180f, 0.0)]    // a ceiling
    [InlineData("cube", 0f, 1.0 / 6)]   // a house: only its roof faces up
    public void The_up_facing_share_follows_the_pose(string shape, float tiltDegrees, double expected)
    {
        var mesh = shape == "plane" ? PrimitiveMesh.Plane() : PrimitiveMesh.Cube();
        var model = GlFrame.Model(new Vector3(5f, 30f, -7f), Quaternion.Euler(tiltDegrees, 0f, 0f), Vector3.One * 3f);

        Assert.Equal(expected, GroundLike.UpShare(mesh.VertexSpan, mesh.Triangles, model), 3);
    }

    [Fact]
    public void A_mirrored_pose_keeps_the_ground_facing_up()
    {
        var mesh = PrimitiveMesh.Plane();
        var model = GlFrame.Model(Vector3.Zero, Quaternion.Identity, new Vector3(-1f, 1f, 1f));

        Assert.Equal(1.0, GroundLike.UpShare(mesh.VertexSpan, mesh.Triangles, model), 3);
    }
}
