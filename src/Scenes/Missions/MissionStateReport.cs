using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Scenes.Career;

namespace Tarnwick.Scenes.Missions;

/// <summary>The state file's mission read-out: the offer, the running mission, how it ended, and the mission points.</summary>
public static class MissionStateReport
{
    public static void Register(MissionContent content)
    {
        var points = content.Missions
            .Select(m => new Dictionary<string, object?> { ["kind"] = m.Kind.ToString(), ["position"] = new[] { m.Point.X, m.Point.Y, m.Point.Z } })
            .ToArray();
        // read through the class-wide slot: a provider holding the manager would keep the scene alive
        GameStateReport.Set("mission", () => EngineObject.IsAlive(MissionManager.Instance) ? StateOf(MissionManager.Instance!, points) : null);
    }

    static Dictionary<string, object?> StateOf(MissionManager m, object points) => new()
    {
        ["offered"] = m.IsOffered,
        ["running"] = m.IsInMission,
        ["selected"] = m.SelectedMission,
        ["timeLeft"] = m.TimeLeft,
        ["completed"] = m.IsCompleted,
        ["failed"] = m.IsFailed,
        ["best"] = CityCareer.BestOf(m.SelectedMission),
        ["points"] = points,
    };
}
