using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Play;

namespace Kerf.Scenes.Content;

/// <summary>
/// Builds a gun's beam: a white-hot core inside a soft glow in the gun's colour, a flare where it
/// meets the surface, streaks of sparks that spray off the contact and fall, embers that bounce
/// or die on the surface, and a wisp of smoke. The glows add light and also cover a little, so
/// they read on a pale board as on a dark one. <see cref="BurnEffects"/> makes them follow the
/// laser's speed and heats the groove behind it.
/// </summary>
internal static class Beams
{
    /// <summary>Far enough to reach the surface from any hover height the rigs use.</summary>
    public const float MaxLength = 6f;

    /// <summary>The drawn ribbon is this many times the gun's beam width: the glow fades out well beyond the core.</summary>
    public const float GlowWidth = 3f;

    // Sparks are hot metal whatever the gun: white-yellow, through orange, out in dull red.
    private static readonly Color SparkHot = new(1f, 0.95f, 0.78f, 1f);
    private static readonly Color SparkOrange = new(1f, 0.62f, 0.2f, 1f);
    private static readonly Color SparkRed = new(0.9f, 0.22f, 0.04f, 1f);

    public static SceneObject Build(GunStyle style)
    {
        var root = new SceneObject(GunStyles.BeamName(style.Id));
        var line = root.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.WidthMultiplier = style.BeamWidth * GlowWidth;
        // Covering most of what is behind: a pale gun's glow still paints its colour over a white board.
        line.SharedMaterial = Glow($"{style.Name} beam", Profile(style), cover: 0.85f);
        // Hidden until the first frame has put its ends in place.
        line.Enabled = false;

        var hit = PlayKit.Child(root, "Hit");
        var sparks = Sparks(hit, style);
        var embers = Embers(hit);
        var flare = Flare(hit, style);
        var smoke = Smoke(hit);

        var beam = root.AddComponent<LaserBeam>();
        beam.line = line;
        beam.maxLength = MaxLength;
        beam.hitEffect = hit;
        beam.hitOffset = HitOffset;
        beam.effects = new[] { sparks, embers, flare, smoke };
        beam.hitEffects = new[] { sparks, embers, flare, smoke };

        var burn = root.AddComponent<BurnEffects>();
        burn.beam = beam;
        burn.sparks = sparks;
        burn.embers = embers;
        return root;
    }

    private const float HitOffset = 0.05f;

    private static Material Glow(string name, Texture2D? texture, float cover)
    {
        var material = PlayKit.Additive(name, Color.White);
        material.MainTexture = texture;
        material.SetFloat(ShaderNames.CoverProperty, cover);
        return material;
    }

    private static ParticleSystem Sparks(SceneObject hit, GunStyle style)
    {
        // Cone axis is the object's forward: turned to point up, away from the surface (the burn leans it back from the run).
        var sparks = PlayKit.Particles(hit, "Sparks", Glow($"{style.Name} sparks", Streak(), cover: 0.6f), euler: new Vector3(-90f, 0f, 0f));
        sparks.Looping = true;
        sparks.RateOverTime = style.SparkRate * 2.2f;
        sparks.ConeAngle = 62f;
        sparks.StartSpeedMin = 1.4f;
        sparks.StartSpeedMax = 3.6f;
        sparks.StartLifetimeMin = 0.2f;
        sparks.StartLifetimeMax = 0.45f;
        sparks.StartSizeMin = 0.024f;
        sparks.StartSizeMax = 0.036f;
        sparks.Gravity = new Vector3(0f, -9.8f, 0f);
        sparks.VelocityStretch = 0.035f;
        sparks.CollideWithFloor = true;
        sparks.FloorOffset = -HitOffset;
        sparks.Bounce = 0.25f;
        sparks.BounceLifeLoss = 1f;
        sparks.StartColor = Color.White;
        sparks.ColorOverLifetime = new ColorGradient((0f, PlayKit.Mix(SparkHot, style.Glow, 0.15f)), (0.35f, SparkOrange), (0.75f, SparkRed), (1f, SparkRed.WithAlpha(0f)));
        sparks.SizeOverLifetime = FloatCurve.Linear(1f, 0.6f);
        sparks.MaxParticles = 110;
        return sparks;
    }

