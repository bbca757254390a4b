using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// The scene object of a traffic vehicle. Its kinematic body follows the driving state in the fixed step, so a
/// bike that rides into it meets a solid, moving obstacle; a crash from a moving body makes it stand a while.
/// </summary>
internal sealed class TrafficVehicle : Behaviour
{
    private float _haltSeconds = 3f;
    private Rigidbody? _body;
    private Transform? _model;
    private Vector3 _fromPosition, _toPosition;
    private Quaternion _fromRotation = Quaternion.Identity, _toRotation = Quaternion.Identity;

    public int Template { get; internal set; } = -1;
    public TrafficAgent? Agent { get; private set; }

    public override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _model = Transform.Find("Model");
    }

    internal void Attach(TrafficAgent agent, float haltSeconds)
    {
        Agent = agent;
        _haltSeconds = haltSeconds;
        Teleport();
        GameObject.SetActive(true);
    }

    internal void Detach()
    {
        Agent = null;
        if (IsAlive(GameObject)) GameObject.SetActive(false);
    }

    /// <summary>Puts the vehicle at its agent's pose at once, without sweeping through what lies between.</summary>
    internal void Teleport()
    {
        if (Agent == null) return;
        _fromPosition = _toPosition = Agent.Position;
        _fromRotation = _toRotation = Quaternion.LookRotation(Agent.Direction);
        Transform.SetPositionAndRotation(_toPosition, _toRotation);
        if (_model != null) _model.SetPositionAndRotation(_toPosition, _toRotation);
    }

    /// <summary>Drives the body to where its agent went this step.</summary>
    internal void Follow()
    {
        if (Agent == null) return;
        _fromPosition = _toPosition;
        _fromRotation = _toRotation;
        _toPosition = Agent.Position;
        _toRotation = Quaternion.LookRotation(Agent.Direction);
        if (IsAlive(_body) && _body.IsKinematic)
        {
            _body.MovePosition(_toPosition);
            _body.MoveRotation(_toRotation);
        }
        else
        {
            Transform.SetPositionAndRotation(_toPosition, _toRotation);
        }
    }

    /// <summary>
    /// Shows the model between the last two fixed steps, <paramref name="t"/> of the way, so it glides at any
    /// frame rate while the body moves in fixed steps.
    /// </summary>
    internal void Smooth(float t)
    {
        if (_model == null || Agent == null) return;
        _model.SetPositionAndRotation(Vector3.LerpUnclamped(_fromPosition, _toPosition, t), Quaternion.Slerp(_fromRotation, _toRotation, t));
    }

    /// <summary>Stands still for a while, as after a crash.</summary>
    public void Halt() => Agent?.Halt(_haltSeconds);

    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Rigidbody;
        if (IsAlive(other) && !other.IsKinematic) Halt();
    }
}
