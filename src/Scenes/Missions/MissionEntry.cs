using Tarnwick.Engine;

namespace Tarnwick.Scenes.Missions;

/// <summary>
/// One mission as the content file describes it: the point that offers it, its text and time limit, and what its
/// kind needs (gates, a destination, a car and a finish zone, a safe distance, boxes, health).
/// </summary>
public sealed record MissionEntry
{
    public required string Name { get; init; }
    public required MissionKind Kind { get; init; }
    public required string Title { get; init; }
    public required string Description { get; init; }
    public required Vector3 Point { get; init; }
    /// <summary>Seconds allowed; 0 for no time limit.</summary>
    public int Time { get; init; }
    public IReadOnlyList<Vector3> Gates { get; init; } = [];
    public Vector3? Destination { get; init; }
    public MissionCarEntry? Car { get; init; }
    public Vector3? Finish { get; init; }
    public int SafeDistance { get; init; }
    public IReadOnlyList<Vector3> Boxes { get; init; } = [];
    public int BoxesNeeded { get; init; }
    public float Health { get; init; }

    /// <summary>Every place the mission puts something in the city, with the field it came from.</summary>
    public IEnumerable<(string Field, Vector3 At)> Places()
    {
        yield return ("point", Point);
        for (int i = 0; i < Gates.Count; i++) yield return ($"gates[{i}]", Gates[i]);
        if (Destination is { } d) yield return ("destination", d);
        if (Finish is { } f) yield return ("finish", f);
        if (Car is { } car)
        {
            yield return ("car.start", car.Start);
            for (int i = 0; i < car.Route.Count; i++) yield return ($"car.route[{i}]", car.Route[i]);
        }
        for (int i = 0; i < Boxes.Count; i++) yield return ($"boxes[{i}]", Boxes[i]);
    }
}
