using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Scenes.Bike;

/// <summary>Shape, colours, sound and tuning of one bike model; each design is built into one bike, which takes its tuning records.</summary>
public sealed class BikeDesign
{
    public string Name = "Bike";
    public BodyStyle Style;

    // Shape (metres).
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

    // Tuning: the controller's own records, handed to the built bike as they are; only what differs from
    // their defaults is given here.
    public float Mass = 220f;
    /// <summary>Brake torque as a share of the most the tyre can take before it locks (above 1 the wheel locks and slides).</summary>
    public float BrakeGrip = 0.72f;
    /// <summary>How hard the engine holds the bike back with the throttle released, in g, both wheels rolling.</summary>
    public float EngineBraking = 0.13f;
    /// <summary>How far the visual body pitches nose-down per g of braking, degrees: soft forks dive more.</summary>
    public float DivePerG = 3f;
    public WheelSetting Wheel = new() { Radius = 0.31f, Weight = 30f };
    public BikeSetting Setting = new() { bikePower = 20f, shiftPower = 25f, shiftCentre = new(0f, -0.45f, 0f) };

    const float Gravity = 9.81f;

    /// <summary>
    /// N·m at the wheel per unit of the controller's brake torque, chosen so that its fixed engine braking on
    /// both wheels slows this bike by <see cref="EngineBraking"/>.
    /// </summary>
    public float BrakeScale => EngineBraking * Gravity * Mass * Wheel.Radius / (2f * BikeControl.EngineBrakeTorque);

    /// <summary>
    /// The brake torque the controller asks for, from the share of the tyre's peak grip under its half of the
    /// bike's weight: below the peak the wheel keeps turning and brakes hard, above it the wheel locks and slides.
    /// </summary>
    public float BrakePower =>
        BrakeGrip * Mass * Gravity * 0.5f * WheelFrictionCurve.DefaultForward.ExtremumValue * Setting.stiffness * Wheel.Radius / BrakeScale;
}
