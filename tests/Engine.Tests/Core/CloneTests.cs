/*
 * Checks what EngineObject.Instantiate copies, shares and restarts. CloneHolder supplies
 * references into and out of the cloned tree, while Tracer writes its lifecycle calls to a Journal
 * that shows which object ran what. The tests build a source, clone it and compare the two; the
 * constructor resets the engine first.
 */
namespace Tarnwick.Engine.Tests.Core;

public class CloneTests
{
    private readonly Journal _j = new();

    public CloneTests() => Runtime.Reset();

    [Fact]
    public void A_clone_gets_its_own_copies_of_inner_references_and_keeps_outer_ones()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var wheel = new GameObject("wheel", root.Transform);
        var holder = root.AddComponent<CloneHolder>();
        // wheel is reached by three routes, a Transform, a list and a nested record, and each must
        // lead to the clone's own wheel.
        holder.Inner = wheel.Transform;
        holder.Outer = outside;
        holder.Parts.Add(wheel);
        holder.Record = new CloneRecord { Target = wheel, Speed = 3 };

        GameObject clone = EngineObject.Instantiate(root, new Vector3(5, 0, 0), Quaternion.Euler(0, 90, 0));
        var copy = clone.GetComponent<CloneHolder>()!;
        Transform cloneWheel = clone.Transform.Find("wheel")!;

        Assert.Equal("root(Clone)", clone.Name);
        Assert.Same(cloneWheel, copy.Inner);
        // outside is not under root, so source and clone share it.
        Assert.Same(outside, copy.Outer);
        Assert.Same(cloneWheel.GameObject, Assert.Single(copy.Parts));
        Assert.NotSame(holder.Parts, copy.Parts);
        Assert.NotSame(holder.Record, copy.Record);
        Assert.Same(cloneWheel.GameObject, copy.Record!.Target);
        Assert.Equal(3, copy.Record.Speed);
        Assert.Same(wheel.Transform, holder.Inner);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), clone.Transform.Position) < 1e-5f);
    }

    [Fact]
    public void A_clone_is_created_and_started_afresh_and_keeps_the_source_switches()
    {
        var src = Tracer.Make(_j, "src");
        Runtime.Frame(0.02f);
        _j.Clear();
        // Leaves two lines in the journal before cloning; the copy starts with them and adds its
        // own Awake and OnEnable, still under the copied label src.
        src.Enabled = false;
        src.Enabled = true;

        Tracer copy = EngineObject.Instantiate(src);
        // the journal is a plain record, so the clone writes into its own copy of it
        Assert.NotSame(_j, copy.Journal);
        Assert.Equal(new[] { "src.OnDisable", "src.OnEnable" }, _j.Lines);
        Assert.Equal(new[] { "src.OnDisable", "src.OnEnable", "src.Awake", "src.OnEnable" }, copy.Journal.Lines);
        Runtime.Frame(0.02f);
        Assert.Contains("src.Start", copy.Journal.Lines);
        Assert.DoesNotContain("src.Start", _j.Lines);

        var inactive = new GameObject("off");
        inactive.AddComponent<Tracer>();
        inactive.SetActive(false);
        GameObject offCopy = EngineObject.Instantiate(inactive);
        Assert.False(offCopy.ActiveSelf);
    }

    [Fact]
    public void Cloning_under_a_parent_keeps_the_local_pose()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var src = new GameObject("src");
        src.Transform.LocalPosition = new Vector3(1, 2, 3);
        // The local (1, 2, 3) is kept under a parent at x = 10, hence world x = 11; keeping the
        // world pose would leave x at 1.
        GameObject c = EngineObject.Instantiate(src, parent);
        Assert.Same(parent, c.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(11, 2, 3), c.Transform.Position) < 1e-5f);
    }
}
