namespace Tarnwick.Engine;

/// <summary>Which per-frame steps a behaviour type overrides, so the loop skips the rest.</summary>
[Flags]
internal enum StepMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Gui = 8,
}

