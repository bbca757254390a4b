using Tarnwick.Engine;

namespace Tarnwick.Game.Missions;

/// <summary>On an escorted car: it drives its route and completes the mission when it reaches the finish zone.</summary>
public class EscortMissionHandler : Behaviour
{
    public const string FinishTag = "FinishPoint";

    public GameObject? FinishPoint;
    public Transform? StartPosition;
    public int CurrentWaypoint;

    public override void OnEnable()
    {
        MissionCar.Restart(this, StartPosition, CurrentWaypoint);
        if (IsAlive(FinishPoint)) FinishPoint.SetActive(true);
        else Log.Warning($"EscortMissionHandler '{Name}': no finish zone");
    }

    public override void OnDisable()
    {
        if (IsAlive(FinishPoint)) FinishPoint.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(FinishTag)) MissionCar.Complete(nameof(EscortMissionHandler));
    }
}
