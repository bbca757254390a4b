using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Progress;

namespace Tarnwick.Game.Fuel;

/// <summary>
/// A fuel station's bay: a bike standing still in it has its tank filled at <see cref="rate"/> units a second.
/// Outside missions only, and never during the empty-tank stop, which fills the tank its own way.
/// </summary>
public class FuelStation : Behaviour
{
    public const string StopPrompt = "Stop in the bay to refuel";
    public const string FullPrompt = "Tank full";

    /// <summary>Half the bay's size across and along (x, z), about the station's position, in its own frame.</summary>
    public Vector2 bayHalfSize = new(4f, 5f);
    public float rate = 30f;
    /// <summary>Speed in metres per second under which the bike counts as stopped.</summary>
    public float stopSpeed = 0.8f;
    /// <summary>The HUD line shown while the bike is in the bay.</summary>
    public Text? PromptText;

    public bool BikeInBay { get; private set; }
    bool _prompting;
    public bool Filling { get; private set; }

    public override void Update()
    {
        var bike = Bike();
        BikeInBay = IsAlive(bike) && InBay(bike!.Transform.Position);
        Filling = false;
        if (!BikeInBay || Busy() || !IsAlive(Refuel_Script.instance))
        {
            ShowPrompt(null);
            return;
        }
        if (Speed(bike!) > stopSpeed)
        {
            ShowPrompt(Refuel_Script.thisAngleFUel >= Refuel_Script.FullTank ? FullPrompt : StopPrompt);
            return;
        }
        bool wasFull = Refuel_Script.thisAngleFUel >= Refuel_Script.FullTank - 1f;
        Filling = Refuel_Script.instance!.TopUp(rate * Time.DeltaTime) > 0f && !wasFull;
        float share = Refuel_Script.RefuelFill(Refuel_Script.thisAngleFUel);
        ShowPrompt(Filling ? $"Refuelling... {((int)(share * 100f)).ToString(CultureInfo.InvariantCulture)}%" : FullPrompt);
    }

    /// <summary>Whether a world position lies in the bay.</summary>
    public bool InBay(Vector3 position)
    {
        var local = Quaternion.Inverse(Transform.Rotation) * (position - Transform.Position);
        return MathF.Abs(local.X) <= bayHalfSize.X && MathF.Abs(local.Z) <= bayHalfSize.Y;
    }

    public override void OnDisable() => ShowPrompt(null);

    static GameObject? Bike() => IsAlive(GameManager.Instance) ? GameManager.Instance.C_Player : null;

    static float Speed(GameObject bike)
    {
        var body = bike.GetComponent<Rigidbody>();
        return IsAlive(body) ? body.Velocity.Magnitude : 0f;
    }

    static bool Busy() =>
        (IsAlive(MissionManager.Instance) && MissionManager.Instance.IsInMission) || Refuel_Script.instance is { refuelBool: true };

    /// <summary>Shows or takes down this station's line; several stations share the one line, so a station hides only what it showed.</summary>
    void ShowPrompt(string? text)
    {
        if (!IsAlive(PromptText)) return;
        bool show = text is not null;
        if (!show && !_prompting) return;
        _prompting = show;
        if (show) PromptText.Value = text!;
        if (PromptText.GameObject.ActiveSelf != show) PromptText.GameObject.SetActive(show);
    }
}
