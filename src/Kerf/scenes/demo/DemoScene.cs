/*
 * Build assembles the whole scene under one "Demo" object: environment, main camera and sun first,
 * then the meshes, then one helper for each special kind of drawing. Movement after that comes
 * from the attached components, such as DemoSpin, DemoBurner and DemoRibbon. PreviewLayer splits
 * the work of the two cameras: the main one masks that layer out, while the preview camera draws
 * it alone into a texture that a quad in the main view displays. BuildParticles returns the burst,
 * not the fountain, so that Build can hand it to DemoInteraction.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using static Kerf.Scenes.Demo.DemoKit;

namespace Kerf.Scenes.Demo;

/// <summary>
/// "demo": one of every kind of drawing the window host does. Lit meshes (one textured), a
/// hollowed cube being cut, a vertex-colour ribbon fading along its length, a polyline loop, a
/// looping particle burst and fountain, a see-through glow, and a quad showing what a second
/// camera sees of an object turning on a layer the main camera does not draw.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    /// <summary>The layer only the picture-in-picture camera draws.</summary>
    public const int PreviewLayer = 8;

    public static void Build(SceneContent scene)
    {
        var world = scene.Add("Demo");

        var env = world.AddComponent<RenderEnvironment>();
        env.BackgroundTop = new Color(0.22f, 0.3f, 0.48f);
        env.BackgroundBottom = new Color(0.05f, 0.05f, 0.1f);
        env.Ambient = new Color(0.35f, 0.36f, 0.42f);

        var cameraObj = Child(world, "Main Camera");
        cameraObj.Tag = "MainCamera";
        cameraObj.Transform.LocalPosition = new Vector3(0f, 2.6f, -7.5f);
        cameraObj.Transform.LookAt(new Vector3(0f, 0.9f, 0f));
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // The mask has one bit for each layer. Inverting 1 << 8 leaves every bit set but bit 8, so
        // the preview's subject and marker stay out of the main view.
        camera.CullingMask = ~(1 << PreviewLayer);

        var sun = Child(world, "Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 1.05f;

        var floor = MeshObject(world, "Floor", PrimitiveMeshes.Plane(10f, 16f, 4), Lit(Color.White, Checker("Checker", new Color(0.55f, 0.58f, 0.65f), new Color(0.4f, 0.42f, 0.5f))));
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);

        Spinning(MeshObject(world, "Cube", PrimitiveMeshes.Cube(1f), Lit(new Color(1f, 0.55f, 0.2f))), new Vector3(-1.9f, 0.1f, 0.5f), new Vector3(20f, 40f, 0f));
        Spinning(MeshObject(world, "Sphere", PrimitiveMeshes.Sphere(0.6f), Lit(new Color(0.2f, 0.8f, 0.7f))), new Vector3(0f, 0.15f, 0.2f), new Vector3(0f, 30f, 0f));
        Spinning(MeshObject(world, "Capsule", PrimitiveMeshes.Capsule(0.35f, 1.4f), Lit(new Color(0.65f, 0.45f, 1f))), new Vector3(1.9f, 0.25f, 0.5f), new Vector3(0f, 0f, 35f));
        MeshObject(world, "Cylinder", PrimitiveMeshes.Cylinder(0.4f, 0.5f), Lit(new Color(0.9f, 0.9f, 0.95f))).Transform.LocalPosition = new Vector3(0f, -0.25f, 2.6f);

        BuildHollowCube(world);
        BuildGlow(world);
        BuildRibbon(world);
        BuildPolyline(world);
        var sparks = BuildParticles(world);
        BuildPreview(world);

        world.AddComponent<DemoInteraction>().Sparks = sparks;
    }

    private static void BuildHollowCube(SceneObject world)
    {
        // The material and the DemoBurner must hold this same texture: the burner raises its alpha
        // texel by texel and the hollow shader reads it as "_MaskTex". With two different textures
        // the burning would go on, but no cut would show on the cube.
        var mask = new Texture2D("Demo mask", 128, 128);
        var material = new Material("Hollow", ShaderNames.Hollow) { Color = new Color(0.95f, 0.85f, 0.6f) };
        material.SetTexture("_MaskTex", mask);
        var cube = MeshObject(world, "Hollow Cube", PrimitiveMeshes.Cube(1.1f), material);
        cube.Transform.LocalPosition = new Vector3(0f, 1.9f, 1.2f);
        cube.Transform.LocalEulerAngles = new Vector3(-20f, 35f, 0f);
        cube.AddComponent<DemoSpin>().DegreesPerSecond = new Vector3(0f, 15f, 0f);
        cube.AddComponent<DemoBurner>().Mask = mask;
    }

    private static void BuildGlow(SceneObject world)
    {
        var material = new Material("Glow", ShaderNames.Transparent) { Color = new Color(0.5f, 0.8f, 1f, 0.3f) };
        var glow = MeshObject(world, "Glow", PrimitiveMeshes.Sphere(0.85f), material);
        // This is the position given to the spinning sphere in Build, whose size is 0.6 against
        // 0.85 here, so the glow forms a shell around it. Move both together.
        glow.Transform.LocalPosition = new Vector3(0f, 0.15f, 0.2f);
    }

    private static void BuildRibbon(SceneObject world)
    {
        var ribbon = Child(world, "Ribbon");
        ribbon.Transform.LocalPosition = new Vector3(0f, -0.1f, -1.6f);
        ribbon.Transform.LocalEulerAngles = new Vector3(-15f, 0f, 0f);
        ribbon.AddComponent<MeshFilter>();
        ribbon.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ribbon", ShaderNames.VertexColor);
        // DemoRibbon's Awake puts its mesh into the MeshFilter added above, and adds a filter
        // itself only when it finds none. The fade is in the vertex colours, so the renderer needs
        // a material that reads them.
        ribbon.AddComponent<DemoRibbon>();
    }

    private static void BuildPolyline(SceneObject world)
    {
        var obj = Child(world, "Ring");
        var line = obj.AddComponent<LineRenderer>();
        line.SharedMaterial = new Material("Ring", ShaderNames.VertexColor);
        line.Loop = true;
        line.WidthMultiplier = 0.09f;
        line.StartColor = new Color(1f, 0.3f, 0.6f);
        line.EndColor = new Color(1f, 0.9f, 0.3f);
        var points = new List<Vector3>();
        for (var i = 0; i < 40; i++)
        {
            // Forty points stand 9 degrees apart and the last is at 351, since Loop closes the gap
            // back to the first. They trace an ellipse reaching 3 units in X and 2.2 in Z, and a *
            // 5 gives five ripples a lap. The height stays between -0.47 and -0.37, just above the
            // floor at -0.5.
            var a = i / 40f * 2f * MathF.PI;
            points.Add(new Vector3(MathF.Cos(a) * 3f, -0.42f + 0.05f * MathF.Sin(a * 5f), 1f + MathF.Sin(a) * 2.2f));
        }

        line.SetPositions(points);
    }

    private static ParticleSystem BuildParticles(SceneObject world)
    {
        var burstObj = Child(world, "Burst");
        burstObj.Transform.LocalPosition = new Vector3(-1.4f, 2.3f, 0.2f);
        var burst = burstObj.AddComponent<ParticleSystem>();
        burst.Shape = ParticleShape.Sphere;
        // With no steady rate, particles come only from the burst of 90 at time 0 and from the
        // Emit call DemoInteraction makes on a press. The duration of 1.6 seconds outlasts the
        // longest lifetime of 1.4, so one burst has died out before the next begins.
        burst.RateOverTime = 0f;
        burst.Duration = 1.6f;
        burst.Bursts = new[] { new ParticleBurst(0f, 90) };
        burst.StartSpeedMin = 1.2f;
        burst.StartSpeedMax = 2.8f;
        burst.StartLifetimeMin = 0.8f;
        burst.StartLifetimeMax = 1.4f;
        burst.StartSizeMin = 0.12f;
        burst.StartSizeMax = 0.26f;
        burst.Gravity = new Vector3(0f, -3f, 0f);
        burst.SizeOverLifetime = FloatCurve.Linear(1f, 0.2f);
        burst.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 0.95f, 0.6f)), (0.35f, new Color(1f, 0.5f, 0.15f)), (1f, new Color(0.8f, 0.1f, 0.05f, 0f)));
        burst.SharedMaterial = new Material("Sparks", ShaderNames.Additive);

        var fountainObj = Child(world, "Fountain");
        fountainObj.Transform.LocalPosition = new Vector3(1.5f, -0.45f, 2.2f);
        // Turning -90 degrees about X points the cone's forward axis upwards. A drop leaving
        // straight up at 3.8 under a gravity of -6 is back at its starting height after 2 * 3.8 /
        // 6, about 1.27 seconds, just within its 1.3 seconds of life.
        fountainObj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var fountain = fountainObj.AddComponent<ParticleSystem>();
        fountain.ConeAngle = 12f;
        fountain.RateOverTime = 45f;
        fountain.StartSpeedMin = 3f;
        fountain.StartSpeedMax = 3.8f;
        fountain.StartLifetimeMin = fountain.StartLifetimeMax = 1.3f;
        fountain.StartSizeMin = fountain.StartSizeMax = 0.12f;
        fountain.Gravity = new Vector3(0f, -6f, 0f);
        fountain.ColorOverLifetime = ColorGradient.Between(new Color(0.4f, 0.8f, 1f), new Color(0.2f, 0.3f, 1f, 0f));
        fountain.SharedMaterial = new Material("Drops", ShaderNames.Transparent);
        return burst;
    }

    private static void BuildPreview(SceneObject world)
    {
        var target = new RenderTexture("Preview", 256, 256);
        var stage = Child(world, "Preview Stage");
        // Subject, marker and preview camera are children of the stage, so they shift together and
        // the picture does not depend on where the stage stands.
        stage.Transform.LocalPosition = new Vector3(60f, 0f, 0f);

        var subject = MeshObject(stage, "Preview Subject", PrimitiveMeshes.Capsule(0.4f, 1.6f), Lit(new Color(1f, 0.8f, 0.2f)));
        // Both culling masks rely on this layer. On another one the preview camera would skip the
        // object, and the main camera's mask would let it through.
        subject.Layer = PreviewLayer;
        subject.AddComponent<DemoSpin>().DegreesPerSecond = new Vector3(0f, 90f, 60f);
        // A still marker above the turning subject: the preview must show it on top, the right way up.
        var marker = MeshObject(stage, "Preview Marker", PrimitiveMeshes.Cube(0.3f), Lit(new Color(0.3f, 0.9f, 0.4f)));
        marker.Layer = PreviewLayer;
        marker.Transform.LocalPosition = new Vector3(-0.6f, 0.9f, 0f);

        var camObj = Child(stage, "Preview Camera");
        camObj.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        var cam = camObj.AddComponent<Camera>();
        // The quad built below has the same texture as its MainTexture, which is how this camera's
        // view reaches the main picture.
        cam.TargetTexture = target;
        cam.ClearColor = new Color(0.1f, 0.12f, 0.2f);
        cam.CullingMask = 1 << PreviewLayer;
        cam.FieldOfView = 45f;

        var screen = MeshObject(world, "Preview Screen", PrimitiveMeshes.Quad(1.3f, 1.3f), new Material("Preview", ShaderNames.Unlit) { MainTexture = target });
        screen.Transform.LocalPosition = new Vector3(1.75f, 2.2f, 0.6f);
        screen.Transform.LocalEulerAngles = new Vector3(0f, -15f, 0f);
    }

    private static void Spinning(SceneObject obj, Vector3 position, Vector3 degreesPerSecond)
    {
        obj.Transform.LocalPosition = position;
        obj.AddComponent<DemoSpin>().DegreesPerSecond = degreesPerSecond;
    }
}
