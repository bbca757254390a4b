using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>A component with the kind of per-frame step game code has: read the clock, update its state.</summary>
public sealed class EngineFrameStepper : Behaviour
{
    public float Value;
    public int Steps;

    public int Ticks;

    public void Tick() => Ticks++;

    public override void Update()
    {
        Value += Time.DeltaTime;
        Steps++;
    }
}
