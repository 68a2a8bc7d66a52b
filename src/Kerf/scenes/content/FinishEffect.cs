/*
 * Builds a hidden object holding one confetti system per colour and a burst of sparkles. The
 * confetti systems share one flake material and differ only in start colour and tilt. They play on
 * waking and do not loop, so showing the returned object sets them off once.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Content;

/// <summary>Confetti over the finished model: flakes in five colours shot up in two waves, falling back down.</summary>
internal static class FinishEffect
{
    public const string Name = "finish_confetti";

    private static readonly Color[] Colours =
    {
        Color.FromHex("#ff4d6d"), Color.FromHex("#ffd23f"), Color.FromHex("#3fa7ff"), Color.FromHex("#4fe08a"), Color.FromHex("#c77dff"),
    };

    public static SceneObject Build(PlayKit kit)
    {
        var root = new SceneObject(Name);
        root.SetActive(false);
        root.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var material = new Material("confetti", ShaderNames.Transparent) { Color = Color.White, MainTexture = kit.Flake };
        for (var i = 0; i < Colours.Length; i++)
        {
            // Each colour leans a little its own way, so the shower spreads instead of stacking.
            var lean = (i - 2) * 8f;
            // Subtracting 2 centres the tilt for five colours: i runs from 0 to 4, giving leans of
            // -16, -8, 0, 8 and 16 degrees, and twice that for the turn. Another number of colours
            // needs another middle index.
            var flakes = PlayKit.Particles(root, $"Confetti {i}", material, euler: new Vector3(-90f + lean, lean * 2f, 0f));
            flakes.Looping = false;
            flakes.PlayOnAwake = true;
            flakes.RateOverTime = 0f;
            flakes.Duration = 0.6f;
            // The second wave, at 0.3 seconds, has to stay inside the 0.6 second duration. With
            // the steady rate at zero, the two waves are the whole output: 22 + 12 = 34 flakes,
            // under the cap of 40.
            flakes.Bursts = new[] { new ParticleBurst(0f, 22), new ParticleBurst(0.3f, 12) };
            flakes.MaxParticles = 40;
            flakes.ConeAngle = 32f;
            flakes.ShapeRadius = 0.3f;
            (flakes.StartSpeedMin, flakes.StartSpeedMax) = (2.6f, 4.2f);
            (flakes.StartLifetimeMin, flakes.StartLifetimeMax) = (1.8f, 2.8f);
            (flakes.StartSizeMin, flakes.StartSizeMax) = (0.035f, 0.06f);
            flakes.StartColor = Colours[i];
            // Full colour for three quarters of a flake's life, then a fade, so flakes do not
            // vanish abruptly as they fall.
            flakes.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f)));
            flakes.Gravity = new Vector3(0f, -4.5f, 0f);
        }

        var sparkle = PlayKit.Particles(root, "Sparkle", PlayKit.Additive("confetti sparkle", Color.White));
        PlayKit.Burst(sparkle, 40);
        sparkle.Shape = ParticleShape.Sphere;
        sparkle.ShapeRadius = 0.2f;
        (sparkle.StartSpeedMin, sparkle.StartSpeedMax) = (1.5f, 3f);
        (sparkle.StartLifetimeMin, sparkle.StartLifetimeMax) = (0.4f, 0.8f);
        (sparkle.StartSizeMin, sparkle.StartSizeMax) = (0.06f, 0.12f);
        sparkle.StartColor = new Color(1f, 0.95f, 0.7f);
        sparkle.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        return root;
    }
}
