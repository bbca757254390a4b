/*
 * Builds a minimal world without the city scene: one street slab and one bike, stepped by the
 * caller. The constructor resets the scenario first, then places the bike before activating it and
 * switches its control on last, so a ride can begin as soon as it returns.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Scenes.Bike;

namespace Tarnwick.Scenarios.Tests.Bike;

/// <summary>A flat street to ride on and one bike standing on it, driven by held keys.</summary>
internal sealed class RideGround
{
    public readonly BikeControl Bike;
    /// <summary>
    /// With the default size the street ends at z = 500, leaving 800 m ahead of the bike.
    /// </summary>
    public readonly Vector3 Start = new(0f, BikeBuilder.RideHeight, -300f);

    public RideGround(int bikeIndex, float size = 1000f)
    {
        Scenario.Reset(seed: 5);
        Application.Platform = RuntimePlatform.LinuxPlayer;
        GameObject root;
        using (Runtime.Batch())
        {
            var street = new GameObject("Street") { Tag = BikeEffects.StreetTag };
            // The slab is 1 m thick, so its centre at -0.5 puts the surface at y = 0.
            street.Transform.Position = new Vector3(0f, -0.5f, 0f);
            street.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
            root = BikeFactory.Build(bikeIndex, null);
            root.Transform.Position = Start;
        }
        root.SetActive(true);
        Bike = root.GetComponent<BikeControl>()!;
        Bike.activeControl = true;
    }

    public Transform Transform => Bike.Transform;

    public float Travelled => (Transform.Position - Start).Magnitude;

    public void Hold(params Key[] keys)
    {
        Input.ReleaseAll();
        foreach (var key in keys)
            Input.SetKey(key, true);
    }

    public void Ride(float seconds) => Runtime.StepSeconds(seconds);
}
