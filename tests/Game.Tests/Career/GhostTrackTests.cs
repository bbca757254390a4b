/*
 * Checks that GhostTrack survives the trip to bytes and back, interpolates between samples,
 * refuses damaged data and stops growing at its bound. Straight builds the track the tests share,
 * and the damage cases each alter freshly written bytes before FromBytes reads them. FromBytes
 * reports failure by returning null with a reason, and the reason is empty on success. The last
 * test covers how GhostRider makes file names.
 */
using System.Buffers.Binary;
using Tarnwick.Engine;
using Tarnwick.Game.Career;

namespace Tarnwick.Game.Tests.Career;

public class GhostTrackTests
{
    /// <summary>
    /// Sample i lies at Z = i, so a position read back tells directly which sample, or point
    /// between two, it came from.
    /// </summary>
    static GhostTrack Straight(int samples)
    {
        var track = new GhostTrack();
        for (int i = 0; i < samples; i++) track.Add(new GhostPose(new Vector3(0f, 0.5f, i), Quaternion.Euler(0f, i, 0f)));
        track.AddGate(0.5f);
        track.AddGate(1.25f);
        return track;
    }

    [Fact]
    public void A_track_round_trips_and_is_read_between_its_samples()
    {
        var read = GhostTrack.FromBytes(Straight(40).ToBytes(), out string problem);
        Assert.NotNull(read);
        Assert.Equal("", problem);
        Assert.Equal([0.5f, 1.25f], read.GateTimes);
        Assert.Equal(40, read.Poses.Count);
        // 20 samples a second, one metre apart: 0.125 s lies a quarter of the way from sample 2 to 3
        Assert.Equal(2.5f, read.At(0.125f).Position.Z, 4);
        // Times outside the track hold its ends: the last of 40 samples is at 39, and a negative
        // time gives the first.
        Assert.Equal(39f, read.At(100f).Position.Z);
        Assert.Equal(0f, read.At(-1f).Position.Z);
    }

    /// <summary>
    /// The offsets follow the layout: a four-byte tag, the version at 4, the sample count at 8,
    /// gate times from 16 and poses up to the end. A file cut to 10 bytes is reported as no ghost
    /// file, not as a wrong length.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "is not a ghost file", b => [.. "PNG!"u8, .. b[4..]] },
        { "is not a ghost file", b => b[..10] },
        { "has an unknown version", b => Patch(b, 4, 9) },
        { "has counts out of range", b => Patch(b, 8, GhostTrack.MaxSamples + 1) },
        { "has counts out of range", b => Patch(b, 8, 0) },
        { "has the wrong length for its counts", b => b[..^3] },
        { "holds a pose that is not a number", b => { BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(b.Length - 4), float.NaN); return b; } },
        { "holds a gate time that is not a time", b => { BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(16), -1f); return b; } },
    };

    /// <summary>
    /// Changes the array in place and returns it, so it fits in a lambda.
    /// </summary>
    static byte[] Patch(byte[] b, int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), value);
        return b;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_with_its_reason(string reason, Func<byte[], byte[]> damage)
    {
        Assert.Null(GhostTrack.FromBytes(damage(Straight(5).ToBytes()), out string problem));
        Assert.Equal(reason, problem);
    }

    [Fact]
    public void A_track_stops_growing_at_its_bound_so_a_file_stays_small()
    {
        var track = Straight(GhostTrack.MaxSamples);
        Assert.True(track.IsFull);
        Assert.False(track.Add(default));
        Assert.True(track.ToBytes().Length <= GhostTrack.MaxBytes);
    }

    /// <summary>
    /// Dots and slashes each become an underscore, hyphens stay, and an empty name still yields one
    /// character.
    /// </summary>
    [Theory]
    [InlineData("route-east", "route-east")]
    [InlineData("../../etc/passwd", "______etc_passwd")]
    [InlineData("", "_")]
    public void Mission_names_reach_file_names_only_as_plain_characters(string mission, string expected) =>
        Assert.Equal(expected, GhostRider.SafeName(mission));
}
