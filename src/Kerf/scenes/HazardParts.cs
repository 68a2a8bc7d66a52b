using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Play;
using Kerf.Scenes.Content;

namespace Kerf.Scenes;

/// <summary>
/// The pieces obstacles are made of: a dark body with bright warning stripes, and a lamp on the
/// cap that warns of a move. Colliders sit only on the parts that fail the beam (a post's body,
/// a bar, a hub); stripes, caps, lamps and glows are looks.
/// </summary>
internal static class HazardParts
{
    public const float BarLift = 0.03f;

    private static readonly Mesh Cylinder = PrimitiveMeshes.Cylinder(0.5f, 1f, 28);
    private static readonly Mesh Cube = PrimitiveMeshes.Cube(1f);
    private static readonly Mesh SoftDisc = SoftDiscMesh(24);

    public static SceneObject Barrier<T>(string name, AssetRegistry assets, out T barrier)
        where T : BarrierTrigger, new()
    {
        var obj = new SceneObject(name) { Tag = BarrierTrigger.BarrierTag, Layer = LevelLayers.Obstacle };
        barrier = obj.AddComponent<T>();
        PlayAssets.ArmObstacle(barrier, assets);
        return obj;
    }

    /// <summary>A bollard: dark body (the collider) ringed twice in the stripe colour under a bright cap; with a lamp when it moves.</summary>
    public static SceneObject Post(SceneObject parent, Vector3 at, float radius, float height, AssetRegistry assets, bool lamp)
    {
        var post = new SceneObject("Post") { Layer = LevelLayers.Obstacle };
        post.Transform.SetParent(parent.Transform, worldPositionStays: false);
        post.Transform.LocalPosition = at;
        var body = Part(post, "Body", Cylinder, assets, HazardMaterials.Body, new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 2f));
        // A box round the round post: a hair generous at its corners, exact under any scale.
        body.AddComponent<BoxCollider>();
        var ring = radius * 2.06f;
        Part(post, "Ring", Cylinder, assets, HazardMaterials.Stripe, new Vector3(0f, height * 0.3f, 0f), new Vector3(ring, height * 0.16f, ring));
        Part(post, "Ring", Cylinder, assets, HazardMaterials.Stripe, new Vector3(0f, height * 0.62f, 0f), new Vector3(ring, height * 0.16f, ring));
        // Caps stand a hair proud of what they cover, so the two tops never fight for the same depth.
        Part(post, "Cap", Cylinder, assets, HazardMaterials.Stripe, new Vector3(0f, height - 0.016f, 0f), new Vector3(ring, 0.036f, ring));
        if (lamp)
        {
            Lamp(post, radius * 0.62f, height + 0.002f, assets);
        }

