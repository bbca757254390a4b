namespace Tarnwick.Kits.CarController;

/// <summary>Told the amount of each damaging hit, before the body is dented. Sits on the car's own object.</summary>
public interface ICarDamageReceiver
{
    void DecreaseHealth(float value);
}
