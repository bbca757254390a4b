using Tarnwick.Engine;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Career;

/// <summary>
/// The career in the preference store: which missions of a city are done, their best times, the stars that follow,
/// and the opening of the next city through "CurrentLevelUnlocked". Written at the moment a mission ends.
/// </summary>
public static class CareerRecord
{
    public static bool IsDone(int level, string mission) => PlayerPrefs.GetInt(StoredKeys.MissionDone(level, mission)) == 1;

    /// <summary>The stored best time in seconds; a damaged value (not a positive finite number) counts as none.</summary>
    public static float? Best(int level, string mission)
    {
        string key = StoredKeys.BestTime(level, mission);
        if (!PlayerPrefs.HasKey(key)) return null;
        float best = PlayerPrefs.GetFloat(key);
        if (float.IsFinite(best) && best > 0f) return best;
        Log.Warning($"Career: stored best time {best} of {key} is not a time; counting it as none");
        return null;
    }

    public static int MissionsDone(CareerCity city) => city.Missions.Count(m => IsDone(city.Level, m.Key));

    public static CareerStanding Standing(CareerCity city)
    {
        int done = MissionsDone(city);
        var kinds = city.Missions.Select(m => m.Kind).Distinct().ToList();
        bool everyKind = kinds.Count > 0 && kinds.All(k => city.Missions.Any(m => m.Kind == k && IsDone(city.Level, m.Key)));
        var routes = city.Missions.Where(m => m.Route).ToList();
        bool underPar = routes.Count > 0 && routes.All(m => Best(city.Level, m.Key) is { } best && best <= m.Par);
        return new CareerStanding(done, done >= CareerRules.MissionsForStar, everyKind, underPar);
    }

    /// <summary>Missions still to do in <paramref name="previous"/> before the city after it opens; 0 once it is open.</summary>
    public static int MissionsStillNeeded(CareerCity previous) => Math.Max(0, CareerRules.MissionsToOpenNext - MissionsDone(previous));

    /// <summary>
    /// Records the end of mission <paramref name="index"/> of <paramref name="city"/>: a completion marks it done,
    /// keeps the time when it beats the best, and opens the next city (when there is one among
    /// <paramref name="levelCount"/>) once enough missions are done. A failure changes nothing stored.
    /// </summary>
    public static CareerRun Record(CareerCity city, int index, bool completed, float seconds, int levelCount)
    {
        var mission = city.Mission(index);
        if (mission is null)
        {
            Log.Warning($"Career: {city.Name} has no mission {index} to record");
            return new CareerRun(index, completed, seconds, null, null, 0f, false, false, false, null);
        }
        float? previous = mission.KeepsBest ? Best(city.Level, mission.Key) : null;
        if (!completed) return new CareerRun(index, false, seconds, previous, previous, mission.Par, mission.KeepsBest, false, false, null);

        bool first = !IsDone(city.Level, mission.Key);
        if (first) PlayerPrefs.SetInt(StoredKeys.MissionDone(city.Level, mission.Key), 1);
        bool newBest = mission.KeepsBest && float.IsFinite(seconds) && seconds > 0f && (previous is not { } p || seconds < p);
        if (newBest) PlayerPrefs.SetFloat(StoredKeys.BestTime(city.Level, mission.Key), seconds);
        float? best = newBest ? seconds : previous;
        return new CareerRun(index, true, seconds, previous, best, mission.Par, mission.KeepsBest, first, newBest, OpenNext(city, levelCount));
    }

    /// <summary>Stores the next city's level index as unlocked when this city has enough missions done; its level number, or null.</summary>
    static int? OpenNext(CareerCity city, int levelCount)
    {
        // a level number n is entry n - 1 of the level list; the next city is entry n
        int next = city.Level;
        if (next >= levelCount || MissionsDone(city) < CareerRules.MissionsToOpenNext) return null;
        if (PlayerPrefs.GetInt(StoredKeys.CurrentLevelUnlocked) >= next) return null;
        PlayerPrefs.SetInt(StoredKeys.CurrentLevelUnlocked, next);
        Log.Info($"Career: {city.Name} opened level {next + 1}");
        return next + 1;
    }
}
