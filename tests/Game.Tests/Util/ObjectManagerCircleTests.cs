/*
 * Checks the circular object placer: adding scatters an object around a centre and makes it the
 * placer's child, while removing destroys children near a centre or all of them. Each test builds
 * a placer, works on it directly, and reads positions, parents and liveness straight afterwards
 * without stepping a frame. The runtime is reset and the random source seeded first, so the
 * scattered positions repeat from run to run.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Util;

namespace Tarnwick.Game.Tests.Util;

public class ObjectManagerCircleTests
{
    public ObjectManagerCircleTests()
    {
        Runtime.Reset();
        Rand.Seed(7);
    }

    private static ObjectManagerCircle NewPlacer(Vector3 at)
    {
        var go = new GameObject("placer");
        go.Transform.Position = at;
        return go.AddComponent<ObjectManagerCircle>();
    }

    private static GameObject ChildAt(ObjectManagerCircle placer, Vector3 at)
    {
        var go = new GameObject("child", placer.Transform);
        go.Transform.Position = at;
        return go;
    }

    [Fact]
    public void AddedObjectsLandInsideTheCircleAtTheCentresHeightAsChildren()
    {
        // The placer stands well away from the centre and at another height, so a position taken
        // relative to the placer instead of the centre would fail the checks.
        var placer = NewPlacer(new Vector3(-3, 0, 4));
        var center = new Vector3(10, 2, 10);
        float farthest = 0f;
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("tree");
            placer.AddPrefab(go, center);
            var p = go.Transform.Position;
            Assert.Equal(2f, p.Y, 5);
            // Distance on the ground plane only; the height is checked on its own above. The limit
            // is a radius of 5.
            float d = MathF.Sqrt((p.X - 10) * (p.X - 10) + (p.Z - 10) * (p.Z - 10));
            Assert.True(d < 5f, $"placed {d} from the centre");
            farthest = MathF.Max(farthest, d);
            Assert.Same(placer.Transform, go.Transform.Parent);
        }
        // the whole disc is used, not a shrunken one
        Assert.True(farthest > 4.5f, $"farthest only {farthest}");
        Assert.Equal(300, placer.Transform.ChildCount);
    }

    [Fact]
    public void RemoveTakesOnlyChildrenStrictlyInsideAndLeavesGrandchildrenToTheirParents()
    {
        var placer = NewPlacer(Vector3.Zero);
        var center = new Vector3(1, 0, 1);
        // Offsets 3 and 4 give a distance of exactly 5, which is on the edge and therefore kept.
        // The next child, at 4.99, is just inside and goes.
        var onEdge = ChildAt(placer, center + new Vector3(3, 0, 4));
        var inside = ChildAt(placer, center + new Vector3(4.99f, 0, 0));
        // It sits right at the centre, at distance 0, yet survives because its parent is kept and
        // only direct children are measured.
        var grandchild = new GameObject("grandchild", onEdge.Transform);
        grandchild.Transform.Position = center;
        var far = ChildAt(placer, center + new Vector3(0, 0, 20));

        placer.RemoveObjects(center);

        Assert.True(EngineObject.IsAlive(onEdge));
        Assert.True(EngineObject.IsAlive(grandchild));
        Assert.False(EngineObject.IsAlive(inside));
        Assert.True(EngineObject.IsAlive(far));
        Assert.Equal(2, placer.Transform.ChildCount);

        // The grandchild now goes along with its destroyed parent, while the placer's own object
        // stays.
        placer.RemoveAllObjects();
        Assert.Equal(0, placer.Transform.ChildCount);
        Assert.False(EngineObject.IsAlive(grandchild));
        Assert.True(EngineObject.IsAlive(placer.GameObject));
    }

    [Fact]
    public void RemovingFromAnEmptyPlacerDoesNothing()
    {
        var placer = NewPlacer(Vector3.Zero);
        placer.RemoveObjects(Vector3.Zero);
        placer.RemoveAllObjects();
        Assert.Equal(0, placer.Transform.ChildCount);
        Assert.True(EngineObject.IsAlive(placer));
    }
}
