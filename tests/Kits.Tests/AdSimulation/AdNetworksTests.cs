/*
 * Checks how the simulated ad networks choose their fill mode, either parsed from text or read
 * from an environment variable.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Kits.Tests.AdSimulation;

public class AdNetworksTests
{
    /// <summary>
    /// Case and surrounding spaces are ignored. Unknown text and null return false and still hand
    /// back Fill, so the out value is usable either way.
    /// </summary>
    [Theory]
    [InlineData("fill", true, AdFill.Fill)]
    [InlineData("FAIL", true, AdFill.Fail)]
    [InlineData(" slow ", true, AdFill.Slow)]
    [InlineData("sometimes", false, AdFill.Fill)]
    [InlineData(null, false, AdFill.Fill)]
    public void The_mode_reads_fill_fail_or_slow(string? text, bool ok, AdFill mode)
    {
        Assert.Equal(ok, AdNetworks.TryParse(text, out AdFill read));
        Assert.Equal(mode, read);
    }

    [Theory]
    [InlineData("slow", AdFill.Slow, false)]
    [InlineData("", AdFill.Fill, false)]
    [InlineData("loud", AdFill.Fill, true)]
    public void The_environment_gives_the_default_and_a_bad_value_is_logged(string value, AdFill mode, bool logged)
    {
        // The variable belongs to the whole process, so its old value is kept and put back in the
        // finally block even when an assertion fails.
        string? before = Environment.GetEnvironmentVariable(AdNetworks.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(AdNetworks.EnvironmentVariable, value);
            using var log = Log.Capture();
            Assert.Equal(mode, AdNetworks.FromEnvironment());
            // The logged message must name the variable, so whoever set it can find it.
            Assert.Equal(logged, log.Contains(AdNetworks.EnvironmentVariable));
        }
        finally
        {
            Environment.SetEnvironmentVariable(AdNetworks.EnvironmentVariable, before);
        }
    }
}
