using Tarnwick.Engine;

namespace Tarnwick.Game.Fuel;

/// <summary>The fuel gauge controller; its class-wide tank state outlives a reload of the gameplay scene.</summary>
public class Refuel_Script : Behaviour
{
    public const float FullTank = 120f;

    public static Refuel_Script? instance;
    /// <summary>Normal tank level, 0..120.</summary>
    public static float thisAngleFUel = FullTank;
    /// <summary>Doubled tank level, 0..120.</summary>
    public static float thisAngleFUel2x = FullTank;
    public static bool IsDoubleFuel;

    static Refuel_Script() => ClassState.Register(nameof(Refuel_Script), ResetStatics);

    static void ResetStatics()
    {
        instance = null;
        thisAngleFUel = FullTank;
        thisAngleFUel2x = FullTank;
        IsDoubleFuel = false;
    }
}
