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
        var kinds = content.Missions.Select(m => m.Kind.ToString()).ToArray();
        GameStateReport.Set("mission", () => EngineObject.IsAlive(MissionManager.Instance) ? StateOf(MissionManager.Instance!, points, kinds) : null);
    }

    static Dictionary<string, object?> StateOf(MissionManager m, object points, string[] kinds) => new()
    {
        ["kind"] = m.SelectedMission >= 0 && m.SelectedMission < kinds.Length ? kinds[m.SelectedMission] : null,
        ["suspect"] = Suspect(),
        ["offered"] = m.IsOffered,
        ["running"] = m.IsInMission,
        ["selected"] = m.SelectedMission,
        ["timeLeft"] = m.TimeLeft,
        ["completed"] = m.IsCompleted,
        ["failed"] = m.IsFailed,
        ["best"] = CityCareer.BestOf(m.SelectedMission),
        ["points"] = points,
    };

    /// <summary>The running chase's suspect; empty when no chase runs.</summary>
    static Dictionary<string, object?>? Suspect()
    {
        var chase = ChaseObjective.Current;
        if (!EngineObject.IsAlive(chase)) return null;
        return new Dictionary<string, object?>
        {
            ["distance"] = MathF.Round(chase!.Distance, 1),
            ["stopping"] = MathF.Round(chase.Stopping, 3),
            ["escaping"] = MathF.Round(chase.Escaping, 3),
        };
    }
}
