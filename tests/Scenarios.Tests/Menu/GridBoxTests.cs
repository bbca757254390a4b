using Tarnwick.Engine;
using Tarnwick.Scenes.Menu;

namespace Tarnwick.Scenarios.Tests.Menu;

/// <summary>The garage's boxes, cut into small squares: the same box as the plain cube, every face turned outwards.</summary>
public sealed class GridBoxTests
{
    public static TheoryData<Vector3> Sizes => new()
    {
        new Vector3(18.3f, 0.1f, 18.3f),
        new Vector3(0.3f, 6f, 18.3f),
        new Vector3(3.4f, 0.2f, 3.4f),
        new Vector3(0.5f, 0.5f, 0.5f),
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Faces_are_cut_no_wider_than_a_cell_and_turn_outwards(Vector3 size)
    {
        var mesh = GridBox.Build(size);
        var v = mesh.VertexSpan;
        var n = mesh.NormalSpan;
        var triangles = mesh.GetTriangleSpan(0);
        Assert.Equal(Vector3.One, mesh.Bounds.Size);
        double area = 0;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            // scaled to the box's size, as the renderer sees it
            Vector3 a = Scaled(v[triangles[t]], size), b = Scaled(v[triangles[t + 1]], size), c = Scaled(v[triangles[t + 2]], size);
            var cross = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(cross, n[triangles[t]]) > 0f, $"triangle {t / 3} faces inwards");
            float longest = MathF.Max((b - a).Magnitude, MathF.Max((c - b).Magnitude, (a - c).Magnitude));
            Assert.True(longest <= GridBox.Cell * MathF.Sqrt(2f) + 1e-4f, $"triangle {t / 3} has an edge of {longest} m");
            area += cross.Magnitude / 2;
        }
        // no face missing, none doubled
        double surface = 2 * (size.X * size.Y + size.Y * size.Z + size.X * size.Z);
        Assert.Equal(surface, area, surface * 1e-4);
    }

    private static Vector3 Scaled(Vector3 p, Vector3 size) => new(p.X * size.X, p.Y * size.Y, p.Z * size.Z);
}
