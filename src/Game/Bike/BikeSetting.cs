/*
 * Supplies the tuning values BikeControl reads, some copied into the wheel colliders in Awake,
 * others read during physics steps.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Bike;

/// <summary>Tuning of one bike.</summary>
public sealed class BikeSetting
{
    public bool showNormalGizmos;
    public HitGround[] hitGround = [];
    public Transform? bikerMan;
    public List<Transform> cameraSwitchView = [];
    public Transform? MainBody;
    public Transform? bikeSteer;
    public float maxWheelie = 40.0f;
    public float speedWheelie = 30.0f;
    public float slipBrake = 3.0f;
    public float springs = 35000.0f;
    public float dampers = 4000.0f;
    public float bikePower = 120.0f;
    public float shiftPower = 150.0f;
    public float brakePower = 8000.0f;
    public Vector3 shiftCentre = new(0f, -0.6f, 0f);
    /// <summary>
    /// Also scales steering down with speed: at speed 90, steer 1 gives 30 / (90 / 30) = 10
    /// degrees.
    /// </summary>
    public float maxSteerAngle = 30.0f;
    public float shiftDownRPM = 1500.0f;
    /// <summary>
    /// Keep above idleRPM, since engine pitch divides by their difference.
    /// </summary>
    public float shiftUpRPM = 4000.0f;
    public float idleRPM = 700.0f;
    public float stiffness = 1.0f;
    public bool automaticGear = true;
    /// <summary>
    /// Indexed by currentGear: slot 0 is reverse, negative to flip the torque.
    /// </summary>
    public float[] gears = [-10.0f, 9.0f, 6.0f, 4.5f, 3.0f, 2.5f];
    public float LimitBackwardSpeed = 60.0f;
    public float LimitForwardSpeed = 220.0f;
}
