using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Rendering.Shaders;

namespace Tarnwick.Smoke.Tests;

/// <summary>The lights of a view, chosen once for every shader variant: the nearest reaches, points before spots.</summary>
public sealed class LightChoiceTests
{
    public LightChoiceTests() => Runtime.Reset();

    [Fact]
    public void The_nearest_reaches_are_chosen_with_points_before_spots()
    {
        // a spot nearest the eye, then points ever farther: more than the shader takes
        var spot = NewLight(LightType.Spot, new Vector3(0, 0, 2));
        var points = Enumerable.Range(1, LitShaderSource.MaxPointLights + 2).Select(i => NewLight(LightType.Point, new Vector3(0, 0, 4 * i + 2))).ToList();
        NewLight(LightType.Directional, Vector3.Zero);

        var choice = new LightChoice(Vector3.Zero, new());

        int count = Math.Min(LitShaderSource.MaxPointLights, QualityProfile.MaxPointLights);
        Assert.Equal(count, choice.Count);
        Assert.Equal(count - 1, choice.SpotStart);
        Assert.Equal(spot.Range, choice.Uniforms(choice.SpotStart).PositionRange.W);
        // the first point sits at z 6 (raylib's frame mirrors z); the farthest ones are left out
        Assert.Equal(-6f, choice.Uniforms(0).PositionRange.Z);
        Assert.Equal(1 << 0, choice.Reaching(new Bounds(points[0].Transform.Position, Vector3.One)));
        Assert.Equal(0, choice.Reaching(new Bounds(points[^1].Transform.Position, Vector3.One)));
        Assert.NotEqual(System.Numerics.Vector3.Zero, choice.SunColor);
    }

    private static Light NewLight(LightType type, Vector3 at)
    {
        var light = new GameObject(type.ToString()).AddComponent<Light>();
        light.Type = type;
        light.Transform.Position = at;
        light.Range = 1.5f;
        light.Intensity = 1f;
        return light;
    }
}
