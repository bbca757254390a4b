using Tarnwick.Engine;

namespace Tarnwick.Kits.BikeRig;

/// <summary>Hands the chosen bike to the camera rig; only that bike accepts the rider's input.</summary>
public class BikeSelector : Behaviour
{
    /// <summary>The bikes in garage order.</summary>
    public List<GameObject> bikes = new();
    /// <summary>The rig that follows the chosen bike; the rig's class-wide instance when left empty.</summary>
    public BikeRig? rig;

    public void ActivateBike(int index)
    {
        BikeRig? target = IsAlive(rig) ? rig : BikeRig.Instance;
        for (int i = 0; i < bikes.Count; i++)
        {
            if (!IsAlive(bikes[i])) continue;
            var bike = bikes[i].GetComponent<IRigBike>();
            if (bike is null) continue;
            bool chosen = i == index;
            if (chosen && IsAlive(target)) target!.Follow(bike);
            bike.ActiveControl = chosen;
        }
        if (index < 0 || index >= bikes.Count) Log.Warning($"BikeSelector: no bike at index {index}");
    }
}
