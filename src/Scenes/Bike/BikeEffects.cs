using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Scenes.Bike;

/// <summary>Tyre smoke template, boost flames at the exhaust tips and the ground kinds they react to.</summary>
public static class BikeEffects
{
    /// <summary>Tag the roads carry: skid smoke and screech, no rolling dust.</summary>
    public const string StreetTag = "street";
    /// <summary>Tag of the open ground beside the roads: dust and a rolling sound at speed.</summary>
    public const string GrassTag = "grass";

    /// <summary>Exhaust tip on one side (1 right, -1 left), in bodywork space.</summary>
    public static Vector3 ExhaustTip(BikeDesign d, float side) =>
        new(side * 0.18f, d.Wheel.Radius + (d.Style == BodyStyle.Sport ? 0.3f : 0.12f), -d.Wheelbase * 0.5f - 0.05f);

    public static void Build(BikeDesign d, Transform root, Transform bodywork, BikePalette p, BikeControl bike)
    {
        bike.bikeParticles.brakeParticlePrefab = BuildTyreSmoke(root, p);
        bike.skidMarks = BuildSkidMarks(root, p);
        bike.bikeParticles.shiftParticle1 = BuildFlame("BoostFlameRight", bodywork, ExhaustTip(d, 1f), d, p);
        bike.bikeParticles.shiftParticle2 = BuildFlame("BoostFlameLeft", bodywork, ExhaustTip(d, -1f), d, p);
        bike.bikeSetting.hitGround =
        [
            new HitGround { tag = StreetTag, grounded = false, brakeSound = TyreAndBoostSounds.BrakeScrub(), groundSound = AudioClip.Rolling(), brakeColor = new Color(0.85f, 0.85f, 0.85f, 0.7f) },
            new HitGround { tag = GrassTag, grounded = true, brakeSound = TyreAndBoostSounds.BrakeScrub(), groundSound = AudioClip.Rolling(), brakeColor = new Color(0.55f, 0.42f, 0.28f, 0.7f) },
        ];
    }

    /// <summary>The rear tyre's streaks: rubber darkening the road, drawn over it.</summary>
    private static SkidMarks BuildSkidMarks(Transform root, BikePalette p)
    {
        var holder = new GameObject("SkidMarks", root);
        holder.AddComponent<MeshFilter>();
        holder.AddComponent<MeshRenderer>().SharedMaterial = p.Skid;
        return holder.AddComponent<SkidMarks>();
    }

    /// <summary>The template cloned per wheel on its first ground contact; it emits nothing itself.</summary>
    private static GameObject BuildTyreSmoke(Transform root, BikePalette p)
    {
        var template = Part.Empty("WheelParticleTemplate", root, new Vector3(0f, -BikeBuilder.RideHeight, 0f));
        var smoke = template.GameObject.AddComponent<ParticleSystem>();
        smoke.Material = p.Smoke;
        smoke.Main.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.7f);
        smoke.Main.StartSize = 0.45f;
        smoke.Main.StartSpeed = 1.2f;
        smoke.Main.StartLifetime = 0.9f;
        smoke.Main.GravityModifier = -0.05f;
        smoke.Main.MaxParticles = 150;
        smoke.Main.EndSizeScale = 3f;
        smoke.Shape.Radius = 0.15f;
        smoke.Shape.Angle = 40f;
        smoke.Emission.RateOverTime = 40f;
        smoke.Emission.Enabled = false;
        return template.GameObject;
    }

    private static ParticleSystem BuildFlame(string name, Transform bodywork, Vector3 tip, BikeDesign d, BikePalette p)
    {
        var holder = Part.Empty(name, bodywork, tip);
        holder.LocalRotation = Quaternion.LookRotation(new Vector3(0f, 0.1f, -1f).Normalized, Vector3.Up);
        var flame = holder.GameObject.AddComponent<ParticleSystem>();
        flame.Material = p.Flame;
        // A hot orange core with a touch of the bike's trim colour.
        flame.Main.StartColor = Color.Lerp(new Color(1f, 0.7f, 0.25f, 0.9f), d.Trim, 0.15f);
        flame.Main.StartSize = 0.14f;
        flame.Main.StartSpeed = 4f;
        flame.Main.StartLifetime = 0.25f;
        flame.Main.MaxParticles = 80;
        flame.Main.EndSizeScale = 0.1f;
        flame.Shape.Angle = 8f;
        flame.Shape.Radius = 0.03f;
        flame.Emission.RateOverTime = 0f;
        return flame;
    }
}
