using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Missions;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Bench;

/// <summary>
/// Starts the city's first chase with the siren on, for a ride that measures what they cost: the suspect flees
/// for as long as the ride lasts, neither stopped nor lost.
/// </summary>
internal static class ChaseRide
{
    /// <summary>Call once the scene has run a frame: the bike and the mission manager are up by then.</summary>
    public static void Start()
    {
        var content = MissionContentFile.Load();
        int index = content.Missions.Select((m, i) => (m, i)).First(p => p.m.Kind == MissionKind.chase).i;
        var manager = MissionManager.Instance!;
        manager.ShowMissionInfo(index);
        manager.StartMission();
        var chase = ChaseObjective.Current!;
        chase.stopSeconds = float.MaxValue;
        chase.escapeSeconds = float.MaxValue;
        manager.TimeLeft = float.MaxValue;
        BikeControl.Instance!.GetComponent<Siren>()!.Switch(true);
    }
}
