using Tarnwick.Engine;

namespace Tarnwick.Scenes.Missions;

/// <summary>A mission's car: where it starts, the way it faces, its route and the waypoint it heads for first.</summary>
public sealed record MissionCarEntry(Vector3 Start, float Heading, IReadOnlyList<Vector3> Route, int Waypoint, bool Loop, Color Paint);
