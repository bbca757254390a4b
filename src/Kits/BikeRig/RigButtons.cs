namespace Tarnwick.Kits.BikeRig;

/// <summary>Which on-screen riding buttons are held.</summary>
public readonly record struct RigButtons(bool Forward, bool Back, bool Left, bool Right, bool Brake, bool Boost);
