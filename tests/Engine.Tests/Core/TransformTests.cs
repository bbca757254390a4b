/*
 * Checks how transforms and quaternions behave: Euler conversion, reparenting, local to world
 * mapping, LookAt, cycle refusal and change tracking. xUnit builds a new instance for each test
 * case, so the constructor resets the runtime before each one. Tests build small hierarchies and
 * compare poses through Near and SameRotation, which allow for float rounding.
 */
namespace Tarnwick.Engine.Tests.Core;

public class TransformTests
{
    public TransformTests() => Runtime.Reset();

    /// <summary>
    /// Compares the length of the difference with the tolerance, so the error is judged over the
    /// whole vector and not per component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Judges rotations by the turn between them, since their components carry rounding from the
    /// Euler and parent conversions.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Quaternion.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows at and near pitch 90 and 270 matter most: there yaw and roll turn about the same
    /// axis, so many angle triples describe one rotation. That is why the rotation is compared and
    /// not the angles. The last row reduces to 0, 40, 350.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-30, 200, 10)]
    [InlineData(80, 359, 1)]
    [InlineData(89.9f, 45, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 120, 0)]
    [InlineData(0, 0, 180)]
    [InlineData(45, -90, -45)]
    [InlineData(720, 400, -370)]
    public void Euler_angles_read_back_in_range_and_rebuild_the_same_rotation(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Vector3 e = q.EulerAngles;
        // The upper bound keeps 360 itself out: a full turn has to read back as 0.
        foreach (float c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 359.9999f);
        SameRotation(q, Quaternion.Euler(e));
    }

    [Fact]
    public void Euler_axes_follow_the_world_convention()
    {
        // yaw turns forward to the right, pitch tips it down, roll tips up to the left
        Near(Vector3.Right, Quaternion.Euler(0, 90, 0) * Vector3.Forward);
        Near(Vector3.Down, Quaternion.Euler(90, 0, 0) * Vector3.Forward);
        Near(Vector3.Left, Quaternion.Euler(0, 0, 90) * Vector3.Up);
        // roll first, then pitch, then yaw, all about fixed axes
        Quaternion composed = Quaternion.AngleAxis(30, Vector3.Up) * Quaternion.AngleAxis(20, Vector3.Right) * Quaternion.AngleAxis(10, Vector3.Forward);
        SameRotation(composed, Quaternion.Euler(20, 30, 10));
        Vector3 e = Quaternion.Euler(20, 30, 10).EulerAngles;
        // Pitch 20 is far from the vertical, so the same triple comes back. The looser tolerance
        // is there because these are angles, not unit vectors.
        Near(new Vector3(20, 30, 10), e, 1e-3f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = Quaternion.Euler(10, 50, 20);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(5, -1, 4);
        child.Rotation = Quaternion.Euler(0, 30, 0);

        child.SetParent(parent);
        Near(new Vector3(5, -1, 4), child.Position);
        SameRotation(Quaternion.Euler(0, 30, 0), child.Rotation);
        // Under a parent scaled by 2, the child keeps a world scale of 1 only if its local scale
        // becomes 0.5.
        Near(Vector3.One, child.LossyScale);

        parent.Position += new Vector3(0, 10, 0);
        // The child follows the parent's move: y goes from -1 to 9, while x and z stay.
        Near(new Vector3(5, 9, 4), child.Position);

        child.SetParent(null);
        Near(new Vector3(5, 9, 4), child.Position);
        SameRotation(Quaternion.Euler(0, 30, 0), child.Rotation);

        var other = new GameObject("o").Transform;
        other.LocalPosition = new Vector3(1, 0, 0);
        // Here the local pose is kept and read in the parent's space, so the object moves in the
        // world.
        other.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), other.LocalPosition);
        Near(parent.TransformPoint(new Vector3(1, 0, 0)), other.Position);
    }

    [Fact]
    public void Points_and_directions_round_trip_through_a_rotated_scaled_parent()
    {
        var parent = new GameObject("p").Transform;
        parent.SetPositionAndRotation(new Vector3(-3, 1, 7), Quaternion.Euler(25, 140, -15));
        parent.LocalScale = new Vector3(1, 2, 3);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0.5f, 0.25f, -1);
        Vector3 world = child.Position;
        // The inverse has to undo position, rotation and the uneven scale to get back the local
        // point.
        Near(child.LocalPosition, parent.InverseTransformPoint(world));
        Near(new Vector3(0.3f, -0.6f, 0.7f), parent.InverseTransformDirection(parent.TransformDirection(new Vector3(0.3f, -0.6f, 0.7f))));
        // Directions ignore scale. If the parent's z scale of 3 were applied, the result would
        // have length 3 and not match the unit Forward.
        Near(parent.Forward, parent.TransformDirection(Vector3.Forward));
        // Right cross Up has to give Forward, which fixes the handedness of the axes.
        Near(Vector3.Zero, Vector3.Cross(parent.Right, parent.Up) - parent.Forward);
    }

    [Fact]
    public void LookAt_turns_forward_to_the_target_with_up_kept_upward()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 1, 5));
        // The offset to the target is (3, 0, 4) with length 5, hence (0.6, 0, 0.8).
        Near(new Vector3(0.6f, 0, 0.8f), t.Forward);
        Assert.True(t.Up.Y > 0.99f);
        t.LookAt(t.Position); // no direction: unchanged
        Near(new Vector3(0.6f, 0, 0.8f), t.Forward);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        using LogCapture log = Log.Capture();
        a.SetParent(b);
        // The refused call leaves both links as they were: a stays a root, b stays under a, and
        // the refusal is logged as an error.
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void Moving_a_parent_counts_as_a_change_of_its_children()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent).Transform;
        // Only inequality is checked, so the value serves as a change stamp. The child's local
        // pose stays the same here; its world pose is what moves.
        int before = child.Changed;
        parent.Rotate(new Vector3(0, 10, 0));
        Assert.NotEqual(before, child.Changed);
    }
}
