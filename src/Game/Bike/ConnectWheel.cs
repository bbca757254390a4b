using Tarnwick.Engine;

namespace Tarnwick.Game.Bike;

/// <summary>The visual wheels (spun about local x) and the axles (moved along local y).</summary>
public sealed class ConnectWheel
{
    public Transform? wheelFront;
    public Transform? wheelBack;
    public Transform? AxleFront;
    public Transform? AxleBack;
}
