using System.Buffers.Binary;
using Tarnwick.Engine;

namespace Tarnwick.Game.Career;

/// <summary>
/// A ridden route as poses at a fixed rate from the start of the mission, and the times its gates were passed.
/// Kept as a small binary file: "TGHO", a version, the sample and gate counts, then the gate times and the poses
/// (position and rotation as little-endian floats). A track is bounded in length, so a file is bounded in size.
/// </summary>
public sealed class GhostTrack
{
    public const float SampleRate = 20f;
    public const float SampleInterval = 1f / SampleRate;
    /// <summary>Ten minutes of riding; a longer run is not kept.</summary>
    public const int MaxSamples = 12000;
    public const int MaxGates = 256;
    const uint Magic = 0x4F484754; // "TGHO" read little-endian
    const int Version = 1;
    const int HeaderBytes = 16;
    const int PoseBytes = 7 * 4;
    public const long MaxBytes = HeaderBytes + MaxGates * 4L + MaxSamples * (long)PoseBytes;

    readonly List<GhostPose> _poses = [];
    readonly List<float> _gates = [];

    public IReadOnlyList<GhostPose> Poses => _poses;
    /// <summary>Seconds from the start at which each gate was passed.</summary>
    public IReadOnlyList<float> GateTimes => _gates;
    public float Duration => _poses.Count == 0 ? 0f : (_poses.Count - 1) * SampleInterval;
    public bool IsFull => _poses.Count >= MaxSamples;

    /// <summary>Adds the next sample; false once the track is full.</summary>
    public bool Add(GhostPose pose)
    {
        if (IsFull) return false;
        _poses.Add(pose);
        return true;
    }

    public void AddGate(float seconds)
    {
        if (_gates.Count < MaxGates) _gates.Add(seconds);
    }

    /// <summary>The pose at <paramref name="seconds"/> from the start, between the two samples round it; held at the ends.</summary>
    public GhostPose At(float seconds)
    {
        if (_poses.Count == 0) return new GhostPose(Vector3.Zero, Quaternion.Identity);
        float f = Math.Max(0f, seconds) * SampleRate;
        int i = (int)MathF.Floor(f);
        if (i >= _poses.Count - 1) return _poses[^1];
        float t = f - i;
        var a = _poses[i];
        var b = _poses[i + 1];
        return new GhostPose(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderBytes + _gates.Count * 4 + _poses.Count * PoseBytes];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], _poses.Count);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], _gates.Count);
        int at = HeaderBytes;
        foreach (float g in _gates) at = Put(span, at, g);
        foreach (var p in _poses)
        {
            at = Put(span, at, p.Position.X);
            at = Put(span, at, p.Position.Y);
            at = Put(span, at, p.Position.Z);
            at = Put(span, at, p.Rotation.X);
            at = Put(span, at, p.Rotation.Y);
            at = Put(span, at, p.Rotation.Z);
            at = Put(span, at, p.Rotation.W);
        }
        return bytes;
    }

    /// <summary>Reads a track, or null with the reason when the bytes are not a whole, sound track.</summary>
    public static GhostTrack? FromBytes(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        if (bytes.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) return Fail("is not a ghost file", out problem);
        if (BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != Version) return Fail("has an unknown version", out problem);
        int samples = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        int gates = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        if (samples < 1 || samples > MaxSamples || gates < 0 || gates > MaxGates) return Fail("has counts out of range", out problem);
        if (bytes.Length != HeaderBytes + gates * 4 + samples * PoseBytes) return Fail("has the wrong length for its counts", out problem);
        var track = new GhostTrack();
        int at = HeaderBytes;
        for (int i = 0; i < gates; i++) track._gates.Add(Get(bytes, ref at));
        for (int i = 0; i < samples; i++)
        {
            var position = new Vector3(Get(bytes, ref at), Get(bytes, ref at), Get(bytes, ref at));
            var rotation = new Quaternion(Get(bytes, ref at), Get(bytes, ref at), Get(bytes, ref at), Get(bytes, ref at));
            if (!Finite(position) || !Finite(rotation)) return Fail("holds a pose that is not a number", out problem);
            track._poses.Add(new GhostPose(position, rotation));
        }
        if (track._gates.Any(g => !float.IsFinite(g) || g < 0f)) return Fail("holds a gate time that is not a time", out problem);
        return track;
    }

    static GhostTrack? Fail(string why, out string problem)
    {
        problem = why;
        return null;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    static int Put(Span<byte> span, int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(span[at..], value);
        return at + 4;
    }

    static float Get(ReadOnlySpan<byte> bytes, ref int at)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
        at += 4;
        return v;
    }
}
