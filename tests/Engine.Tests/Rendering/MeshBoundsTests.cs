namespace Tarnwick.Engine.Tests.Rendering;

/// <summary>Vertex lists long enough to be scanned four vertices at a time, with the extremes in every slot.</summary>
public class MeshBoundsTests
{
    public MeshBoundsTests() => Runtime.Reset();

    public static TheoryData<int> Slots => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [MemberData(nameof(Slots))]
    public void Bounds_find_each_axis_extreme_wherever_it_sits(int slot)
    {
        var v = new Vector3[11];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(i * 0.05f, 1 - i * 0.07f, 0.5f + i * 0.03f);
        v[slot] = new Vector3(-3, 4, -2);
        v[(slot + 5) % v.Length] = new Vector3(7, -6, 9);
        var m = new Mesh("m") { Vertices = v };

        m.RecalculateBounds();

        Assert.Equal((new Vector3(-3, -6, -2), new Vector3(7, 4, 9)), (m.Bounds.Min, m.Bounds.Max));
    }
}
