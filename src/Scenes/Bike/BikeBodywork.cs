/*
 * Assembles a bike's bodywork from primitives under the bw transform, whose origin BikeBuilder
 * puts on the ground midway between the axles, with y up and z forward. Build adds the core parts,
 * then those of one style, then the handlebar, whose transform goes back to BikeBuilder for the
 * controller to steer. Most positions derive from the steering head, wheel radius, seat height and
 * half the wheelbase, so parts move with the design's measures. Parts are joined only by
 * overlapping, so a changed size or offset can open a gap to a neighbour.
 */
using Tarnwick.Engine;

namespace Tarnwick.Scenes.Bike;

/// <summary>Frame, engine, tank, seat, fenders, handlebar and the style's own bodywork.</summary>
public static class BikeBodywork
{
    /// <summary>Builds the bodywork and returns the handlebar, which turns with the front wheel.</summary>
    public static Transform Build(BikeDesign d, Transform bw, BikePalette p)
    {
        BuildCore(d, bw, p);
        // Each style method brings its own tank, so a style without a case here would get a bike
        // with none, just the core and the handlebar.
        switch (d.Style)
        {
            case BodyStyle.Patrol: Patrol(d, bw, p); break;
            case BodyStyle.Scrambler: Scrambler(d, bw, p); break;
            case BodyStyle.Cruiser: Cruiser(d, bw, p); break;
            case BodyStyle.Sport: Sport(d, bw, p); break;
            case BodyStyle.Tourer: Tourer(d, bw, p); break;
            case BodyStyle.Hyper: Hyper(d, bw, p); break;
        }
        return BuildHandlebar(d, bw, p);
    }

    private static void BuildCore(BikeDesign d, Transform bw, BikePalette p)
    {
        float r = d.Wheel.Radius;
        float half = d.Wheelbase * 0.5f;
        var head = BikeGeometry.SteeringHead(d);
        var seat = BikeGeometry.Seat(d);
        // With a wheel radius of 0.3 the block spans heights 0.22 to 0.54; the cylinders, centred
        // 0.2 higher, sink into its top.
        Part.Box("Engine", bw, new Vector3(0f, r + 0.08f, 0.02f), new Vector3(0.32f, 0.32f, 0.44f), p.Frame);
        Part.Box("Cylinders", bw, new Vector3(0f, r + 0.28f, 0.12f), new Vector3(0.26f, 0.18f, 0.22f), p.Chrome, new Vector3(-20f, 0f, 0f));
        Part.Rod("FrameSpine", bw, head, new Vector3(0f, seat.Y - 0.08f, -0.45f), 0.07f, p.Frame);
        Part.Rod("FrameDown", bw, head, new Vector3(0f, r, 0.2f), 0.06f, p.Frame);
        Part.Box("Seat", bw, seat, new Vector3(0.27f, 0.07f, 0.5f), p.Seat);
        // Twice the radius is the height of the tyre's top when the wheel rests on the ground.
        // BikeBuilder makes the rear tyre 1.1 times TyreWidth (1.25 for Hyper), so a TyreWidth of
        // 0.2 puts a 0.26 fender over a 0.22 tyre.
        Part.Box("RearFender", bw, new Vector3(0f, r * 2f + 0.06f, -half + 0.02f), new Vector3(d.TyreWidth + 0.06f, 0.03f, 0.5f), p.Paint, new Vector3(-12f, 0f, 0f));
        // Sits at the fender's rear edge, which lies 0.23 behind the axle line before tilting.
        Part.Box("NumberPlate", bw, new Vector3(0f, r * 2f + 0.02f, -half - 0.22f), new Vector3(0.2f, 0.12f, 0.01f), p.Helmet, new Vector3(-15f, 0f, 0f));
        Part.SmallSphere("HeadLamp", bw, head + new Vector3(0f, -0.02f, 0.16f), 0.17f, p.HeadLamp);
        // Scaling x by -1 and 1 mirrors the one peg position across the bike and leaves its height
        // and depth alone.
        foreach (float side in new[] { -1f, 1f })
            Part.Box("FootPeg", bw, Vector3.Scale(BikeGeometry.Peg(d), new Vector3(side, 1f, 1f)), new Vector3(0.1f, 0.03f, 0.05f), p.Chrome);
        // Starts on the engine's side face, at half its 0.32 width, and ends at the tip
        // BikeEffects works out, so a change there moves the pipe as well.
        Part.Rod("Exhaust", bw, new Vector3(0.16f, r + 0.02f, 0.1f), BikeEffects.ExhaustTip(d, 1f), 0.08f, p.Chrome, true);
        // These three styles get a second pipe, mirrored to negative x.
        if (d.Style is BodyStyle.Cruiser or BodyStyle.Hyper or BodyStyle.Tourer)
            Part.Rod("Exhaust", bw, new Vector3(-0.16f, r + 0.02f, 0.1f), BikeEffects.ExhaustTip(d, -1f), 0.08f, p.Chrome, true);
    }

