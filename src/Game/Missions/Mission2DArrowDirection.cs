using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Game.Missions;

/// <summary>The on-screen guidance arrow with the distance, in metres, to the current mission target.</summary>
public class Mission2DArrowDirection : Behaviour
{
    public const float PlayerDelay = 1f;

    public static Mission2DArrowDirection? Instance;
    /// <summary>Pivot turned to face the target; its yaw against its parent gives the arrow's angle.</summary>
    public Transform? CamPositionPoint;
    public Text? distance;
    public Transform? Arrow;
    /// <summary>Current mission target; none hides the arrow.</summary>
    public Transform? target;
    public Transform? player;

    bool _noPlayerLogged;

    static Mission2DArrowDirection() => ClassState.Register(nameof(Mission2DArrowDirection), () => Instance = null);

    public override void Awake() => Instance = this;

    // a slot left pointing at a destroyed object would keep its whole scene reachable
    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Start() => Invoke(nameof(RefreshTarget), PlayerDelay);

    /// <summary>Takes the bike the camera follows as the player.</summary>
    public void RefreshTarget()
    {
        if (IsAlive(BikeRig.Instance)) player = BikeRig.Instance.FollowedBike;
    }

    public override void Update()
    {
        if (!IsAlive(target) || !HasPlayer())
        {
            Show(false);
            return;
        }
        float d = Vector3.Distance(target.Position, player!.Position);
        if (IsAlive(distance)) distance.Value = DistanceText(d);
        Turn();
        Show(true);
    }

    /// <summary>Whole metres, truncated, then " m".</summary>
    public static string DistanceText(float metres) =>
        (float.IsFinite(metres) ? (int)metres : 0).ToString(CultureInfo.InvariantCulture) + " m";

    /// <summary>A target asked for before the bike was taken takes it now; without a bike the arrow stays hidden.</summary>
    bool HasPlayer()
    {
        if (!IsAlive(player)) RefreshTarget();
        if (IsAlive(player)) return true;
        if (!_noPlayerLogged) Log.Warning("Mission2DArrowDirection: no player bike to measure from");
        _noPlayerLogged = true;
        return false;
    }

    void Turn()
    {
        if (!IsAlive(CamPositionPoint) || !IsAlive(Arrow)) return;
        CamPositionPoint.LookAt(target!.Position);
        float yaw = CamPositionPoint.LocalEulerAngles.Y;
        if (float.IsFinite(yaw)) Arrow.LocalEulerAngles = new Vector3(0f, 0f, 360f - yaw);
    }

    void Show(bool on)
    {
        if (GetComponent<Image>() is { } backdrop) backdrop.Enabled = on;
        foreach (Transform child in Transform.Children)
            if (child.GameObject.ActiveSelf != on) child.GameObject.SetActive(on);
    }
}
