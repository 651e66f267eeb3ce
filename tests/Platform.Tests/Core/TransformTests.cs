/*
 * Tests how transforms derive world position, rotation and scale from their chain of parents, and
 * how they notice that something above them has changed. The objects are built without a runtime,
 * so results depend only on the order of writes and reads. Several tests read a value first and
 * then move an ancestor, because a stale stored result shows only that way. Chain provides the
 * three levels needed to separate a change in the parent from one further up.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;

namespace Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance with a small tolerance, since turning by angles leaves rounding errors
    /// that an exact comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>A root, a middle object and a leaf one unit along z from it.</summary>
    private static (SceneObject Root, SceneObject Mid, SceneObject Leaf) Chain()
    {
        var root = new SceneObject("root");
        var mid = root.AddChild("mid");
        var leaf = mid.AddChild("leaf");
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        return (root, mid, leaf);
    }

    [Fact]
    public void Child_world_pose_follows_the_parent_and_converts_both_ways()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.AddChild("c");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Turning 90 degrees about y takes +z to +x; the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // Scale, then turn, then move, per axis: (1, 1, 1) scaled by (2, 3, 4) to (2, 3, 4), turned to (4, 3, -2).
        parent.Transform.LocalScale = new Vector3(2, 3, 4);
        Near(new Vector3(14, 3, -2), parent.Transform.TransformPoint(Vector3.One));
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        Near(Vector3.UnitX, child.Transform.Forward);
        // The way back undoes the steps in reverse: (12, 0, 0) less the position is (2, 0, 0),
        // turned back it is (0, 0, 2), and halved it is (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        Near(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX));

        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);

        child.Transform.Position = new Vector3(0, 5, 4);
        // A world position is stored as a local one: (0, 0, 4) from the parent, turned back to
        // (-4, 0, 0) and divided by the scale of 2.
        Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(5, 0, 0);
        b.Transform.Rotation = Rotation.Euler(0, 0, 90);

        // The parent is both moved and turned, so the local position has to be worked out anew for
        // the world position to stay.
        a.Transform.SetParent(b.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), a.Transform.Position);

        a.Transform.SetParent(null, worldPositionStays: false);
        Assert.Null(a.Transform.Parent);
        // Once detached, a is its own root, so the condition picks b and the call tries to make b
        // its own parent, which must throw.
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(a.Transform.Root == a.Transform ? b.Transform : a.Transform));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(0, 10, 0);
        o.Transform.LookAt(new Vector3(0, 0, 10));
        // The direction is the target less the position, (0, -10, 10), brought to length one.
        Near(Vector3.Normalize(new Vector3(0, -10, 10)), o.Transform.Forward);
    }

    [Fact]
    public void Version_changes_when_an_ancestor_moves()
    {
        var parent = new SceneObject("p");
        var child = parent.AddChild("c");
        int before = child.Transform.Version;
        parent.Transform.LocalPosition = Vector3.One;
        // Read between the two moves so that each move has to produce a change of its own. Only
        // inequality is checked, not how far the number goes.
        int afterFirst = child.Transform.Version;
        parent.Transform.LocalPosition = Vector3.Zero;
        Assert.NotEqual(before, afterFirst);
        Assert.NotEqual(afterFirst, child.Transform.Version);
    }

    [Fact]
    public void A_leaf_notices_a_root_move_that_the_middle_transform_was_read_after()
    {
        var (root, mid, leaf) = Chain();
        // Returns the version along with the pose, and leaves the leaf up to date before the root
        // moves.
        int before = leaf.Transform.ReadWorldPose(out _, out _);

        // The middle brings itself up to date first, so the leaf's own record of its parent is what is out of date.
        root.Transform.Position = new Vector3(5, 0, 0);
        Near(new Vector3(5, 0, 0), mid.Transform.Position);
        int after = leaf.Transform.ReadWorldPose(out var position, out var rotation);

        Assert.NotEqual(before, after);
        Assert.Equal(leaf.Transform.Version, after);
        Near(new Vector3(5, 0, 1), position);
        Assert.Equal(leaf.Transform.Rotation, rotation);
        // With nothing moved in between, a repeated read must return the same version.
        Assert.Equal(after, leaf.Transform.ReadWorldPose(out _, out _));
    }

    [Fact]
    public void World_scale_follows_scales_set_anywhere_up_the_chain_and_a_new_parent()
    {
        var (root, mid, leaf) = Chain();
        Assert.Equal(Vector3.One, leaf.Transform.LossyScale);

        // Set without reading in between: the leaf's cached scale must not be the one it last handed out.
        root.Transform.LocalScale = new Vector3(2, 3, 4);
        mid.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        leaf.Transform.LocalScale = new Vector3(1, 1, -2);
        // Scales multiply per axis along the chain: 2 × 0.5 × 1, 3 × 1 × 1 and 4 × 1 × -2. These
        // values are exact in floating point, so no tolerance is needed.
        Assert.Equal(new Vector3(1, 3, -8), leaf.Transform.LossyScale);

        var other = new SceneObject("other");
        other.Transform.LocalScale = new Vector3(3, 3, 3);
        leaf.Transform.SetParent(other.Transform, worldPositionStays: false);
        // Only the new parent counts now; the leaf's own (1, 1, -2) is multiplied by 3.
        Assert.Equal(new Vector3(3, 3, -6), leaf.Transform.LossyScale);
    }

    [Fact]
    public void A_grandchild_follows_ancestors_moved_since_its_last_read_and_a_new_parent()
    {
        var (root, mid, leaf) = Chain();
        // This first read gives the leaf a result that the moves below make stale.
        Near(new Vector3(0, 0, 1), leaf.Transform.Position);

        // Neither the middle transform nor the leaf is read between the moves.
        root.Transform.Position = new Vector3(5, 0, 0);
        root.Transform.Rotation = Rotation.Euler(0, 90, 0);
        mid.Transform.LocalPosition = new Vector3(0, 2, 0);
        // The turned root takes the leaf's +z offset to +x, so 5 + 1 gives x, and the middle
        // object's lift gives y.
        Near(new Vector3(6, 2, 0), leaf.Transform.Position);

        // A new parent with the same count of changes as the old one must still be noticed.
        var other = new SceneObject("other");
        other.Transform.LocalPosition = new Vector3(0, 2, 0);
        // Replaces the position just set, as there is no parent; the earlier write only adds to
        // the number of changes.
        other.Transform.Position = new Vector3(-3, 0, 0);
        leaf.Transform.SetParent(other.Transform, worldPositionStays: false);
        Near(new Vector3(-3, 0, 1), leaf.Transform.Position);
        // A later move of the new parent must be noticed too, not just the change of parent.
        other.Transform.Position = new Vector3(-4, 0, 0);
        Near(new Vector3(-4, 0, 1), leaf.Transform.Position);
    }
}
