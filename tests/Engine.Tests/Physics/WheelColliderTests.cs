using Tarnwick.Engine;
using Xunit.Abstractions;
using static Tarnwick.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Tarnwick.Engine.Tests.PhysicsTests;

public class WheelColliderTests
{
    private readonly ITestOutputHelper output;

    public WheelColliderTests(ITestOutputHelper output)
    {
        this.output = output;
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
    }

    [Fact]
    public void Probe_car()
    {
        VehicleFixture car;
        using (Runtime.Batch())
        {
            Ground();
            car = VehicleFixture.Car(new Vector3(0f, 0.5f, 0f));
        }
        for (int i = 0; i < 150; i++) { Steps(1); if (i % 15 == 0) output.WriteLine($"settle y={car.Body.Position.Y:0.000} vy={car.Body.Velocity.Y:0.000} comp={car[0].State.Compression:0.000} g={car[0].IsGrounded}"); }
        car.SetMotor(400f, 2, 3);
        for (int i = 0; i < 150; i++) { Steps(1); if (i % 25 == 0) output.WriteLine($"drive v={car.ForwardSpeed:0.00} rpm={car[2].Rpm:0} slip={car[2].State.Hit.ForwardSlip:0.000} pos={car.Body.Position}"); }
        car.SetMotor(0f, 2, 3);
        car.SetBrake(3000f);
        for (int i = 0; i < 150; i++) { Steps(1); if (i % 25 == 0) output.WriteLine($"brake v={car.ForwardSpeed:0.00} rpm={car[2].Rpm:0} pos={car.Body.Position} w={car.Body.AngularVelocity} vel={car.Body.Velocity} sleep={car.Body.IsSleeping()}"); }
    }
}
