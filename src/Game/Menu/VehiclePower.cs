namespace Tarnwick.Game.Menu;

/// <summary>The three figures of a bike's power bars; shown divided by 100, never used for riding.</summary>
public sealed class VehiclePower
{
    public float speed = 80f;
    public float braking = 1000f;
    public float nitro = 10f;
}
