/*
 * Build puts the scene together under one "PaintDemo" object and connects its components, which
 * then do the work of each frame. The order matters in two places: the slab needs the camera,
 * because laser and stamp both work through it, and the drop needs the label its trigger is given.
 * The slab constants feed the supports, the slab mesh and the height of the laser's curve, so
 * these stay lined up when a constant changes. BarLayer and SphereLayer are likewise given both to
 * the objects and to the ray that colours itself by them.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Paint;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;
using Color = Kerf.Platform.Render.Color;
using static Kerf.Scenes.Demo.DemoKit;

namespace Kerf.Scenes.Demo;

/// <summary>
/// "paint-demo": the physics and the surface painter at work. In front, a slab whose paint surface
/// a scripted laser burns along a rounded star at cutting speed; behind it, a box dropped with a
/// shove off its centre that tumbles into a trigger volume, and a ray cast from above, coloured by
/// the layer it meets, over a turning bar and a sliding sphere.
/// </summary>
public static class PaintDemoScene
{
    public const string Name = "paint-demo";

    /// <summary>The layer of the turning bar (the ray turns red over it).</summary>
    public const int BarLayer = 12;

    /// <summary>The layer of the sliding sphere (the ray turns cyan over it).</summary>
    public const int SphereLayer = 14;

    /// <summary>
    /// Serves as both horizontal sides of the slab. With PaintDemoLaser's defaults the star reaches
    /// 0.9 * 1.25 = 1.125 units from the centre, inside the half width of 1.6; a width under 2.25
    /// would take the laser past the edge.
    /// </summary>
    public const float SlabWidth = 3.2f;
    public const float SlabThickness = 0.16f;
    public static readonly Vector3 SlabCentre = new(0f, 0.7f, 0f);

    /// <summary>Height of the slab's paint surface.</summary>
    public static float SurfaceHeight => SlabCentre.Y + SlabThickness * 0.5f;

    public static void Build(SceneContent scene)
    {
        var world = scene.Add("PaintDemo");

        var env = world.AddComponent<RenderEnvironment>();
        env.BackgroundTop = new Color(0.16f, 0.2f, 0.34f);
        env.BackgroundBottom = new Color(0.04f, 0.04f, 0.08f);
        env.Ambient = new Color(0.36f, 0.37f, 0.44f);

        var cameraObj = Child(world, "Main Camera");
        cameraObj.Tag = "MainCamera";
        cameraObj.Transform.LocalPosition = new Vector3(0f, 6.6f, -3.9f);
        cameraObj.Transform.LookAt(new Vector3(0f, 0.4f, 1.9f));
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 60f;

        var sun = Child(world, "Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55f, 30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 1.05f;

        BuildFloor(world);
        BuildSlab(world, camera);
        var label = BuildLabels(scene);
        BuildDrop(world, label);
        BuildRay(world);
    }

    private static void BuildFloor(SceneObject world)
    {
        var floor = MeshObject(world, "Floor", PrimitiveMeshes.Plane(12f, 20f, 4), Lit(Color.White, Checker("Paint Demo Checker", new Color(0.3f, 0.32f, 0.38f), new Color(0.22f, 0.24f, 0.3f))));
        floor.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var ground = floor.AddComponent<BoxCollider>();
        // The collider is 1 unit thick, so a centre at -0.5 puts its top at 0, level with the
        // drawn plane.
        ground.Center = new Vector3(0f, -0.5f, 0f);
        ground.Size = new Vector3(12f, 1f, 20f);
    }

    private static void BuildSlab(SceneObject world, Camera camera)
    {
        // This is the slab's underside: 0.7 - 0.08 = 0.62. A unit cube scaled to that height and
        // centred at half of it stands exactly between the floor and the slab.
        var supportHeight = SlabCentre.Y - SlabThickness * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            var support = MeshObject(world, "Support", PrimitiveMeshes.Cube(1f), Lit(new Color(0.32f, 0.3f, 0.34f)));
            // The supports are centred 1.6 - 0.2 = 1.4 units to either side. At 0.36 wide their
            // outer faces lie at 1.58, just inside the slab's edge.
            support.Transform.LocalPosition = new Vector3(SlabCentre.X + side * (SlabWidth * 0.5f - 0.2f), supportHeight * 0.5f, SlabCentre.Z);
            support.Transform.LocalScale = new Vector3(0.36f, supportHeight, SlabWidth - 0.2f);
        }

        var slabMaterial = Lit(new Color(0.78f, 0.6f, 0.42f));
        // A wider charred band than the default, so the rim reads at this distance.
        slabMaterial.SetFloat("_EdgeWidth", 0.4f);
        var slab = MeshObject(world, "Slab", PaintDemoSlab.Build(SlabWidth, SlabWidth, SlabThickness), slabMaterial);
        slab.Transform.LocalPosition = SlabCentre;
        slab.AddComponent<Paintable>();
        slab.AddComponent<MaterialCloner>();
        var texture = slab.AddComponent<PaintableTexture>();
        texture.width = 1024;
        texture.height = 1024;

        var laserObj = Child(world, "Laser");
        var stamp = laserObj.AddComponent<ScreenStamp>();
        // PaintDemoLaser projects its point through its own Camera and passes the result to this
        // stamp as a screen point. Both need the same camera, or the burn would land away from the
        // beam.
        stamp.camera = camera;
        stamp.brush = new PaintBrush { radius = 0.09f, hardness = 0f };

        var head = MeshObject(laserObj, "Laser Head", PrimitiveMeshes.Sphere(0.07f, 16, 10), new Material("Laser Head", ShaderNames.Unlit) { Color = new Color(1f, 0.35f, 0.2f) });
        // The glow is a child of the head because PaintDemoLaser moves only the head's transform.
        MeshObject(head, "Laser Glow", PrimitiveMeshes.Sphere(0.12f, 16, 10), new Material("Laser Glow", ShaderNames.Additive) { Color = new Color(1f, 0.3f, 0.1f, 0.35f) });

        var beamObj = Child(laserObj, "Laser Beam");
        var beam = beamObj.AddComponent<LineRenderer>();
        beam.SharedMaterial = new Material("Laser Beam", ShaderNames.Additive);
        beam.WidthMultiplier = 0.04f;
        beam.StartColor = new Color(1f, 0.35f, 0.2f);
        beam.EndColor = new Color(1f, 0.9f, 0.6f);
        // The line needs two points from the start, since PaintDemoLaser overwrites them by index:
        // 0 is the head, 1 the contact.
        beam.SetPositions(new[] { Vector3.Zero, Vector3.Zero });

        var laser = laserObj.AddComponent<PaintDemoLaser>();
        laser.Stamp = stamp;
        laser.Camera = camera;
        laser.Head = head.Transform;
        laser.Beam = beam;
        laser.Sparks = BuildSparks(laserObj);
        // The curve lies in the plane of the slab's top, at 0.7 + 0.08 = 0.78.
        laser.Centre = new Vector3(SlabCentre.X, SurfaceHeight, SlabCentre.Z);
    }

    private static ParticleSystem BuildSparks(SceneObject parent)
    {
        var obj = Child(parent, "Sparks");
        // Points the cone upwards, off the slab. PaintDemoLaser changes only the position, so this
        // rotation lasts.
        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var sparks = obj.AddComponent<ParticleSystem>();
        sparks.ConeAngle = 55f;
        sparks.RateOverTime = 110f;
        sparks.StartSpeedMin = 0.8f;
        sparks.StartSpeedMax = 2.2f;
        sparks.StartLifetimeMin = 0.2f;
        sparks.StartLifetimeMax = 0.45f;
        sparks.StartSizeMin = 0.04f;
        sparks.StartSizeMax = 0.08f;
        sparks.Gravity = new Vector3(0f, -7f, 0f);
        sparks.SizeOverLifetime = FloatCurve.Linear(1f, 0.3f);
        sparks.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 0.95f, 0.7f)), (0.4f, new Color(1f, 0.55f, 0.15f)), (1f, new Color(0.8f, 0.15f, 0.05f, 0f)));
        sparks.SharedMaterial = new Material("Sparks", ShaderNames.Additive);
        return sparks;
    }

    private static Text BuildLabels(SceneContent scene)
    {
        var canvas = UiFactory.CreateCanvas("PaintDemoCanvas");
        // The canvas is not a child of the world object, so it is added to the scene separately.
        scene.Add(canvas.SceneObject);
        var root = canvas.Transform;
        var title = UiFactory.CreateText(root, "Title", "PAINT DEMO", 44f, new Color(0.75f, 0.8f, 0.95f), TextAnchor.MiddleLeft)
            .Place(Anchors.TopLeft, new Vector2(50f, -40f), new Vector2(600f, 70f));
        title.Bold = true;
        var label = UiFactory.CreateText(root, "Trigger Label", "entered: -", 52f, Color.White, TextAnchor.MiddleLeft)
            .Place(Anchors.TopLeft, new Vector2(50f, -120f), new Vector2(900f, 80f));
        label.Effect = TextEffect.Shadow;
        return label;
    }

    private static void BuildDrop(SceneObject world, Text label)
    {
        var volumeMaterial = new Material("Trigger Volume", ShaderNames.Transparent) { Color = new Color(0.35f, 0.75f, 1f, 0.18f) };
        var volume = MeshObject(world, "Trigger Volume", PrimitiveMeshes.Cube(1f), volumeMaterial);
        // Its floor sits a hair above the ground so the two never fight over depth.
        volume.Transform.LocalPosition = new Vector3(-0.7f, 0.62f, 3.6f);
        // The volume spans x from -1.4 to 0 and y from 0.02 to 1.22.
        volume.Transform.LocalScale = new Vector3(1.4f, 1.2f, 1.4f);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var trigger = volume.AddComponent<PaintDemoTrigger>();
        trigger.Label = label;
        // The renderer shares this same material, so a change made to it through the trigger shows
        // on the volume.
        trigger.Material = volumeMaterial;

        var box = MeshObject(world, "Box", PrimitiveMeshes.Cube(0.5f), Lit(new Color(1f, 0.55f, 0.2f)));
        // The box starts above the volume and to its left, so it needs the push along +X to get
        // in. PaintDemoDrop records this pose in Start and returns to it for each new drop.
        box.Transform.LocalPosition = new Vector3(-1.9f, 2.6f, 3.6f);
        box.Transform.LocalEulerAngles = new Vector3(10f, 20f, 0f);
        box.AddComponent<BoxCollider>();
        // The default push of 6 for 0.3 seconds gives a mass of 1 about 1.8 units per second
        // sideways; a heavier box would travel less far.
        box.AddComponent<Rigidbody>().Mass = 1f;
        box.AddComponent<PaintDemoDrop>();
    }

    private static void BuildRay(SceneObject world)
    {
        var rayOrigin = new Vector3(1.3f, 2.8f, 3.4f);

        var bar = MeshObject(world, "Turning Bar", PrimitiveMeshes.Cube(1f), Lit(new Color(0.85f, 0.25f, 0.25f)));
        bar.Layer = BarLayer;
        // The pivot is 0.9 units from the ray in Z and the bar reaches 1.1 each way, so both ends
        // sweep under the ray in turn.
        bar.Transform.LocalPosition = new Vector3(rayOrigin.X, 0.6f, rayOrigin.Z + 0.9f);
        bar.Transform.LocalScale = new Vector3(2.2f, 0.14f, 0.14f);
        bar.AddComponent<BoxCollider>();
        // Kinematic bodies ignore gravity and pushes, which leaves the turning to DemoSpin.
        bar.AddComponent<Rigidbody>().IsKinematic = true;
        bar.AddComponent<DemoSpin>().DegreesPerSecond = new Vector3(0f, 50f, 0f);

        // A weight on one end of the bar, on the default layer: the ray turns green over it.
        var weight = MeshObject(world, "Bar Weight", PrimitiveMeshes.Cube(1f), Lit(new Color(0.4f, 0.75f, 0.4f)));
        weight.Transform.SetParent(bar.Transform, worldPositionStays: false);
        // The bar's scale multiplies its child's local values, so they are divided by it: the
        // weight sits 0.9 units from the pivot, matching the ray's offset, and measures 0.3 on
        // each side.
        weight.Transform.LocalPosition = new Vector3(0.9f / 2.2f, 0f, 0f);
        weight.Transform.LocalScale = new Vector3(0.3f / 2.2f, 0.3f / 0.14f, 0.3f / 0.14f);
        weight.AddComponent<BoxCollider>();

        var sphere = MeshObject(world, "Sliding Sphere", PrimitiveMeshes.Sphere(0.2f), Lit(new Color(0.2f, 0.8f, 0.9f)));
        sphere.Layer = SphereLayer;
        // Lies lower than the bar at 0.6, so when both are under the ray the bar is hit first.
        sphere.Transform.LocalPosition = new Vector3(rayOrigin.X, 0.22f, rayOrigin.Z);
        sphere.AddComponent<SphereCollider>();
        sphere.AddComponent<Rigidbody>().IsKinematic = true;
        var slide = sphere.AddComponent<PaintDemoSlide>();
        slide.Reach = new Vector3(0.85f, 0f, 0f);
        slide.CyclesPerSecond = 0.23f;

        var caster = MeshObject(world, "Ray Caster", PrimitiveMeshes.Cube(0.18f), Lit(new Color(0.7f, 0.72f, 0.8f)));
        caster.Transform.LocalPosition = rayOrigin;
        var line = Child(caster, "Ray Line").AddComponent<LineRenderer>();
        line.SharedMaterial = new Material("Ray", ShaderNames.VertexColor);
        line.WidthMultiplier = 0.045f;
        // PaintDemoRay rewrites points 0 and 1 in every LateUpdate, in world coordinates, so the
        // line must already have both.
        line.SetPositions(new[] { rayOrigin, rayOrigin });
        var marker = MeshObject(world, "Ray Hit", PrimitiveMeshes.Sphere(0.06f, 12, 8), new Material("Ray Hit", ShaderNames.Unlit) { Color = Color.White });
        var ray = caster.AddComponent<PaintDemoRay>();
        ray.Line = line;
        ray.HitMarker = marker.Transform;
        // From a height of 2.8 the ray ends at 0.1, short of the floor's collider at 0, so bare
        // floor counts as a miss and shows MissColor. A longer ray would hit the floor and turn to
        // OtherColor, as it does over the weight.
        ray.Length = 2.7f;
        ray.RedLayer = BarLayer;
        ray.CyanLayer = SphereLayer;
    }
}