    private static ParticleSystem Embers(SceneObject hit)
    {
        var embers = PlayKit.Particles(hit, "Embers", Glow("burn embers", null, cover: 0.5f), euler: new Vector3(-90f, 0f, 0f));
        embers.Looping = true;
        embers.RateOverTime = 16f;
        embers.ConeAngle = 48f;
        embers.StartSpeedMin = 0.7f;
        embers.StartSpeedMax = 1.7f;
        embers.StartLifetimeMin = 0.55f;
        embers.StartLifetimeMax = 1.05f;
        embers.StartSizeMin = 0.022f;
        embers.StartSizeMax = 0.034f;
        embers.Gravity = new Vector3(0f, -9.8f, 0f);
        embers.CollideWithFloor = true;
        embers.FloorOffset = -HitOffset;
        embers.Bounce = 0.35f;
        embers.BounceFriction = 0.45f;
        embers.BounceLifeLoss = 0.3f;
        embers.StartColor = Color.White;
        embers.ColorOverLifetime = new ColorGradient((0f, SparkHot), (0.25f, SparkOrange), (0.7f, SparkRed), (1f, SparkRed.WithAlpha(0f)));
        embers.SizeOverLifetime = FloatCurve.Linear(1f, 0.55f);
        embers.MaxParticles = 28;
        return embers;
    }

    private static ParticleSystem Flare(SceneObject hit, GunStyle style)
    {
        var flare = PlayKit.Particles(hit, "Flare", Glow($"{style.Name} flare", Radial(style), cover: 0.45f));
        flare.Looping = true;
        flare.Shape = ParticleShape.Sphere;
        flare.RateOverTime = 45f;
        flare.StartSpeedMin = 0f;
        flare.StartSpeedMax = 0f;
        flare.StartLifetimeMin = 0.07f;
        flare.StartLifetimeMax = 0.13f;
        flare.StartSizeMin = style.BeamWidth * 3.2f;
        flare.StartSizeMax = style.BeamWidth * 4.4f;
        flare.StartColor = Color.White.WithAlpha(0.8f);
        flare.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        flare.MaxParticles = 12;
        return flare;
    }

    private static ParticleSystem Smoke(SceneObject hit)
    {
        var smoke = PlayKit.Particles(hit, "Smoke", PlayKit.Transparent("burn smoke", Color.White), euler: new Vector3(-90f, 0f, 0f));
        smoke.Looping = true;
        smoke.RateOverTime = 16f;
        smoke.ConeAngle = 18f;
        smoke.ShapeRadius = 0.02f;
        smoke.StartSpeedMin = 0.2f;
        smoke.StartSpeedMax = 0.45f;
        smoke.StartLifetimeMin = 0.8f;
        smoke.StartLifetimeMax = 1.4f;
        smoke.StartSizeMin = 0.08f;
        smoke.StartSizeMax = 0.12f;
        // Buoyant: it rises a little faster as it goes, and drifts.
        smoke.Gravity = new Vector3(0.08f, 0.25f, 0.05f);
        // Faint and wide: puffs that overlap into a wisp rather than a row of dots.
        smoke.StartColor = new Color(0.55f, 0.53f, 0.51f, 0.2f);
        smoke.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.2f, Color.White), (1f, Color.White.WithAlpha(0f)));
        smoke.SizeOverLifetime = FloatCurve.Linear(1f, 3.5f);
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
            var core = Bell(d, 0.16f);
            var inner = Bell(d, 0.4f);
            var halo = Bell(d, 0.8f) * 0.5f;
            // The glow a shade deeper than the gun's colour, so it reads as a colour over white, not as more white.
            var colour = PlayKit.Mix(PlayKit.Scale(style.Glow, 0.8f), Color.White, core);
            // Brought down to nothing at the ribbon's sides, so its edges never show as a band.
            var edge = (1f - (d * d)) * (1f - (d * d));
            var alpha = MathF.Max(core, MathF.Max(inner * 0.85f, halo)) * edge;
            for (var x = 0; x < texture.Width; x++)
            {
                texture.SetPixel(x, y, colour.WithAlpha(alpha));
            }
        }

        return texture;
    }

    /// <summary>The flare: a white-hot point in a halo of the gun's colour.</summary>
    private static Texture2D Radial(GunStyle style)
    {
        const int size = 32;
        var texture = new Texture2D($"{style.Name} flare", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var core = Bell(r, 0.16f);
                var halo = Bell(r, 0.45f) * 0.55f * MathF.Max(0f, 1f - r);
                texture.SetPixel(x, y, PlayKit.Mix(style.Glow, Color.White, core).WithAlpha(MathF.Max(core, halo)));
            }
        }

        return texture;
    }

    /// <summary>A spark's streak: brightest at its head (the texture's right), fading back along its tail, soft across.</summary>
    private static Texture2D Streak()
    {
        const int length = 16;
        const int across = 8;
        var texture = new Texture2D("spark streak", length, across);
        for (var y = 0; y < across; y++)
        {
            var side = Bell(MathF.Abs((y + 0.5f) / across - 0.5f) * 2f, 0.55f);
            for (var x = 0; x < length; x++)
            {
                var u = (x + 0.5f) / length;
                var head = u > 0.85f ? (1f - u) / 0.15f : MathF.Pow(u / 0.85f, 1.4f);
                texture.SetPixel(x, y, Color.White.WithAlpha(side * head));
            }
        }

        return texture;
    }

    private static float Bell(float d, float width) => MathF.Exp(-(d / width) * (d / width));
}
