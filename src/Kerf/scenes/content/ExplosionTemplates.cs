/*
 * Makes two explosion templates and fits copies of them to obstacles. Small and Big call Build
 * with a size and a loudness; Build derives most counts, speeds and sizes from that one size
 * factor and adds smoke only to the larger blast. Arm then clones the small template twice and the
 * big one once under the obstacle and stores the clones in its BarrierTrigger, so the same
 * templates can serve many obstacles.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Play;
using Kerf.Services;

namespace Kerf.Scenes.Content;

/// <summary>
/// The explosion stages of an obstacle: a small burst (used twice) and a big one. Each is a
/// hidden object whose particles burst and whose bang sounds when it is shown.
/// </summary>
public static class ExplosionTemplates
{
    /// <summary>Copies the stages under an obstacle, hidden, and hands them to its <see cref="BarrierTrigger"/>.</summary>
    public static void Arm(BarrierTrigger barrier, SceneObject small, SceneObject big)
    {
        var owner = barrier.SceneObject;
        // Two distinct objects rather than one listed twice, so each can be shown by itself. Each
        // call adds three new children and replaces these references, so call it once per barrier.
        barrier.bombSmall = new[] { CopyUnder(small, owner), CopyUnder(small, owner) };
        barrier.bombBig = CopyUnder(big, owner);
    }

    internal static SceneObject Small(PlayKit kit) => Build(kit, "explosion_small", 1f, 0.55f);

    internal static SceneObject Big(PlayKit kit) => Build(kit, "explosion_big", 2.6f, 1f);

    /// <summary>
    /// The size factor does not scale everything alike: particle counts and the flash's size grow
    /// with it directly, the fire's speed and particle size with its square root, and debris keeps
    /// its speed and size. For 2.6 the root is about 1.61, so the fire flies at about 1.9 to 4.8
    /// instead of 1.2 to 3.
    /// </summary>
    private static SceneObject Build(PlayKit kit, string name, float size, float loudness)
    {
        var root = new SceneObject(name);
        // Hidden before any component is added, so nothing bursts or sounds while the template is
        // assembled.
        root.SetActive(false);
        var sound = root.AddComponent<EffectSound>();
        sound.sound = SoundNames.Explosion;
        sound.volume = loudness;

        var flash = PlayKit.Particles(root, "Flash", PlayKit.Additive("explosion flash", Color.White));
        PlayKit.Burst(flash, size > 1.5f ? 3 : 2);
        flash.Shape = ParticleShape.Sphere;
        (flash.StartSpeedMin, flash.StartSpeedMax) = (0f, 0f);
        (flash.StartLifetimeMin, flash.StartLifetimeMax) = (0.12f, 0.2f);
        (flash.StartSizeMin, flash.StartSizeMax) = (0.4f * size, 0.5f * size);
        flash.StartColor = new Color(1f, 0.95f, 0.75f);
        flash.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        flash.SizeOverLifetime = FloatCurve.Linear(0.7f, 1.3f);

        var fire = PlayKit.Particles(root, "Fire", PlayKit.Transparent("explosion fire", Color.White));
        // The cast drops the fraction: 36 * 2.6 is 93.6, which gives 93 particles.
        PlayKit.Burst(fire, (int)(36 * size));
        fire.Shape = ParticleShape.Sphere;
        (fire.StartSpeedMin, fire.StartSpeedMax) = (1.2f * MathF.Sqrt(size), 3f * MathF.Sqrt(size));
        (fire.StartLifetimeMin, fire.StartLifetimeMax) = (0.25f, 0.35f + 0.2f * size);
        (fire.StartSizeMin, fire.StartSizeMax) = (0.06f * MathF.Sqrt(size), 0.12f * MathF.Sqrt(size));
        fire.StartColor = Color.White;
        fire.ColorOverLifetime = new ColorGradient(
            (0f, new Color(1f, 0.95f, 0.6f)), (0.3f, new Color(1f, 0.55f, 0.12f)), (1f, new Color(0.8f, 0.1f, 0.05f, 0f)));
        fire.SizeOverLifetime = FloatCurve.Linear(1f, 0.4f);
        fire.Gravity = new Vector3(0f, -2f, 0f);

        var debris = PlayKit.Particles(root, "Debris", new Material("explosion debris", ShaderNames.Transparent) { Color = Color.White, MainTexture = kit.Flake });
        PlayKit.Burst(debris, (int)(12 * size));
        debris.Shape = ParticleShape.Sphere;
        (debris.StartSpeedMin, debris.StartSpeedMax) = (2f, 4f);
        (debris.StartLifetimeMin, debris.StartLifetimeMax) = (0.5f, 0.9f);
        (debris.StartSizeMin, debris.StartSizeMax) = (0.025f, 0.05f);
        debris.StartColor = new Color(0.18f, 0.16f, 0.15f);
        debris.Gravity = new Vector3(0f, -9f, 0f);

        // The same threshold gives the flash its third particle; 2.6 passes it and 1 does not.
        if (size > 1.5f)
        {
            var smoke = PlayKit.Particles(root, "Smoke", PlayKit.Transparent("explosion smoke", Color.White));
            PlayKit.Burst(smoke, 24, duration: 2f);
            smoke.Shape = ParticleShape.Sphere;
            smoke.ShapeRadius = 0.15f;
            (smoke.StartSpeedMin, smoke.StartSpeedMax) = (0.3f, 1.1f);
            (smoke.StartLifetimeMin, smoke.StartLifetimeMax) = (1.1f, 1.9f);
            (smoke.StartSizeMin, smoke.StartSizeMax) = (0.22f, 0.34f);
            smoke.StartColor = new Color(0.22f, 0.21f, 0.2f, 0.55f);
            smoke.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            smoke.SizeOverLifetime = FloatCurve.Linear(1f, 2.2f);
            smoke.Gravity = new Vector3(0f, 1.2f, 0f);
        }

        return root;
    }

    private static SceneObject CopyUnder(SceneObject template, SceneObject owner)
    {
        if (owner.Engine is { } engine)
        {
            var live = engine.Instantiate(template, owner.Transform);
            live.SetActive(false);
            return live;
        }

        // With no engine to instantiate it, the copy is made directly and hidden before it is
        // parented, so it is never active under the obstacle.
        var copy = ObjectCopier.Copy(template);
        copy.SetActive(false);
        // Keeps the template's local offset, so the blast sits at the obstacle and not at the
        // template's old world position.
        copy.Transform.SetParent(owner.Transform, worldPositionStays: false);
        return copy;
    }
}
