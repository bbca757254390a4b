/*
 * Turns a part's colour role into a material, created on first request and then handed out again
 * to later callers; VehicleFactory asks for one per part, passing the body colour it picked for
 * that vehicle.
 */
using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>Shared materials of the traffic models, one per colour, so vehicles of a colour draw with one material.</summary>
internal sealed class VehicleMaterials
{
    private static readonly Color Glass = new(0.12f, 0.16f, 0.2f);
    private static readonly Color Tyre = new(0.07f, 0.07f, 0.07f);
    private static readonly Color Trim = new(0.22f, 0.22f, 0.23f);
    private static readonly Color Cargo = new(0.92f, 0.92f, 0.9f);
    private static readonly Color HeadLight = new(1f, 0.97f, 0.85f);
    private static readonly Color TailLight = new(0.75f, 0.05f, 0.05f);

    private readonly Dictionary<(float, float, float, float), Material> _byColour = new();

    /// <summary>
    /// The last arm takes each role not listed above it, so a newly added PartColour value shows as
    /// a glowing tail light until it gets its own arm.
    /// </summary>
    public Material For(PartColour part, Color body) => part switch
    {
        PartColour.Body => Get(body, false),
        PartColour.Glass => Get(Glass, false),
        PartColour.Tyre => Get(Tyre, false),
        PartColour.Trim => Get(Trim, false),
        PartColour.Cargo => Get(Cargo, false),
        PartColour.HeadLight => Get(HeadLight, true),
        _ => Get(TailLight, true),
    };

    private Material Get(Color c, bool glows)
    {
        // Only the colour is in the key, so glows matters just when a colour is first stored.
        var key = (c.R, c.G, c.B, c.A);
        if (_byColour.TryGetValue(key, out var m)) return m;
        m = new Material("Traffic " + c, c);
        if (glows) m.EmissionColor = c;
        _byColour[key] = m;
        return m;
    }
}
