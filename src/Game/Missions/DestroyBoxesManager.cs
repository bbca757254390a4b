using Tarnwick.Engine;

namespace Tarnwick.Game.Missions;

/// <summary>Counts the boxes rammed in a demolition mission and completes it once enough are down.</summary>
public class DestroyBoxesManager : Behaviour
{
    public static DestroyBoxesManager? Instance;
    public int TotalBoxedDestroyed;
    public int BoxesNeedToDestroyed = 20;
    /// <summary>The HUD's count of boxes hit, shown while the demolition runs.</summary>
    public GameObject? CountPanel;
    public Text? CountText;

    static DestroyBoxesManager() => ClassState.Register(nameof(DestroyBoxesManager), () => Instance = null);

    public override void Awake() => Instance = this;

    // a slot left pointing at a destroyed object would keep its whole scene reachable
    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnEnable()
    {
        TotalBoxedDestroyed = 0;
        CountPanel?.SetActive(true);
        RefreshCount();
    }

    public override void OnDisable()
    {
        if (IsAlive(CountPanel)) CountPanel.SetActive(false);
    }

    /// <summary>A box was rammed: count it, show the count and check a second later.</summary>
    public void BoxHit(float checkDelay)
    {
        TotalBoxedDestroyed += 1;
        RefreshCount();
        // the manager checks too: a box whose break-up ends its own object would drop its check
        Invoke(nameof(CheckIfGameIsCompleted), checkDelay);
    }

    /// <summary>"hit / needed", the needed count never shown below the hit one.</summary>
    public static string CountLabel(int hit, int needed) => $"{Math.Max(0, hit)} / {Math.Max(0, needed)}";

    void RefreshCount()
    {
        if (IsAlive(CountText)) CountText.Value = CountLabel(TotalBoxedDestroyed, BoxesNeedToDestroyed);
    }

    /// <summary>
    /// Completes at or past the number needed: with spare boxes in the scene, a box hit before the previous
    /// box's check would otherwise step over the exact count and the mission could never end.
    /// </summary>
    public void CheckIfGameIsCompleted()
    {
        if (TotalBoxedDestroyed < BoxesNeedToDestroyed || !GameObject.ActiveSelf) return;
        MissionCar.Complete(nameof(DestroyBoxesManager));
        GameObject.SetActive(false);
    }
}
