/*
 * Groups the wheel and axle transforms with the collider settings both wheels share.
 */
namespace Tarnwick.Game.Bike;

public sealed class BikeWheels
{
    public ConnectWheel wheels = new();
    public WheelSetting setting = new();
}
