namespace Tarnwick.Game.Career;

/// <summary>
/// One mission as the career counts it: its key in the stored progress, its kind, whether it is a checkpoint route
/// or time-limited (both keep a best time) and the par time a route's star asks for.
/// </summary>
public sealed record CareerMission(string Key, string Kind, bool Route, bool Timed, float Par)
{
    /// <summary>Whether the mission keeps a best time.</summary>
    public bool KeepsBest => Route || Timed;
}