    private static Transform BuildHandlebar(BikeDesign d, Transform bw, BikePalette p)
    {
        var head = BikeGeometry.SteeringHead(d);
        // The pivot sits on the steering head, so turning this transform swings the whole bar
        // about it. The parts below are its children and use offsets from the head, not from bw.
        var bar = Part.Empty("Handlebar", bw, head);
        var offset = BikeGeometry.BarOffset(d);
        Part.Rod("Stem", bar, Vector3.Zero, offset, 0.05f, p.Chrome, true);
        Part.CrossCylinder("Bar", bar, offset, 0.035f, d.BarWidth, p.Chrome);
        foreach (float side in new[] { -1f, 1f })
        {
            // With a BarWidth of 0.7 the grip is centred 0.3 out and spans 0.245 to 0.355, so it
            // just covers the bar's end at 0.35.
            Part.CrossCylinder("Grip", bar, offset + new Vector3(side * (d.BarWidth * 0.5f - 0.05f), 0f, 0f), 0.045f, 0.11f, p.Glove);
            // The arm leans outwards from 35% to 45% of the bar's width and ends 0.18 up, inside
            // the mirror, whose lower edge is at 0.17.
            Part.Rod("MirrorArm", bar, offset + new Vector3(side * d.BarWidth * 0.35f, 0f, 0f), offset + new Vector3(side * d.BarWidth * 0.45f, 0.18f, 0.02f), 0.015f, p.Chrome, true);
            Part.Box("Mirror", bar, offset + new Vector3(side * d.BarWidth * 0.47f, 0.2f, 0.02f), new Vector3(0.1f, 0.06f, 0.02f), p.Frame);
        }
        return bar;
    }

