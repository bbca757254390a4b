using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>The driving state of one traffic vehicle: where it is on its lane and how fast it goes.</summary>
internal sealed class TrafficAgent
{
    internal TrafficAgent(int id) => Id = id;

    public int Id { get; }
    public bool Active { get; internal set; }
    public int Template { get; internal set; }
    public float Length { get; internal set; }
    public float Width { get; internal set; }
    public float CruiseFactor { get; internal set; }

    public Lane? Lane { get; internal set; }
    /// <summary>Distance of the vehicle's centre along its lane.</summary>
    public float Distance { get; internal set; }
    public float Speed { get; internal set; }
    /// <summary>The lane taken after this one, chosen on entering this one.</summary>
    public Lane? NextLane { get; internal set; }
    /// <summary>The junction connector this vehicle holds, from its request until its rear has left the junction.</summary>
    public Lane? Reserved { get; internal set; }
    /// <summary>Seconds left standing after a crash.</summary>
    public float HaltTime { get; internal set; }
    /// <summary>Metres driven since it was placed.</summary>
    public float Travelled { get; internal set; }

    public Vector3 Position { get; internal set; }
    public Vector3 Direction { get; internal set; } = Vector3.Forward;

    /// <summary>Whatever the owner hangs on the vehicle (its scene object).</summary>
    public object? Tag { get; set; }

    internal TrafficAgent? Ahead;
    internal TrafficAgent? Behind;
    internal int Segment;
    internal bool Stuck;
    internal float WaitTime;
    internal bool Touched;
    internal Lane? Claimed;
    /// <summary>Metres right of its lane's centre line, for a lane change under way or pulling over.</summary>
    internal float Offset;
    internal float LateralVelocity;
    /// <summary>The lane's own direction where the vehicle is, whichever way the vehicle points while it moves across.</summary>
    internal Vector3 LaneDirection = Vector3.Forward;
    /// <summary>Which way it pulls over for the bike: +1 right, -1 left, 0 not pulling over.</summary>
    internal int PullSide;
    /// <summary>Pulled over for a bike closing from behind: it drives slowly.</summary>
    internal bool Yielding;
    internal float LaneChangeTimer;
    /// <summary>A vehicle on another lane still in the way during a lane change, kept behind until clear.</summary>
    internal TrafficAgent? KeepBehind;

    public Footprint Footprint => new(Position, Direction, Length * 0.5f, Width * 0.5f);

    /// <summary>Stops the vehicle where it stands for <paramref name="seconds"/>.</summary>
    public void Halt(float seconds)
    {
        HaltTime = MathF.Max(HaltTime, seconds);
        Speed = 0f;
    }
}
