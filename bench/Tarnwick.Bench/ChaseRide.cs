using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Missions;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Bench;

/// <summary>
/// Starts the city's first chase and switches the siren, for rides that measure what they cost: the suspect flees
/// for as long as the ride lasts, neither stopped nor lost.
/// </summary>
internal static class ChaseRide
{
    /// <summary>What a ride adds to the plain one.</summary>
    public enum Kind
    {
        /// <summary>Neither: only the mission points are put away, as a running mission does.</summary>
        None,
        /// <summary>A chase with the siren on.</summary>
        Chase,
        /// <summary>A chase with the siren off.</summary>
        QuietChase,
        /// <summary>The siren on and no chase.</summary>
        Siren,
    }

    /// <summary>Call once the scene has run a frame: the bike and the mission manager are up by then.</summary>
    public static void Start(Kind kind = Kind.Chase)
    {
        // every ride passes the same points without an offer stopping the bike
        MissionManager.Instance!.MissionCases?.SetActive(false);
        if (kind is Kind.Chase or Kind.QuietChase)
            StartChase();
        if (kind is Kind.Chase or Kind.Siren)
            BikeControl.Instance!.GetComponent<Siren>()!.Switch(true);
    }

    private static void StartChase()
    {
        var content = MissionContentFile.Load();
        int index = content.Missions.Select((m, i) => (m, i)).First(p => p.m.Kind == MissionKind.chase).i;
        var manager = MissionManager.Instance!;
        manager.ShowMissionInfo(index);
        manager.StartMission();
        var chase = ChaseObjective.Current!;
        chase.stopSeconds = float.MaxValue;
        chase.escapeSeconds = float.MaxValue;
        // a clock that reads as one, and outlasts any ride
        manager.TimeLeft = 3600f;
    }
}
