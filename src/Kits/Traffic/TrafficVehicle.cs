using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>The scene object of a traffic vehicle: it follows its driving state and stops when something crashes into it.</summary>
public sealed class TrafficVehicle : Behaviour
{
    private float _haltSeconds = 3f;

    public int Template { get; internal set; } = -1;
    public TrafficAgent? Agent { get; private set; }

    internal void Attach(TrafficAgent agent, float haltSeconds)
    {
        Agent = agent;
        _haltSeconds = haltSeconds;
        GameObject.SetActive(true);
        Teleport();
    }

    internal void Detach()
    {
        Agent = null;
        if (IsAlive(GameObject)) GameObject.SetActive(false);
    }

    /// <summary>Puts the object at the agent's pose at once.</summary>
    internal void Teleport()
    {
        if (Agent == null) return;
        Transform.SetPositionAndRotation(Agent.Position, Quaternion.LookRotation(Agent.Direction));
    }

    /// <summary>Moves the object to where its agent drove this step.</summary>
    internal void Follow()
    {
        if (Agent == null) return;
        Transform.SetPositionAndRotation(Agent.Position, Quaternion.LookRotation(Agent.Direction));
    }

    /// <summary>Stands still for a while, as after a crash.</summary>
    public void Halt() => Agent?.Halt(_haltSeconds);
}
