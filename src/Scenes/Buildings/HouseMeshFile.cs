/*
 * Stores baked houses in a compact binary form and loads them back. Write and Read mirror each
 * other field by field with no markers between fields, so a change to the order or type of one
 * must be made in the other. Read checks the tag, version, counts and indices as it goes and hands
 * back either the whole list or an exception, never part of the houses.
 */
using System.Text;
using Tarnwick.Engine;

namespace Tarnwick.Scenes.Buildings;

/// <summary>
/// The baked houses as one little-endian binary file: a tag, a version and the houses, each with its name, pose,
/// positions, texture coordinates, normals and triangle indices. Writing the same houses gives the same bytes.
/// </summary>
public static class HouseMeshFile
{
    private static readonly byte[] Tag = "TWHM"u8.ToArray();
    /// <summary>
    /// Read accepts exactly this number, so raising it makes files of the earlier layout fail with
    /// a clear message instead of being misread.
    /// </summary>
    private const int Version = 1;
    // Far above any house the builder makes; guards the reader against absurd counts in a damaged file.
    private const int MaxCount = 1 << 20;

    public static void Write(Stream stream, IReadOnlyList<SavedHouse> houses)
    {
        // The stream belongs to the caller: disposing the writer flushes it but leaves the stream
        // open.
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Tag);
        w.Write(Version);
        w.Write(houses.Count);
        foreach (var h in houses) WriteHouse(w, h);
    }

    /// <summary>Reads every house; a damaged or foreign file raises <see cref="InvalidDataException"/>.</summary>
    public static List<SavedHouse> Read(Stream stream)
    {
        using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            // ReadBytes returns a shorter array at the end of the stream instead of throwing, so
            // an empty or tiny file fails this comparison and is reported as foreign.
            if (!r.ReadBytes(Tag.Length).AsSpan().SequenceEqual(Tag)) throw new InvalidDataException("not a house mesh file");
            int version = r.ReadInt32();
            if (version != Version) throw new InvalidDataException($"house mesh file version {version} is not {Version}");
            int count = Count(r, "house");
            var houses = new List<SavedHouse>(count);
            for (int i = 0; i < count; i++) houses.Add(ReadHouse(r));
            return houses;
        }
        catch (EndOfStreamException)
        {
            // Turned into the exception type that CityHouses.SpawnHouses catches, so a truncated
            // file costs the houses and not the scene.
            throw new InvalidDataException("house mesh file ends early");
        }
    }

    private static void WriteHouse(BinaryWriter w, SavedHouse h)
    {
        // One vertex count is stored for all three arrays, so unequal lengths would shift
        // everything the reader takes after them.
        if (h.Uv.Length != h.Vertices.Length || h.Normals.Length != h.Vertices.Length)
            throw new ArgumentException($"house {h.Name}: vertex arrays differ in length");
        w.Write(h.Name);
        WriteVector(w, h.Position);
        w.Write(h.RotationY);
        w.Write(h.Vertices.Length);
        foreach (var v in h.Vertices) WriteVector(w, v);
        foreach (var uv in h.Uv) { w.Write(uv.X); w.Write(uv.Y); }
        foreach (var n in h.Normals) WriteVector(w, n);
        w.Write(h.Triangles.Length);
        foreach (int t in h.Triangles) w.Write(t);
    }

    private static SavedHouse ReadHouse(BinaryReader r)
    {
        string name = r.ReadString();
        var position = ReadVector(r);
        float rotation = r.ReadSingle();
        int vertexCount = Count(r, "vertex");
        var vertices = new Vector3[vertexCount];
        for (int i = 0; i < vertexCount; i++) vertices[i] = ReadVector(r);
        var uv = new Vector2[vertexCount];
        // Arguments are evaluated left to right, so X is read before Y, as WriteHouse wrote them.
        for (int i = 0; i < vertexCount; i++) uv[i] = new Vector2(r.ReadSingle(), r.ReadSingle());
        var normals = new Vector3[vertexCount];
        for (int i = 0; i < vertexCount; i++) normals[i] = ReadVector(r);
        int indexCount = Count(r, "index");
        if (indexCount % 3 != 0) throw new InvalidDataException($"house {name}: {indexCount} indices do not make whole triangles");
        var triangles = new int[indexCount];
        for (int i = 0; i < indexCount; i++)
        {
            int t = r.ReadInt32();
            // The unsigned cast catches negatives in the same test, as -1 becomes 4294967295.
            // SolidTriangles.Of later indexes the vertices without a check of its own and relies
            // on this one.
            if ((uint)t >= (uint)vertexCount) throw new InvalidDataException($"house {name}: index {t} is outside its {vertexCount} vertices");
            triangles[i] = t;
        }
        return new SavedHouse(name, position, rotation, vertices, uv, normals, triangles);
    }

    private static int Count(BinaryReader r, string what)
    {
        // Checked before the caller sizes a list or array by it. Zero and 1048576 itself both
        // pass.
        int n = r.ReadInt32();
        if (n < 0 || n > MaxCount) throw new InvalidDataException($"house mesh file: {what} count {n} is out of range");
        return n;
    }

    private static void WriteVector(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }

    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
