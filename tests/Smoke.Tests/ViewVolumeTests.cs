using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Rendering;

namespace Tarnwick.Smoke.Tests;

public sealed class ViewVolumeTests
{
    public ViewVolumeTests() => Runtime.Reset();

    [Theory]
    [InlineData(0, 0, 10, 1, true)]
    [InlineData(0, 0, -10, 1, false)]
    [InlineData(-40, 0, 10, 1, false)]
    [InlineData(-40, 0, 10, 80, true)]
    [InlineData(0, 30, 10, 1, false)]
    [InlineData(0, 0, 130, 1, false)]
    [InlineData(0, 0, 130, 70, true)]
    [InlineData(11.2f, 0, 10, 2, true)]
    public void Drops_only_boxes_wholly_outside_the_view(float x, float y, float z, float size, bool seen)
    {
        // a camera at the origin turned to look along +x, so the test also covers its rotation
        var go = new GameObject("Eye");
        go.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.FarClipPlane = 100;
        var volume = new ViewVolume(camera);
        // the same box in the camera's own terms: forward is +x of the world, right is -z
        var world = new Vector3(z, y, -x);

        Assert.Equal(seen, volume.MaySee(new Bounds(world, new Vector3(size, size, size))));
    }
}
