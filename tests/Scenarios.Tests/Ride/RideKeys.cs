using Tarnwick.Engine;

namespace Tarnwick.Scenarios.Tests.Ride;

/// <summary>Keys pressed the way a rider presses them, one frame down and one up.</summary>
internal static class RideKeys
{
    public static void Tap(Key key, float dt = Scenario.Dt)
    {
        Input.SetKey(key, true);
        Runtime.Frame(dt);
        Input.SetKey(key, false);
        Runtime.Frame(dt);
    }
}
