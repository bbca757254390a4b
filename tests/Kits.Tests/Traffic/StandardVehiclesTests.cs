using Tarnwick.Kits.Traffic;

namespace Tarnwick.Kits.Tests.Traffic;

public class StandardVehiclesTests
{
    /// <summary>
    /// A tyre whose outer face lies in or inside the side of a box it overlaps is hidden in the box or fights
    /// its face for the same pixels; every tyre stands clear of every box beside it, so it is drawn whole.
    /// </summary>
    [Fact]
    public void Every_tyre_stands_proud_of_the_boxes_beside_it()
    {
        foreach (var template in StandardVehicles.All())
            foreach (var wheel in template.Parts.Where(p => p.Shape == VehicleShape.Wheel))
            {
                float outer = MathF.Abs(wheel.Centre.X) + wheel.Size.Y * 0.5f;
                float radius = wheel.Size.X * 0.5f;
                foreach (var box in template.Parts.Where(p => p.Shape == VehicleShape.Box && Beside(p, wheel, radius)))
                {
                    float side = box.Size.X * 0.5f + MathF.Abs(box.Centre.X);
                    Assert.True(outer >= side + 0.02f,
                        $"{template.Name}'s {wheel.Name} ends at {outer:0.00} m, inside {box.Name}'s side at {side:0.00} m");
                }
            }
    }

    private static bool Beside(VehiclePart box, VehiclePart wheel, float radius) =>
        Overlap(box.Centre.Y, box.Size.Y, wheel.Centre.Y, radius * 2f) && Overlap(box.Centre.Z, box.Size.Z, wheel.Centre.Z, radius * 2f);

    private static bool Overlap(float a, float sizeA, float b, float sizeB) => MathF.Abs(a - b) < (sizeA + sizeB) * 0.5f;
}
