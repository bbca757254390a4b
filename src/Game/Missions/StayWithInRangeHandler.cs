using Tarnwick.Engine;
using Tarnwick.Game.Progress;

namespace Tarnwick.Game.Missions;

/// <summary>The player must stay within <see cref="safeDistance"/> metres of this object; the bar shows how close.</summary>
public class StayWithInRangeHandler : Behaviour
{
    public static readonly Color Near = new(0f, 1f, 0f, 1f);
    public static readonly Color Middle = new(1f, 0.9215686f, 0.0156863f, 1f);
    public static readonly Color Far = new(1f, 0f, 0f, 1f);

    public Transform? player;
    public int safeDistance;
    bool missionInPlay;
    public Image? distanceBar;
    /// <summary>
    /// Seconds the player has to come within range at the start (the car may start farther off than the mission
    /// point); once within range, or once they are up, falling out of range fails. 0 fails from the first frame.
    /// </summary>
    public float catchUpSeconds;
    /// <summary>What the failure panel says when the player falls out of range.</summary>
    public string tooFarReason = "You fell too far behind";

    bool _caughtUp;
    float _elapsed;

    public bool InPlay => missionInPlay;

    public override void OnEnable()
    {
        missionInPlay = true;
        _caughtUp = false;
        _elapsed = 0f;
        TakePlayer();
    }

    public override void Update()
    {
        if (!missionInPlay) return;
        if (!IsAlive(player) && !TakePlayer()) return;
        float d = Vector3.Distance(player!.Position, Transform.Position);
        float fill = Fill(d, safeDistance);
        if (IsAlive(distanceBar))
        {
            distanceBar.FillAmount = fill;
            distanceBar.Color = BarColour(fill);
        }
        _elapsed += Time.DeltaTime;
        if (d <= safeDistance) _caughtUp = true;
        else if (_caughtUp || _elapsed >= catchUpSeconds) TooFar();
    }

    /// <summary>1 at the object, 0 at the safe distance and beyond; a safe distance of 0 is full only at the object.</summary>
    public static float Fill(float distance, float safe)
    {
        if (safe > 0f) return Mathf.Clamp01(1f - distance / safe);
        return distance > 0f ? 0f : 1f;
    }

    /// <summary>
    /// With a safe distance of 100, being 30 metres away gives 0.7 and Near, 50 gives 0.5 and
    /// Middle, 80 gives 0.2 and Far.
    /// </summary>
    public static Color BarColour(float fill) => fill > 0.6f ? Near : fill > 0.3f ? Middle : Far;

    public void MissionFailed()
    {
        missionInPlay = false;
        MissionCar.Fail(nameof(StayWithInRangeHandler));
    }

    /// <summary>Whether the player is within the safe distance now (false without a player).</summary>
    public bool PlayerInRange() =>
        (IsAlive(player) || TakePlayer()) && Vector3.Distance(player!.Position, Transform.Position) <= safeDistance;

    /// <summary>Fails the mission for the player being out of range, with <see cref="tooFarReason"/>.</summary>
    public void TooFar()
    {
        missionInPlay = false;
        if (IsAlive(MissionManager.Instance)) MissionManager.Instance.MissionFailed(tooFarReason);
        else Log.Warning(nameof(StayWithInRangeHandler) + ": no mission manager to fail the mission");
    }

    public void LevelComplete()
    {
        missionInPlay = false;
        MissionCar.Complete(nameof(StayWithInRangeHandler));
    }

    bool TakePlayer()
    {
        var bike = IsAlive(GameManager.Instance) ? GameManager.Instance.C_Player : null;
        player = IsAlive(bike) ? bike.Transform : null;
        return IsAlive(player);
    }
}
