using System.Numerics;
using Kerf.Geometry.Shapes;
using Kerf.Level.Format;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;
using Kerf.Play;
using Kerf.Scenes.Content;

namespace Kerf.Scenes;

/// <summary>
/// Builds a level's obstacles as stored objects: each one an unscaled root tagged "Barrier" on
/// the obstacle layer, carrying its <see cref="BarrierTrigger"/> and explosion stages, with its
/// visible parts (and their colliders, on the same layer) as children. A soft shadow under each
/// one, and the rail a moving post runs along, lie on the model so its path reads at a glance.
/// </summary>
internal static class LevelObstacles
{
    private const float ShadowLift = 0.009f;

    private static readonly Mesh Cylinder = PrimitiveMeshes.Cylinder(0.5f, 1f, 28);
    private static readonly Mesh Cube = PrimitiveMeshes.Cube(1f);

    public static SceneObject Build(LevelDefinition level, AssetRegistry assets)
    {
        // The container sits at the model's origin, so obstacles are placed in model-plane
        // coordinates, each standing on the surface at its point (level.SurfaceHeightAt).
        var root = new SceneObject("Obstacles");
        root.Transform.LocalPosition = level.Model.Position;
        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            var obstacle = level.Obstacles[i] switch
            {
                PostSetup post => Post($"Post {i}", post.At, level.SurfaceHeightAt(post.At), post.Radius, post.Height, assets),
                MovingPostSetup moving => MovingPost(i, moving, level, assets, root),
                ClockHandSetup clock => ClockHand(i, clock, level.SurfaceHeightAt(clock.Pivot), assets),
                var other => throw new InvalidOperationException("no builder for " + other.GetType().Name),
            };

            obstacle.Transform.SetParent(root.Transform, worldPositionStays: false);
        }

