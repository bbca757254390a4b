using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Game.Controls;

namespace Tarnwick.Game.Bike;

public sealed partial class BikeControl
{
    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (ControlBindings.Pressed(RideAction.Stop) && EngineObject.IsAlive(Instance))
        {
            Log.Debug("changedrage");
            Instance.changedrage();
        }
        if (activeControl && !bikeSetting.automaticGear)
        {
            if (ControlBindings.Pressed(RideAction.GearUp))
                ShiftUp();
            if (ControlBindings.Pressed(RideAction.GearDown))
                ShiftDown();
        }
        MotorRotation = EaseLean(MotorRotation, TurnLean(), dt);
        TurnHandlebar();
        if (crash)
        {
            if (EngineObject.IsAlive(bikeSetting.MainBody))
            {
                bikeSetting.MainBody!.LocalPosition = _mainBodyRest;
                bikeSetting.MainBody.LocalRotation = Quaternion.Identity;
            }
            Wheelie = 0f;
            Dive = 0f;
            return;
        }
        Dive = Mathf.MoveTowards(Dive, DiveTarget(), DiveRate * dt);
        flipRotate = FlipFor(Transform.EulerAngles.Z);
        LiftFront(dt);
        HoldUpright();
    }

    /// <summary>
    /// The lean that balances the turn the body is riding: the angle whose tangent is the sideways
    /// acceleration (speed times yaw rate) over gravity. A right turn leans to negative angles; standing, none.
    /// </summary>
    public float TurnLean()
    {
        var body = myRigidbody;
        if (body is null || speed <= 0f)
            return 0f;
        float forward = Vector3.Dot(body.Velocity, Transform.Forward);
        float sideways = forward * Vector3.Dot(body.AngularVelocity, Transform.Up);
        return -Mathf.Clamp(MathF.Atan2(sideways, -Physics.Gravity.Y) * Mathf.Rad2Deg, -MaxLean, MaxLean);
    }

    private const float MaxLean = 60f;

    /// <summary>Fastest the drawn lean rolls, degrees per second: a short tap of the bar rocks the body, it does not flick it over.</summary>
    public const float LeanRate = 100f;

    /// <summary>The drawn lean one frame on: eased towards the turn's lean, never faster than <see cref="LeanRate"/>.</summary>
    public static float EaseLean(float lean, float target, float dt) =>
        Mathf.MoveTowards(lean, Mathf.LerpAngle(lean, target, dt * 5f), LeanRate * dt);

    /// <summary>How fast the visual body pitches into and out of a dive, degrees per second.</summary>
    public const float DiveRate = 20f;

    /// <summary>The dive that the slowing asks for while a brake is held, up to that of 1.5 g; none rolling backwards.</summary>
    public float DiveTarget()
    {
        bool braking = accel < 0f || brake;
        if (!braking || speed < 1f || Vector3.Dot(myRigidbody!.Velocity, Transform.Forward) <= 0f)
            return 0f;
        return Mathf.Clamp(BrakingG, 0f, 1.5f) * diveDegreesPerG;
    }

    /// <summary>180 when the bike lies rolled past its side (strictly between 90 and 270 degrees), else 0.</summary>
    public static float FlipFor(float roll) => roll > 90f && roll < 270f ? 180f : 0f;

    private void TurnHandlebar()
    {
        var handlebar = bikeSetting.bikeSteer;
        if (!EngineObject.IsAlive(handlebar) || wheels.Length == 0)
            return;
        handlebar!.LocalRotation = SteerRotation * Quaternion.AngleAxis(wheels[0].collider!.SteerAngle, Vector3.Up);
    }

    private void LiftFront(float dt)
    {
        var s = bikeSetting;
        Wheelie = Mathf.Clamp(Wheelie, 0f, s.maxWheelie);
        if (shifting)
            Wheelie += s.speedWheelie * dt / (speed / 50f);
        else
            Wheelie = Mathf.MoveTowards(Wheelie, 0f, s.speedWheelie * 2f * dt * 1.3f);
    }

    /// <summary>Sets the body's roll back to <see cref="flipRotate"/> and poses the visual body.</summary>
    private void HoldUpright()
    {
        float localRoll = Transform.LocalEulerAngles.Z;
        deltaRotation1 = Quaternion.Euler(-Wheelie + Dive, 0f, MotorRotation + (flipRotate - localRoll));
        deltaRotation2 = Quaternion.Euler(0f, 0f, flipRotate - localRoll);
        myRigidbody!.MoveRotation(Transform.Rotation * deltaRotation2);
        if (EngineObject.IsAlive(bikeSetting.MainBody))
        {
            // The body pivots under the rear wheel; lifting it by half the front's drop turns the dive about the
            // middle of the bike: the fork compresses and the rear rises, each by half.
            float rise = 0.5f * _wheelbase * MathF.Sin(Dive * Mathf.Deg2Rad);
            bikeSetting.MainBody!.LocalPosition = _mainBodyRest + Vector3.Up * rise;
            bikeSetting.MainBody.LocalRotation = deltaRotation1;
        }
    }

    /// <summary>Brings the bike to rest: the body's drag climbs to 10 step by step, then returns to 0.</summary>
    public void changedrage()
    {
        Log.Debug("changedrage");
        StartCoroutine(nameof(IncreaseDrag));
    }

    private IEnumerator IncreaseDrag()
    {
        var body = myRigidbody!;
        while (body.Drag < 10f)
        {
            body.Drag += 1f;
            accelFwd = 0f;
            yield return dragewaittime;
        }
        body.Drag = 0f;
    }
}
