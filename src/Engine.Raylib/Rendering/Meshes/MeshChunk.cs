using Num = System.Numerics;

namespace Tarnwick.Engine.Raylib.Rendering.Meshes;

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

    /// <summary>Adds a vertex whose colour bytes and extras were worked out already (they are often the same for a whole mesh).</summary>
    public int AddVertex(Num.Vector3 p, Num.Vector3 n, Vector2 uv, uint rgba, Num.Vector4 extra)
    {
        int index = VertexCount;
        Positions.Add(p.X); Positions.Add(p.Y); Positions.Add(p.Z);
        Normals.Add(n.X); Normals.Add(n.Y); Normals.Add(n.Z);
        TexCoords.Add(uv.X); TexCoords.Add(uv.Y);
        Colors.Add((byte)rgba); Colors.Add((byte)(rgba >> 8)); Colors.Add((byte)(rgba >> 16)); Colors.Add((byte)(rgba >> 24));
        Extras.Add(extra.X); Extras.Add(extra.Y); Extras.Add(extra.Z); Extras.Add(extra.W);
        return index;
    }

    /// <summary>A colour as four bytes, red in the lowest.</summary>
    public static uint Rgba(Color c) => ToByte(c.R) | (uint)ToByte(c.G) << 8 | (uint)ToByte(c.B) << 16 | (uint)ToByte(c.A) << 24;

    /// <summary>Empties the chunk, keeping its storage for the next fill.</summary>
    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        TexCoords.Clear();
        Colors.Clear();
        Extras.Clear();
        Indices.Clear();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
