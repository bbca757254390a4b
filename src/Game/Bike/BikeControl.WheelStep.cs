/*
 * Advances one wheel by one physics step: it adds a drive wheel's speed to the caller's sum and
 * count, sets colliders and brake torque, turns the visual wheel and moves the axle to meet the
 * ground. Braking comes before rear grip because it updates slip, by which the rear stiffness is
 * then divided. Slip, boost charge, torque and the grounded flag belong to the bike and not to a
 * wheel, so the steps of both wheels act on the same values.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Bike;

public sealed partial class BikeControl
{
    private void StepWheel(int index, float dt, Rigidbody body, ref float sum, ref int count)
    {
        var w = wheels[index];
        bool rear = index == 1;
        if (w.drive)
        {
            sum += DriveSample(w.collider!);
            count++;
        }
        SwapCrashColliders(w);
        BrakeAndSlip(w, rear);
        if (rear)
            SetRearGrip(w.collider!);
        Boost(dt);
        // Rpm times 360/60 is degrees per second: 100 rpm over a 0.02 s step turns the wheel 12
        // degrees, and Repeat wraps the sum at 360.
        w.rotation = Mathf.Repeat(w.rotation + dt * w.collider!.Rpm * 360f / 60f, 360f);
        w.wheel!.LocalRotation = Quaternion.Euler(w.rotation, 0f, 0f);
        GroundContact(index, w, rear, dt, body);
    }

    /// <summary>
    /// Swaps the wheel's real speed for a throttle-based one in neutral or when braked below gear
    /// 2: with idleRPM 700 and full throttle that is 1400 in neutral and 700 under the brake.
    /// </summary>
    private float DriveSample(WheelCollider collider)
    {
        if (NeutralGear)
            return bikeSetting.idleRPM * 2f * accel;
        if (brake && currentGear < 2)
            return accel * bikeSetting.idleRPM;
        return collider.Rpm;
    }

    /// <summary>After a crash the visual wheels collide instead of the wheel colliders.</summary>
    private void SwapCrashColliders(WheelComponent w)
    {
        w.collider!.Enabled = !crash;
        var visual = w.wheel!.GetComponent<Collider>();
        if (visual is not null)
            visual.Enabled = crash;
    }

    private void BrakeAndSlip(WheelComponent w, bool rear)
    {
        if (brake && accel > 0f && rear)
        {
            // Throttle against the rear brake builds slip gradually: from 1 towards a slipBrake of
            // 3, one call at full throttle adds 0.02.
            slip = Mathf.Lerp(slip, bikeSetting.slipBrake, accel * 0.01f);
            HoldBrake(w);
        }
        else if (accel < 0f || (brake && accel == 0f && rear))
        {
            // Slip returns to 1 ten times more slowly while the bike is still moving.
            slip = Mathf.Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
            HoldBrake(w);
        }
        else if (!brake)
        {
            w.collider!.BrakeTorque = accel == 0f ? EngineBrakeTorque : 0f;
            slip = Mathf.Lerp(slip, 1f, 0.02f);
            w_rotate = w.rotation;
        }
        // The front wheel with the brake held and no reverse keeps its brake torque.
    }

    /// <summary>
    /// Puts back the angle last stored while rolling free, so the drawn wheel looks locked.
    /// StepWheel adds this step's turn afterwards, so this has to run before the spin.
    /// </summary>
    private void HoldBrake(WheelComponent w)
    {
        wantedRPM = 0f;
        w.collider!.BrakeTorque = bikeSetting.brakePower;
        w.rotation = w_rotate;
    }

    private void SetRearGrip(WheelCollider collider)
    {
        var forward = collider.ForwardFriction;
        forward.Stiffness = bikeSetting.stiffness / slip;
        collider.ForwardFriction = forward;
        var sideways = collider.SidewaysFriction;
        sideways.Stiffness = bikeSetting.stiffness / slip;
        collider.SidewaysFriction = sideways;
    }

    /// <summary>One boost pass; it runs once per wheel, so twice per step.</summary>
    private void Boost(float dt)
    {
        var nitro = bikeSounds.nitro;
        // powerShift is the boost charge, 0 to 100. At two passes per step it drains 20 a second,
        // so a full charge lasts about 5 seconds, and it refills at 10 a second.
        if (shift && currentGear >= 2 && speed > 50f && shifmotor)
        {
            shifting = true;
            // Clearing shifmotor on an empty charge forces the other branch, which refills it and
            // allows boost again above 20. Without this, holding shift would stay here and not
            // recharge.
            if (powerShift == 0f)
                shifmotor = false;
            powerShift = Mathf.MoveTowards(powerShift, 0f, dt * 10f);
            if (nitro is not null)
            {
                nitro.Volume = Mathf.Lerp(nitro.Volume, 1f, dt * 10f);
                if (!nitro.IsPlaying)
                    nitro.Play();
            }
            curTorque = powerShift > 0f ? bikeSetting.shiftPower : bikeSetting.bikePower;
            FadeBoostParticles(powerShift > 0f ? 50f : 0f, dt);
        }
        else
        {
            shifting = false;
            if (powerShift > 20f)
                shifmotor = true;
            if (nitro is not null)
            {
                nitro.Volume = Mathf.MoveTowards(nitro.Volume, 0f, dt * 2f);
                // MoveTowards lands exactly on its target, so the equality test is reached and the
                // loop stops.
                if (nitro.Volume == 0f)
                    nitro.Stop();
            }
            powerShift = Mathf.MoveTowards(powerShift, 100f, dt * 5f);
            curTorque = bikeSetting.bikePower;
            FadeBoostParticles(0f, dt);
        }
    }

    private void FadeBoostParticles(float target, float dt)
    {
        FadeEmission(bikeParticles.shiftParticle1, target, dt);
        FadeEmission(bikeParticles.shiftParticle2, target, dt);
    }

    private static void FadeEmission(ParticleSystem? particles, float target, float dt)
    {
        if (particles is not null)
            particles.Emission.RateOverTime = Mathf.Lerp(particles.Emission.RateOverTime, target, dt * 10f);
    }

    private void GroundContact(int index, WheelComponent w, bool rear, float dt, Rigidbody body)
    {
        var axle = w.axle!;
        var local = axle.LocalPosition;
        var distance = bikeWheels.setting.Distance;
        float newY;
        // During a wheelie the front wheel is handled as airborne even if its collider still
        // reports a hit.
        if (w.collider!.GetGroundHit(out var hit) && (rear || Wheelie == 0f))
        {
            if (bikeParticles.brakeParticlePrefab is not null)
                WheelEffects(index, w, hit, rear, dt);
            var d = w.wheel!.Position - hit.Point;
            var up = Transform.TransformDirection(Vector3.Up);
            // The dot product is the hub's height over the contact point. A hub 0.35 up with
            // radius 0.3 leaves a gap of 0.05, so the axle drops by 0.05, within the suspension
            // travel.
            newY = Mathf.Clamp(local.Y - (Vector3.Dot(d, up) - w.collider.Radius), w.startPos.Y - distance, w.startPos.Y + distance);
            body.AngularDrag = crash ? 0f : 10f;
            grounded = true;
        }
        else
        {
            grounded = false;
            if (EngineObject.IsAlive(Particle[index]))
                SetEmission(Particle[index]!, false);
            newY = w.startPos.Y - distance;
            // Asks both colliders, so one lifted wheel does not shift the centre of mass or add
            // the pull.
            if (!wheels[0].collider!.IsGrounded && !wheels[1].collider!.IsGrounded)
            {
                body.CenterOfMass = AirborneCentre;
                body.AngularDrag = 1f;
                body.AddForce(AirbornePull, ForceMode.Force);
            }
        }
        axle.LocalPosition = new Vector3(local.X, newY, local.Z);
    }
}
