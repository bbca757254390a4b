using Tarnwick.Engine;

namespace Tarnwick.TestHost;

/// <summary>Turns its object about the up axis, so the test scenes always have something moving.</summary>
public sealed class TestSpinner : Behaviour
{
    public float degreesPerSecond = 45f;

    public override void Update() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
}
