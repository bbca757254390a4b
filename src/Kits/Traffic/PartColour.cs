namespace Tarnwick.Kits.Traffic;

/// <summary>Which colour a vehicle part takes.</summary>
internal enum PartColour
{
    Body,
    Glass,
    Tyre,
    Trim,
    Cargo,
    HeadLight,
    TailLight,
}
