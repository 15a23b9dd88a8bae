/*
 * Checks Transform placement and the object tree: Euler angles, world and local space,
 * reparenting, searching and sibling order. Positions are compared with a tolerance through Near,
 * and rotations by the dot product of quaternions. Tree builds nested objects for the search
 * tests. Roots have an order too, kept by the active scene.
 */
using System.Numerics;

namespace Kiln.Tests.Core;

public class TransformTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Forward starts as +Z. With (90, 90, 0) the X turn comes first and points it to -Y, where the
    /// turn about Y no longer moves it.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    [InlineData(90, 90, 0, 0, -1, 0)]
    public void Euler_angles_turn_the_forward_axis(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject("t").Transform;
        t.LocalEuler = new Vector3(x, y, z);

        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 180)]
    [InlineData(90, 30, 0)]
    public void Euler_angles_round_trip_in_zxy_order(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        // In a quaternion product the right factor acts first, so this turns about Z, then X, then
        // Y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathF.PI / 180) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathF.PI / 180) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180);
        // q and -q are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.9999f);

        // Compares the rotations and not the angles, because at X = 90 several sets of angles give
        // the same rotation.
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void World_placement_composes_through_parents_and_survives_a_reparent()
    {
        var parent = new SceneObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEuler = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.Reparent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(child.LocalPosition, parent.PointToLocal(child.Position));

        var world = child.Position;
        // Reparent keeps the world placement unless told otherwise, so the parent's scale of 2
        // moves into the child's own scale.
        child.Reparent(null);
        Near(world, child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);

        child.Reparent(parent);
        Near(world, child.Position);
        Near(new Vector3(0, 0, 1), child.LocalPosition);
    }

    [Fact]
    public void Placing_an_object_under_its_own_descendant_is_refused()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.Reparent(a);

        // The move would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.Reparent(b));
    }

    [Fact]
    public void Children_keep_order_and_are_found_by_path_name_and_level()
    {
        var root = Tree("root", Tree("a", Tree("x"), Tree("deep")), Tree("b", Tree("x")), Tree("c"));
        var a = root.Find("a")!;
        a.Find("deep")!.Owner.OwnActive = false;

        Assert.Equal(["a", "b", "c"], root.Children.Select(c => c.Name));
        Assert.Same(root.Child(1).Child(0), root.Find("b/x"));
        Assert.Null(root.Find("b/y"));
        // The search includes the object it starts from.
        Assert.Same(root, root.FindDeep("root"));
        // Both a and b have an x; the one under a comes first in the tree.
        Assert.Same(a.Child(0), root.FindDeep("x"));
        Assert.Null(root.FindDeep("deep"));
        Assert.Same(a.Child(1), root.FindDeep("deep", includeInactive: true));
        Assert.Same(root.Child(2), root.FindBreadthFirst("c"));

        // Moving c to the front shifts a and b up by one, so b ends at index 2.
        root.Child(2).SiblingIndex = 0;
        Assert.Equal(["c", "a", "b"], root.Children.Select(c => c.Name));
        Assert.Equal(2, root.Find("b")!.SiblingIndex);
    }

    [Fact]
    public void Detached_children_become_roots_of_the_scene_at_once()
    {
        var root = Tree("root", Tree("a"), Tree("b"));

        root.DetachChildren();

        Assert.Equal(0, root.ChildCount);
        // The detached children follow their former parent, in their old order, without a step in
        // between.
        Assert.Equal(["root", "a", "b"], Engine.Scenes.Active.Roots().Select(o => o.Name));
    }

    [Fact]
    public void Root_sibling_index_reorders_the_scene()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SiblingIndex = 0;

        Assert.Equal(["b", "a"], Engine.Scenes.Active.Roots().Select(o => o.Name));
        Assert.Equal(1, a.Transform.SiblingIndex);
    }

    /// <summary>
    /// The arguments are built first, so children exist as roots until their parent takes them in;
    /// the order of the arguments becomes the sibling order.
    /// </summary>
    private static Transform Tree(string name, params Transform[] children)
    {
        var t = new SceneObject(name).Transform;
        foreach (var child in children) child.Reparent(t, keepWorld: false);
        return t;
    }
}
