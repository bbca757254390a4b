using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// The scene object of a traffic vehicle. Its kinematic body follows the driving state in the fixed step, so a
/// bike that rides into it meets a solid, moving obstacle; a crash from a moving body makes it stand a while.
/// </summary>
public sealed class TrafficVehicle : Behaviour
{
    private float _haltSeconds = 3f;
    private Rigidbody? _body;

    public int Template { get; internal set; } = -1;
    public TrafficAgent? Agent { get; private set; }

    public override void Awake() => _body = GetComponent<Rigidbody>();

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
        Transform.SetPositionAndRotation(Agent.Position, Quaternion.LookRotation(Agent.Direction));
    }

    /// <summary>Drives the body to where its agent went this step.</summary>
    internal void Follow()
    {
        if (Agent == null) return;
        var rotation = Quaternion.LookRotation(Agent.Direction);
        if (IsAlive(_body) && _body.IsKinematic)
        {
            _body.MovePosition(Agent.Position);
            _body.MoveRotation(rotation);
        }
        else
        {
            Transform.SetPositionAndRotation(Agent.Position, rotation);
        }
    }

    /// <summary>Stands still for a while, as after a crash.</summary>
    public void Halt() => Agent?.Halt(_haltSeconds);

    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Rigidbody;
        if (IsAlive(other) && !other.IsKinematic) Halt();
    }
}
