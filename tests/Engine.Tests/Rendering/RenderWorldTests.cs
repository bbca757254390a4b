/*
 * Checks which renderers and lights the static render lists hold as objects are switched, disabled
 * and destroyed, and how fog and the global settings behave. The constructor resets the runtime,
 * because lists and settings would otherwise carry over between tests.
 */
namespace Tarnwick.Engine.Tests.Rendering;

public class RenderWorldTests
{
    public RenderWorldTests() => Runtime.Reset();

    [Fact]
    public void Lists_hold_exactly_the_enabled_components_on_active_objects()
    {
        GameObject a, b, c;
        Light lamp;
        using (Runtime.Batch())
        {
            a = Primitives.Create(PrimitiveType.Cube, "a");
            b = Primitives.Create(PrimitiveType.Sphere, "b");
            c = Primitives.Create(PrimitiveType.Plane, "c", b.Transform);
            lamp = new GameObject("lamp", a.Transform).AddComponent<Light>();
            // Objects built in a batch are not listed until it is disposed, so the count jumps
            // from 0 to 3 afterwards.
            Assert.Equal(0, RenderWorld.Renderers.Count);
        }
        Assert.Equal(3, RenderWorld.Renderers.Count);

        // c is a child of b and leaves the list with it. The lamp stays listed because its parent
        // a remains active; only a's renderer is disabled.
        b.SetActive(false);
        a.GetComponent<MeshRenderer>()!.Enabled = false;
        Assert.Empty(RenderWorld.Renderers.Items);
        Assert.Same(lamp, Assert.Single(RenderWorld.Lights.Items));

        b.SetActive(true);
        EngineObject.DestroyImmediate(b);
        Assert.Empty(RenderWorld.Renderers.Items);
        EngineObject.DestroyImmediate(a);
        Assert.Empty(RenderWorld.Lights.Items);
        _ = c;
    }

    [Fact]
    public void Reset_empties_the_lists_and_settings()
    {
        Primitives.Create(PrimitiveType.Cube);
        RenderSettings.Fog = true;
        AudioListener.Volume = 0f;

        Runtime.Reset();

        Assert.Equal(0, RenderWorld.Renderers.Count);
        Assert.False(RenderSettings.Fog);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void Fog_factor_grows_with_distance_only_when_fog_is_on()
    {
        RenderSettings.FogDensity = 0.02f;
        Assert.Equal(0f, RenderSettings.FogFactor(100f));

        RenderSettings.Fog = true;

        Assert.Equal(0f, RenderSettings.FogFactor(0f));
        // Density times distance is 0.02 * 50 = 1, where exponential fog gives 1 - 1/e, about
        // 0.63.
        Assert.InRange(RenderSettings.FogFactor(50f), 0.5f, 0.7f);
        Assert.True(RenderSettings.FogFactor(500f) > 0.99f);
    }
}
