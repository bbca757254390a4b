namespace Tarnwick.Game.Career;

/// <summary>A city's level number (from 1), its name and the missions the career counts in it.</summary>
public sealed record CareerCity(int Level, string Name, IReadOnlyList<CareerMission> Missions)
{
    /// <summary>The mission at <paramref name="index"/> of the scene's list, or null.</summary>
    public CareerMission? Mission(int index) => index >= 0 && index < Missions.Count ? Missions[index] : null;
}
