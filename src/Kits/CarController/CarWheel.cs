using Tarnwick.Engine;

namespace Tarnwick.Kits.CarController;

/// <summary>One wheel of a car: its collider, the visual it turns, and whether it steers or drives.</summary>
public sealed class CarWheel
{
    public WheelCollider? collider;
    public Transform? visual;
    public bool steers;
    public bool drives;
}
