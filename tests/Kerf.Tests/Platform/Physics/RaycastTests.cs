/*
 * Checks what ray queries report against distances and normals worked out by hand from simple
 * shapes. A typical test builds its own PhysicsScene, places colliders, casts a ray and compares
 * the hit. Some tests change a transform, layer or switch between two queries, with or without a
 * step, to pin down when the change must show. The last ones cover the cheap tests that rule rays
 * out, RayMeetsBox and MayHit, which may say yes to a ray that misses but must not say no to one
 * that hits.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;

namespace Kerf.Tests.Platform.Physics;

public class RaycastTests
{
    /// <summary>
    /// Starts at y = 10, so a surface at height h is met at distance 10 − h. The shift of 0.1 and
    /// 0.2 keeps the ray off the axis of round shapes and off the diagonal edge where a quad's two
    /// triangles meet.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0.1f, 10f, 0.2f), -Vector3.UnitY);

    /// <summary>
    /// These names select the cases of MakeShape. A name without a case there would yield an object
    /// with no collider, and the ray tests would fail on it.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "mesh", "convex-mesh" };

    /// <summary>Each shape has its top at y = 1 and its object at (0, 0.5, 0) with scale 2 on y where that matters.</summary>
    private static SceneObject MakeShape(PhysicsScene scene, string kind)
    {
        var obj = scene.Engine.CreateObject(kind);
        obj.Transform.Position = new Vector3(0, 0.5f, 0);
        switch (kind)
        {
            case "box":
                // Unit cube scaled to 1 x 1 x 1 from size (1, 0.5, 1) and scale 2 on y: top at 0.5 + 0.5.
                obj.Transform.LocalScale = new Vector3(1, 2, 1);
                obj.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 1);
                break;
            case "sphere":
                obj.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case "capsule":
                // The height includes both round caps: 1 in all with radius 0.25 puts the upper
                // cap's centre at 0.5 + 0.5 − 0.25 = 0.75 and the top at 1.
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.25f;
                capsule.Height = 1f;
                break;
            case "mesh":
                // The collider is given no mesh of its own, so its shape has to come from the
                // filter, which is therefore filled first.
                obj.AddComponent<MeshFilter>().SharedMesh = PhysicsScene.Cube(1f);
                obj.AddComponent<MeshCollider>();
                break;
            case "convex-mesh":
                obj.AddComponent<MeshFilter>().SharedMesh = PhysicsScene.Cube(1f);
                obj.AddComponent<MeshCollider>().Convex = true;
                break;
        }

        return obj;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_from_above_hits_the_top_of_each_shape(string kind)
    {
        var scene = new PhysicsScene();
        var target = MakeShape(scene, kind);

        Assert.True(scene.Physics.Raycast(Down, out var hit));

        Assert.Same(target, hit.SceneObject);
        Assert.Same(target.GetComponent<Collider>(), hit.Collider);
        // The sphere and capsule tops are round: the ray, 0.22 off the axis, meets them lower, and
        // the normal points from the centre of the round cap through the hit point.
        var (expectedTop, roundCentre) = kind switch
        {
            "sphere" => (0.5f + MathF.Sqrt(0.25f - 0.05f), new Vector3(0, 0.5f, 0)),
            "capsule" => (0.75f + MathF.Sqrt(0.0625f - 0.05f), new Vector3(0, 0.75f, 0)),
            _ => (1f, (Vector3?)null),
        };
        // For the sphere the top is 0.5 + √0.2 ≈ 0.947 and the distance 9.053; for the capsule
        // 0.75 + √0.0125 ≈ 0.862 and 9.138; the flat tops give 9.
        Assert.Equal(10f - expectedTop, hit.Distance, 2);
        Assert.Equal(expectedTop, hit.Point.Y, 2);
        Assert.Equal(0.1f, hit.Point.X, 3);
        // A null centre marks a flat top, whose normal is straight up.
        var expectedNormal = roundCentre is { } c ? Vector3.Normalize(hit.Point - c) : Vector3.UnitY;
        // The library casts against a capsule iteratively; its normal is good to about a degree.
        Assert.True(Vector3.Distance(expectedNormal, hit.Normal) < 0.03f, $"normal {hit.Normal}, expected {expectedNormal}");
    }

    [Fact]
    public void Box_normals_face_the_side_the_ray_came_from()
    {
        var scene = new PhysicsScene();
        scene.Box("box", Vector3.Zero, new Vector3(2, 2, 2));
        var cases = new (Vector3 From, Vector3 Direction, Vector3 Normal)[]
        {
            (new Vector3(-5, 0.3f, 0.2f), Vector3.UnitX, -Vector3.UnitX),
            (new Vector3(5, 0.3f, 0.2f), -Vector3.UnitX, Vector3.UnitX),
            (new Vector3(0.3f, 0.2f, -5), Vector3.UnitZ, -Vector3.UnitZ),
            (new Vector3(0.3f, -5, 0.2f), Vector3.UnitY, -Vector3.UnitY),
        };

        foreach (var (from, direction, normal) in cases)
        {
            Assert.True(scene.Physics.Raycast(new Ray(from, direction), out var hit), $"from {from}");
            // The rays start 5 from the centre and the faces lie 1 from it, which leaves 4.
            Assert.Equal(4f, hit.Distance, 3);
            Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"from {from}: normal {hit.Normal}");
        }
    }

    [Fact]
    public void The_first_hit_is_the_nearest_and_the_layer_mask_skips_what_it_leaves_out()
    {
        var scene = new PhysicsScene();
        var upper = scene.Box("upper", new Vector3(0, 3, 0), Vector3.One, layer: 12);
        var lower = scene.Box("lower", new Vector3(0, 0, 0), Vector3.One, layer: 14);

        Assert.True(scene.Physics.Raycast(Down, out var first));
        Assert.Same(upper, first.SceneObject);
        Assert.Equal(12, first.Layer);
        // The upper box spans 2.5 to 3.5 on y, so its top is 10 − 3.5 = 6.5 away.
        Assert.Equal(6.5f, first.Distance, 3);

        // The mask holds one bit per layer. With only bit 14 set the upper box is passed through,
        // and the lower one's top at 0.5 is met at 9.5.
        Assert.True(scene.Physics.Raycast(Down, out var masked, layerMask: 1 << 14));
        Assert.Same(lower, masked.SceneObject);
        Assert.Equal(14, masked.Layer);
        Assert.Equal(9.5f, masked.Distance, 3);

        Assert.False(scene.Physics.Raycast(Down, out _, layerMask: 1 << 11));
        // A reach of 6 ends at y = 4, half a unit above the upper box; a reach of 7 ends at y = 3,
        // inside it.
        Assert.False(scene.Physics.Raycast(Down, out _, maxDistance: 6f));
        Assert.True(scene.Physics.Raycast(Down, out var near, maxDistance: 7f));
        Assert.Same(upper, near.SceneObject);

        // Comparing the sequences checks the order too: nearest first, although the ray passes
        // through both boxes.
        var all = scene.Physics.RaycastAll(Down);
        Assert.Equal(new[] { upper, lower }, all.Select(h => h.SceneObject));
    }

    [Fact]
    public void Triggers_are_hit_unless_queries_are_told_to_skip_them()
    {
        var scene = new PhysicsScene();
        var trigger = scene.Box("trigger", new Vector3(0, 3, 0), Vector3.One, trigger: true);
        var solid = scene.Box("solid", Vector3.Zero, Vector3.One);

        Assert.True(scene.Physics.Raycast(Down, out var hit));
        Assert.Same(trigger, hit.SceneObject);

        // The switch belongs to the world and has to apply to the very next query, with no step
        // between.
        scene.Physics.QueriesHitTriggers = false;
        Assert.True(scene.Physics.Raycast(Down, out hit));
        Assert.Same(solid, hit.SceneObject);
    }

    [Fact]
    public void Disabled_hidden_and_destroyed_colliders_are_not_hit_and_come_back_when_shown()
    {
        var scene = new PhysicsScene();
        var obj = scene.Box("box", Vector3.Zero, Vector3.One);
        var collider = obj.GetComponent<BoxCollider>()!;

        // The world is not stepped between these switches and the casts, so enabling, disabling,
        // hiding and showing must reach the queries at once. Only the destruction below is given a
        // step before it is checked.
        collider.Enabled = false;
        Assert.False(scene.Physics.Raycast(Down, out _));
        collider.Enabled = true;
        Assert.True(scene.Physics.Raycast(Down, out _));

        obj.SetActive(false);
        Assert.False(scene.Physics.Raycast(Down, out _));
        obj.SetActive(true);
        Assert.True(scene.Physics.Raycast(Down, out _));

        scene.Engine.Destroy(obj);
        scene.Step();
        Assert.False(scene.Physics.Raycast(Down, out _));
        Assert.Equal(0, scene.Physics.ColliderCount);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it()
    {
        var scene = new PhysicsScene();
        // The ray starts at the middle of a box spanning −2 to 2. Neither that box nor its far
        // face at y = −2 may be reported, so the first hit is the box below, whose top is at −4.5.
        scene.Box("around", Vector3.Zero, new Vector3(4, 4, 4));
        var below = scene.Box("below", new Vector3(0, -5, 0), Vector3.One);

        Assert.True(scene.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitY), out var hit));
        Assert.Same(below, hit.SceneObject);
    }

    [Fact]
    public void A_turning_kinematic_box_is_hit_where_its_transform_has_turned_it()
    {
        var scene = new PhysicsScene();
        // A bar 4 long along x, turning about y like a clock hand; the ray looks down at (1.5, 0, 0).
        var hand = scene.Box("hand", Vector3.Zero, new Vector3(4, 0.2f, 0.2f));
        hand.AddComponent<Rigidbody>().IsKinematic = true;
        var ray = new Ray(new Vector3(1.5f, 5, 0), -Vector3.UnitY);

        Assert.True(scene.Physics.Raycast(ray, out var hit));
        // The bar's top is at y = 0.1, so a ray from y = 5 travels 4.9.
        Assert.Equal(4.9f, hit.Distance, 3);

        // A quarter turn lays the bar along z, where it covers −2 to 2 but only −0.1 to 0.1 on x.
        // The old ray at x = 1.5 must now miss, and one at z = −1.5 must hit.
        hand.Transform.EulerAngles = new Vector3(0, 90, 0);
        scene.Step();
        Assert.Equal(Vector3.Zero, hand.Transform.Position);
        Assert.False(scene.Physics.Raycast(ray, out _));
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(0, 5, -1.5f), -Vector3.UnitY), out hit));
        Assert.Same(hand, hit.SceneObject);

        // Queries see a turn made since the last step too.
        hand.Transform.EulerAngles = new Vector3(0, 180, 0);
        // After half a turn the bar lies along x again. The quarter-turn pose would be missed at x
        // = −1.5, so a hit here shows that the query used the new rotation.
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(-1.5f, 5, 0), -Vector3.UnitY), out hit));
        Assert.Equal(4.9f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.999f);
    }

    [Fact]
    public void A_static_collider_follows_its_transform_and_its_parents_scale()
    {
        var scene = new PhysicsScene();
        var parent = scene.Engine.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(1, 4, 1);
        var child = scene.Engine.CreateObject("child", parent.Transform);
        // With no mesh and no size given the box is a unit cube. The parent's scale of 4 stretches
        // it to −2 to 2 on y, so the ray meets it at 10 − 2 = 8.
        child.AddComponent<BoxCollider>();

        Assert.True(scene.Physics.Raycast(Down, out var hit));
        Assert.Equal(8f, hit.Distance, 3);

        // The parent alone changes, and the child's collider must follow. Back at scale 1 and
        // lifted by 1, the box has its top at 1.5, which gives 8.5.
        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.Position = new Vector3(0, 1, 0);
        scene.Step();
        Assert.True(scene.Physics.Raycast(Down, out hit));
        Assert.Equal(8.5f, hit.Distance, 3);
    }

    [Fact]
    public void Sizes_left_unset_come_from_the_mesh_bounds()
    {
        var scene = new PhysicsScene();
        var obj = scene.Engine.CreateObject("slab");
        // The mesh is in place before the collider is added, so there are bounds to take the
        // centre and size from. The cube lies off its object's origin to show that the centre is
        // taken over as well as the size.
        obj.AddComponent<MeshFilter>().SharedMesh = PhysicsScene.Cube(2f, new Vector3(3, 0, 0));
        var box = obj.AddComponent<BoxCollider>();

        Assert.Equal(new Vector3(3, 0, 0), box.Center);
        Assert.Equal(new Vector3(2, 2, 2), box.Size);
        // The box covers x from 2 to 4, so a ray at x = 0.1 passes it by, although it goes close
        // to the object's own position.
        Assert.False(scene.Physics.Raycast(Down, out _));
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(3.5f, 10, 0), -Vector3.UnitY), out var hit));
        Assert.Equal(9f, hit.Distance, 3);
    }

    [Fact]
    public void A_flat_mesh_gets_a_thin_box_that_rays_still_hit()
    {
        var scene = new PhysicsScene();
        var obj = scene.Engine.CreateObject("surface");
        obj.AddComponent<MeshFilter>().SharedMesh = PhysicsScene.Quad(1f);
        obj.AddComponent<BoxCollider>().IsTrigger = true;

        Assert.True(scene.Physics.Raycast(Down, out var hit));
        // The quad has no height at all. Agreement to two decimals means the thickness given to
        // the box must stay too small to shift the surface noticeably.
        Assert.Equal(10f, hit.Distance, 2);
        Assert.True(hit.Normal.Y > 0.999f);
    }

    /// <summary>
    /// The capsule reaches 1 along its direction and 0.25 across it. A vertical ray 0.8 from the
    /// centre therefore hits only if the capsule lies along the axis on which the ray is offset; an
    /// upright one is missed.
    /// </summary>
    [Theory]
    [InlineData(CapsuleDirection.X, 0.8f, 0f, true)]
    [InlineData(CapsuleDirection.X, 0f, 0.8f, false)]
    [InlineData(CapsuleDirection.Z, 0f, 0.8f, true)]
    [InlineData(CapsuleDirection.Z, 0.8f, 0f, false)]
    [InlineData(CapsuleDirection.Y, 0.8f, 0f, false)]
    public void A_capsule_lies_along_its_direction(CapsuleDirection direction, float x, float z, bool hits)
    {
        var scene = new PhysicsScene();
        var capsule = scene.Engine.CreateObject("capsule").AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        capsule.Direction = direction;

        var hit = scene.Physics.Raycast(new Ray(new Vector3(x, 10, z), -Vector3.UnitY), out var result);

        Assert.Equal(hits, hit);
        // The round cap begins at 1 − 0.25 = 0.75, so at 0.8 the ray is already on it. The surface
        // there is at √(0.0625 − 0.0025) ≈ 0.245 and the true distance 9.755, which the tolerance
        // of 0.01 around 9.75 allows.
        if (hits)
        {
            // The library casts against capsules iteratively, to within a few millimetres.
            Assert.Equal(9.75, result.Distance, 0.01);
        }

        // Extents are half sizes: 1 along the capsule's direction and the radius of 0.25 across
        // it.
        var reach = capsule.Bounds.Extents;
        Assert.Equal(direction == CapsuleDirection.Y ? 1f : 0.25f, reach.Y, 2);
        Assert.Equal(direction == CapsuleDirection.X ? 1f : 0.25f, reach.X, 2);
    }

    [Fact]
    public void The_world_knows_whether_any_collider_is_on_a_layer_as_objects_are_shown_hidden_and_moved_between_layers()
    {
        var scene = new PhysicsScene();
        var post = scene.Box("post", Vector3.Zero, Vector3.One, layer: 12);
        scene.Box("floor", new Vector3(0f, -2f, 0f), new Vector3(5f, 1f, 5f));
        var twelve = 1 << 12;

        // The floor on layer 0 keeps the world from being empty, so the answers must come from the
        // mask and not from whether there are colliders at all.
        Assert.True(scene.Physics.HasColliderIn(twelve));
        Assert.False(scene.Physics.HasColliderIn(1 << 14));

        post.SetActive(false);
        Assert.False(scene.Physics.HasColliderIn(twelve));

        post.SetActive(true);
        post.Layer = 14;
        Assert.False(scene.Physics.HasColliderIn(twelve));
        // A mask of several layers is met by a collider on any one of them; here only layer 14 has
        // one.
        Assert.True(scene.Physics.HasColliderIn(twelve | (1 << 14)));
    }

    /// <summary>
    /// The box's side is at 0.5, so 0.505 must still count as meeting it and 0.55 must not. A reach
    /// of 4 from y = 5 ends at y = 1, above the top at 0.5. A start inside counts as a meeting,
    /// although a real cast from inside reports no hit.
    /// </summary>
    [Theory]
    [InlineData("through the middle", 0f, 5f, 10f, true)]
    [InlineData("stopping short of the box", 0f, 5f, 4f, false)]
    [InlineData("grazing the box within rounding room", 0.505f, 5f, 10f, true)]
    [InlineData("passing clear of the box", 0.55f, 5f, 10f, false)]
    [InlineData("starting inside the box", 0f, 0f, 0.1f, true)]
    public void A_box_test_says_whether_a_ray_can_meet_a_collider(string name, float x, float height, float maxDistance, bool meets)
    {
        // The box spans -0.5..0.5 on every axis; the ray goes straight down at x.
        var ray = new Ray(new Vector3(x, height, 0f), -Vector3.UnitY);

        Assert.True(meets == PhysicsWorld.RayMeetsBox(ray, maxDistance, new Vector3(-0.5f), new Vector3(0.5f)), name);
    }

    /// <summary>
    /// RaycastAll serves as the reference: wherever it finds a hit, MayHit has to agree for the
    /// same ray, length and mask. The reverse is not asked, so MayHit may answer yes for a ray that
    /// then misses.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_ray_that_hits_a_shape_is_said_to_miss_it(string kind)
    {
        var scene = new PhysicsScene();
        var shape = MakeShape(scene, kind);
        shape.Layer = 12;
        // Turned about three axes, the shape no longer lines up with the world's axes, so a bound
        // taken from its unrotated size would wrongly rule out some rays.
        shape.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.2f);
        scene.Box("other layer", new Vector3(3f, 0f, 0f), Vector3.One);
        // The fixed seed gives the same 400 rays on each run, so a failure's ray number can be
        // found again.
        var random = new System.Random(7);
        var hits = 0;
        for (var i = 0; i < 400; i++)
        {
            // Rays from all around aimed near the shape, many just past its edges.
            var from = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 8f;
            var at = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() + 0f, random.NextSingle() - 0.5f) * 1.6f;
            var ray = new Ray(from, at - from);
            var length = random.NextSingle() * 10f;
            if (scene.Physics.RaycastAll(ray, length, 1 << 12).Length > 0)
            {
                hits++;
                Assert.True(scene.Physics.MayHit(ray, length, 1 << 12), $"ray {i} hits the {kind} but was said to miss it");
            }
        }

        // Enough of the rays hit for the check above to mean something.
        Assert.True(hits >= 20, $"only {hits} rays hit the {kind}");
        // These two must be ruled out, or a MayHit that said yes to everything would pass. The
        // first ray leads away from the shape; the second points at a box that is not on layer 12.
        Assert.False(scene.Physics.MayHit(new Ray(new Vector3(0f, 10f, 0f), Vector3.UnitY), 100f, 1 << 12));
        Assert.False(scene.Physics.MayHit(new Ray(new Vector3(3f, 10f, 0f), -Vector3.UnitY), 100f, 1 << 12));
    }
}
