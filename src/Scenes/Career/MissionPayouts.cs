using Tarnwick.Engine;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenes.Career;

/// <summary>
/// What a mission pays: a base by kind, more for a longer ride and for a time limit, rounded to 50, and grown by
/// the city's level. Downtown's missions stay within 500.
/// </summary>
public static class MissionPayouts
{
    public const int DowntownCap = 500;
    const float PerMetre = 0.2f;
    const int TimeLimitBonus = 50;
    const float PerLevel = 0.4f;

    public static int BaseOf(MissionKind kind) => kind switch
    {
        MissionKind.checkpoint => 200,
        MissionKind.destination => 150,
        MissionKind.escort => 250,
        MissionKind.pursuit => 300,
        MissionKind.demolition => 250,
        _ => 350,
    };

    public static int For(int level, MissionEntry m)
    {
        float raw = BaseOf(m.Kind) + RideLength(m) * PerMetre + (m.Time > 0 ? TimeLimitBonus : 0);
        int first = Math.Min(DowntownCap, RoundTo50(raw));
        return RoundTo50(first * (1f + PerLevel * Math.Max(0, level - 1)));
    }

    /// <summary>Metres the mission asks to ride: through the gates, to the destination, or along the car's route.</summary>
    public static float RideLength(MissionEntry m)
    {
        var path = new List<Vector3> { m.Point };
        path.AddRange(m.Gates);
        if (m.Destination is { } d) path.Add(d);
        if (m.Car is { } car)
        {
            path.Clear();
            path.Add(car.Start);
            path.AddRange(car.Route);
        }
        float length = 0f;
        for (int i = 1; i < path.Count; i++) length += Vector3.Distance(Flat(path[i - 1]), Flat(path[i]));
        return length;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static int RoundTo50(float v) => (int)MathF.Round(v / 50f) * 50;
}
