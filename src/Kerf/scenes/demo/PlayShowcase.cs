/*
 * Registers a showcase scene that is put together in code from the play templates. Register first
 * makes sure the templates are in the asset registry, then hands the scene list a callback, and
 * Build looks the templates up by name when that callback runs. Build lays out the slab, guns,
 * gems, post and finish trigger, and passes the last two to a PlayShowcaseDirector, whose timed
 * routine sets them off once the scene is running.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Play;
using Kerf.Scenes.Content;

namespace Kerf.Scenes.Demo;

/// <summary>
/// "play-demo": every gun with its beam burning into a slab, a row of shimmering diamonds, an
/// obstacle that explodes after half a second and the finish confetti after 0.8 s. For looking
/// at the play templates in the window (<c>--scene play-demo --frames N --screenshot FILE</c>).
/// </summary>
public static class PlayShowcase
{
    public const string Name = "play-demo";

    public static void Register(Engine engine)
    {
        // The rig template stands for the whole set: if it is already registered,
        // PlayAssets.Register is skipped.
        if (!engine.Assets.TryGet<SceneObject>(PlayAssets.Rig, out _))
        {
            PlayAssets.Register(engine.Assets);
        }

        engine.Scenes.Register(Name, scene => Build(scene, engine.Assets));
    }

    private static void Build(SceneContent scene, AssetRegistry assets)
    {
        var world = scene.Add("Showcase");
        var env = world.AddComponent<RenderEnvironment>();
        env.BackgroundTop = new Color(0.2f, 0.24f, 0.34f);
        env.BackgroundBottom = new Color(0.07f, 0.08f, 0.12f);
        env.Ambient = new Color(0.42f, 0.43f, 0.5f);

        var cameraObj = PlayKit.Child(world, "Main Camera", new Vector3(0f, 5.2f, -5.4f));
        cameraObj.Tag = "MainCamera";
        cameraObj.Transform.LookAt(new Vector3(0f, 0.2f, 0.1f));
        cameraObj.AddComponent<Camera>().FieldOfView = 50f;
        PlayKit.Child(world, "Sun", euler: new Vector3(55f, 30f, 0f)).AddComponent<DirectionalLight>().Intensity = 1.05f;

        // Half of the 0.5 thickness is 0.25, so a centre at y = -0.25 puts the slab's top at y =
        // 0, the height the rigs and gems are placed at.
        var slab = PlayKit.Part(world, "Slab", PrimitiveMeshes.Cube(1f), PlayKit.Lit("slab", new Color(0.72f, 0.7f, 0.66f)), new Vector3(0f, -0.25f, 0f), new Vector3(4.2f, 0.5f, 5.6f));
        slab.AddComponent<BoxCollider>();

        var styles = GunStyles.All;
        for (var i = 0; i < styles.Count; i++)
        {
            // Three columns, with integer division giving the row: i = 4 is column 0, row 1, so x
            // = 0 and z = 1.9 - 1.05 = 0.85.
            var position = new Vector3((i % 3 - 1) * 1.15f, 0f, 1.9f - i / 3 * 1.05f);
            Rig(world, assets, styles[i].Id, position);
        }

        var light = assets.Get<Material>(PlayAssets.DiamondLight)!;
        for (var n = 1; n <= 9; n++)
        {
            var template = assets.Get<SceneObject>(PlayAssets.DiamondNames[n % 2])!;
            // The remainders give each gem a repeatable tilt from -15 to 14 degrees: n = 5 gives
            // -10 and 10, with a yaw of 200.
            var gem = Copy(template, world, new Vector3(-1.6f + n * 0.32f, 0f, -2.3f), new Vector3(n * 7 % 30 - 15, n * 40, n * 11 % 30 - 15));
            // Each gem needs its own material, because the start time set below differs per gem
            // and a shared one would keep only the last value.
            var material = new Material(light);
            material.SetFloat(DiamondShimmer.FlowBeginTimeProperty, 0.01f * n);
            gem.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        }

        // The director takes half the post's Y scale as the distance from centre to top, so keep
        // the mesh one unit high.
        var post = PlayKit.Part(world, "Post", PrimitiveMeshes.Cylinder(0.5f, 1f), PlayKit.Lit("post", new Color(0.85f, 0.2f, 0.25f)), new Vector3(1.25f, 0.35f, -1.75f), new Vector3(0.22f, 0.7f, 0.22f));
        post.Layer = LaserContact.ObstacleLayer;
        var barrier = post.AddComponent<BarrierTrigger>();
        PlayAssets.ArmObstacle(barrier, assets);

        var finish = PlayKit.Child(world, "finish", new Vector3(-1.1f, 0f, -1.6f));
        var trigger = finish.AddComponent<AnimatiorTrigger>();
        trigger.obj = assets.Get<SceneObject>(PlayAssets.FinishConfetti);

        var director = world.AddComponent<PlayShowcaseDirector>();
        director.barrier = barrier;
        director.finish = trigger;
    }

    private static void Rig(SceneObject world, AssetRegistry assets, int id, Vector3 position)
    {
        var head = PlayKit.Child(world, $"Rig {id}", position);
        var muzzle = new Vector3(0f, LaserRig.DefaultHoverHeight, 0f);
        Copy(assets.Get<SceneObject>(GunStyles.GunName(id))!, head, muzzle, Vector3.Zero);
        // Gun and beam share the muzzle point; the quarter turn about X brings the beam's Z axis
        // to the vertical.
        Copy(assets.Get<SceneObject>(GunStyles.BeamName(id))!, head, muzzle, new Vector3(90f, 0f, 0f));
    }

    private static SceneObject Copy(SceneObject template, SceneObject parent, Vector3 position, Vector3 euler)
    {
        var copy = ObjectCopier.Copy(template);
        // Parented first, so the position and angles set next are read relative to the parent.
        copy.Transform.SetParent(parent.Transform, worldPositionStays: false);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalEulerAngles = euler;
        return copy;
    }
}
