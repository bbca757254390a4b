using Tarnwick.Engine;

namespace Tarnwick.Game.Traffic;

/// <summary>One playable traffic map.</summary>
public class MapSettings
{
    public GameObject? Object;
    public int TotalTrafficVehicles = 50;
}
