/*
 * Checks how local position, rotation and scale combine down a parent chain into world placement,
 * and how world values convert back to local ones. Most tests build a small chain in a fresh
 * GameEngine, set local values, and compare world values worked out by hand. Approx.Equal is used
 * where rotation arithmetic rounds, and the exact Assert.Equal where a value must come back just
 * as it was set. Rotation.FromEuler is also tested alone, since the other angle checks depend on
 * its turning order.
 */
using System.Numerics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Tests.Support;

namespace Frontfall.Engine.Tests.Objects;

public class TransformTests
{
    [Fact]
    public void World_placement_follows_the_parent_position_rotation_and_scale()
    {
        using var engine = new GameEngine();
        var parent = new GameObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // Turned a quarter counter-clockwise about z and doubled: local +x points along world +y.
        Approx.Equal(new Vector3(10, 2, 0), child.Position);
        Approx.Equal(new Vector3(2, 2, 2), child.LossyScale);
        Approx.Equal(Vector3.UnitY, child.Right);
        Approx.Equal(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));

        // The child's position was already read above, so this shows that a later parent move
        // still reaches it: the same offset (0, 2, 0) is now added to (0, 5, 0).
        parent.LocalPosition = new Vector3(0, 5, 0);
        Approx.Equal(new Vector3(0, 7, 0), child.Position);
    }

    [Theory]
    [InlineData(350f, 10f, 370f)]
    [InlineData(-90f, 0f, 720f)]
    public void Local_euler_angles_read_back_as_they_were_set(float x, float y, float z)
    {
        using var engine = new GameEngine();
        var t = new GameObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        // The comparison is exact, so the angles must be kept as given. Worked out again from a
        // rotation, 370 could not be told from 10, nor 720 from 0.
        Assert.Equal(new Vector3(x, y, z), t.LocalEulerAngles);
    }

    [Fact]
    public void Euler_angles_turn_about_z_then_x_then_y()
    {
        // (90, 90, 0): x first tips +y onto +z, then y turns +z onto +x.
        Approx.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, Rotation.FromEuler(90, 90, 0)));
        // (0, 90, 90): z first turns +x onto +y, which y leaves alone.
        Approx.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotation.FromEuler(0, 90, 90)));
    }

    /// <summary>
    /// Many angle triples describe one rotation, so the angles themselves are not compared. At x =
    /// 90, for instance, the y and z turns act about the same axis and only their combination is
    /// fixed.
    /// </summary>
    [Theory]
    [InlineData(30f, 40f, 50f)]
    [InlineData(300f, 200f, 10f)]
    [InlineData(90f, 45f, 0f)]
    public void A_rotation_set_as_a_quaternion_reads_back_as_equivalent_angles(float x, float y, float z)
    {
        using var engine = new GameEngine();
        var t = new GameObject("T").Transform;
        var q = Rotation.FromEuler(x, y, z);
        t.LocalRotation = q;
        var angles = t.LocalEulerAngles;
        Assert.InRange(angles.X, 0f, 360f);
        var back = Rotation.FromEuler(angles);
        // Two perpendicular axes landing in the same places are enough to prove that both
        // rotations are equal, as the third axis follows from them.
        Approx.Equal(Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitX, back));
        Approx.Equal(Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitY, back));
    }

    [Fact]
    public void Re_parenting_keeps_the_world_placement_unless_asked_not_to()
    {
        using var engine = new GameEngine();
        var a = new GameObject("A").Transform;
        a.LocalPosition = new Vector3(5, 5, 0);
        a.LocalEulerAngles = new Vector3(0, 0, 45);
        var b = new GameObject("B").Transform;
        b.LocalPosition = new Vector3(-3, 2, 1);
        // The scales are uniform on purpose: an uneven scale under a rotated parent can shear the
        // child, and no local scale could then keep the world placement exactly.
        b.LocalScale = new Vector3(2, 2, 2);
        b.LocalEulerAngles = new Vector3(0, 0, -90);
        var moving = new GameObject("Moving", a).Transform;
        moving.LocalPosition = new Vector3(1, 2, 3);
        moving.LocalScale = new Vector3(3, 3, 3);
        var position = moving.Position;
        var right = moving.Right;
        var scale = moving.LossyScale;

        moving.SetParent(b);
        Approx.Equal(position, moving.Position);
        Approx.Equal(right, moving.Right);
        Approx.Equal(scale, moving.LossyScale);
        // World scale 3 under a parent scaled by 2 leaves a local scale of 3 / 2 = 1.5.
        Approx.Equal(new Vector3(1.5f, 1.5f, 1.5f), moving.LocalScale);

        var local = moving.LocalPosition;
        // With worldPositionStays false the local values stay, so the numbers that placed the
        // object under b now count from a, and its world placement may change.
        moving.SetParent(a, worldPositionStays: false);
        Assert.Equal(local, moving.LocalPosition);
    }

    [Fact]
    public void Moving_a_parent_moves_the_world_position_of_its_whole_sub_tree()
    {
        using var engine = new GameEngine();
        var root = new GameObject("Root").Transform;
        var middle = new GameObject("Middle", root).Transform;
        var leaf = new GameObject("Leaf", middle).Transform;
        leaf.LocalPosition = new Vector3(1, 1, 1);
        Approx.Equal(new Vector3(1, 1, 1), leaf.Position);

        root.Position = new Vector3(10, 0, 0);
        middle.LocalScale = new Vector3(2, 1, 1);
        // The middle scale stretches the leaf's offset in x only: 10 + 2 * 1 = 12, while y and z
        // stay 1.
        Approx.Equal(new Vector3(12, 1, 1), leaf.Position);

        leaf.Position = Vector3.Zero;
        // Setting a world position solves for the local one through both ancestors: (0 - 10) / 2 =
        // -5 in x.
        Approx.Equal(new Vector3(-5, 0, 0), leaf.LocalPosition);
    }

    [Fact]
    public void A_copy_takes_the_local_placement_of_the_original()
    {
        using var engine = new GameEngine();
        var parent = new GameObject("Parent").Transform;
        parent.LocalPosition = new Vector3(100, 0, 0);
        var original = new GameObject("Original", parent);
        original.Transform.LocalPosition = new Vector3(1, 2, 3);
        original.Transform.LocalEulerAngles = new Vector3(0, 0, 350);
        original.Transform.LocalScale = new Vector3(2, 3, 4);

        var copy = GameObject.Instantiate(original, parent);

        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        // Compared exactly, so 350 must not come back as -10 or with the rounding of a trip
        // through a quaternion.
        Assert.Equal(new Vector3(0, 0, 350), copy.Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(2, 3, 4), copy.Transform.LocalScale);
        Approx.Equal(new Vector3(101, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void Rotate_turns_about_the_object_own_axes()
    {
        using var engine = new GameEngine();
        var t = new GameObject("T").Transform;
        t.LocalEulerAngles = new Vector3(90, 0, 0);
        // A turn about the world z axis would instead leave forward at (1, 0, 0) and right at (0,
        // 1, 0), so the two checks below tell the cases apart.
        t.Rotate(new Vector3(0, 0, 90));
        // Turning about its own z (which now points along world -y) keeps the forward axis where it was.
        Approx.Equal(new Vector3(0, -1, 0), t.Forward);
        Approx.Equal(new Vector3(0, 0, 1), t.Right);
    }

    [Fact]
    public void A_zero_depth_scale_still_converts_points_in_the_plane()
    {
        using var engine = new GameEngine();
        var parent = new GameObject("Pressed").Transform;
        parent.LocalPosition = new Vector3(10, 10, 0);
        // A z scale of 0 makes the full transform matrix singular, so a plain matrix inverse does
        // not exist. Points in the plane must still convert: (12 - 10) / 2 = 1 and (14 - 10) / 4 =
        // 1.
        parent.LocalScale = new Vector3(2, 4, 0);
        var child = new GameObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(1, 1, 0);

        Approx.Equal(new Vector3(12, 14, 0), child.Position);
        Approx.Equal(new Vector3(1, 1, 0), parent.InverseTransformPoint(new Vector3(12, 14, 0)));
    }
}
