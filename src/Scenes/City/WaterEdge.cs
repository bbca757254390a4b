using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Scenes.City;

/// <summary>
/// Riding off the quay is a crash: once the ridden bike drops below the quay over open water it splashes, the
/// rider is thrown off, and the rider's recovery puts the bike back on a lane.
/// </summary>
public sealed class WaterEdge : Behaviour
{
    /// <summary>How far below the quay the bike must be before it counts as in the water.</summary>
    public const float Below = -0.3f;

    public CityPlan? plan;
    public BikeRider? rider;
    public ParticleSystem? splash;
    public AudioSource? sound;
    /// <summary>How many times a bike has gone into the water in this scene.</summary>
    public int splashes;

    public override void FixedUpdate()
    {
        if (plan is null || !IsAlive(rider) || rider!.Crashed) return;
        var bike = (IsAlive(rider.rig) ? rider.rig : BikeRig.Instance)?.Bike;
        if (bike is null || !IsAlive(bike.BikeTransform)) return;
        var p = bike.BikeTransform.Position;
        if (p.Y > Below || !plan.InWater(p.X, p.Z)) return;
        splashes++;
        Log.Info($"Water: the bike went into the water at ({p.X:0.#}, {p.Z:0.#})");
        if (IsAlive(splash))
        {
            splash!.Transform.Position = new Vector3(p.X, FreeRoads.WaterLevel, p.Z);
            splash.Emit(80);
        }
        if (IsAlive(sound)) sound!.Play();
        rider.ThrowOff(bike);
    }

    /// <summary>Adds the watch over <paramref name="plan"/>'s water under <paramref name="parent"/>, for the rider's bike.</summary>
    public static WaterEdge AddTo(Transform parent, CityPlan plan, BikeRider? rider)
    {
        var go = new GameObject("WaterEdge", parent);
        var edge = go.AddComponent<WaterEdge>();
        edge.plan = plan;
        edge.rider = rider;
        var spray = new GameObject("Splash", go.Transform).AddComponent<ParticleSystem>();
        spray.Material = new Material("Spray", new Color(0.9f, 0.95f, 1f, 0.8f));
        spray.Main.StartColor = new Color(0.9f, 0.95f, 1f, 0.8f);
        spray.Main.StartSize = 0.6f;
        spray.Main.StartSpeed = 6f;
        spray.Main.StartLifetime = 1.2f;
        spray.Main.GravityModifier = 1f;
        spray.Main.MaxParticles = 120;
        spray.Shape.Radius = 1f;
        spray.Shape.Angle = 30f;
        spray.Emission.Enabled = false;
        edge.splash = spray;
        edge.sound = go.AddComponent<AudioSource>();
        edge.sound.Clip = AudioClip.Crash();
        edge.sound.PlayOnAwake = false;
        return edge;
    }
}