        return root;
    }

    private static SceneObject Post(string name, Vector2 at, float ground, float radius, float height, AssetRegistry assets)
    {
        var post = Barrier<BarrierTrigger>(name, assets, out _);
        post.Transform.LocalPosition = new Vector3(at.X, ground, at.Y);
        var body = Part(post, "Body", Cylinder, assets, GameMaterials.Obstacle, new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 2f));
        // A box round the round post: a hair generous at its corners, exact under any scale.
        body.AddComponent<BoxCollider>();
        Part(post, "Cap", Cylinder, assets, GameMaterials.ObstacleCap, new Vector3(0f, height - 0.035f, 0f), new Vector3(radius * 2.04f, 0.05f, radius * 2.04f));
        Part(post, "Band", Cylinder, assets, GameMaterials.ObstacleCap, new Vector3(0f, height * 0.45f, 0f), new Vector3(radius * 2.04f, 0.04f, radius * 2.04f));
        Shadow(post, radius * 1.6f, assets);
        return post;
    }

    private static SceneObject MovingPost(int index, MovingPostSetup setup, LevelDefinition level, AssetRegistry assets, SceneObject container)
    {
        var from = level.SurfaceHeightAt(setup.From);
        var to = level.SurfaceHeightAt(setup.To);
        var post = Post($"Moving Post {index}", setup.From, from, setup.Radius, setup.Height, assets);
        var tween = post.AddComponent<TweenAnimation>();
        tween.animationType = TweenAnimationType.LocalMove;
        tween.endValue = new Vector3(setup.To.X, to, setup.To.Y);
        tween.isRelative = false;
        tween.duration = setup.Duration;
        tween.delay = setup.Delay;
        tween.ease = setup.Ease;
        tween.loops = -1;
        tween.loopType = LoopType.Yoyo;
        tween.autoPlay = true;
        Rail(container, $"Rail {index}", setup.From, setup.To, from, to, setup.Radius, assets);
        return post;
    }

    private static SceneObject ClockHand(int index, ClockHandSetup setup, float ground, AssetRegistry assets)
    {
        var hand = Barrier<BarrierClocksTrigger>($"Clock Hand {index}", assets, out var clock);
        clock.angle = setup.Angle;
        clock.time = setup.Time;
        clock.wait = setup.Wait;
        clock.yoyo = setup.Yoyo;
        hand.Transform.LocalPosition = new Vector3(setup.Pivot.X, ground, setup.Pivot.Y);
        hand.Transform.LocalEulerAngles = new Vector3(0f, setup.StartAngle, 0f);

        // The arm floats just clear of the surface and reaches out along the hand's own x axis.
        var lift = 0.03f;
        var armHeight = setup.Height - lift;
        var arm = Part(hand, "Arm", Cube, assets, GameMaterials.Obstacle, new Vector3(setup.Length * 0.5f, lift + armHeight * 0.5f, 0f), new Vector3(setup.Length, armHeight, setup.Width));
        arm.AddComponent<BoxCollider>();
        Part(arm, "Stripe", Cube, assets, GameMaterials.ObstacleCap, new Vector3(0f, 0.52f, 0f), new Vector3(0.92f, 0.06f, 0.35f));
        var hubRadius = MathF.Max(setup.Width * 0.9f, 0.08f);
        var hub = Part(hand, "Hub", Cylinder, assets, GameMaterials.ObstacleCap, new Vector3(0f, setup.Height * 0.5f + 0.02f, 0f), new Vector3(hubRadius * 2f, setup.Height + 0.04f, hubRadius * 2f));
        hub.AddComponent<BoxCollider>();
        Shadow(hand, hubRadius * 1.5f, assets);
        return hand;
    }

    private static SceneObject Barrier<T>(string name, AssetRegistry assets, out T barrier)
        where T : BarrierTrigger, new()
    {
        var obj = new SceneObject(name) { Tag = BarrierTrigger.BarrierTag, Layer = LevelLayers.Obstacle };
        barrier = obj.AddComponent<T>();
        PlayAssets.ArmObstacle(barrier, assets);
        return obj;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, AssetRegistry assets, string material, Vector3 position, Vector3 scale)
    {
        var part = new SceneObject(name) { Layer = LevelLayers.Obstacle };
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = assets.Get<Material>(material);
        return part;
    }

    private static void Shadow(SceneObject parent, float radius, AssetRegistry assets)
    {
        var shadow = new SceneObject("Shadow");
        shadow.Transform.SetParent(parent.Transform, worldPositionStays: false);
        shadow.Transform.LocalPosition = new Vector3(0f, ShadowLift, 0f);
        shadow.AddComponent<MeshFilter>().SharedMesh = CutSegmentMesh.Build(OutlineGenerators.Circle(radius, 32), name: "shadow");
        shadow.AddComponent<MeshRenderer>().SharedMaterial = assets.Get<Material>(GameMaterials.ObstacleShadow);
    }

    /// <summary>The rail lies from the surface under one end to the surface under the other, tilted between them.</summary>
    private static void Rail(SceneObject container, string name, Vector2 from, Vector2 to, float fromHeight, float toHeight, float radius, AssetRegistry assets)
    {
        var length = Vector2.Distance(from, to);
        var width = radius * 0.9f;
        var direction = (to - from) / length;
        var outline = OutlineGenerators.RoundedRectangle(length + width, width, width * 0.5f, 4)
            .Rotated(MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI);
        var rail = new SceneObject(name);
        rail.Transform.SetParent(container.Transform, worldPositionStays: false);
        var middle = (from + to) * 0.5f;
        rail.Transform.LocalPosition = new Vector3(middle.X, ((fromHeight + toHeight) * 0.5f) + ShadowLift - 0.001f, middle.Y);
        // Tipped about the horizontal line across it, so its far end rises (or falls) to the surface there.
        var across = new Vector3(-direction.Y, 0f, direction.X);
        rail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(across, MathF.Atan2(toHeight - fromHeight, length));
        rail.AddComponent<MeshFilter>().SharedMesh = CutSegmentMesh.Build(outline, name: name);
        rail.AddComponent<MeshRenderer>().SharedMaterial = assets.Get<Material>(GameMaterials.Rail);
    }
}
