using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Rendering.Batching;

namespace Tarnwick.TestHost;

/// <summary>
/// A wrong colour planted in the merged batches of one texture (named by TARNWICK_TEST_WRONG_BATCH), so a test can
/// show that comparing merged and unmerged pictures catches a batch merged wrongly.
/// </summary>
public static class PlantedBatchFault
{
    public const string Variable = "TARNWICK_TEST_WRONG_BATCH";

    private static readonly Color Wrong = new(0.2f, 0.45f, 1f);

    public static void FromEnvironment()
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } texture)
            return;
        StaticBatch.PlantedTint = t => t?.Name == texture ? Wrong : null;
    }
}