        return post;
    }

    /// <summary>The hub a bar turns on: dark, with a bright rim at the top and the lamp.</summary>
    public static void Hub(SceneObject parent, float radius, float height, AssetRegistry assets)
    {
        var top = height + 0.04f;
        var hub = Part(parent, "Hub", Cylinder, assets, HazardMaterials.Body, new Vector3(0f, top * 0.5f, 0f), new Vector3(radius * 2f, top, radius * 2f));
        hub.AddComponent<BoxCollider>();
        var rim = radius * 2.08f;
        Part(parent, "Rim", Cylinder, assets, HazardMaterials.Stripe, new Vector3(0f, top - 0.018f, 0f), new Vector3(rim, 0.04f, rim));
        Lamp(parent, radius * 0.55f, top + 0.002f, assets);
    }

    /// <summary>
    /// A bar reaching out along the parent's own x axis from its pivot, floating just clear of
    /// the surface: a dark box (the collider) under diagonal warning stripes.
    /// </summary>
    public static SceneObject Bar(SceneObject parent, float length, float width, float height, AssetRegistry assets, float stripePeriod = HazardMeshes.StripePeriod)
    {
        var barHeight = height - BarLift;
        var bar = Part(parent, "Arm", Cube, assets, HazardMaterials.Body, new Vector3(length * 0.5f, BarLift + barHeight * 0.5f, 0f), new Vector3(length, barHeight, width));
        bar.AddComponent<BoxCollider>();
        Part(bar, "Stripes", HazardMeshes.BarStripes(length, barHeight, width, stripePeriod), assets, HazardMaterials.Stripe, Vector3.Zero, Vector3.One);
        return bar;
    }

    /// <summary>
    /// The arm an orbiting post is carried on: flat on the surface and harmless (no collider), a
    /// dark strip with a bright line down its middle, from a flat disc at the pivot.
    /// </summary>
    public static void Tether(SceneObject parent, float length, AssetRegistry assets)
    {
        const float y = ObstacleMarks.ShadowLift + 0.003f;
        const float thickness = 0.004f;
        Part(parent, "Tether", Cube, assets, HazardMaterials.Body, new Vector3(length * 0.5f, y, 0f), new Vector3(length, thickness, 0.04f));
        Part(parent, "Tether Line", Cube, assets, HazardMaterials.Stripe, new Vector3(length * 0.5f, y + thickness * 0.5f, 0f), new Vector3(length, thickness, 0.012f));
        Part(parent, "Pivot", Cylinder, assets, HazardMaterials.Body, new Vector3(0f, y, 0f), new Vector3(0.13f, thickness * 2f, 0.13f));
        Part(parent, "Pivot Dot", Cylinder, assets, HazardMaterials.Stripe, new Vector3(0f, y + thickness, 0f), new Vector3(0.05f, thickness, 0.05f));
    }

    /// <summary>Hands the obstacle's lamps to a cue on its root, so its driver can light them before each move.</summary>
    public static HazardCue Cue(SceneObject root)
    {
        var cue = root.AddComponent<HazardCue>();
        var lamps = new List<Renderer>();
        var glows = new List<Renderer>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            switch (renderer.SceneObject.Name)
            {
                case "Lamp":
                    lamps.Add(renderer);
                    cue.lampBody ??= renderer.Transform;
                    break;
                case "Glow":
                    glows.Add(renderer);
                    break;
            }
        }

        cue.lamps = lamps.ToArray();
        cue.glows = glows.ToArray();
        return cue;
    }

    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, AssetRegistry assets, string material, Vector3 position, Vector3 scale)
    {
        var part = new SceneObject(name) { Layer = LevelLayers.Obstacle };
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = assets.Get<Material>(material);
        return part;
    }

    // A small flat lamp on a cap at height y, with a soft glow over it that the cue fades in.
    private static void Lamp(SceneObject parent, float radius, float y, AssetRegistry assets)
    {
        Part(parent, "Lamp", Cylinder, assets, HazardMaterials.Lamp, new Vector3(0f, y + 0.012f, 0f), new Vector3(radius * 2f, 0.024f, radius * 2f));
        Part(parent, "Glow", SoftDisc, assets, HazardMaterials.Glow, new Vector3(0f, y + 0.03f, 0f), new Vector3(radius * 3.2f, 1f, radius * 3.2f));
    }

    // A disc of radius 1 facing up, opaque white at the middle fading to nothing at the rim, for additive glows.
    private static Mesh SoftDiscMesh(int segments)
    {
        var positions = new List<Vector3> { Vector3.Zero };
        var colors = new List<Color> { Color.White };
        var rings = new[] { (0.45f, 0.45f), (1f, 0f) };
        foreach (var (radius, alpha) in rings)
        {
            for (var s = 0; s < segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                positions.Add(new Vector3(MathF.Cos(phi) * radius, 0f, MathF.Sin(phi) * radius));
                colors.Add(new Color(1f, 1f, 1f, alpha));
            }
        }

        var triangles = new List<int>();
        for (var s = 0; s < segments; s++)
        {
            var next = (s + 1) % segments;
            // Upward faces: (b - a) x (c - a) points up.
            triangles.AddRange(new[] { 0, 1 + next, 1 + s });
            int inner = 1 + s, innerNext = 1 + next, outer = 1 + segments + s, outerNext = 1 + segments + next;
            triangles.AddRange(new[] { inner, innerNext, outerNext, inner, outerNext, outer });
        }

        var mesh = new Mesh("soft disc");
        mesh.SetVertices(positions.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetNormals(positions.Select(_ => Vector3.UnitY).ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }
}
