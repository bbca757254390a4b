/*
 * Turns a garage index into a freshly built design, which BikeFactory reads for a bike's name or
 * passes on to be built. Each private method starts from the defaults in BikeDesign and writes
 * only what differs. The braces after Setting and Wheel, with no new, change the records
 * BikeDesign has already created, so values left out keep its defaults: Patrol never mentions
 * Wheel and so rolls on radius 0.31 and weight 30. Assigning a new record there would lose those
 * defaults, such as bikePower 20. No design sets Frame, RiderSuit or EngineBraking, so a change to
 * those defaults reaches all six.
 */
using Tarnwick.Engine;

namespace Tarnwick.Scenes.Bike;

/// <summary>The six bikes in garage order, from the starter patrol bike to the hyper bike.</summary>
public static class BikeDesigns
{
    /// <summary>
    /// The index is shared with BikeFactory.BikeCount and the lists in BikePrices, so a bike added,
    /// removed or moved here must change there too: index 2 is Cruiser, priced 5500 or 3 videos.
    /// Any index outside 0 to 5 throws. Every call makes a new design, even when only the name is
    /// wanted, so the tuning records handed to one bike are not shared with another. Mass and wheel
    /// radius cancel out of BrakePower; with BrakeGrip 1, stiffness 1.8 and the default
    /// EngineBraking in all six, they get the same BrakePower and differ in BrakeScale.
    /// </summary>
    public static BikeDesign Get(int index) => index switch
    {
        0 => Patrol(),
        1 => Scout(),
        2 => Cruiser(),
        3 => Interceptor(),
        4 => Tourer(),
        5 => Hyper(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "no bike with this garage index"),
    };

    /// <summary>The starter: balanced and forgiving.</summary>
    private static BikeDesign Patrol() => new()
    {
        Name = "Patrol",
        BrakeGrip = 1.0f,
        Style = BodyStyle.Patrol,
        Setting =
        {
            bikePower = 19f,
            shiftPower = 24.1f,
            maxSteerAngle = 23f,
            shiftUpRPM = 2900f,
            stiffness = 1.8f,
            LimitForwardSpeed = 124f,
            LimitBackwardSpeed = 6f,
            shiftCentre = new Vector3(0f, -0.3f, -0.08f),
        },
    };

    /// <summary>Light dual-sport bike: tall soft suspension, quick off the line, lifts easily, modest top speed.</summary>
    private static BikeDesign Scout() => new()
    {
        Name = "Scout",
        DivePerG = 4.5f,
        BrakeGrip = 1.0f,
        Style = BodyStyle.Scrambler,
        TyreWidth = 0.12f,
        Wheelbase = 1.42f,
        SeatHeight = 0.9f,
        BarWidth = 0.78f,
        Paint = new Color(0.95f, 0.95f, 0.92f, 1f),
        Trim = new Color(0.85f, 0.9f, 0.1f, 1f),
        IdleHz = 48f,
        LowHz = 70f,
        HighHz = 104f,
        Roughness = 0.5f,
        Mass = 170f,
        Wheel = { Radius = 0.34f, Distance = 0.26f, Weight = 24f },
        Setting =
        {
            shiftCentre = new Vector3(0f, -0.25f, -0.08f),
            springs = 27000f,
            dampers = 3200f,
            bikePower = 17f,
            shiftPower = 21.6f,
            maxSteerAngle = 23f,
            shiftUpRPM = 3000f,
            maxWheelie = 50f,
            speedWheelie = 40f,
            gears = [-10f, 12f, 7.5f, 5.4f, 3.9f, 3.1f],
            stiffness = 1.8f,
            LimitForwardSpeed = 112f,
            LimitBackwardSpeed = 6f,
        },
    };

    /// <summary>Long, low and heavy: strong pull at low revs, steady in a straight line, slow to lean.</summary>
    private static BikeDesign Cruiser() => new()
    {
        Name = "Cruiser",
        DivePerG = 2.5f,
        BrakeGrip = 1.0f,
        Style = BodyStyle.Cruiser,
        TyreWidth = 0.18f,
        Wheelbase = 1.65f,
        SeatHeight = 0.68f,
        BarWidth = 0.86f,
        Paint = new Color(0.07f, 0.07f, 0.09f, 1f),
        Trim = new Color(0.8f, 0.8f, 0.82f, 1f),
        IdleHz = 30f,
        LowHz = 44f,
        HighHz = 64f,
        Roughness = 0.3f,
        Mass = 320f,
        Wheel = { Radius = 0.33f, Weight = 40f },
        Setting =
        {
            shiftCentre = new Vector3(0f, -0.3f, -0.08f),
            springs = 38000f,
            dampers = 4600f,
            bikePower = 19.5f,
            shiftPower = 24.8f,
            maxSteerAngle = 23f,
            shiftUpRPM = 2500f,
            shiftDownRPM = 1300f,
            idleRPM = 600f,
            maxWheelie = 25f,
            speedWheelie = 20f,
            gears = [-10f, 8f, 5.5f, 4.2f, 3.2f, 2.6f],
            stiffness = 1.8f,
            LimitForwardSpeed = 120f,
            LimitBackwardSpeed = 6f,
        },
    };

