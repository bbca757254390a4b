using Tarnwick.Engine;

namespace Tarnwick.Scenes.Menu;

/// <summary>
/// A unit cube, for a box scaled to <c>size</c>, whose faces are cut into squares no wider than a cell once scaled:
/// the garage's lamps then light it per vertex, which a software rasteriser does far faster than per pixel and
/// the eye cannot tell apart.
/// </summary>
public static class GridBox
{
    /// <summary>Widest square the faces are cut into, in metres.</summary>
    public const float Cell = 1f;

    public static Mesh Build(Vector3 size, float cell = Cell)
    {
        var vertices = new List<Vector3>();
        var normalsOut = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        Vector3[] normals = [Vector3.Right, Vector3.Left, Vector3.Up, Vector3.Down, Vector3.Forward, Vector3.Back];
        foreach (var n in normals)
        {
            // the same face directions as the plain cube's
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.Right : Vector3.Up;
            Vector3 v = Vector3.Cross(n, u);
            int across = Cuts(u, size, cell), up = Cuts(v, size, cell);
            Vector3 c = n * 0.5f;
            int row = across + 1, start = vertices.Count;
            for (int j = 0; j <= up; j++)
            {
                for (int i = 0; i <= across; i++)
                {
                    float s = (float)i / across, t = (float)j / up;
                    vertices.Add(c + u * (s - 0.5f) + v * (t - 0.5f));
                    normalsOut.Add(n);
                    uv.Add(new Vector2(s, t));
                }
            }
            for (int j = 0; j < up; j++)
            {
                for (int i = 0; i < across; i++)
                {
                    // u x v is the normal, so these turn outwards as the plain cube's do
                    int i0 = start + j * row + i;
                    triangles.AddRange([i0, i0 + 1, i0 + row + 1, i0, i0 + row + 1, i0 + row]);
                }
            }
        }
        var mesh = new Mesh("GridBox") { Vertices = [.. vertices], Normals = [.. normalsOut], Uv = [.. uv] };
        mesh.Triangles = [.. triangles];
        mesh.RecalculateBounds();
        return mesh;
    }

    // squares along a face direction: its length once scaled, over the cell
    static int Cuts(Vector3 direction, Vector3 size, float cell)
    {
        float length = MathF.Abs(direction.X) * size.X + MathF.Abs(direction.Y) * size.Y + MathF.Abs(direction.Z) * size.Z;
        return Math.Max(1, (int)MathF.Ceiling(length / cell));
    }
}
