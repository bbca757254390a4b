using Tarnwick.Engine;

namespace Tarnwick.TestHost;

/// <summary>
/// Moving cubes whose number changes: a few, then many more, then only a red one in the middle. The moving
/// meshes are merged into buffers kept from frame to frame, so what the last frame no longer has must be gone.
/// </summary>
public static class CrowdScene
{
    public const int Index = 94;

    public static void Build()
    {
        var camera = TestWorld.Camera(new Vector3(0, 0, -10), Vector3.Zero);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = new Color(0.1f, 0.1f, 0.12f, 1f);
        RenderSettings.AmbientLight = Color.White;
        new GameObject("Crowd").AddComponent<CrowdPhases>();
    }
}
