/*
 * Checks ray queries against boxes, spheres, capsules and meshes: which collider is reported, at
 * what distance, and with what normal and transform. Tests that need several targets call Lane,
 * which lines them up in front of the shared ray AlongZ; the others place a single collider.
 * AlongZ starts at z = -10, so the expected distance is the z of the target's near face plus 10.
 * Queries run without stepping the host, so they must see the scene as it stands at the call.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene3D;

namespace Kiln.Tests.Physics;

public class RaycastTests : PhysicsTest
{
    /// <summary>
    /// Layer numbers, used both as Owner.Layer and as bit positions in a query mask: 1 &lt;&lt; 8 =
    /// 256 selects this layer alone.
    /// </summary>
    const int Charactor = 8;
    const int Pills = 9;
    const int Pieces = 10;

    static readonly Ray AlongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    /// <summary>Along +Z from z = -10: a trigger zone, a box, a ball, a capsule and a mesh cube, each 1 deep.</summary>
    void Lane()
    {
        // Zone and Box are given no layer here, so the masks built from the three constants pick
        // out the ball, the capsule or the mesh.
        Engine.Layers.Define(Charactor, "Charactor");
        Box("Zone", new Vector3(0, 0, -5), Vector3.One, trigger: true);
        Box("Box", Vector3.Zero, Vector3.One);
        Place<SphereCollider>("Ball", new Vector3(0, 0, 3)).Owner.Layer = Charactor;
        Place<CapsuleCollider>("Pill", new Vector3(0, 0, 6), c => c.Radius = 0.5f).Owner.Layer = Pills;
        Place<MeshCollider>("Piece", new Vector3(0, 0, 9), m => m.Mesh = Mesh.Cube()).Owner.Layer = Pieces;
    }

    /// <summary>
    /// Near faces lie half a unit before the centres: Zone -5.5, Box -0.5, Ball 2.5, Pill 5.5 and
    /// Piece 8.5, giving 4.5, 9.5, 12.5, 15.5 and 18.5. The limits 9.6 and 9.4 bracket the box's
    /// 9.5 to show that maxDistance cuts off between them.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, PhysicsSystem.AllLayers, TriggerQuery.Hit, "", "Zone", 4.5f)]
    [InlineData(float.PositiveInfinity, PhysicsSystem.AllLayers, TriggerQuery.Ignore, "", "Box", 9.5f)]
    [InlineData(float.PositiveInfinity, 1 << Charactor, TriggerQuery.Hit, "", "Ball", 12.5f)]
    [InlineData(float.PositiveInfinity, PhysicsSystem.AllLayers, TriggerQuery.Ignore, "Box", "Ball", 12.5f)]
    [InlineData(float.PositiveInfinity, 1 << Charactor, TriggerQuery.Hit, "Ball", null, 0f)]
    [InlineData(float.PositiveInfinity, 1 << Pills, TriggerQuery.Hit, "", "Pill", 15.5f)]
    [InlineData(float.PositiveInfinity, 1 << Pieces, TriggerQuery.Hit, "", "Piece", 18.5f)]
    [InlineData(4f, PhysicsSystem.AllLayers, TriggerQuery.Hit, "", null, 0f)]
    [InlineData(9.6f, PhysicsSystem.AllLayers, TriggerQuery.Ignore, "", "Box", 9.5f)]
    [InlineData(9.4f, PhysicsSystem.AllLayers, TriggerQuery.Ignore, "", null, 0f)]
    public void The_nearest_seen_collider_is_hit(float maxDistance, int mask, TriggerQuery triggers, string disabled, string? expected, float distance)
    {
        Lane();
        // Turns off the collider component while its object stays active, so the ray must pass
        // through to the next match or, with the mask on the ball's layer, find nothing.
        if (disabled.Length > 0) SceneObject.FindByName(disabled)!.Get<Collider>()!.Enabled = false;

        var hit = Physics.Raycast(AlongZ, maxDistance, mask, out var found, triggers);

        Assert.Equal(expected != null, hit);
        // After a miss there is no collider, point or normal to compare.
        if (expected == null) return;
        Assert.Equal(expected, found.Collider.Name);
        Assert.Equal(distance, found.Distance, 3);
        Near(new Vector3(0, 0, -10 + distance), found.Point, 1e-3f);
        Near(-Vector3.UnitZ, found.Normal, 1e-3f);
    }

    /// <summary>
    /// A buffer smaller than the number of matches must keep the nearest ones: size 2 without
    /// triggers gives Box and Ball, not a later pair.
    /// </summary>
    [Theory]
    [InlineData(1, TriggerQuery.Hit, "Zone")]
    [InlineData(10, TriggerQuery.Hit, "Zone Box Ball Pill Piece")]
    [InlineData(10, TriggerQuery.Ignore, "Box Ball Pill Piece")]
    [InlineData(2, TriggerQuery.Ignore, "Box Ball")]
    public void The_hit_buffer_fills_nearest_first(int size, TriggerQuery triggers, string expected)
    {
        Lane();
        var hits = new RaycastHit[size];

        var count = Physics.Raycast(AlongZ, hits, 100, PhysicsSystem.AllLayers, triggers);

        // Reads just the first count entries, since a buffer of 10 is not filled by five
        // colliders.
        Assert.Equal(expected, string.Join(' ', hits.Take(count).Select(h => h.Collider.Name)));
    }

    [Fact]
    public void An_inactive_object_and_a_ray_from_inside_hit_nothing()
    {
        var box = Box("Box", Vector3.Zero, Vector3.One);
        // The ray starts at the box's centre, and the face it leaves through does not count as a
        // hit.
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _));

        box.Owner.OwnActive = false;
        Assert.False(Physics.Raycast(AlongZ, out _));
        box.Owner.OwnActive = true;
        Assert.True(Physics.Raycast(AlongZ, out _));
    }

    [Fact]
    public void A_collider_moved_this_frame_is_hit_where_it_is_now()
    {
        var box = Box("Box", Vector3.Zero, Vector3.One);
        // This first query gives the physics system a chance to record the old position, so the
        // queries after the move would expose a stale one.
        Assert.True(Physics.Raycast(AlongZ, out _));

        box.Transform.Position = new Vector3(5, 0, 0);

        Assert.False(Physics.Raycast(AlongZ, out _));
        Assert.True(Physics.Raycast(new Ray(new Vector3(5, 0, -10), Vector3.UnitZ), out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_rotated_scaled_box_is_hit_on_its_corner()
    {
        var box = Box("Box", Vector3.Zero, Vector3.One);
        box.Transform.LocalEuler = new Vector3(0, 45, 0);
        box.Transform.LocalScale = new Vector3(2, 2, 2);

        Assert.True(Physics.Raycast(AlongZ, out var hit));

        // Scaling makes the sides 2 long and the 45 degree turn points an edge at the ray, so the
        // near point is half a diagonal, √2 ≈ 1.414, from the centre and the distance about 8.586.
        Assert.Equal(10 - MathF.Sqrt(2), hit.Distance, 3);
    }

    [Fact]
    public void The_hit_transform_is_the_rigid_bodys_when_the_collider_has_one()
    {
        var root = new SceneObject("Avatar");
        root.Add<Rigidbody>().IsKinematic = true;
        var part = Place<SphereCollider>("Head", Vector3.Zero, parent: root.Transform);

        Assert.True(Physics.Raycast(AlongZ, out var hit));

        Assert.Same(part, hit.Collider);
        // The collider sits on the child, but the reported transform is that of the parent object
        // holding the body.
        Assert.Same(root.Transform, hit.Transform);
        Assert.Same(root.Get<Rigidbody>(), hit.Rigidbody);
    }

    [Fact]
    public void A_mesh_collider_uses_the_triangles_of_an_obj_file_mirrored_in_x()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "ramp.obj");
        // One quad at y = 0 covering x = 1 to 3. Mirroring moves it to x = -3 to -1, so the ray at
        // x = 2 must miss and the one at x = -2 must hit.
        File.WriteAllText(path, "v 1 0 -1\nv 3 0 -1\nv 3 0 1\nv 1 0 1\nf 1 2 3 4\n");
        Place<MeshCollider>("Ramp", Vector3.Zero, m => m.Mesh = Mesh.FromFile(path));

        Assert.False(Physics.Raycast(new Ray(new Vector3(2, 5, 0), -Vector3.UnitY), out _));
        Assert.True(Physics.Raycast(new Ray(new Vector3(-2, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Equal(5, hit.Distance, 3);
        // Taken counter-clockwise, the listed vertex order faces down in the file's coordinates
        // and up once x is negated.
        Near(Vector3.UnitY, hit.Normal, 1e-3f);
    }
}
