namespace Tarnwick.Kits.BikeRig;

/// <summary>What the rider rides with, for the help that names its controls.</summary>
public enum ControlDevice
{
    Keyboard,
    Gamepad,
    Touch,
}
