using Tarnwick.Engine;

namespace Tarnwick.Game.Bike;

public sealed partial class BikeControl
{
    /// <summary>Tyre particles and rolling or skidding sound of a wheel on the ground.</summary>
    private void WheelEffects(int index, WheelComponent w, WheelHit hit, bool rear, float dt)
    {
        var clone = Particle[index];
        if (!EngineObject.IsAlive(clone))
            clone = Particle[index] = CreateWheelParticle(w);
        var particles = clone!.GetComponent<ParticleSystem>();
        var audio = clone.GetComponent<AudioSource>()!;

        bool rolling = MatchGround(hit, particles, audio);
        bool sliding = Skids(hit);
        if (rear) MarkSkid(hit, sliding);
        if (rolling && speed > 5f && !brake)
        {
            SetEmission(clone, true);
            audio.Volume = 0.5f;
            if (!audio.IsPlaying)
                audio.Play();
            return;
        }
        if (!sliding || speed <= 1f)
        {
            SetEmission(clone, false);
            audio.Volume = Mathf.Lerp(audio.Volume, 0f, dt * 10f);
        }
        else if (accel < 0f || rear)
        {
            if (!audio.IsPlaying)
                audio.Play();
            SetEmission(clone, true);
            audio.Volume = ScrubVolume(speed, hit.ForwardSlip, hit.SidewaysSlip);
        }
    }

    /// <summary>
    /// Forward slip past which a braked tyre counts as sliding rather than biting: just beyond the slip of its
    /// best grip. Below it a held brake makes neither smoke nor screech.
    /// </summary>
    public const float SkidSlip = 0.5f;

    /// <summary>A tyre slides when it runs sideways past its grip, or a brake holds it well past its best grip.</summary>
    private bool Skids(WheelHit hit) =>
        MathF.Abs(hit.SidewaysSlip) > 0.6f || ((brake || accel < 0f) && MathF.Abs(hit.ForwardSlip) > SkidSlip);

    private void MarkSkid(WheelHit hit, bool sliding)
    {
        if (!EngineObject.IsAlive(skidMarks)) return;
        if (sliding && speed > 1f) skidMarks!.Mark(hit.Point, hit.ForwardDir);
        else skidMarks!.Lift();
    }

    private GameObject CreateWheelParticle(WheelComponent w)
    {
        var clone = EngineObject.Instantiate(bikeParticles.brakeParticlePrefab!, w.wheel!.Position, Quaternion.Identity);
        clone.Name = "WheelParticle";
        clone.Transform.SetParent(Transform);
        // WheelEffects relies on this source being present when it fetches the component.
        clone.AddComponent<AudioSource>();
        return clone;
    }

    /// <summary>Applies every ground kind whose tag matches; the last match decides the rolling flag.</summary>
    private bool MatchGround(WheelHit hit, ParticleSystem? particles, AudioSource audio)
    {
        bool rolling = false;
        var ground = hit.Collider;
        if (ground is null)
            return false;
        foreach (var kind in bikeSetting.hitGround)
        {
            if (!ground.CompareTag(kind.tag))
                continue;
            rolling = kind.grounded;
            // A skid swaps the clip at once, while the rolling clip waits until the source has
            // stopped playing.
            if ((brake || MathF.Abs(hit.SidewaysSlip) > 0.5f) && speed > 1f)
                audio.Clip = kind.brakeSound;
            else if (audio.Clip != kind.groundSound && !audio.IsPlaying)
                audio.Clip = kind.groundSound;
            if (particles is not null)
                particles.Main.StartColor = kind.brakeColor;
        }
        return rolling;
    }

    /// <summary>
    /// The brake scrub's level: it grows with speed and with how much the tyre slips, a locked or sliding wheel
    /// loudest; a wheel that only brakes gives the pads' quieter part.
    /// </summary>
    public static float ScrubVolume(float speed, float forwardSlip, float sideSlip)
    {
        float slip = Mathf.Clamp01(MathF.Max(MathF.Abs(forwardSlip), MathF.Abs(sideSlip)));
        return Mathf.Clamp01(speed / 60f) * (0.3f + 0.7f * slip);
    }

    private static void SetEmission(GameObject holder, bool on)
    {
        var particles = holder.GetComponent<ParticleSystem>();
        if (particles is not null)
            particles.Emission.Enabled = on;
    }
}
