using Tarnwick.Engine;

namespace Tarnwick.Scenes.Bike;

/// <summary>Shape, colours, sound and tuning of one bike model.</summary>
public sealed class BikeDesign
{
    public string Name = "Bike";
    public BodyStyle Style;

    // Shape (metres).
    public float WheelRadius = 0.31f;
    public float TyreWidth = 0.14f;
    public float Wheelbase = 1.45f;
    public float SeatHeight = 0.82f;
    public float BarWidth = 0.68f;

    // Colours.
    public Color Paint = Color.White;
    public Color Trim = new(0.08f, 0.2f, 0.65f, 1f);
    public Color Frame = new(0.12f, 0.12f, 0.13f, 1f);
    public Color RiderSuit = new(0.08f, 0.1f, 0.2f, 1f);

    // Engine sound: base pitches of the idle, low and high layers, and how rough they sound.
    public float IdleHz = 38f;
    public float LowHz = 55f;
    public float HighHz = 82f;
    public float Roughness = 0.35f;

    // Tuning.
    public float Mass = 220f;
    public Vector3 CentreOfMass = new(0f, -0.45f, 0f);
    public float WheelWeight = 30f;
    public float SuspensionTravel = 0.2f;
    public float Springs = 35000f;
    public float Dampers = 4000f;
    public float BikePower = 20f;
    public float ShiftPower = 25f;
    /// <summary>Brake torque as a share of the most the tyre can take before it locks (above 1 the wheel locks and slides).</summary>
    public float BrakeGrip = 0.72f;
    public float MaxSteerAngle = 30f;
    public float MaxTurn = 1.5f;
    public float ShiftUpRpm = 4000f;
    public float ShiftDownRpm = 1500f;
    public float IdleRpm = 700f;
    public float Stiffness = 1f;
    public float MaxWheelie = 40f;
    public float SpeedWheelie = 30f;
    public float[] Gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
    public float LimitForwardSpeed = 220f;
    public float LimitBackwardSpeed = 60f;
}
