namespace Tarnwick.Scenes.Missions;

/// <summary>A bad entry of the missions file, naming the mission (or section) and the field.</summary>
public sealed class MissionContentException(string entry, string field, string message)
    : Exception($"mission \"{entry}\": {field}: {message}")
{
    public string Entry { get; } = entry;
    public string Field { get; } = field;
}
