/*
 * Loads the real gameplay scene, reads the mission and fuel sections of the state report while no
 * mission runs, then takes the checkpoint mission and reads the mission section again.
 */
using Tarnwick.Engine;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenarios.Tests.Missions;

public class MissionStateReportTests
{
    /// <summary>
    /// Asks for a snapshot on each call, which is why the mission section is read again after Take.
    /// </summary>
    static Dictionary<string, object?> Section(string name) => (Dictionary<string, object?>)GameStateReport.Snapshot()[name]!;

    [Fact]
    public void The_state_file_reports_the_points_the_running_mission_and_the_fuel()
    {
        var s = MissionScene.Load();
        var mission = Section("mission");
        var points = ((IEnumerable<Dictionary<string, object?>>)mission["points"]!).ToList();
        Assert.Equal(s.Content.Missions.Count, points.Count);
        // Both sides are sorted, so each MissionKind must occur among the points at least once, in
        // whatever order the points are reported.
        Assert.Equal(Enum.GetNames<MissionKind>().Order(), points.Select(p => (string)p["kind"]!).Distinct().Order());
        Assert.Equal(false, mission["running"]);
        var fuel = Section("fuel");
        Assert.Equal(new[] { s.Content.FuelStation.X, 0f, s.Content.FuelStation.Z }, (float[])fuel["station"]!);
        Assert.Equal(false, fuel["refuelling"]);
        Assert.True((float)fuel["normal"]! < 120f);

        int index = s.Index(MissionKind.checkpoint);
        s.Take(index);
        mission = Section("mission");
        Assert.Equal(true, mission["running"]);
        Assert.Equal(false, mission["offered"]);
        Assert.Equal(index, mission["selected"]);
        // Take returns straight after StartMission without running another frame, so the time left
        // still rounds to the entry's full time.
        Assert.Equal((float)s.Entry(index).Time, (float)mission["timeLeft"]!, 0);
        Assert.Equal(false, mission["completed"]);
    }
}
