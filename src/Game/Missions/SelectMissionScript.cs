/*
 * Turns a trigger contact by the player's bike into a mission offer, then slows the bike, switches
 * to the fixed view and hides the riding UI.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Game.Missions;

/// <summary>A mission point: riding the bike into it offers its mission and brings the bike to rest.</summary>
public class SelectMissionScript : Behaviour
{
    public const float RearmDelay = 2f;

    public int missionNumber;
    bool checkAgain;

    public override void OnTriggerEnter(Collider other)
    {
        if (checkAgain || !PlayerBike.Owns(other)) return;
        var manager = MissionManager.Instance;
        if (!IsAlive(manager))
        {
            Log.Warning("SelectMissionScript: no mission manager to offer mission " + missionNumber);
            return;
        }
        // A number with no mission stops here, before the latch is set, so the bike keeps its
        // speed and view.
        if (manager.Mission(missionNumber) is null) return;
        // Set before the offer, so further bike colliders entering within RearmDelay are ignored.
        checkAgain = true;
        Invoke(nameof(DisableCheckAgain), RearmDelay);
        Log.Debug("EnableMissionInfo");
        manager.ShowMissionInfo(missionNumber);
        PlayerBike.Controller(nameof(SelectMissionScript))?.changedrage();
        if (IsAlive(BikeRig.Instance)) BikeRig.Instance.ShowFixedView();
        manager.HideGPUI();
    }

    public void DisableCheckAgain() => checkAgain = false;
}
