/*
 * Puts shared static state back to a known start before each bike test, since xUnit constructs the
 * class anew per test case, and fixes the random seed so that runs repeat.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Game.Tests.Bike;

public abstract class BikeTestBase
{
    protected BikeTestBase()
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
        Rand.Seed(3);
        Application.Platform = RuntimePlatform.LinuxPlayer;
        BikeControl.Instance = null;
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Magnitude <= tolerance, $"expected {expected}, got {actual}");
}
