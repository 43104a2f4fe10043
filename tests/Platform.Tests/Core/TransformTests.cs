/*
 * Checks how a transform turns Euler angles into a rotation and how parent and child poses
 * combine. Some tests compare quaternions from Euler directly, the others build small hierarchies
 * and compare world and local positions. Vectors go through AssertClose, which lets small rounding
 * errors pass.
 */
namespace GarageRoam.Platform.Tests.Core;

public class TransformTests : EngineTest
{
    [Fact]
    public void A_positive_yaw_turns_forward_toward_plus_x()
    {
        var t = new GameObject("T").transform;
        t.eulerAngles = new Vector3(0, 90, 0);
        AssertClose(Vector3.UnitX, t.forward);
        t.eulerAngles = new Vector3(30, 0, 0);
        Assert.True(t.forward.Y < 0, "a positive pitch tips the nose down");
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 90, 0)]
    [InlineData(45, 200, 300)]
    [InlineData(0, 359, 1)]
    [InlineData(80, 10, 170)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        // q and -q are the same rotation, so the sign of the dot product is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Euler.FromQuaternion(q)}");
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // Pitch first sends +Z to -Y, which the yaw leaves alone; yaw first would end at +X, so
        // the two orders can't be confused.
        var q = Euler.ToQuaternion(90, 90, 0);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        AssertClose(Vector3.Transform(Vector3.UnitZ, expected), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var parent = new GameObject("P").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C").transform;
        child.position = new Vector3(10, 0, 5);
        // The world offset (0, 0, 5) lies along the parent's local -X after its 90 degree yaw, and
        // the scale of 2 halves it to -2.5.
        child.SetParent(parent, true);
        AssertClose(new Vector3(10, 0, 5), child.position);
        AssertClose(new Vector3(-2.5f, 0, 0), child.localPosition);
        var other = new GameObject("O").transform;
        other.localPosition = new Vector3(0, 0, 1);
        other.SetParent(parent, false);
        AssertClose(new Vector3(12, 0, 0), other.position);
        AssertClose(new Vector3(10, 0, 0), parent.InverseTransformPoint(parent.TransformPoint(new Vector3(10, 0, 0))));
    }

    [Fact]
    public void Moving_a_parent_moves_its_children()
    {
        var parent = new GameObject("P").transform;
        var child = new GameObject("C").transform;
        child.SetParent(parent);
        child.localPosition = new Vector3(0, 1, 0);
        // Read once before the parent moves, so a world position remembered from here would show
        // up below as (0, 1, 0).
        _ = child.position;
        parent.position = new Vector3(5, 0, 0);
        AssertClose(new Vector3(5, 1, 0), child.position);
        Assert.Same(child, parent.Find("C"));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