    /// <summary>Sport bike: revs high, leans hard, a strong boost.</summary>
    private static BikeDesign Interceptor() => new()
    {
        Name = "Interceptor",
        BrakeGrip = 1.0f,
        Style = BodyStyle.Sport,
        TyreWidth = 0.16f,
        Wheelbase = 1.40f,
        SeatHeight = 0.84f,
        BarWidth = 0.6f,
        Paint = new Color(0.06f, 0.16f, 0.5f, 1f),
        Trim = Color.White,
        IdleHz = 44f,
        LowHz = 66f,
        HighHz = 98f,
        Roughness = 0.4f,
        Mass = 200f,
        Wheel = { Radius = 0.30f, Weight = 26f },
        Setting =
        {
            shiftCentre = new Vector3(0f, -0.2f, -0.08f),
            springs = 40000f,
            dampers = 4400f,
            bikePower = 23f,
            shiftPower = 29.2f,
            maxSteerAngle = 23f,
            shiftUpRPM = 3000f,
            shiftDownRPM = 1700f,
            gears = [-10f, 9f, 6.2f, 4.4f, 3.1f, 2.3f],
            stiffness = 1.8f,
            LimitForwardSpeed = 146f,
            LimitBackwardSpeed = 6f,
        },
    };

    /// <summary>Heavy touring bike with panniers: smooth, strong brakes, wide turning.</summary>
    private static BikeDesign Tourer() => new()
    {
        Name = "Tourer",
        BrakeGrip = 1.0f,
        Style = BodyStyle.Tourer,
        TyreWidth = 0.17f,
        Wheelbase = 1.58f,
        SeatHeight = 0.8f,
        BarWidth = 0.74f,
        Paint = new Color(0.92f, 0.93f, 0.95f, 1f),
        Trim = new Color(0.75f, 0.06f, 0.08f, 1f),
        IdleHz = 34f,
        LowHz = 50f,
        HighHz = 74f,
        Roughness = 0.28f,
        Mass = 300f,
        Wheel = { Radius = 0.32f, Weight = 36f },
        Setting =
        {
            shiftCentre = new Vector3(0f, -0.3f, -0.08f),
            springs = 36000f,
            dampers = 4800f,
            bikePower = 22f,
            shiftPower = 27.9f,
            maxSteerAngle = 23f,
            shiftUpRPM = 2700f,
            maxWheelie = 30f,
            speedWheelie = 22f,
            gears = [-10f, 6.8f, 5.6f, 4.4f, 3.1f, 2.5f],
            stiffness = 1.8f,
            LimitForwardSpeed = 131f,
            LimitBackwardSpeed = 6f,
        },
    };

    /// <summary>The fastest: long and low, the most power and boost, hard to lift.</summary>
    private static BikeDesign Hyper() => new()
    {
        Name = "Hyper",
        BrakeGrip = 1.0f,
        Style = BodyStyle.Hyper,
        TyreWidth = 0.19f,
        Wheelbase = 1.5f,
        SeatHeight = 0.8f,
        BarWidth = 0.58f,
        Paint = new Color(0.12f, 0.12f, 0.14f, 1f),
        Trim = new Color(0.1f, 0.55f, 1f, 1f),
        IdleHz = 46f,
        LowHz = 72f,
        HighHz = 110f,
        Roughness = 0.42f,
        Mass = 215f,
        Wheel = { Radius = 0.31f, Weight = 26f },
        Setting =
        {
            shiftCentre = new Vector3(0f, -0.1f, -0.04f),
            springs = 42000f,
            dampers = 4600f,
            bikePower = 29f,
            shiftPower = 36.8f,
            maxSteerAngle = 23f,
            shiftUpRPM = 2900f,
            shiftDownRPM = 1600f,
            maxWheelie = 30f,
            speedWheelie = 24f,
            gears = [-10f, 9.2f, 6.1f, 4.2f, 2.9f, 2.0f],
            stiffness = 1.8f,
            LimitForwardSpeed = 161f,
            LimitBackwardSpeed = 6f,
        },
    };
}
