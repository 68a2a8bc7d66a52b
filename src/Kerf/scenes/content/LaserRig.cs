using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Play;

namespace Kerf.Scenes.Content;

/// <summary>
/// The laser head template: tagged "Player", its origin is the point being cut and the gun hovers
/// above it, firing straight down. The controller moves the head along the path; the gun model
/// goes under "LaserRoot", the beam under "FirePoint", and "Trail" glows at the muzzle while the beam is on.
/// The head carries the heat trail its beams heat.
/// </summary>
public static class LaserRig
{
    public const string PlayerTag = "Player";

    /// <summary>Height of the muzzle above the point being cut.</summary>
    public const float DefaultHoverHeight = 0.6f;

    public static SceneObject Build(float hoverHeight = DefaultHoverHeight)
    {
        var root = new SceneObject("Laser") { Tag = PlayerTag };
        var muzzle = new Vector3(0f, hoverHeight, 0f);
        var laserRoot = PlayKit.Child(root, "LaserRoot", muzzle);
        // Forward (+z) turned to point down.
        var firePoint = PlayKit.Child(root, "FirePoint", muzzle, new Vector3(90f, 0f, 0f));
        var trail = PlayKit.Child(root, "Trail", muzzle);
        var glow = trail.AddComponent<ParticleSystem>();
        glow.SharedMaterial = PlayKit.Additive("muzzle trail", Color.White);
        glow.Shape = ParticleShape.Sphere;
        glow.RateOverTime = 45f;
        (glow.StartSpeedMin, glow.StartSpeedMax) = (0f, 0.05f);
        (glow.StartLifetimeMin, glow.StartLifetimeMax) = (0.2f, 0.3f);
        (glow.StartSizeMin, glow.StartSizeMax) = (0.07f, 0.1f);
        glow.StartColor = new Color(0.85f, 0.92f, 1f, 0.45f);
        glow.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        glow.SizeOverLifetime = FloatCurve.Linear(1f, 0.2f);
        glow.MaxParticles = 32;
        // Kept with the muzzle: left behind in the world, the puffs would trail the moving head as a row of dots.
        glow.SimulationSpace = ParticleSpace.Local;
        trail.SetActive(false);

        // Where the beam has just burnt: the groove glows there and cools behind the laser.
        root.AddComponent<HeatTrail>();

        var laser = root.AddComponent<LaserController>();
        laser.laserRoot = laserRoot.Transform;
        laser.firePoint = firePoint;
        laser.trail = trail.Transform;
        return root;
    }
}
