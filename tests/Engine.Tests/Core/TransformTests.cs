/*
 * Pins down the rotation conventions of Euler and the way Transform combines local values along
 * the parent chain. The first two tests work on bare quaternions and need no host; the others
 * create a HeadlessHost and build a parent with one child. Results that pass through a rotation
 * are compared with a small tolerance, because the trigonometry leaves rounding errors.
 */
using System.Numerics;
using Vellotap.Engine.Hosting;

namespace Vellotap.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(0, 180, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 180, 30)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.ToEuler(q));
        // Compares rotations and not angles, since different angle triples can describe one turn.
        // The absolute value is needed because q and -q are the same rotation, with a dot product
        // near -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Euler.ToEuler(q)}");
    }

    [Fact]
    public void Rotations_apply_z_then_x_then_y()
    {
        var q = Euler.ToQuaternion(0, 90, 90);
        // z first turns right into up; y then leaves up unchanged.
        var v = Vector3.Transform(Vector3.UnitX, q);
        // With the order swapped, y would turn right onto the z axis, where the z turn leaves it,
        // and the distance check would fail.
        Assert.True(Vector3.Distance(v, Vector3.UnitY) < 1e-5f, v.ToString());
        // A flip about y mirrors x.
        var flip = Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(0, 180, 0));
        Assert.True(Vector3.Distance(flip, -Vector3.UnitX) < 1e-5f);
    }

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.transform.localPosition = new Vector3(1, 0, 0);
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1, 0, 0);
        // Scale, then rotation, then translation: (1, 0, 0) becomes (2, 0, 0), then (0, 2, 0),
        // then (1, 2, 0).
        Assert.True(Vector3.Distance(new Vector3(1, 2, 0), child.transform.position) < 1e-5f, child.transform.position.ToString());
        Assert.Equal(90f, child.transform.eulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 1), child.transform.lossyScale);
        // Setting the world position runs the chain backwards: minus the parent's position (0, 4,
        // 0), turned back (4, 0, 0), divided by scale 2 gives (2, 0, 0).
        child.transform.position = new Vector3(1, 4, 0);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), child.transform.localPosition) < 1e-5f);
    }

    // Fault once found: a default (all-zero) quaternion was normalised into NaN, and so was every position below it.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f, 1f)]
    [InlineData(0f, 0f, float.PositiveInfinity, 1f)]
    public void A_rotation_that_is_no_rotation_leaves_world_values_finite(float x, float y, float z, float w)
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(3, 0, 0);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1, 0, 0);

        parent.transform.rotation = new Quaternion(x, y, z, w);

        // Unusable input is replaced by the identity, so the child simply sits at 3 + 1 = 4 on x.
        Assert.Equal(Quaternion.Identity, parent.transform.localRotation);
        Assert.Equal(new Vector3(4, 0, 0), child.transform.position);
    }
}
