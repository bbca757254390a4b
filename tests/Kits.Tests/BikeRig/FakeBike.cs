/*
 * Gives tests a bike whose controls and readings are plain stored values, so a test sets what the
 * rig should see and reads back what was written to it, with no riding physics in between. It must
 * sit on a GameObject, because BikeTransform is that object's own Transform.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Kits.Tests.BikeRig;

/// <summary>A bike that only holds the fields the spawner and the rig touch.</summary>
public sealed class FakeBike : Behaviour, IRigBike
{
    public Tarnwick.Engine.Transform BikeTransform => Transform;
    public float AccelFwd { get; set; }
    public float AccelBack { get; set; }
    public float SteerAmount { get; set; }
    public bool Brake { get; set; }
    public bool Shift { get; set; }
    public bool ActiveControl { get; set; }
    public bool Crash { get; set; }
    public float Speed { get; set; }
    public int CurrentGear { get; set; }
    public bool NeutralGear { get; set; }
    public float MotorRPM { get; set; }
    public float PowerShift { get; set; }
    public bool Grounded { get; set; }
    public bool TouchControl { get; set; }
    public List<Tarnwick.Engine.Transform> Views { get; } = new();
    /// <summary>
    /// Returns the Views list itself, so a view added to Views shows up here at once.
    /// </summary>
    public IReadOnlyList<Tarnwick.Engine.Transform> CameraSwitchView => Views;
    public Tarnwick.Engine.Transform? BikerMan { get; set; }
}
