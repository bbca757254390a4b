using Tarnwick.Engine;

namespace Tarnwick.Kits.BikeRig;

/// <summary>
/// A camera place that trails the bike's heading: <see cref="Offset"/> (right, up, back negative) from the
/// bike's origin in the heading's frame, looking at a point <see cref="LookHeight"/> above the origin and
/// <see cref="LookAhead"/> metres ahead along the heading, so the road ahead stays in the picture.
/// </summary>
public readonly record struct ChaseView(Vector3 Offset, float LookHeight, float LookAhead)
{
    public static readonly ChaseView Near = new(new Vector3(0f, 1.9f, -4.6f), 1.0f, 3f);
    public static readonly ChaseView Far = new(new Vector3(0f, 3.4f, -9f), 1.2f, 6f);
    /// <summary>Low beside the rear wheel, looking down the road past the bike.</summary>
    public static readonly ChaseView LowSide = new(new Vector3(1.5f, 0.4f, -2.2f), 0.5f, 14f);
}
