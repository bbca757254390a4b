using Tarnwick.Engine;

namespace Tarnwick.Game.Save;

/// <summary>
/// What one ride leaves to the next load of the gameplay scene: the two fuel tanks, whether the doubled one is in
/// use, whether a continued mission puts the bike back where it stood, and that pose. A restart of the scene keeps it
/// all; the return to the menu starts the next ride afresh (<see cref="ReturnToMenu"/>). The fuel controller, the
/// mission manager and the spawner show these under the names of their own fields.
/// </summary>
public static class RideCarryOver
{
    public const float FullTank = 120f;

    /// <summary>Normal tank level, 0..120.</summary>
    public static float NormalTank = FullTank;
    /// <summary>Doubled tank level, 0..120.</summary>
    public static float DoubleTank = FullTank;
    public static bool DoubleTankActive;
    /// <summary>Set just before a continue reloads the scene; the spawner puts the bike at the saved pose and clears it.</summary>
    public static bool ContinueMission;
    /// <summary>The bike's pose when a mission was continued; read only while <see cref="ContinueMission"/> is set.</summary>
    public static Vector3 BikePosition;
    public static Quaternion BikeRotation = Quaternion.Identity;

    static RideCarryOver() => ClassState.Register(nameof(RideCarryOver), ResetAll);

    /// <summary>The return to the menu: full tanks, no doubled tank, no mission to continue. The pose stays; nothing reads it without the flag.</summary>
    public static void ReturnToMenu()
    {
        ContinueMission = false;
        DoubleTankActive = false;
        NormalTank = FullTank;
        DoubleTank = FullTank;
    }

    /// <summary>A new game: the return to the menu, and no saved pose.</summary>
    public static void ResetAll()
    {
        ReturnToMenu();
        BikePosition = Vector3.Zero;
        BikeRotation = Quaternion.Identity;
    }
}
