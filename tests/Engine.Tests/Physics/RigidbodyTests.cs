using Tarnwick.Engine;
using static Tarnwick.Engine.Tests.Physics.PhysicsFixture;

namespace Tarnwick.Engine.Tests.Physics;

public class RigidbodyTests
{
    public RigidbodyTests()
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
    }

    [Fact]
    public void A_falling_box_comes_to_rest_on_the_ground_and_sleeps()
    {
        Rigidbody box;
        using (Runtime.Batch())
        {
            Ground();
            box = Box("Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        }
        Steps(10);
        Assert.True(box.Transform.Position.Y < 5f, "the box should be falling");
        Assert.True(box.Velocity.Y < -1f);
        Seconds(4f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(box.Velocity.Magnitude, 0f, 0.05f);
        Assert.True(box.IsSleeping());
    }
}
