using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>The triangles of a collider's surface, gathered from quads and discs without the degenerate ones a drawn fan has.</summary>
internal sealed class SolidSurface
{
    public List<Vector3> Vertices { get; } = [];
    public List<int> Triangles { get; } = [];

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        int i = Vertices.Count;
        Vertices.AddRange([a, b, c, d]);
        Triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
    }

    public void Disc(Vector3 centre, float radius, int sides)
    {
        int c = Vertices.Count;
        Vertices.Add(centre);
        for (int k = 0; k < sides; k++)
        {
            float a = k * MathF.Tau / sides;
            Vertices.Add(centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius);
        }
        for (int k = 0; k < sides; k++) Triangles.AddRange([c, c + 1 + k, c + 1 + (k + 1) % sides]);
    }
}
