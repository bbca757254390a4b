using Tarnwick.Engine;

namespace Tarnwick.Game.Util;

/// <summary>
/// Keeps its object's forward axis pointed at a target, world up as up: for a sign or prop that should face the rider.
/// No scene of the game carries it today.
/// </summary>
public class LookAtTargetPosition : Behaviour
{
    public static LookAtTargetPosition? lookAtTargetPosition;

    public Transform? target;

    static LookAtTargetPosition() => ClassState.Register(nameof(LookAtTargetPosition), ResetStatics);

    private static void ResetStatics() => lookAtTargetPosition = null;

    public override void Awake() => lookAtTargetPosition = this;

    // a slot left pointing at a destroyed object would keep its whole scene reachable
    public override void OnDestroy()
    {
        if (lookAtTargetPosition == this) lookAtTargetPosition = null;
    }

    public override void Update()
    {
        if (EngineObject.IsAlive(target)) Transform.LookAt(target.Position, Vector3.Up);
    }
}
