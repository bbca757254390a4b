/*
 * Keeps a target car's remaining health and shows it as a bar and a number. Enabling the object
 * restarts the car through MissionCar and refills its health; DecreaseHealth then takes damage off
 * until Wrecked is scheduled.
 */
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Kits.CarController;

namespace Tarnwick.Game.Missions;

/// <summary>On a target car: collisions wear its health down; at 0 the mission completes a second later.</summary>
public class CarHealthHandler : Behaviour, ICarDamageReceiver
{
    public const float CompleteDelay = 1f;

    public int CurrentWayPoint;
    public float Health = 100f;
    public Image? HealthUI;
    float currentHealth;
    public Transform? StartPosition;
    public Text? Healthtext;

    public float CurrentHealth => currentHealth;

    public override void OnEnable()
    {
        MissionCar.Restart(this, StartPosition, CurrentWayPoint);
        // Written as a negation so that NaN is reported too.
        if (!(Health > 0f)) Log.Warning($"CarHealthHandler '{Name}': full health {Health} is not above 0");
        currentHealth = Health;
        Refresh();
        if (GetComponent<CarDamage>() is { } damage) damage.Repair();
    }

    public void DecreaseHealth(float value)
    {
        // A NaN would stick in currentHealth and fail the zero test below, so the car could no
        // longer be wrecked.
        if (!float.IsFinite(value))
        {
            Log.Warning($"CarHealthHandler '{Name}': damage {value} ignored");
            return;
        }
        currentHealth -= value;
        if (currentHealth <= 0f)
        {
            // With 30 left, a hit of 45 gives -15, shown as 0.
            currentHealth = 0f;
            Invoke(nameof(Wrecked), CompleteDelay);
        }
        Refresh();
    }

    public void Wrecked() => MissionCar.Complete(nameof(CarHealthHandler));

    void Refresh()
    {
        // 25 of 100 fills 0.25; the test avoids dividing by zero.
        if (IsAlive(HealthUI)) HealthUI.FillAmount = Health > 0f ? currentHealth / Health : 0f;
        if (IsAlive(Healthtext)) Healthtext.Value = currentHealth.ToString("G7", CultureInfo.InvariantCulture);
    }
}
