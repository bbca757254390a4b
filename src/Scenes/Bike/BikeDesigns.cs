using Tarnwick.Engine;

namespace Tarnwick.Scenes.Bike;

/// <summary>The six bikes in garage order, from the starter patrol bike to the hyper bike.</summary>
public static class BikeDesigns
{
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
        BrakeGrip = 0.82f,
        BikePower = 20f,
        ShiftPower = 25f,
        Style = BodyStyle.Patrol,
        Stiffness = 1.3f,
        LimitForwardSpeed = 200f,
    };

    /// <summary>Light dual-sport bike: tall soft suspension, quick off the line, lifts easily, modest top speed.</summary>
    private static BikeDesign Scout() => new()
    {
        Name = "Scout",
        BrakeGrip = 0.8f,
        Style = BodyStyle.Scrambler,
        WheelRadius = 0.34f,
        TyreWidth = 0.12f,
        Wheelbase = 1.42f,
        SeatHeight = 0.9f,
        BarWidth = 0.78f,
        Paint = new Color(0.95f, 0.95f, 0.92f, 1f),
        Trim = new Color(0.85f, 0.9f, 0.1f, 1f),
        IdleHz = 48f, LowHz = 70f, HighHz = 104f, Roughness = 0.5f,
        Mass = 170f,
        CentreOfMass = new Vector3(0f, -0.42f, 0f),
        SuspensionTravel = 0.26f,
        Springs = 27000f,
        Dampers = 3200f,
        BikePower = 18f,
        ShiftPower = 24f,
        MaxSteerAngle = 34f,
        MaxTurn = 1.6f,
        ShiftUpRpm = 4300f,
        MaxWheelie = 50f,
        SpeedWheelie = 40f,
        Gears = [-10f, 10.5f, 7f, 5.2f, 3.8f, 3.1f],
        Stiffness = 1.45f,
        WheelWeight = 24f,
        LimitForwardSpeed = 165f,
    };

    /// <summary>Long, low and heavy: strong pull at low revs, steady in a straight line, slow to lean.</summary>
    private static BikeDesign Cruiser() => new()
    {
        Name = "Cruiser",
        BrakeGrip = 0.8f,
        Style = BodyStyle.Cruiser,
        WheelRadius = 0.33f,
        TyreWidth = 0.18f,
        Wheelbase = 1.65f,
        SeatHeight = 0.68f,
        BarWidth = 0.86f,
        Paint = new Color(0.07f, 0.07f, 0.09f, 1f),
        Trim = new Color(0.8f, 0.8f, 0.82f, 1f),
        IdleHz = 30f, LowHz = 44f, HighHz = 64f, Roughness = 0.3f,
        Mass = 320f,
        CentreOfMass = new Vector3(0f, -0.5f, 0f),
        Springs = 38000f,
        Dampers = 4600f,
        BikePower = 25f,
        ShiftPower = 30f,
        MaxSteerAngle = 26f,
        MaxTurn = 1.1f,
        ShiftUpRpm = 3500f,
        ShiftDownRpm = 1300f,
        IdleRpm = 600f,
        MaxWheelie = 25f,
        SpeedWheelie = 20f,
        Gears = [-10f, 8f, 5.5f, 4.2f, 3.2f, 2.6f],
        Stiffness = 1.2f,
        WheelWeight = 40f,
        LimitForwardSpeed = 185f,
    };

    /// <summary>Sport bike: revs high, leans hard, a strong boost.</summary>
    private static BikeDesign Interceptor() => new()
    {
        Name = "Interceptor",
        BrakeGrip = 0.75f,
        Style = BodyStyle.Sport,
        WheelRadius = 0.30f,
        TyreWidth = 0.16f,
        Wheelbase = 1.40f,
        SeatHeight = 0.84f,
        BarWidth = 0.6f,
        Paint = new Color(0.06f, 0.16f, 0.5f, 1f),
        Trim = Color.White,
        IdleHz = 44f, LowHz = 66f, HighHz = 98f, Roughness = 0.4f,
        Mass = 200f,
        CentreOfMass = new Vector3(0f, -0.45f, 0f),
        Springs = 40000f,
        Dampers = 4400f,
        BikePower = 26f,
        ShiftPower = 34f,
        MaxSteerAngle = 30f,
        MaxTurn = 1.8f,
        ShiftUpRpm = 4500f,
        ShiftDownRpm = 1700f,
        Gears = [-10f, 9f, 6.2f, 4.4f, 3.1f, 2.3f],
        Stiffness = 1.6f,
        WheelWeight = 26f,
        LimitForwardSpeed = 230f,
    };

    /// <summary>Heavy touring bike with panniers: smooth, strong brakes, wide turning.</summary>
    private static BikeDesign Tourer() => new()
    {
        Name = "Tourer",
        BrakeGrip = 0.78f,
        Style = BodyStyle.Tourer,
        WheelRadius = 0.32f,
        TyreWidth = 0.17f,
        Wheelbase = 1.58f,
        SeatHeight = 0.8f,
        BarWidth = 0.74f,
        Paint = new Color(0.92f, 0.93f, 0.95f, 1f),
        Trim = new Color(0.75f, 0.06f, 0.08f, 1f),
        IdleHz = 34f, LowHz = 50f, HighHz = 74f, Roughness = 0.28f,
        Mass = 300f,
        CentreOfMass = new Vector3(0f, -0.48f, 0f),
        Springs = 36000f,
        Dampers = 4800f,
        BikePower = 24f,
        ShiftPower = 30f,
        MaxSteerAngle = 28f,
        MaxTurn = 1.3f,
        ShiftUpRpm = 3800f,
        MaxWheelie = 30f,
        SpeedWheelie = 22f,
        Gears = [-10f, 8.6f, 5.8f, 4.4f, 3.1f, 2.5f],
        Stiffness = 1.35f,
        WheelWeight = 36f,
        LimitForwardSpeed = 205f,
    };

    /// <summary>The fastest: long and low, the most power and boost, hard to lift.</summary>
    private static BikeDesign Hyper() => new()
    {
        Name = "Hyper",
        BrakeGrip = 0.75f,
        Style = BodyStyle.Hyper,
        WheelRadius = 0.31f,
        TyreWidth = 0.19f,
        Wheelbase = 1.5f,
        SeatHeight = 0.8f,
        BarWidth = 0.58f,
        Paint = new Color(0.12f, 0.12f, 0.14f, 1f),
        Trim = new Color(0.1f, 0.55f, 1f, 1f),
        IdleHz = 46f, LowHz = 72f, HighHz = 110f, Roughness = 0.42f,
        Mass = 215f,
        CentreOfMass = new Vector3(0f, -0.47f, 0f),
        Springs = 42000f,
        Dampers = 4600f,
        BikePower = 32f,
        ShiftPower = 42f,
        MaxSteerAngle = 28f,
        MaxTurn = 1.7f,
        ShiftUpRpm = 4700f,
        ShiftDownRpm = 1800f,
        MaxWheelie = 30f,
        SpeedWheelie = 24f,
        Gears = [-10f, 9.2f, 6.1f, 4.2f, 2.9f, 2.0f],
        Stiffness = 1.8f,
        WheelWeight = 26f,
        LimitForwardSpeed = 250f,
    };
}
