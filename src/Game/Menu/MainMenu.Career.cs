using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Career;

namespace Tarnwick.Game.Menu;

/// <summary>The level cards' career: missions done, the stars earned, the best route time, and what opens a locked city.</summary>
public partial class MainMenu
{
    public static readonly Color StarLit = new(1f, 0.82f, 0.2f, 1f);
    public static readonly Color StarUnlit = new(1f, 1f, 1f, 0.25f);

    static void ShowCareer(LevelSetting level, LevelSetting? previous)
    {
        if (level.career is { } city)
        {
            var standing = CareerRecord.Standing(city);
            level.missionsDone = standing.MissionsDone;
            level.starsEarned = standing.Stars;
            // a locked card has the lock's own lines where this one goes
            if (IsAlive(level.bestTime)) level.bestTime.Value = level.locked ? "" : CardLine(city, standing);
        }
        LightStars(level.stars, level.starsEarned);
        if (IsAlive(level.needText)) level.needText.Value = level.locked ? NeedLine(previous) : "";
    }

    /// <summary>"7/20 DONE  BEST 0:58.1": the missions done and the fastest route ridden.</summary>
    static string CardLine(CareerCity city, CareerStanding standing)
    {
        string line = string.Create(CultureInfo.InvariantCulture, $"{standing.MissionsDone}/{city.Missions.Count} DONE");
        var best = city.Missions.Where(m => m.Route).Select(m => CareerRecord.Best(city.Level, m.Key)).Where(b => b is not null).Min();
        return best is { } b ? line + "  BEST " + ResultLines.Time(b) : line;
    }

    /// <summary>"3 more missions in DOWNTOWN": what the city before still asks for.</summary>
    static string NeedLine(LevelSetting? previous)
    {
        if (previous?.career is not { } city) return "";
        int still = CareerRecord.MissionsStillNeeded(city);
        if (still == 0) return "";
        string missions = still == 1 ? "mission" : "missions";
        return string.Create(CultureInfo.InvariantCulture, $"{still} more {missions} in {city.Name}");
    }

    static void LightStars(LevelStars stars, int earned)
    {
        Image?[] images = [stars.Star1, stars.Star2, stars.Star3];
        for (int i = 0; i < images.Length; i++)
        {
            if (IsAlive(images[i])) images[i]!.Color = i < earned ? StarLit : StarUnlit;
        }
    }
}