    /// <summary>Police fairing with a screen, panniers with a stripe and the blue and red lamps.</summary>
    private static void Patrol(BikeDesign d, Transform bw, BikePalette p)
    {
        var head = BikeGeometry.SteeringHead(d);
        float half = d.Wheelbase * 0.5f;
        Part.Box("Tank", bw, new Vector3(0f, d.SeatHeight - 0.01f, 0.15f), new Vector3(0.32f, 0.2f, 0.46f), p.Paint);
        Part.Box("Fairing", bw, head + new Vector3(0f, -0.1f, 0.1f), new Vector3(0.56f, 0.42f, 0.22f), p.Paint);
        // A stripe is a box 0.01 wider and deeper than the one it runs round, so it stands 0.005
        // proud on each side. Equal sizes would put two faces in one plane and make them flicker;
        // keep the margin when resizing either box, here and in the other styles.
        Part.Box("FairingStripe", bw, head + new Vector3(0f, -0.2f, 0.1f), new Vector3(0.57f, 0.07f, 0.23f), p.Trim);
        Part.Box("Screen", bw, head + new Vector3(0f, 0.2f, 0.12f), new Vector3(0.44f, 0.3f, 0.02f), p.Screen, new Vector3(-25f, 0f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            var box = new Vector3(side * 0.27f, d.Wheel.Radius + 0.3f, -half + 0.3f);
            Part.Box("Pannier", bw, box, new Vector3(0.16f, 0.3f, 0.44f), p.Paint);
            Part.Box("PannierStripe", bw, box, new Vector3(0.17f, 0.07f, 0.45f), p.Trim);
            // Centred 0.2 ahead of the head, just behind the fairing's front face at 0.21, so each
            // lamp bulges out of it: blue at negative x, red at positive.
            Part.SmallSphere("PoliceLamp", bw, head + new Vector3(side * 0.2f, 0.05f, 0.2f), 0.07f, side < 0f ? p.PoliceBlue : p.PoliceRed);
        }
        Part.Rod("LightPole", bw, new Vector3(0f, d.SeatHeight + 0.05f, -half + 0.1f), new Vector3(0f, d.SeatHeight + 0.5f, -half + 0.05f), 0.03f, p.Frame, true);
        // The lamp's underside is 0.49 above seat height and the pole ends at 0.5, so the two
        // meet.
        Part.Box("RoofLamp", bw, new Vector3(0f, d.SeatHeight + 0.52f, -half + 0.05f), new Vector3(0.18f, 0.06f, 0.06f), p.PoliceBlue);
    }

    /// <summary>Tall and slim: high front fender, narrow tank, side number boards.</summary>
    private static void Scrambler(BikeDesign d, Transform bw, BikePalette p)
    {
        var head = BikeGeometry.SteeringHead(d);
        float r = d.Wheel.Radius;
        float half = d.Wheelbase * 0.5f;
        Part.Box("Tank", bw, new Vector3(0f, d.SeatHeight - 0.03f, 0.12f), new Vector3(0.24f, 0.18f, 0.4f), p.Trim);
        // Placed from the steering head instead of the tyre's top, which leaves it high above the
        // wheel. It hangs from bw, so it does not turn with the handlebar.
        Part.Box("HighFender", bw, head + new Vector3(0f, -0.22f, 0.22f), new Vector3(0.14f, 0.03f, 0.48f), p.Paint, new Vector3(8f, 0f, 0f));
        Part.Box("FrontPlate", bw, head + new Vector3(0f, 0.02f, 0.2f), new Vector3(0.26f, 0.22f, 0.03f), p.Paint, new Vector3(-15f, 0f, 0f));
        foreach (float side in new[] { -1f, 1f })
            Part.Box("SideBoard", bw, new Vector3(side * 0.16f, d.SeatHeight - 0.06f, -0.45f), new Vector3(0.02f, 0.2f, 0.3f), p.Paint);
        // Lies 0.005 below the engine block, whose underside is at the radius minus 0.08; move the
        // two together.
        Part.Box("Skid", bw, new Vector3(0f, r - 0.1f, 0.02f), new Vector3(0.3f, 0.03f, 0.5f), p.Chrome);
        Part.Box("TailHump", bw, new Vector3(0f, d.SeatHeight + 0.03f, -half + 0.25f), new Vector3(0.2f, 0.06f, 0.35f), p.Trim, new Vector3(-8f, 0f, 0f));
    }

    /// <summary>Long and low: teardrop tank, wide fenders, big chrome lamp and a backrest.</summary>
    private static void Cruiser(BikeDesign d, Transform bw, BikePalette p)
    {
        var head = BikeGeometry.SteeringHead(d);
        float r = d.Wheel.Radius;
        float half = d.Wheelbase * 0.5f;
        Part.Sphere("Tank", bw, new Vector3(0f, d.SeatHeight + 0.08f, 0.2f), 0.36f, p.Paint);
        Part.Box("TankStripe", bw, new Vector3(0f, d.SeatHeight + 0.2f, 0.2f), new Vector3(0.1f, 0.08f, 0.38f), p.Trim);
        Part.Box("FrontFender", bw, new Vector3(0f, r * 2f + 0.04f, half), new Vector3(d.TyreWidth + 0.1f, 0.05f, 0.5f), p.Paint);
        // Laid over the RearFender that BuildCore has already made, not in place of it: wider by
        // 0.06 and longer by 0.1.
        Part.Box("WideRearFender", bw, new Vector3(0f, r * 2f + 0.04f, -half + 0.05f), new Vector3(d.TyreWidth + 0.12f, 0.06f, 0.6f), p.Paint, new Vector3(-8f, 0f, 0f));
        Part.Sphere("ChromeLamp", bw, head + new Vector3(0f, -0.05f, 0.2f), 0.24f, p.Chrome);
        // Backrest and pad stand at fixed distances behind the middle, so unlike the saddlebags
        // they stay put when the wheelbase changes.
        Part.Rod("Backrest", bw, new Vector3(0f, d.SeatHeight, -0.62f), new Vector3(0f, d.SeatHeight + 0.45f, -0.7f), 0.04f, p.Chrome, true);
        Part.Box("BackPad", bw, new Vector3(0f, d.SeatHeight + 0.42f, -0.68f), new Vector3(0.24f, 0.16f, 0.05f), p.Seat);
        foreach (float side in new[] { -1f, 1f })
            Part.Box("SaddleBag", bw, new Vector3(side * 0.26f, r + 0.25f, -half + 0.25f), new Vector3(0.14f, 0.26f, 0.4f), p.Seat);
    }

    /// <summary>Full fairing, raised tail and a small screen.</summary>
    private static void Sport(BikeDesign d, Transform bw, BikePalette p)
    {
        var head = BikeGeometry.SteeringHead(d);
        float r = d.Wheel.Radius;
        float half = d.Wheelbase * 0.5f;
        Part.Box("Tank", bw, new Vector3(0f, d.SeatHeight + 0.02f, 0.12f), new Vector3(0.34f, 0.22f, 0.42f), p.Paint);
        Part.Box("Nose", bw, head + new Vector3(0f, -0.1f, 0.14f), new Vector3(0.42f, 0.3f, 0.3f), p.Paint, new Vector3(15f, 0f, 0f));
        // Wider and longer than the engine block, it hides all but the lowest 0.05 of it.
        Part.Box("Belly", bw, new Vector3(0f, r + 0.12f, 0.1f), new Vector3(0.44f, 0.3f, 0.7f), p.Paint);
        Part.Box("BellyStripe", bw, new Vector3(0f, r + 0.2f, 0.1f), new Vector3(0.45f, 0.06f, 0.71f), p.Trim);
        Part.Box("Screen", bw, head + new Vector3(0f, 0.1f, 0.12f), new Vector3(0.32f, 0.16f, 0.02f), p.Screen, new Vector3(-40f, 0f, 0f));
        Part.Box("Tail", bw, new Vector3(0f, d.SeatHeight + 0.1f, -half + 0.2f), new Vector3(0.24f, 0.14f, 0.45f), p.Paint, new Vector3(-12f, 0f, 0f));
        // Shares the tail's tilt so that it lies flat along the top; a change to one angle needs
        // the other.
        Part.Box("TailStripe", bw, new Vector3(0f, d.SeatHeight + 0.18f, -half + 0.2f), new Vector3(0.06f, 0.02f, 0.46f), p.Trim, new Vector3(-12f, 0f, 0f));
    }

    /// <summary>Tall screen, wide fairing, panniers and a top box.</summary>
    private static void Tourer(BikeDesign d, Transform bw, BikePalette p)
    {
        var head = BikeGeometry.SteeringHead(d);
        float r = d.Wheel.Radius;
        float half = d.Wheelbase * 0.5f;
        Part.Box("Tank", bw, new Vector3(0f, d.SeatHeight, 0.15f), new Vector3(0.38f, 0.22f, 0.46f), p.Paint);
        Part.Box("Fairing", bw, head + new Vector3(0f, -0.12f, 0.1f), new Vector3(0.7f, 0.5f, 0.3f), p.Paint);
        Part.Box("FairingStripe", bw, head + new Vector3(0f, -0.25f, 0.1f), new Vector3(0.71f, 0.06f, 0.31f), p.Trim);
        // Tilted by 20 degrees, its foot is about 0.09 above the head, below the fairing's top at
        // 0.13, so no gap shows.
        Part.Box("TallScreen", bw, head + new Vector3(0f, 0.3f, 0.1f), new Vector3(0.5f, 0.45f, 0.02f), p.Screen, new Vector3(-20f, 0f, 0f));
        Part.Box("Crashbar", bw, new Vector3(0f, r + 0.2f, 0.3f), new Vector3(0.6f, 0.04f, 0.04f), p.Chrome);
        foreach (float side in new[] { -1f, 1f })
            Part.Box("Pannier", bw, new Vector3(side * 0.3f, r + 0.32f, -half + 0.3f), new Vector3(0.2f, 0.34f, 0.5f), p.Paint);
        // Its underside clears seat height by 0.05.
        Part.Box("TopBox", bw, new Vector3(0f, d.SeatHeight + 0.2f, -half + 0.02f), new Vector3(0.4f, 0.3f, 0.36f), p.Paint);
        Part.Box("TopBoxStripe", bw, new Vector3(0f, d.SeatHeight + 0.2f, -half + 0.02f), new Vector3(0.41f, 0.05f, 0.37f), p.Trim);
    }

    /// <summary>Long low fairing with winglets and a short tail over a fat rear tyre.</summary>
    private static void Hyper(BikeDesign d, Transform bw, BikePalette p)
    {
        var head = BikeGeometry.SteeringHead(d);
        float r = d.Wheel.Radius;
        float half = d.Wheelbase * 0.5f;
        Part.Box("Tank", bw, new Vector3(0f, d.SeatHeight + 0.02f, 0.1f), new Vector3(0.38f, 0.24f, 0.5f), p.Paint);
        Part.Box("LongNose", bw, head + new Vector3(0f, -0.14f, 0.24f), new Vector3(0.44f, 0.26f, 0.5f), p.Paint, new Vector3(12f, 0f, 0f));
        Part.Box("Belly", bw, new Vector3(0f, r + 0.1f, 0.12f), new Vector3(0.46f, 0.28f, 0.8f), p.Paint);
        Part.Box("GlowStripe", bw, new Vector3(0f, r + 0.16f, 0.12f), new Vector3(0.47f, 0.04f, 0.81f), p.Trim);
        Part.Box("LowScreen", bw, head + new Vector3(0f, 0.06f, 0.2f), new Vector3(0.3f, 0.12f, 0.02f), p.Screen, new Vector3(-55f, 0f, 0f));
        // The inner end, about 0.21 out, reaches into the nose, whose side is at 0.22. Multiplying
        // the roll by side makes the pair mirror each other instead of leaning the same way.
        foreach (float side in new[] { -1f, 1f })
            Part.Box("Winglet", bw, head + new Vector3(side * 0.27f, -0.12f, 0.25f), new Vector3(0.12f, 0.02f, 0.14f), p.Trim, new Vector3(0f, 0f, side * 10f));
        // Ends about 0.15 ahead of the rear axle line, where Sport's tail reaches just past it, so
        // the wide tyre stays in view.
        Part.Box("ShortTail", bw, new Vector3(0f, d.SeatHeight + 0.1f, -half + 0.32f), new Vector3(0.26f, 0.12f, 0.35f), p.Paint, new Vector3(-15f, 0f, 0f));
    }
}
