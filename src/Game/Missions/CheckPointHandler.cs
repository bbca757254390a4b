/*
 * Leads the rider through an array of gates by index. Enabling the component hides the gates and
 * reveals the first; CheckPointInfo then reports a passed index to EnableCheckPoint, which reveals
 * the following gate or ends the route. Ending clears levelStart at once, while LevelComplete
 * reports to MissionManager only after FinishDelay, so gate reports in between are ignored.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Game.Missions;

/// <summary>A checkpoint route: gates ridden in order, only the next one shown; the last completes the mission shortly after.</summary>
public class CheckPointHandler : Behaviour
{
    public const float FinishDelay = 2f;

    public GameObject[] checkpoints = [];
    bool levelStart;
    int checkPointCollected;

    public bool IsRunning => levelStart;
    /// <summary>
    /// Ridden in order, three gates give 0, 1, 2, and it stays at 2 once the route is finished.
    /// </summary>
    public int CurrentGate => checkPointCollected;

    public override void OnEnable()
    {
        levelStart = true;
        checkPointCollected = 0;
        foreach (var gate in checkpoints)
            if (IsAlive(gate)) gate.SetActive(false);
        if (!ShowGate(0)) Log.Warning($"CheckPointHandler '{Name}': the route has no first gate");
    }

    /// <summary>The bike passed gate <paramref name="index"/>: show the next gate, or finish the route.</summary>
    public void EnableCheckPoint(int index)
    {
        if (!levelStart || index < 0 || index >= checkpoints.Length)
        {
            Log.Warning($"CheckPointHandler '{Name}': gate {index} passed outside the running route; ignored");
            return;
        }
        // With three gates, 0 and 1 go to NextGate and 2 to LastGate, so NextGate can read index +
        // 1 without its own bounds check.
        if (index < checkpoints.Length - 1) NextGate(index);
        else LastGate(index);
    }

    public void LevelComplete()
    {
        if (IsAlive(MissionManager.Instance)) MissionManager.Instance.MissionComplete();
        else Log.Warning($"CheckPointHandler '{Name}': no mission manager to complete the route");
    }

    void NextGate(int index)
    {
        checkPointCollected = index + 1;
        var next = checkpoints[index + 1];
        if (IsAlive(MissionManager.Instance) && IsAlive(next)) MissionManager.Instance.UpdateTarget(next.Transform);
        Hide(index);
        ShowGate(index + 1);
    }

    void LastGate(int index)
    {
        Log.Debug("Mission Completed");
        levelStart = false;
        checkPointCollected = index;
        Hide(index);
        PlayerBike.Controller(nameof(CheckPointHandler))?.changedrage();
        if (IsAlive(BikeRig.Instance)) BikeRig.Instance.ViewIndex = 1;
        if (IsAlive(MissionManager.Instance)) MissionManager.Instance.HideGPUI();
        Invoke(nameof(LevelComplete), FinishDelay);
    }

    void Hide(int index)
    {
        if (IsAlive(checkpoints[index])) checkpoints[index].SetActive(false);
    }

    bool ShowGate(int index)
    {
        // An empty route fails here for index 0, which sets off the warning in OnEnable.
        if (index >= checkpoints.Length || !IsAlive(checkpoints[index])) return false;
        var gate = checkpoints[index];
        // CheckPointInfo disables this collider when the gate is passed; without re-enabling it, a
        // gate shown again in a later run would ignore the bike.
        if (gate.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        gate.SetActive(true);
        return true;
    }
}
