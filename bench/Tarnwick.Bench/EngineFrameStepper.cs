using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>A component with the kind of per-frame step game code has: read time, update a field.</summary>
public sealed class EngineFrameStepper : Behaviour
{
    public float Value;

    protected internal override void Update() => Value += Time.DeltaTime;
}
