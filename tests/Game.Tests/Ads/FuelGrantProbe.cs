using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Ads;

/// <summary>Sits beside the fuel controller and counts the doubled-tank grants sent to its object.</summary>
public sealed class FuelGrantProbe : Behaviour
{
    public int Grants;

    public void Fuel2xSuccessful() => Grants++;
}
