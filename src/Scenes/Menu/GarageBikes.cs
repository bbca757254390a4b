using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Menu;
using Tarnwick.Scenes.Bike;

namespace Tarnwick.Scenes.Menu;

/// <summary>
/// The six bikes of the garage on the stand, built from the gameplay scene's models and stripped to what is seen:
/// no body, colliders, controller or sounds. Each gets a ring material of its own and its tyre smoke as the preview.
/// </summary>
public static class GarageBikes
{
    static readonly Type[] Shown = [typeof(Transform), typeof(MeshFilter), typeof(MeshRenderer), typeof(Light), typeof(ParticleSystem)];

    public static List<VehicleSetting> Build(Transform stand)
    {
        var bikes = new List<VehicleSetting>();
        for (int i = 0; i < BikeFactory.BikeCount; i++) bikes.Add(Build(i, stand));
        return bikes;
    }

    static VehicleSetting Build(int index, Transform stand)
    {
        var model = BikeFactory.Build(index, stand);
        model.Transform.LocalPosition = new Vector3(0f, GarageSet.StandTop + BikeBuilder.RideHeight, 0f);
        var power = PowerOf(model);
        StripToDisplay(model);
        var setting = new VehicleSetting
        {
            name = BikeFactory.NameOf(index).ToUpperInvariant(),
            price = BikePrices.Prices[index],
            IsUnlockOnAdAvailable = BikePrices.Videos[index] > 0,
            TotalAdsToWatch = BikePrices.Videos[index],
            vehicle = model,
            ringMat = OwnRingMaterial(model, index),
            vehiclePower = power,
        };
        var smoke = SmokePreview(model);
        setting.wheelSmokes = smoke?.GameObject;
        setting.smokeMat = smoke?.Material;
        return setting;
    }

    /// <summary>The bars show acceleration, top speed and handling, worked out from the real bike's tuning.</summary>
    static VehiclePower PowerOf(GameObject model) => BikeFigures.Of(model.GetComponent<BikeControl>()!);

    static void StripToDisplay(GameObject model)
    {
        foreach (var go in model.GetComponentsInChildren<Transform>(true).Select(t => t.GameObject).ToList())
        {
            foreach (var component in go.GetComponents<Component>())
            {
                if (!Shown.Contains(component.GetType())) EngineObject.DestroyImmediate(component);
            }
        }
    }

    /// <summary>The rims share the chrome of the forks; the paint reaches only the rims through a material of their own.</summary>
    static Material OwnRingMaterial(GameObject model, int index)
    {
        var ring = new Material("WheelRing" + index, new Color(0.7f, 0.7f, 0.7f, 1f));
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.GameObject.Name == "Rim") renderer.SharedMaterial = ring;
        }
        return ring;
    }

    /// <summary>The tyre-smoke template, lifted to the rear tyre and smoking while it is shown.</summary>
    static ParticleSystem? SmokePreview(GameObject model)
    {
        var smoke = model.GetComponentsInChildren<ParticleSystem>(true).FirstOrDefault(p => p.GameObject.Name == "WheelParticleTemplate");
        if (smoke is null) return null;
        smoke.Emission.Enabled = true;
        smoke.Transform.LocalPosition = new Vector3(0f, -BikeBuilder.RideHeight + 0.1f, -0.7f);
        smoke.Material = new Material(smoke.Material!) { Name = "TyreSmokePaint" };
        smoke.Material.SetColor(MainMenu.SmokeProperty, Color.White);
        smoke.GameObject.SetActive(false);
        return smoke;
    }
}
