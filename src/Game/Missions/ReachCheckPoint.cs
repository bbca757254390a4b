/*
 * Completes the mission when a collider of the bike enters the trigger, and re-arms each time the
 * object is enabled.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Missions;

/// <summary>A single destination: the bike arriving completes the mission at once, once per activation.</summary>
public class ReachCheckPoint : Behaviour
{
    bool IsCheckCarEnter;

    public bool Reached => IsCheckCarEnter;

    public override void OnEnable()
    {
        IsCheckCarEnter = false;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (IsCheckCarEnter || !PlayerBike.Owns(other)) return;
        // Set before the manager is called, so the bike's other colliders entering the same
        // trigger cannot complete the mission again.
        IsCheckCarEnter = true;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (IsAlive(MissionManager.Instance)) MissionManager.Instance.MissionComplete();
        else Log.Warning("ReachCheckPoint: no mission manager to complete the mission");
    }
}
