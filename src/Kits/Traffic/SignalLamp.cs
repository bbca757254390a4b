namespace Tarnwick.Kits.Traffic;

/// <summary>What a traffic light shows to one approach of its junction.</summary>
internal enum SignalLamp
{
    Red,
    Amber,
    Green,
}
