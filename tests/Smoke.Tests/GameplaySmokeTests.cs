/*
 * Runs the desktop executable as a separate process on scene 2 and judges the ride by what it
 * leaves on disk. Each test writes the same one-line input script into its own temporary
 * directory, passes it on the command line, checks the exit code first and only then reads the
 * state file. The headless test runs on a fixed step, while the windowed one also inspects a
 * screenshot.
 */
using System.Text.Json;

namespace Tarnwick.Smoke.Tests;

/// <summary>The executable on the real gameplay scene: a short ride, headless and in a window.</summary>
public sealed class GameplaySmokeTests
{
    private static string Ride(TempDir dir)
    {
        string path = dir.File("ride.txt");
        File.WriteAllLines(path, ["0.5 hold Up 4"]);
        return path;
    }

    /// <summary>How far the bike got along its road; the start point faces +z at z = -220.</summary>
    private static (double Distance, JsonElement Bike) BikeAfterRide(StateReport state)
    {
        JsonElement bike = state.Root.GetProperty("game").GetProperty("bike");
        double z = bike.GetProperty("position")[2].GetDouble();
        // Subtracting the start at -220 gives the distance, so a bike at z = -195 has gone 25 m.
        return (z + 220.0, bike);
    }

    [Fact]
    public void Headless_ride_moves_the_bike_down_its_road_and_fills_the_traffic()
    {
        using var dir = new TempDir();
        // 250 frames of 0.02 s make 5 s, enough for the throttle held from 0.5 s to 4.5 s.
        var run = DesktopProcess.Run(null, "--headless", "--scene", "2", "--frames", "250", "--fixed-dt", "0.02",
            "--input", Ride(dir), "--state", dir.File("state.json"), "--data-dir", dir.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        using var state = new StateReport(dir.File("state.json"));
        Assert.Equal(2, state.Scene);
        // traffic is random here, so the ride may end against a car: only the distance is checked
        (double distance, _) = BikeAfterRide(state);
        Assert.True(distance > 20, $"the bike only got {distance:0.0} m down the road");
        JsonElement traffic = state.Root.GetProperty("game").GetProperty("traffic");
        Assert.Equal(traffic.GetProperty("target").GetInt32(), traffic.GetProperty("vehicles").GetInt32());
        Assert.Equal(0, state.Root.GetProperty("game").GetProperty("cash").GetInt32());
    }

    [WindowFact]
    public void Windowed_ride_draws_the_city_bike_and_hud()
    {
        using var dir = new TempDir();
        // No fixed step is passed here, so the distance below is only held to a loose 1 m.
        var run = DesktopProcess.Run(XvfbDisplay.Get(), "--scene", "2", "--frames", "200",
            "--input", Ride(dir), "--screenshot", dir.File("ride.png"), "--state", dir.File("state.json"),
            "--data-dir", dir.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = ScreenshotCheck.Load(dir.File("ride.png"));
        Assert.True(ScreenshotCheck.BrightnessVariance(image) > 100, "the screenshot is nearly uniform");
        using var state = new StateReport(dir.File("state.json"));
        Assert.NotNull(state.ButtonRect("PauseButton"));
        (double distance, _) = BikeAfterRide(state);
        Assert.True(distance > 1, $"the bike did not move in the window ({distance:0.0} m)");
    }
}
