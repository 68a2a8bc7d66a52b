using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Play;

namespace Kerf.Scenes.Content;

/// <summary>
/// Builds a gun's beam: a glowing line with a white-hot core in the gun's colour, sparks that
/// spray up where it meets a surface, a flare at the contact and a wisp of smoke from the burn.
/// </summary>
internal static class Beams
{
    /// <summary>Far enough to reach the surface from any hover height the rigs use.</summary>
    public const float MaxLength = 6f;

    public static SceneObject Build(GunStyle style)
    {
        var root = new SceneObject(GunStyles.BeamName(style.Id));
        var line = root.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.WidthMultiplier = style.BeamWidth;
        // Blended rather than added, so the beam still reads on a pale surface.
        line.SharedMaterial = new Material($"{style.Name} beam", ShaderNames.Transparent) { MainTexture = Profile(style) };
        // Hidden until the first frame has put its ends in place.
        line.Enabled = false;

        var hit = PlayKit.Child(root, "Hit");
        var sparks = Sparks(hit, style);
        var flare = Flare(hit, style);
        var smoke = Smoke(hit);

        var beam = root.AddComponent<LaserBeam>();
        beam.line = line;
        beam.maxLength = MaxLength;
        beam.hitEffect = hit;
        beam.hitOffset = 0.05f;
        beam.effects = new[] { sparks, flare, smoke };
        beam.hitEffects = new[] { sparks, flare, smoke };
        return root;
    }

    private static ParticleSystem Sparks(SceneObject hit, GunStyle style)
    {
        // Cone axis is the object's forward: turned to point up, away from the surface.
        var sparks = PlayKit.Particles(hit, "Sparks", PlayKit.Transparent($"{style.Name} sparks", Color.White), euler: new Vector3(-90f, 0f, 0f));
        sparks.Looping = true;
        sparks.RateOverTime = style.SparkRate;
        sparks.ConeAngle = 55f;
        sparks.StartSpeedMin = 1.2f;
        sparks.StartSpeedMax = 2.8f;
        sparks.StartLifetimeMin = 0.18f;
        sparks.StartLifetimeMax = 0.42f;
        sparks.StartSizeMin = 0.02f;
        sparks.StartSizeMax = 0.045f;
        sparks.Gravity = new Vector3(0f, -7f, 0f);
        sparks.StartColor = Color.White;
        sparks.ColorOverLifetime = new ColorGradient((0f, PlayKit.Mix(style.Glow, Color.White, 0.5f)), (0.4f, style.Glow), (1f, PlayKit.Scale(style.Glow, 0.6f).WithAlpha(0f)));
        sparks.SizeOverLifetime = FloatCurve.Linear(1f, 0.3f);
        sparks.MaxParticles = 96;
        return sparks;
    }

    private static ParticleSystem Flare(SceneObject hit, GunStyle style)
    {
        var flare = PlayKit.Particles(hit, "Flare", PlayKit.Additive($"{style.Name} flare", Color.White));
        flare.Looping = true;
        flare.Shape = ParticleShape.Sphere;
        flare.RateOverTime = 40f;
        flare.StartSpeedMin = 0f;
        flare.StartSpeedMax = 0f;
        flare.StartLifetimeMin = 0.1f;
        flare.StartLifetimeMax = 0.16f;
        flare.StartSizeMin = style.BeamWidth * 1.6f;
        flare.StartSizeMax = style.BeamWidth * 2.2f;
        flare.StartColor = PlayKit.Mix(style.Glow, Color.White, 0.2f).WithAlpha(0.7f);
        flare.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        flare.MaxParticles = 16;
        return flare;
    }

    private static ParticleSystem Smoke(SceneObject hit)
    {
        var smoke = PlayKit.Particles(hit, "Smoke", PlayKit.Transparent("burn smoke", Color.White), euler: new Vector3(-90f, 0f, 0f));
        smoke.Looping = true;
        smoke.RateOverTime = 14f;
        smoke.ConeAngle = 15f;
        smoke.StartSpeedMin = 0.15f;
        smoke.StartSpeedMax = 0.35f;
        smoke.StartLifetimeMin = 0.5f;
        smoke.StartLifetimeMax = 0.9f;
        smoke.StartSizeMin = 0.05f;
        smoke.StartSizeMax = 0.08f;
        smoke.StartColor = new Color(0.3f, 0.29f, 0.28f, 0.35f);
        smoke.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        smoke.SizeOverLifetime = FloatCurve.Linear(1f, 2.4f);
        smoke.MaxParticles = 24;
        return smoke;
    }

    /// <summary>The look across the beam (the texture's height): white core, the gun's colour round it, soft edges.</summary>
    private static Texture2D Profile(GunStyle style)
    {
        const int height = 32;
        var texture = new Texture2D($"{style.Name} beam profile", 4, height);
        for (var y = 0; y < height; y++)
        {
            var d = MathF.Abs((y + 0.5f) / height - 0.5f) * 2f;
            var core = MathF.Exp(-(d / 0.28f) * (d / 0.28f));
            var halo = MathF.Exp(-(d / 0.7f) * (d / 0.7f)) * 0.7f;
            var colour = PlayKit.Mix(style.Glow, Color.White, core * 0.75f);
            var alpha = MathF.Max(core, halo);
            for (var x = 0; x < texture.Width; x++)
            {
                texture.SetPixel(x, y, colour.WithAlpha(alpha));
            }
        }

        return texture;
    }
}
