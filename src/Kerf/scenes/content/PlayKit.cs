using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Content;

/// <summary>
/// What the play templates are built from: primitive meshes made once and shared by every part
/// that uses them, and small helpers to hang mesh parts and particle effects on stored objects.
/// </summary>
internal sealed class PlayKit
{
    public Mesh Cube { get; } = PrimitiveMeshes.Cube(1f);

    public Mesh Sphere { get; } = PrimitiveMeshes.Sphere(0.5f, 20, 14);

    public Mesh Cylinder { get; } = PrimitiveMeshes.Cylinder(0.5f, 1f, 20);

    public Mesh Hexagon { get; } = PrimitiveMeshes.Cylinder(0.5f, 1f, 6);

    public Mesh Capsule { get; } = PrimitiveMeshes.Capsule(0.5f, 2f, 20, 6);

    /// <summary>A small white square, so particles that use it draw as flakes rather than soft dots.</summary>
    public Texture2D Flake { get; } = Solid("flake", 4, 4, Color.White);

    public static Material Lit(string name, Color color) => new(name, ShaderNames.Lit) { Color = color };

    public static Material Unlit(string name, Color color) => new(name, ShaderNames.Unlit) { Color = color };

    public static Material Additive(string name, Color color) => new(name, ShaderNames.Additive) { Color = color };

    public static Material Transparent(string name, Color color) => new(name, ShaderNames.Transparent) { Color = color };

    /// <summary>A stored child of <paramref name="parent"/> at a local placement.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 position = default, Vector3? euler = null, Vector3? scale = null)
    {
        var obj = new SceneObject(name) { Layer = parent.Layer };
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj;
    }

    /// <summary>A stored mesh part under <paramref name="parent"/>.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var obj = Child(parent, name, position, euler, scale);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    /// <summary>A particle effect under <paramref name="parent"/>, not playing until told (a burst plays when shown).</summary>
    public static ParticleSystem Particles(SceneObject parent, string name, Material material, Vector3 position = default, Vector3? euler = null)
    {
        var obj = Child(parent, name, position, euler);
        var system = obj.AddComponent<ParticleSystem>();
        system.SharedMaterial = material;
        system.PlayOnAwake = false;
        return system;
    }

    /// <summary>A one-off burst: <paramref name="count"/> particles at once when the effect is shown.</summary>
    public static void Burst(ParticleSystem system, int count, float duration = 1f)
    {
        system.Looping = false;
        system.PlayOnAwake = true;
        system.RateOverTime = 0f;
        system.Duration = duration;
        system.Bursts = new[] { new ParticleBurst(0f, count) };
        system.MaxParticles = Math.Max(system.MaxParticles, count);
    }

    public static Color Scale(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    private static Texture2D Solid(string name, int width, int height, Color color)
    {
        var texture = new Texture2D(name, width, height);
        texture.Fill(color);
        return texture;
    }
}
