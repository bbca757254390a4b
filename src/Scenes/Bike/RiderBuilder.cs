/*
 * Poses a police rider on a bike out of rods, boxes and a sphere, all under one empty transform
 * hung on the bodywork. Seat, grip and peg points from the bike's geometry fix the ends of the
 * limbs, and shoulders, elbows and knees are worked out from them, so another design changes the
 * pose by itself.
 */
using Tarnwick.Engine;

namespace Tarnwick.Scenes.Bike;

/// <summary>The police rider: hips on the seat, hands on the grips, feet on the pegs.</summary>
public static class RiderBuilder
{
    public static Transform Build(BikeDesign d, Transform bodywork, BikePalette p)
    {
        var seat = BikeGeometry.Seat(d);
        var rider = Part.Empty("Rider", bodywork, seat + new Vector3(0f, 0.1f, 0f));
        // Grips and pegs become offsets from the rider's origin at the hips, the space the limbs
        // are placed in.
        var grips = BikeGeometry.GripCentre(d) - rider.LocalPosition;
        var peg = BikeGeometry.Peg(d) - rider.LocalPosition;

        // The more the grips sit forward and low, the more the torso tucks in.
        var shoulders = new Vector3(0f, 0.5f, 0f);
        // Grips 0.45 ahead and 0.4 up give a tuck of 0.5, so shoulders 0.41 up and 0.16 forward;
        // at 0.5 up the tuck is only 0.3.
        float tuck = Mathf.Clamp(grips.Z / 0.9f, 0f, 0.8f) * (grips.Y < 0.45f ? 1f : 0.6f);
        shoulders = new Vector3(0f, 0.5f - tuck * 0.18f, tuck * 0.32f);
        Part.Rod("Torso", rider, Vector3.Zero, shoulders, 0.34f, p.Suit);
        Part.Rod("Vest", rider, new Vector3(0f, 0.12f, 0f), shoulders * 0.85f, 0.36f, p.HiVis);
        var neck = shoulders + new Vector3(0f, 0.1f, 0.03f);
        var head = Part.Sphere("Helmet", rider, neck + new Vector3(0f, 0.12f, 0.02f), 0.27f, p.Helmet);
        Part.Box("Visor", head, new Vector3(0f, 0f, 0.36f), new Vector3(0.8f, 0.35f, 0.3f), p.Visor);

        foreach (float side in new[] { -1f, 1f })
        {
            var shoulder = shoulders + new Vector3(side * 0.2f, -0.04f, 0f);
            var hand = grips + new Vector3(side * (d.BarWidth * 0.5f - 0.06f), 0.02f, 0f);
            var elbow = (shoulder + hand) * 0.5f + new Vector3(side * 0.07f, -0.06f, -0.02f);
            Part.Rod("UpperArm", rider, shoulder, elbow, 0.1f, p.Suit);
            Part.Rod("Forearm", rider, elbow, hand, 0.09f, p.Suit);
            Part.Box("Glove", rider, hand, new Vector3(0.08f, 0.08f, 0.1f), p.Glove);

            var hip = new Vector3(side * 0.12f, 0f, 0.05f);
            var foot = new Vector3(side * peg.X, peg.Y, peg.Z);
            // Taking the further forward of hip and foot keeps the knee 0.28 ahead of both, so the
            // leg bends forwards even with pegs set far back.
            var knee = new Vector3(side * 0.2f, (hip.Y + foot.Y) * 0.5f + 0.18f, MathF.Max(hip.Z, foot.Z) + 0.28f);
            Part.Rod("Thigh", rider, hip, knee, 0.15f, p.Suit);
            Part.Rod("Shin", rider, knee, foot, 0.12f, p.Suit);
            Part.Box("Boot", rider, foot + new Vector3(0f, 0.02f, 0.05f), new Vector3(0.1f, 0.1f, 0.24f), p.Glove);
        }
        return rider;
    }
}
