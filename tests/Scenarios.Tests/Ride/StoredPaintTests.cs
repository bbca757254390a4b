/*
 * Saves a ring and a smoke colour for vehicle 0, loads the gameplay scene and reads the bikes'
 * materials to see where the colours went. They are stored through the arrange callback of
 * Scenario.Load, which runs after the reset and before the scene is built. Bike0 must show both
 * colours, while Bike1, for which nothing was stored, is the control.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Save;
using Tarnwick.Scenes.Bike;

namespace Tarnwick.Scenarios.Tests.Ride;

/// <summary>The paint chosen in the garage is the paint the ridden bike wears.</summary>
public class StoredPaintTests
{
    [Fact]
    public void A_painted_bike_rides_with_its_rings_and_smoke_and_an_unpainted_one_keeps_its_look()
    {
        var ring = new Color(0.9f, 0.1f, 0.2f, 1f);
        var smoke = new Color(0.1f, 0.3f, 0.9f, 0.2f);
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 0.2f, seed: 4, traffic: false, arrange: () =>
        {
            StoredColor.Save(StoredKeys.VehicleWheelsColor(0), ring);
            StoredColor.Save(StoredKeys.VehicleSmokeColor(0), smoke);
        });

        // Inactive bikes are searched too, and the ordinal sort makes First pick the same Bike1
        // match in whatever order the search returns them.
        var bikes = EngineObject.FindObjectsOfType<Game.Bike.BikeControl>(includeInactive: true)
            .Select(b => b.GameObject).OrderBy(g => g.Name, StringComparer.Ordinal).ToList();
        var painted = bikes.Single(g => g.Name.StartsWith("Bike0", StringComparison.Ordinal));
        var plain = bikes.First(g => g.Name.StartsWith("Bike1", StringComparison.Ordinal));

        Assert.All(Rims(painted), m => Assert.Equal(ring, m.GetColor(MainMenu.RingProperty)));
        Assert.Equal(smoke, SmokeOf(painted).GetColor(MainMenu.SmokeProperty));
        Assert.All(Rims(plain), m => Assert.NotEqual(ring, m.GetColor(MainMenu.RingProperty)));
        // the chrome the rims shared with the forks is left as it was
        Assert.DoesNotContain(painted.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.GameObject.Name != "Rim"),
            r => r.SharedMaterial?.GetColor(MainMenu.RingProperty) == ring);
    }

    static IEnumerable<Material> Rims(GameObject bike) =>
        bike.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.GameObject.Name == "Rim").Select(r => r.SharedMaterial!);

    /// <summary>
    /// Single throws unless exactly one particle system has this name, so a missing template fails
    /// the test here.
    /// </summary>
    static Material SmokeOf(GameObject bike) =>
        bike.GetComponentsInChildren<ParticleSystem>(true).Single(p => p.GameObject.Name == "WheelParticleTemplate").Material!;
}
