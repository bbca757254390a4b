using Tarnwick.Engine;
using Tarnwick.Game.Controls;

namespace Tarnwick.Game.Bike;

public sealed partial class BikeControl
{
    private static readonly Vector3 AirborneCentre = new(0f, 0.2f, 0f);
    private static readonly Vector3 AirbornePull = new(0f, -10000f, 0f);

    public override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        var body = myRigidbody!;
        speed = body.Velocity.Magnitude * 2.7f;
        MeasureBraking(body, dt);
        CountCrash();
        SetUpBody(body);
        ReadInput();
        UpdateBrakeLights();
        if (bikeSetting.automaticGear)
            AutomaticGearbox();
        ApplyReverse();
        wantedRPM = accel * 5500f * 0.1f + wantedRPM * 0.9f;

        float sum = 0f;
        int count = 0;
        for (int i = 0; i < wheels.Length; i++)
            StepWheel(i, dt, body, ref sum, ref count);

        UpdateEngineSpeed(sum, count);
        DriveAndSteer();
        UpdateEngineSound();
    }

    /// <summary>How hard the bike is slowing along its heading, in g, smoothed over a few steps; 0 when not slowing.</summary>
    public float BrakingG => _braking;

    private void MeasureBraking(Rigidbody body, float dt)
    {
        float forward = Vector3.Dot(body.Velocity, Transform.Forward);
        float slowing = dt > 0f ? (_lastForward - forward) / dt / -Physics.Gravity.Y : 0f;
        _lastForward = forward;
        _braking = Mathf.Lerp(_braking, MathF.Max(0f, slowing), 0.25f);
    }

    private void CountCrash()
    {
        if (crash && !_crashCounted) crashes++;
        _crashCounted = crash;
    }

    private void SetUpBody(Rigidbody body)
    {
        if (crash)
        {
            body.Constraints = RigidbodyConstraints.None;
            body.CenterOfMass = Vector3.Zero;
        }
        else
        {
            // Roll is frozen while riding because HoldUpright sets it; a crash frees all axes so
            // the body can tumble.
            body.Constraints = RigidbodyConstraints.FreezeRotationZ;
            body.CenterOfMass = bikeSetting.shiftCentre;
        }
    }

    private void ReadInput()
    {
        if (!activeControl)
        {
            accel = 0f;
            steer = 0f;
            shift = false;
            brake = false;
        }
        else if (controlMode == ControlMode.touch)
        {
            accel = accelFwd != 0f ? accelFwd : accelBack;
            steer = SmoothSteer(0.07f, steerAmount);
        }
        else
        {
            ReadKeyboard();
        }
        if (engineOff)
        {
            accel = MathF.Min(accel, 0f);
            shift = false;
        }
    }

    private void ReadKeyboard()
    {
        accel = 0f;
        shift = false;
        brake = false;
        if (crash)
        {
            steer = 0f;
            return;
        }
        steer = SmoothSteer(0.1f, Input.GetAxis("Horizontal"));
        accel = Input.GetAxis("Vertical");
        brake = Input.GetButton("Jump");
        shift = ControlBindings.Held(RideAction.Boost);
    }

    /// <summary>
    /// The smoothed steering one step on towards the bar's <paramref name="bar"/>. Above
    /// <see cref="SteerEaseSpeed"/> a full bar asks for less lock, so that it asks for about the same turn at any
    /// speed rather than far more than the tyres hold, and the steering gets there more slowly, so that a fast bike
    /// rolls into a turn instead of snapping into it. A bar let go comes back twice as fast, as a bike stands itself up.
    /// </summary>
    private float SmoothSteer(float usual, float bar)
    {
        float reach = SteerReach(speed);
        float target = bar * reach;
        bool centring = MathF.Abs(target) < MathF.Abs(steer) && target * steer >= 0f;
        float ease = SteerEase(speed);
        float step = usual * SteerScale(steerSensitivity) * reach * (centring ? MathF.Min(1f, 2f * ease) : ease);
        return Mathf.MoveTowards(steer, target, step);
    }

    /// <summary>The share of the full lock a full bar asks for at a speed: all of it up to <see cref="SteerEaseSpeed"/>, then falling with the square of speed.</summary>
    public static float SteerReach(float speed)
    {
        if (speed <= SteerEaseSpeed) return 1f;
        float r = SteerEaseSpeed / speed;
        return r * MathF.Sqrt(r);
    }

    /// <summary>The share of the usual steering rate at a speed: all of it up to <see cref="SteerEaseSpeed"/>, then falling with speed.</summary>
    public static float SteerEase(float speed) =>
        speed <= SteerEaseSpeed ? 1f : MathF.Max(MinSteerEase, SteerEaseSpeed / speed);

    /// <summary>A sensitivity as a steering-rate factor, held to a range that always steers; an unreadable one counts as 1.</summary>
    public static float SteerScale(float sensitivity) =>
        float.IsFinite(sensitivity) ? Mathf.Clamp(sensitivity, MinSteerScale, MaxSteerScale) : 1f;

    private void UpdateBrakeLights()
    {
        // The lights glow on backward input or when nearly standing. Each step closes a tenth of
        // the gap: 0, 0.8, 1.52 and so on towards 8.
        float target = accel < 0f || speed < 1f ? 8.0f : 0f;
        foreach (var light in bikeLights.brakeLights)
        {
            if (EngineObject.IsAlive(light))
                light.Intensity = Mathf.Lerp(light.Intensity, target, 0.1f);
        }
    }

    private void AutomaticGearbox()
    {
        // Gear 0 is reverse. The first two branches claim their case even when the speed test
        // inside fails, so a bike rolling at 5 or more in reverse does not shift on forward
        // throttle. The last branch needs gear 2 or higher and so never drops into reverse.
        if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f)
                ShiftUp();
        }
        else if (currentGear == 1 && accel < 0f)
        {
            if (speed < 1f)
                ShiftDown();
        }
        else if (motorRPM > bikeSetting.shiftUpRPM && accel > 0f && speed > 10f && !brake)
        {
            ShiftUp();
        }
        else if (motorRPM < bikeSetting.shiftDownRPM && currentGear >= 2)
        {
            ShiftDown();
        }
    }

    /// <summary>In the reverse slot a backward press becomes throttle through the negative ratio.</summary>
    private void ApplyReverse()
    {
        // Backward latches near standstill and holds until another gear is in. With gears[0] at -3
        // the flip applies below a speed of 30; ReadInput rewrites accel each step, so flips do
        // not pile up.
        if (speed < 1f)
            Backward = true;
        if (currentGear != 0)
            Backward = false;
        else if (Backward && speed < bikeSetting.gears[0] * -10f)
            accel = -accel;
    }

    private void UpdateEngineSpeed(float sum, int count)
    {
        // With no wheel counted the sum is used as it is, which avoids dividing by zero.
        float average = count > 1 ? sum / count : sum;
        // Only a twentieth of the new value enters per step: from 1000 towards 3000 gives 1100.
        // The absolute value keeps reverse, with its negative ratio, positive.
        motorRPM = motorRPM * 0.95f + MathF.Abs(average * bikeSetting.gears[currentGear]) * 0.05f;
        motorRPM = CapEngineSpeed(motorRPM);
    }

    /// <summary>An engine speed above 5500 falls back to 5200.</summary>
    public static float CapEngineSpeed(float rpm) => rpm > 5500f ? 5200f : rpm;

    private void DriveAndSteer()
    {
        // The cast drops the fraction, and the clamp keeps the table index within 0 to 21.
        int band = Math.Clamp((int)(motorRPM / efficiencyTableStep), 0, 21);
        float efficiency = efficiencyTable[band];
        float torque = curTorque * bikeSetting.gears[currentGear] * efficiency;
        foreach (var w in wheels)
        {
            var collider = w.collider!;
            if (w.drive)
                Drive(collider, torque);
            // Steering narrows with speed: with maxSteerAngle 30, a speed of 90 divides the angle
            // by 3, while speeds up to 30 keep it whole.
            collider.SteerAngle = steer * w.maxSteer / Mathf.Clamp(speed / bikeSetting.maxSteerAngle, 1f, bikeSetting.maxSteerAngle);
        }
    }

    private void Drive(WheelCollider collider, float torque)
    {
        if (MathF.Abs(collider.Rpm) > MathF.Abs(wantedRPM) || brake || accel == 0f || NeutralGear || engineOff)
        {
            collider.MotorTorque = 0f;
        }
        else if ((speed < bikeSetting.LimitForwardSpeed && currentGear > 0)
                 || (speed < bikeSetting.LimitBackwardSpeed && currentGear == 0))
        {
            collider.MotorTorque = torque + 0.9f * collider.MotorTorque;
        }
        else
        {
            collider.MotorTorque = 0f;
            collider.BrakeTorque = 2000f;
        }
    }

    private void UpdateEngineSound()
    {
        var s = bikeSetting;
        // Pitch is 1.2 at idleRPM and 2.2 at shiftUpRPM. It reaches the floor of 1 a fifth of that
        // range below idle, which selects the idle mix below.
        Pitch = Mathf.Clamp((motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM) + 1.2f, 1f, 10f);
        shiftTime = Mathf.MoveTowards(shiftTime, 0f, 0.1f);
        var idle = bikeSounds.IdleEngine;
        var low = bikeSounds.LowEngine;
        var high = bikeSounds.HighEngine;
        if (Pitch != 1f && currentGear != 0)
        {
            FadeVolume(idle, 1.8f - Pitch, 0.1f);
            // PitchDelay still holds the pitch of the last step that ran this branch. After
            // ShiftUp sets shiftTime to 1, the low engine sound leads for about ten steps.
            bool rising = (Pitch > PitchDelay || accel > 0f) && shiftTime == 0f;
            FadeVolume(low, rising ? 0f : 1f, 0.2f);
            FadeVolume(high, rising ? 1f : 0f, 0.2f);
            if (high is not null)
                high.Pitch = Pitch;
            if (low is not null)
                low.Pitch = Pitch;
            PitchDelay = Pitch;
        }
        else
        {
            FadeVolume(idle, 1f, 0.1f);
            FadeVolume(low, 0.5f, 0.1f);
            FadeVolume(high, 0f, 0.1f);
        }
    }

    private static void FadeVolume(AudioSource? source, float target, float t)
    {
        if (source is not null)
            source.Volume = Mathf.Lerp(source.Volume, target, t);
    }
}
