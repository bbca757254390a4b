using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// The lamps of a junction's lights that face the traffic driving along <see cref="Heading"/> (and the
/// opposite way, which shares its phase): the object's renderer shows the material of the lamp the
/// junction gives that traffic now. The scene author places it and sets the junction's centre.
/// </summary>
public sealed class TrafficLight : Behaviour
{
    /// <summary>Centre of the junction the lamps stand at.</summary>
    public Vector3 Junction;
    /// <summary>Direction of travel of the traffic the lamps face.</summary>
    public Vector3 Heading = Vector3.Forward;
    public Material? Red;
    public Material? Amber;
    public Material? Green;

    /// <summary>How near a junction's centre <see cref="Junction"/> must be for the lamps to belong to it, metres.</summary>
    private const float JunctionReach = 5f;

    private MeshRenderer? _renderer;
    private LaneNetwork? _network;
    private JunctionSignal? _signal;
    private int _phase;
    private SignalLamp? _shown;

    public override void Awake() => _renderer = GetComponent<MeshRenderer>();

    public override void Update()
    {
        var system = TrafficSystem.Instance;
        var network = IsAlive(system) ? system.ActiveNetwork : null;
        if (network != _network) Attach(network);
        if (_signal == null || !IsAlive(_renderer)) return;
        var lamp = _signal.LampFor(_phase);
        if (lamp == _shown) return;
        _shown = lamp;
        var material = lamp switch { SignalLamp.Green => Green, SignalLamp.Amber => Amber, _ => Red };
        if (material != null) _renderer.SharedMaterial = material;
    }

    private void Attach(LaneNetwork? network)
    {
        _network = network;
        _signal = null;
        _shown = null;
        if (network == null) return;
        float best = float.MaxValue;
        foreach (var junction in network.Junctions)
        {
            float d = Lane.Flat(junction.Centre - Junction).SqrMagnitude;
            if (junction.Signal == null || d >= best) continue;
            best = d;
            _signal = junction.Signal;
        }
        if (best > JunctionReach * JunctionReach) _signal = null;
        if (_signal != null) _phase = _signal.PhaseOf(Heading);
    }
}
