using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>What a game asks of the traffic: whom to keep traffic around, which map, one placement, how many.</summary>
public interface ITrafficPackage
{
    /// <summary>Adds a transform around which traffic is kept; no vehicle is placed right next to it.</summary>
    void RegisterMonitoredTransform(Transform target);

    /// <summary>Switches to the lane network of that map and reopens all its closed roads.</summary>
    void SelectMap(int mapIndex);

    /// <summary>One attempt to place a vehicle; -1 picks the road or lane at random. May place nothing.</summary>
    bool TrySpawn(int road, int lane);

    /// <summary>The number of traffic vehicles placed now.</summary>
    int TrafficVehicleCount { get; }
}
