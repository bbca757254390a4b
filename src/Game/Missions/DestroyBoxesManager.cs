using Tarnwick.Engine;

namespace Tarnwick.Game.Missions;

/// <summary>Counts the boxes rammed in a demolition mission and completes it once enough are down.</summary>
public class DestroyBoxesManager : Behaviour
{
    public static DestroyBoxesManager? Instance;
    public int TotalBoxedDestroyed;
    public int BoxesNeedToDestroyed = 20;

    static DestroyBoxesManager() => ClassState.Register(nameof(DestroyBoxesManager), () => Instance = null);

    public override void Awake() => Instance = this;

    // a slot left pointing at a destroyed object would keep its whole scene reachable
    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnEnable() => TotalBoxedDestroyed = 0;

    /// <summary>
    /// Completes at or past the number needed: with spare boxes in the scene, a box hit before the previous
    /// box's check would otherwise step over the exact count and the mission could never end.
    /// </summary>
    public void CheckIfGameIsCompleted()
    {
        if (TotalBoxedDestroyed < BoxesNeedToDestroyed) return;
        MissionCar.Complete(nameof(DestroyBoxesManager));
        GameObject.SetActive(false);
    }
}
