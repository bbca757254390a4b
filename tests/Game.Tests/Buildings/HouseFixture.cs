using Tarnwick.Engine;
using Tarnwick.Game.Buildings;

namespace Tarnwick.Game.Tests.Buildings;

/// <summary>A house component on a fresh object, and the geometry helpers the house tests share.</summary>
internal static class HouseFixture
{
    public static HouseBit NewHouse(Action<HouseBit>? describe = null)
    {
        var house = new GameObject("house").AddComponent<HouseBit>();
        describe?.Invoke(house);
        return house;
    }

    public static Mesh Build(Action<HouseBit>? describe = null)
    {
        var house = NewHouse(describe);
        house.updateMesh(false);
        return house.lastMesh!;
    }

    /// <summary>(b - a) x (c - a) of triangle i: the side it faces in the engine's frame.</summary>
    public static Vector3 TriangleNormal(Mesh mesh, int i)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Vector3 a = v[t[i * 3]], b = v[t[i * 3 + 1]], c = v[t[i * 3 + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    public static Vector3 Centroid(Mesh mesh, int i)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        return (v[t[i * 3]] + v[t[i * 3 + 1]] + v[t[i * 3 + 2]]) / 3f;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True((expected - actual).Magnitude <= tolerance, $"expected {expected}, got {actual}");
}
