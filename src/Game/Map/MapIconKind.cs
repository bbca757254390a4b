namespace Tarnwick.Game.Map;

/// <summary>What a map icon stands for; the mission kinds keep the names the missions file and the state file use.</summary>
public enum MapIconKind
{
    bike,
    target,
    fuel,
    cash,
    checkpoint,
    destination,
    escort,
    pursuit,
    demolition,
    wreck,
    chase,
}
