using Num = System.Numerics;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Vertex data of one GPU mesh in raylib's layout. Raylib indexes with 16 bits, so a chunk holds at most
/// <see cref="MaxVertices"/> vertices and <see cref="MeshChunker"/> opens a new one when it would overflow.
/// </summary>
internal sealed class MeshChunk
{
    public const int MaxVertices = 65535;

    public readonly List<float> Positions = new();
    public readonly List<float> Normals = new();
    public readonly List<float> TexCoords = new();
    public readonly List<byte> Colors = new();
    /// <summary>Per vertex: baked emission (rgb) and unlit flag (w), carried in raylib's tangent slot.</summary>
    public readonly List<float> Extras = new();
    public readonly List<ushort> Indices = new();

    public int VertexCount => Positions.Count / 3;

    public int AddVertex(Num.Vector3 p, Num.Vector3 n, Vector2 uv, Color c, in SurfaceBake bake)
    {
        Extras.Add(bake.Emission.R); Extras.Add(bake.Emission.G); Extras.Add(bake.Emission.B); Extras.Add(bake.Unlit ? 1f : 0f);
        int index = VertexCount;
        Positions.Add(p.X); Positions.Add(p.Y); Positions.Add(p.Z);
        Normals.Add(n.X); Normals.Add(n.Y); Normals.Add(n.Z);
        TexCoords.Add(uv.X); TexCoords.Add(uv.Y);
        Colors.Add(ToByte(c.R)); Colors.Add(ToByte(c.G)); Colors.Add(ToByte(c.B)); Colors.Add(ToByte(c.A));
        return index;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
