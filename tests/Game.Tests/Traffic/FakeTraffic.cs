using Tarnwick.Engine;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Game.Tests.Traffic;

/// <summary>A traffic package whose every placement succeeds; it records what it was asked, frame by frame.</summary>
internal sealed class FakeTraffic : ITrafficPackage
{
    public List<string> Calls { get; } = new();
    public Dictionary<int, int> AttemptsByFrame { get; } = new();
    public int TrafficVehicleCount { get; private set; }

    public void RegisterMonitoredTransform(Transform target) => Calls.Add("register " + target.GameObject.Name);

    public void SelectMap(int mapIndex) => Calls.Add("select " + mapIndex);

    public bool TrySpawn(int road, int lane)
    {
        Assert.Equal((-1, -1), (road, lane));
        AttemptsByFrame[Time.FrameCount] = AttemptsByFrame.GetValueOrDefault(Time.FrameCount) + 1;
        TrafficVehicleCount++;
        return true;
    }
}
