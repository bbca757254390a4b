/*
 * Creates and configures the objects of a test scene and returns the component or object, so that
 * a builder can refine it, as BuildLit does when it turns a lamp into a spotlight. Nothing is
 * cached, so each call adds something new.
 */
using Tarnwick.Engine;

namespace Tarnwick.TestHost;

/// <summary>Builders for the test scenes' world: materials, shapes, lights and the camera.</summary>
public static class TestWorld
{
    /// <summary>
    /// A new material for each call, so making one transparent leaves others of the same name
    /// unchanged.
    /// </summary>
    public static Material Lit(string name, Color color) => new(name, color);

    public static GameObject Shape(PrimitiveType type, string name, Vector3 position, Vector3 scale, Material material, Transform? parent = null)
    {
        var go = Primitives.Create(type, name, parent, material);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        return go;
    }

    public static Camera Camera(Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = position;
        // Must follow the position, since the direction is worked out from where the camera
        // stands.
        go.Transform.LookAt(lookAt, Vector3.Up);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClipPlane = 400f;
        return camera;
    }

    public static Light Sun(Vector3 euler, Color color, float intensity)
    {
        var go = new GameObject("Sun");
        // Only the rotation is set, as a directional light has no meaningful position.
        go.Transform.Rotation = Quaternion.Euler(euler);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>
    /// Starts as a point light; for another type, change Type on the result and set a rotation.
    /// </summary>
    public static Light Lamp(string name, Vector3 position, Color color, float intensity, float range)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }
}
