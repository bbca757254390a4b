/*
 * Tests how colliders find their rigid body, answer ray and overlap queries, and stop or let
 * through moving bodies. A test builds its scene inside Runtime.Batch and makes its assertions
 * after the batch has closed, either straight away for pure queries or after Steps or Seconds has
 * run the simulation. Ground, Box, Ball and the stepping helpers come from PhysicsFixture.
 * Expected numbers follow from the geometry: the ground's top lies at height 0, box sizes are full
 * edge lengths, and a ball has a radius of 0.5.
 */
using Tarnwick.Engine;
using static Tarnwick.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Tarnwick.Engine.Tests.PhysicsTests;

public class ColliderTests
{
    /// <summary>
    /// xUnit runs this before each test case, so objects and layer settings of an earlier case do
    /// not reach the next one.
    /// </summary>
    public ColliderTests()
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
    }

    [Fact]
    public void A_collider_belongs_to_the_nearest_rigid_body_on_its_object_or_an_ancestor()
    {
        Rigidbody outer, inner;
        SphereCollider deep, onOuter, loose;
        using (Runtime.Batch())
        {
            var root = new GameObject("Truck");
            outer = root.AddComponent<Rigidbody>();
            onOuter = root.AddComponent<SphereCollider>();
            var trailer = new GameObject("Trailer", root.Transform);
            inner = trailer.AddComponent<Rigidbody>();
            var axle = new GameObject("Axle", trailer.Transform);
            var wheel = new GameObject("Wheel", axle.Transform);
            // The wheel sits two levels below the trailer and the axle between them has no body,
            // so the search has to climb past an empty level and stop at the trailer, not go on to
            // the truck.
            deep = wheel.AddComponent<SphereCollider>();
            loose = new GameObject("Lamp").AddComponent<SphereCollider>();
        }
        Assert.Same(inner, deep.AttachedRigidbody);
        Assert.Same(outer, onOuter.AttachedRigidbody);
        Assert.Null(loose.AttachedRigidbody);

        // With the trailer's body gone the same search ends at the truck. The owner must therefore
        // be worked out anew, with no step in between.
        EngineObject.DestroyImmediate(inner);
        Assert.Same(outer, deep.AttachedRigidbody);
    }

    [Fact]
    public void Raycasts_report_the_nearest_hit_and_respect_layer_masks()
    {
        using (Runtime.Batch())
        {
            Ground(tag: "street");
            var crate = new GameObject("Crate") { Layer = 8 };
            crate.Transform.Position = new Vector3(0f, 1f, 0f);
            // Centred at height 1 and 2 high, the crate reaches from 0 to 2. A ray from 10 meets
            // its top after 8.
            crate.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        }
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.Down, out var hit, 20f));
        Assert.Equal("Crate", hit.Collider!.Name);
        Assert.Equal(8f, hit.Distance, 3);
        Assert.Equal(2f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.Null(hit.Rigidbody);

        // The mask has a bit set for each layer to be hit. Clearing bit 8 leaves out the crate's
        // layer, and the ray goes on to the ground beneath.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.Down, out hit, 20f, ~(1 << 8)));
        Assert.Equal("street", hit.Collider!.Tag);
        // Five units down from 10 ends at height 5, short of the crate's top at 2.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.Down, 5f));

        var all = Physics.RaycastAll(new Vector3(0f, 10f, 0f), Vector3.Down, 20f);
        // The order is part of the check: nearest first.
        Assert.Equal(["Crate", "Ground"], all.Select(h => h.Collider!.Name));
    }

    [Fact]
    public void A_still_collider_moved_between_two_queries_is_found_where_it_went()
    {
        GameObject post;
        using (Runtime.Batch())
        {
            post = new GameObject("Post");
            post.AddComponent<BoxCollider>();
        }
        // two queries with nothing moved in between, then one after the post went
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.Down, 20f));
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.Down, 20f));

        // The move happens through the transform with no step after it, so the next query itself
        // has to notice that the collider is elsewhere.
        post.Transform.Position = new Vector3(5f, 0f, 0f);

        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.Down, 20f));
        Assert.True(Physics.Raycast(new Vector3(5f, 10f, 0f), Vector3.Down, out var hit, 20f));
        // A box left at its default size is 1 high; with its centre at 0 the top is at 0.5.
        Assert.Equal(0.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void Queries_between_steps_find_a_body_where_the_step_or_code_last_put_it()
    {
        Rigidbody crate;
        Transform lid;
        using (Runtime.Batch())
        {
            Ground();
            crate = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 5f);
            // Kinematic, so gravity does not move the crate during the steps and the expected
            // heights stay exact.
            crate.IsKinematic = true;
            lid = new GameObject("Lid").Transform;
            lid.SetParent(crate.Transform, false);
            lid.LocalPosition = new Vector3(0f, 1f, 0f);
            // The lid's centre is at 0.5 + 1 = 1.5 and half its height is 0.1, which puts its top
            // at 1.6.
            lid.GameObject.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        }
        Steps(1);
        // A miss gives NaN, which equals none of the expected heights, so it cannot pass for a hit
        // on the ground at 0.
        float Top(float x) => Physics.Raycast(new Vector3(x, 10f, 0f), Vector3.Down, out var hit, 20f) ? hit.Point.Y : float.NaN;
        // repeated queries with nothing moved, then each kind of move code makes between two steps
        Assert.Equal(1.6f, Top(0f), 3);
        Assert.Equal(1.6f, Top(0f), 3);
        // Moving the parent has to carry the child's collider along: the lid is found over x = 3
        // and only the ground is left over x = 0.
        crate.Transform.Position = new Vector3(3f, 0.5f, 0f);
        Assert.Equal(0f, Top(0f), 3);
        Assert.Equal(1.6f, Top(3f), 3);
        lid.LocalPosition = new Vector3(0f, 2f, 0f);
        Assert.Equal(2.6f, Top(3f), 3);
        // Unlike the transform moves above, MovePosition is followed by a step before the queries
        // look for the crate at its new place.
        crate.MovePosition(new Vector3(6f, 0.5f, 0f));
        Steps(1);
        Assert.Equal(2.6f, Top(6f), 3);
        Assert.Equal(0f, Top(3f), 3);
        // The crate now spans -1 to 2, still below the lid's top at 2.6, so the first reading does
        // not change. Once the lid is inactive the crate's new top at 2 shows.
        crate.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 3f, 1f);
        Assert.Equal(2.6f, Top(6f), 3);
        lid.GameObject.SetActive(false);
        Assert.Equal(2f, Top(6f), 3);
    }

    [Fact]
    public void Overlap_tests_find_colliders_touching_the_shape()
    {
        using (Runtime.Batch())
        {
            Ground();
            Ball("Near", new Vector3(1f, 1f, 0f));
            Ball("Far", new Vector3(8f, 1f, 0f));
        }
        // The sphere reaches 0.7 and the ball 0.5, together more than the distance of 1. The
        // sphere's lowest point is at 0.3, so the ground is not reported.
        var near = Physics.OverlapSphere(new Vector3(0f, 1f, 0f), 0.7f);
        Assert.Equal(["Near"], near.Select(c => c.Name));
        // The second argument holds half extents: the box spans 0.5 to 8.5 along x and touches
        // both balls. Read as full lengths it would span 2.5 to 6.5 and touch neither.
        var box = Physics.OverlapBox(new Vector3(4.5f, 1f, 0f), new Vector3(4f, 0.2f, 0.2f), Quaternion.Identity);
        Assert.Equal(["Far", "Near"], box.Select(c => c.Name).Order());
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        Rigidbody ghost;
        using (Runtime.Batch())
        {
            Ground().Layer = 9;
            ghost = Ball("Ghost", new Vector3(0f, 2f, 0f));
            ghost.GameObject.Layer = 10;
        }
        Physics.IgnoreLayerCollision(9, 10);
        // Asked with the layers swapped, because the setting applies to the pair and not to an
        // order.
        Assert.True(Physics.GetIgnoreLayerCollision(10, 9));
        Seconds(1f);
        // A ball held up by the ground would rest at 0.5, so a height below -1 can only mean it
        // passed through.
        Assert.True(ghost.Position.Y < -1f, "the ball should fall through the ground");
    }

    [Fact]
    public void A_mesh_collider_keeps_its_good_triangles_and_logs_the_bad_ones()
    {
        MeshCollider mesh;
        using var log = Log.Capture();
        using (Runtime.Batch())
        {
            var floor = new GameObject("Floor");
            mesh = floor.AddComponent<MeshCollider>();
            Vector3[] v = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)];
            // The first six indices form two good triangles. Of the rest, 0 1 9 names a vertex
            // that does not exist, 1 1 2 uses a corner twice and the single 3 is an unfinished
            // triangle: three dropped, six indices kept.
            mesh.SetTriangles(v, [0, 2, 1, 0, 3, 2, 0, 1, 9, 1, 1, 2, 3]);
        }
        Assert.Equal(6, mesh.Triangles.Count);
        Assert.Contains(log.Entries, e => e.Item2.Contains("dropped 3"));
        Assert.True(Physics.Raycast(new Vector3(2f, 3f, 1f), Vector3.Down, out var hit, 10f), "from above");
        // Triangles are hit from either side. This overload returns no hit, so the assertions
        // below still read the ray from above.
        Assert.True(Physics.Raycast(new Vector3(2f, -3f, 1f), Vector3.Up, 10f), "from below");
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(3f, hit.Distance, 3);
    }

    [Fact]
    public void A_mesh_collider_takes_its_mesh_filters_mesh_when_given_none()
    {
        var mesh = new Mesh("Roof")
        {
            Vertices = [new(-2f, 3f, -2f), new(-2f, 3f, 2f), new(2f, 3f, 2f), new(2f, 3f, -2f)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        MeshCollider collider;
        using (Runtime.Batch())
        {
            var house = new GameObject("House");
            house.Transform.Position = new Vector3(10f, 0f, 0f);
            house.AddComponent<MeshFilter>().SharedMesh = mesh;
            // No triangles are set here; the collider gets its shape from the filter beside it.
            // The roof is at height 3, hence a distance of 7 from 10, and the ray at x = 10.5 also
            // shows that the house's position is applied.
            collider = house.AddComponent<MeshCollider>();
        }
        Assert.True(Physics.Raycast(new Vector3(10.5f, 10f, 0.3f), Vector3.Down, out var hit, 20f));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(7f, hit.Distance, 3);
        Assert.Same(mesh, collider.SharedMesh);
    }

    /// <summary>
    /// The two triangles share the edge from (-5, -5) to (5, 5), so a ray with x equal to z runs
    /// exactly into the seam, where rounding could make it miss both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]     // the centre, on the diagonal both triangles share
    [InlineData(2.5f, 2.5f)]
    [InlineData(-4f, -4f)]
    [InlineData(1f, -3f)]    // inside one triangle, for comparison
    public void A_ray_down_onto_a_flat_roof_hits_it_even_along_the_shared_diagonal(float x, float z)
    {
        MeshCollider roof;
        using (Runtime.Batch())
        {
            var house = new GameObject("House");
            house.Transform.Position = new Vector3(0f, 6f, 0f);
            Vector3[] v = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)];
            roof = house.AddComponent<MeshCollider>();
            roof.SetTriangles(v, [0, 2, 1, 0, 3, 2]);
            Ground();
        }
        var from = new Vector3(x, 10f, z);
        Assert.True(Physics.Raycast(from, Vector3.Down, out var hit, 20f));
        Assert.Same(roof, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.InRange(hit.Normal.Y, 0.99f, 1.01f);
        var all = Physics.RaycastAll(from, Vector3.Down, 20f);
        Assert.Same(roof, all[0].Collider);
        // On the seam the ray touches two triangles of one collider, yet the roof is listed once.
        Assert.Equal(2, all.Length);   // the roof, then the ground
    }

    [Fact]
    public void Changing_a_colliders_shape_or_trigger_flag_takes_effect_at_once()
    {
        BoxCollider block;
        Rigidbody ball;
        using (Runtime.Batch())
        {
            Ground();
            block = new GameObject("Block").AddComponent<BoxCollider>();
            block.Transform.Position = new Vector3(0f, 1f, 0f);
            ball = Ball("Ball", new Vector3(0f, 4f, 0f));
        }
        Seconds(1.5f);
        // The block's top is at 1.5 and the ball's radius is 0.5, so it rests at 2.
        Assert.InRange(ball.Position.Y, 1.9f, 2.1f);   // resting on the block

        block.Size = new Vector3(1f, 3f, 1f);
        Assert.True(Physics.Raycast(new Vector3(3f, 2.4f, 0f), Vector3.Left, 5f));
        // A trigger no longer holds the ball up, so it drops to the ground and rests at 0.5.
        block.IsTrigger = true;
        Seconds(1.5f);
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);  // fell through onto the ground
    }

    [Theory]
    [InlineData(false, 40f)]
    [InlineData(true, 40f)]
    [InlineData(true, 80f)]
    public void A_mesh_wall_stops_a_fast_body_whichever_way_it_was_wound(bool reversed, float speed)
    {
        Rigidbody bike;
        using (Runtime.Batch())
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, 10f);
            Vector3[] v = [new(-5f, -5f, 0f), new(5f, -5f, 0f), new(5f, 5f, 0f), new(-5f, 5f, 0f)];
            // The two index lists describe the same square with opposite winding, so its face
            // normals point towards the bike in one case and away from it in the other.
            wall.AddComponent<MeshCollider>().SetTriangles(v, reversed ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2]);
            bike = Box("Bike", Vector3.Zero, new Vector3(0.5f, 1f, 2.5f), 250f);
            bike.UseGravity = false;
        }
        bike.Velocity = new Vector3(0f, 0f, speed);
        Seconds(1f);
        Assert.True(bike.Position.Z < 10f, $"went through the wall: z = {bike.Position.Z}");
    }

    /// <summary>
    /// The front starts 8.75 m from the wall less the start offset. At 1.6 m a step that is 5.47
    /// steps for an offset of 0 and 4.97 for 0.8, so the cases meet the wall at different points
    /// within a step.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 0.5f)]
    [InlineData(false, 0.8f)]
    [InlineData(true, 0f)]
    [InlineData(true, 0.4f)]
    [InlineData(true, 0.5f)]
    [InlineData(true, 0.8f)]
    [InlineData(true, 1.2f)]
    public void A_body_at_80_metres_a_second_bounces_back_off_a_thin_mesh_wall_from_any_starting_point(bool reversed, float start)
    {
        // 1.6 m a step against a 2.5 m body: whatever the phase, it must end wholly in front of the wall.
        Rigidbody bike;
        using (Runtime.Batch())
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, 10f);
            Vector3[] v = [new(-5f, -5f, 0f), new(5f, -5f, 0f), new(5f, 5f, 0f), new(-5f, 5f, 0f)];
            wall.AddComponent<MeshCollider>().SetTriangles(v, reversed ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2]);
            bike = Box("Bike", new Vector3(0f, 0f, start), new Vector3(0.5f, 1f, 2.5f), 250f);
            bike.UseGravity = false;
        }
        bike.Velocity = new Vector3(0f, 0f, 80f);
        Seconds(1f);
        // Half the body's length is 1.25, so this tests its front face against the wall at 10,
        // with 5 cm of allowed overlap.
        Assert.True(bike.Position.Z + 1.25f < 10.05f, $"stuck in or through the wall: z = {bike.Position.Z}");
        Assert.True(bike.Velocity.Z <= 0f);
    }
}
