using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Rendering.Meshes;
using Tarnwick.Engine.Raylib.Rendering.Shaders;
using Num = System.Numerics;

namespace Tarnwick.Smoke.Tests;

/// <summary>What decides whether a draw's point lights are worked out per vertex: its longest edge and the lights' shortest reach.</summary>
public sealed class VertexLightTests
{
    public VertexLightTests() => Runtime.Reset();

    [Fact]
    public void The_longest_edge_of_any_triangle_is_measured()
    {
        var chunk = new MeshChunk();
        // a small right triangle, then a long thin one sharing no corner with it
        foreach (var p in new[] { (0f, 0f, 0f), (1f, 0f, 0f), (0f, 1f, 0f), (10f, 0f, 0f), (10f, 0f, 5f), (10.1f, 0f, 0f) })
            chunk.AddVertex(new Num.Vector3(p.Item1, p.Item2, p.Item3), new Num.Vector3(0f, 1f, 0f), default, 0, default);
        chunk.Indices.AddRange([0, 1, 2]);
        Assert.Equal(MathF.Sqrt(2f), GpuMesh.LongestEdgeOf(chunk), 4);
        chunk.Indices.AddRange([3, 4, 5]);
        Assert.Equal(MathF.Sqrt(0.01f + 25f), GpuMesh.LongestEdgeOf(chunk), 4);
    }

    [Fact]
    public void Only_the_lights_in_the_mask_count_towards_the_shortest_reach()
    {
        NewPoint(new Vector3(0, 0, 2), range: 9f);
        NewPoint(new Vector3(0, 0, 4), range: 2f);
        var choice = new LightChoice(Vector3.Zero, new());

        Assert.Equal(9f, choice.ShortestReach(1 << 0));
        Assert.Equal(2f, choice.ShortestReach((1 << 0) | (1 << 1)));
        Assert.True(float.IsPositiveInfinity(choice.ShortestReach(0)));
    }

    private static void NewPoint(Vector3 at, float range)
    {
        var light = new GameObject("Lamp").AddComponent<Light>();
        light.Type = LightType.Point;
        light.Transform.Position = at;
        light.Range = range;
        light.Intensity = 1f;
    }
}
