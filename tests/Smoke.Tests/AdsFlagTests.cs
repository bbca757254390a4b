/*
 * Checks the --ads flag at two depths. The parser tests call CommandLine.Parse in process, while
 * the ride test starts the game headless with failing networks. That run writes its state as JSON
 * into a temporary directory, and the test reads the ad tiers and request extras back from it.
 */
using Tarnwick.Desktop;
using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Smoke.Tests;

public sealed class AdsFlagTests
{
    /// <summary>
    /// Both spellings of the flag are covered, and OFF shows that case is ignored. Without the flag
    /// the result is null, not a default mode.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ads", "fail" }, AdFill.Fail)]
    [InlineData(new[] { "--ads=slow" }, AdFill.Slow)]
    [InlineData(new[] { "--ads", "OFF" }, AdFill.Off)]
    [InlineData(new string[0], null)]
    public void The_ads_flag_picks_how_the_networks_answer(string[] args, AdFill? mode) =>
        Assert.Equal(mode, CommandLine.Parse(args).Ads);

    [Fact]
    public void An_unknown_ads_mode_is_one_clear_line()
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(["--ads", "loud"]));
        Assert.Equal("--ads wants fill, fail, slow or off, not 'loud'", e.Message);
    }

    [Fact]
    public void A_ride_with_failing_ads_moves_both_tiers_and_reports_no_video()
    {
        using var dir = new TempDir();
        var run = DesktopProcess.Run(null, "--headless", "--scene", "2", "--frames", "130", "--ads", "fail",
            "--state", dir.File("state.json"), "--data-dir", dir.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        using var state = new StateReport(dir.File("state.json"));
        var ads = state.Root.GetProperty("game").GetProperty("ads");
        Assert.NotEqual(0, ads.GetProperty("interstitialTier").GetInt32());
        Assert.Equal(1, ads.GetProperty("bannerTier").GetInt32());
        Assert.False(ads.GetProperty("rewardLoaded").GetBoolean());
        // nobody answered the consent prompt: the network is told to show non-personalised ads only
        Assert.Equal("1", ads.GetProperty("lastRequestExtras").GetProperty("npa").GetString());
        // The two streams are joined, so the check holds whichever one carries the message.
        Assert.Contains("Error loading Ad Unit rewardedVideo: NoFill", run.Output + run.Errors);
    }
}
