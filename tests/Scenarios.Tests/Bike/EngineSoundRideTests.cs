using Tarnwick.Engine;

namespace Tarnwick.Scenarios.Tests.Bike;

/// <summary>What the engine layers do while a bike pulls away through its gears and then rolls off the throttle.</summary>
public sealed class EngineSoundRideTests
{
    [Theory]
    [MemberData(nameof(BikeRideTests.Bikes), MemberType = typeof(BikeRideTests))]
    public void The_engine_note_climbs_with_the_revs_and_every_shift_is_heard(int bike)
    {
        var ride = new CityRide(bike);
        var sounds = ride.Bike.bikeSounds;
        CityRide.Hold(Key.Up);
        var track = new List<(int Gear, float Pitch, float Low, float High)>();
        while (ride.Kmh < 100f && track.Count < 600)
        {
            CityRide.Step();
            track.Add((ride.Bike.currentGear, sounds.HighEngine!.Pitch, sounds.LowEngine!.Volume, sounds.HighEngine.Volume));
        }

        // Pulling away the note climbs from idle by well over half an octave, led by the high layer.
        var driving = track.Where(p => p.Gear >= 1).ToList();
        Assert.True(driving.Max(p => p.Pitch) - driving.Min(p => p.Pitch) > 1.2f);
        Assert.True(track.Max(p => p.High) > 0.8f);

        // Each shift up swaps the layers for a moment; from second gear on the note drops with the revs.
        var shifts = Enumerable.Range(1, track.Count - 1).Where(i => track[i].Gear > track[i - 1].Gear && track[i - 1].Gear >= 1).ToList();
        Assert.True(shifts.Count >= 2, $"{shifts.Count} shifts on the way to 100 km/h");
        foreach (int at in shifts)
        {
            var after = track.Skip(at).Take(30).ToList();
            Assert.True(after.Max(p => p.Low) > 0.3f, $"no change of layer at the shift into gear {track[at].Gear}");
            if (track[at].Gear is 3 or 4)
                Assert.True(track[at - 1].Pitch - after.Min(p => p.Pitch) > 0.1f, $"the note holds on at the shift into gear {track[at].Gear}");
        }

        // Rolling off: the low layer takes over from the high one, still at the revs of the rolling wheels.
        CityRide.Hold();
        CityRide.Ride(1f);
        Assert.True(sounds.LowEngine!.Volume > 0.8f && sounds.HighEngine!.Volume < 0.2f,
            $"low {sounds.LowEngine.Volume:F2}, high {sounds.HighEngine.Volume:F2} off the throttle");
        Assert.True(sounds.LowEngine.Pitch > 1.6f, $"the note fell to {sounds.LowEngine.Pitch:F2} rolling at {ride.Kmh:F0} km/h");
    }
}
