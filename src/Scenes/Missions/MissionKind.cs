namespace Tarnwick.Scenes.Missions;

/// <summary>The kinds of mission the content file can describe; the names are the file's and the state file's.</summary>
public enum MissionKind
{
    checkpoint,
    destination,
    escort,
    pursuit,
    demolition,
    wreck,
    /// <summary>A suspect flees through the streets; the bike stops it by staying close.</summary>
    chase,
}
