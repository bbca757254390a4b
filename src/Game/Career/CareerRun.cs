namespace Tarnwick.Game.Career;

/// <summary>
/// One finished mission as the career saw it: the time of this run, the best before it and after it, the par,
/// and what it changed (a first completion, a new best, a level opened).
/// </summary>
public sealed record CareerRun(
    int Mission,
    bool Completed,
    float Seconds,
    float? PreviousBest,
    float? Best,
    float Par,
    bool KeepsBest,
    bool FirstTime,
    bool NewBest,
    int? OpenedLevel);
