/*
 * Gathers the materials for one bike: four take their colour from its design, and the rest have
 * fixed colours. The fixed ones are created by field initialisers, which run before the
 * constructor fills in the other four. BikeEffects takes Skid, Smoke and Flame from here for the
 * tyre marks, smoke and boost flames.
 */
using Tarnwick.Engine;

namespace Tarnwick.Scenes.Bike;

/// <summary>The materials one bike is painted with.</summary>
public sealed class BikePalette
{
    public readonly Material Paint;
    public readonly Material Trim;
    public readonly Material Frame;
    public readonly Material Chrome = new("BikeChrome", new Color(0.78f, 0.8f, 0.84f, 1f));
    public readonly Material Tyre = new("BikeTyre", new Color(0.06f, 0.06f, 0.06f, 1f));
    public readonly Material Seat = new("BikeSeat", new Color(0.1f, 0.09f, 0.08f, 1f));
    public readonly Material Suit;
    public readonly Material Helmet = new("RiderHelmet", new Color(0.95f, 0.95f, 0.97f, 1f));
    public readonly Material Visor = new("RiderVisor", new Color(0.05f, 0.07f, 0.12f, 1f));
    public readonly Material Glove = new("RiderGlove", new Color(0.04f, 0.04f, 0.04f, 1f));
    public readonly Material HiVis = new("RiderHiVis", new Color(0.85f, 0.95f, 0.15f, 1f));
    /// <summary>
    /// Every fixed colour here with an alpha below 1 also sets Transparent; keep the two together.
    /// </summary>
    public readonly Material Screen = new("BikeScreen", new Color(0.7f, 0.8f, 0.9f, 0.35f)) { Transparent = true };
    public readonly Material BrakeLens = Glow("BikeBrakeLens", new Color(0.9f, 0.05f, 0.05f, 1f));
    public readonly Material HeadLamp = Glow("BikeHeadLamp", new Color(1f, 0.97f, 0.85f, 1f));
    public readonly Material PoliceBlue = Glow("PoliceBlue", new Color(0.1f, 0.3f, 1f, 1f));
    public readonly Material PoliceRed = Glow("PoliceRed", new Color(1f, 0.1f, 0.1f, 1f));
    public readonly Material Skid = new("SkidMark", new Color(0.04f, 0.04f, 0.04f, 0.55f)) { Transparent = true };
    public readonly Material Smoke = new("TyreSmoke", new Color(1f, 1f, 1f, 0.6f)) { Transparent = true, Unlit = true };
    public readonly Material Flame = new("BoostFlame", new Color(1f, 1f, 1f, 0.8f)) { Transparent = true, Unlit = true };

    /// <summary>
    /// Materials are made per palette, so changing one bike's paint leaves another palette's alone.
    /// </summary>
    public BikePalette(BikeDesign design)
    {
        // The design's name keeps these apart by bike, as in PatrolPaint; the fixed materials have
        // the same names in every palette.
        Paint = new Material(design.Name + "Paint", design.Paint);
        Trim = new Material(design.Name + "Trim", design.Trim);
        Frame = new Material(design.Name + "Frame", design.Frame);
        Suit = new Material(design.Name + "RiderSuit", design.RiderSuit);
    }

    /// <summary>
    /// Static because field initialisers call it, and they cannot use instance methods.
    /// </summary>
    private static Material Glow(string name, Color color) => new(name, color) { EmissionColor = color, Unlit = true };
}
