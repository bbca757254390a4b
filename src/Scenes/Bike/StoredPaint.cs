using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Game.Save;

namespace Tarnwick.Scenes.Bike;

/// <summary>
/// The garage's paint on a ridden bike: the wheel rings and the tyre smoke take the colours stored for the bike's
/// index. A bike never painted keeps its own look.
/// </summary>
public static class StoredPaint
{
    public static void ApplyTo(GameObject bike, int index)
    {
        string ringKey = StoredKeys.VehicleWheelsColor(index);
        if (PlayerPrefs.HasKey(ringKey)) PaintRims(bike, index, ringKey);
        string smokeKey = StoredKeys.VehicleSmokeColor(index);
        if (PlayerPrefs.HasKey(smokeKey)) PaintSmoke(bike, smokeKey);
    }

    // the rims share the forks' chrome, so they get a material of their own before it is painted
    static void PaintRims(GameObject bike, int index, string key)
    {
        Material? ring = null;
        foreach (var renderer in bike.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.GameObject.Name != "Rim" || renderer.SharedMaterial is not { } chrome) continue;
            ring ??= NewPaint(chrome, "WheelRing" + index, MainMenu.RingProperty, key);
            renderer.SharedMaterial = ring;
        }
    }

    static void PaintSmoke(GameObject bike, string key)
    {
        foreach (var smoke in bike.GetComponentsInChildren<ParticleSystem>(true))
        {
            if (smoke.GameObject.Name == "WheelParticleTemplate" && smoke.Material is { } look)
                smoke.Material = NewPaint(look, look.Name + "Painted", MainMenu.SmokeProperty, key);
        }
    }

    static Material NewPaint(Material from, string name, string property, string key)
    {
        var paint = new Material(from) { Name = name };
        paint.SetColor(property, StoredColor.Load(key, from.GetColor(property)));
        return paint;
    }
}
