/*
 * Assembles a gun as one root object with a child part for each primitive, all placed in the
 * root's own space. Build makes one set of materials from the style and hands them to the helpers,
 * which stack the parts upward: emitter, barrels, then the body with its grip, fins, antenna,
 * scope and lights. The height where the body starts depends on the barrel length, and everything
 * from the body up is placed from it. The helpers share no state beyond the root they add to, so
 * their order does not affect where parts land.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Content;

/// <summary>
/// Builds a gun model from primitives. The muzzle is at the model's origin and the gun rises
/// along +y from it, so under a laser root that hovers above the surface the gun points straight
/// down at the point being cut, with its front (lights, scope) toward -z.
/// </summary>
internal static class GunModels
{
    private const float BodyHeight = 0.28f;
    private const float BodyWidth = 0.15f;
    private const float BodyDepth = 0.13f;
    private const float BarrelRadius = 0.036f;
    /// <summary>
    /// Just above the nozzle, whose top is at 0.05 + 0.015 = 0.065.
    /// </summary>
    private const float BarrelStart = 0.07f;

    public static SceneObject Build(PlayKit kit, GunStyle style)
    {
        var root = new SceneObject(GunStyles.GunName(style.Id));
        var body = PlayKit.Lit($"{style.Name} body", style.Body);
        var accent = PlayKit.Lit($"{style.Name} accent", style.Accent);
        var trim = PlayKit.Lit($"{style.Name} trim", style.Trim);
        var glow = PlayKit.Unlit($"{style.Name} glow", style.Glow);
        var halo = PlayKit.Additive($"{style.Name} halo", style.Glow.WithAlpha(0.35f));

        Emitter(kit, root, style, accent, glow, halo);
        Barrels(kit, root, style, trim, accent);
        // The body starts where the barrels end, so a longer barrel lifts everything above it: a
        // length of 0.2 puts the body between 0.27 and 0.55.
        var bodyBase = BarrelStart + style.BarrelLength;
        Body(kit, root, style, bodyBase, body, accent, trim);
        Grip(kit, root, bodyBase, trim, accent);
        Fins(kit, root, style.Fins, bodyBase, trim);
        var top = bodyBase + BodyHeight;
        if (style.Antenna)
        {
            PlayKit.Part(root, "antenna", kit.Cylinder, trim, new Vector3(-BodyWidth * 0.25f, top + 0.08f, 0f), new Vector3(0.014f, 0.14f, 0.014f));
            // The tip starts at 0.16 - 0.018 = 0.142 above the body, below the rod's end at 0.15,
            // so the two overlap with no gap.
            PlayKit.Part(root, "antenna tip", kit.Sphere, glow, new Vector3(-BodyWidth * 0.25f, top + 0.16f, 0f), new Vector3(0.036f));
        }

        if (style.Scope)
        {
            var x = -(BodyWidth * 0.5f + 0.05f);
            var y = bodyBase + BodyHeight * 0.45f;
            // The mount bridges body and scope: it spans x from -0.115 to -0.075, touching the
            // side of a box body at -0.075 and reaching into the tube, which covers -0.15 to
            // -0.10. This is the side away from the grip.
            PlayKit.Part(root, "scope mount", kit.Cube, trim, new Vector3(x + 0.03f, y, 0f), new Vector3(0.04f, 0.05f, 0.03f));
            PlayKit.Part(root, "scope", kit.Cylinder, accent, new Vector3(x, y, 0f), new Vector3(0.05f, 0.17f, 0.05f));
            // Half the tube's 0.17 length below its centre, so the lens caps the end that faces
            // the surface.
            PlayKit.Part(root, "scope lens", kit.Sphere, glow, new Vector3(x, y - 0.085f, 0f), new Vector3(0.04f));
        }

        // Two status lights on the face toward the camera.
        var front = -FrontDepth(style.Shape) - 0.004f;
        for (var i = 0; i < 2; i++)
        {
            // The centre lies 0.004 in front of the body's face and the radius is 0.013, so each
            // light is partly sunk into a flat front and still bulges out.
            PlayKit.Part(root, $"light {i}", kit.Sphere, glow, new Vector3(i == 0 ? -0.035f : 0.035f, bodyBase + BodyHeight * 0.72f, front), new Vector3(0.026f));
        }

        return root;
    }

    private static void Emitter(PlayKit kit, SceneObject root, GunStyle style, Material accent, Material glow, Material halo)
    {
        // Several barrels sit off the axis, so they need a wider plate than a single one.
        var plate = style.Barrels > 1 ? 0.16f : 0.09f;
        PlayKit.Part(root, "nozzle", kit.Cylinder, accent, new Vector3(0f, 0.05f, 0f), new Vector3(plate, 0.03f, plate));
        PlayKit.Part(root, "emitter", kit.Sphere, glow, new Vector3(0f, 0.025f, 0f), new Vector3(0.06f));
        PlayKit.Part(root, "emitter halo", kit.Sphere, halo, new Vector3(0f, 0.02f, 0f), new Vector3(0.13f));
    }

    private static void Barrels(PlayKit kit, SceneObject root, GunStyle style, Material trim, Material accent)
    {
        var length = style.BarrelLength;
        var centreY = BarrelStart + length * 0.5f;
        foreach (var offset in BarrelOffsets(style.Barrels))
        {
            // The offset is a point in the ground plane: its Y is used as the model's z.
            PlayKit.Part(root, "barrel", kit.Cylinder, trim, new Vector3(offset.X, centreY, offset.Y), new Vector3(BarrelRadius * 2f, length, BarrelRadius * 2f));
        }

        // Rings hold the barrels together, so with several barrels they go round all of them.
        var ringSize = style.Barrels > 1 ? 0.185f : 0.088f;
        for (var i = 0; i < style.Rings; i++)
        {
            // Dividing by one more than the ring count spaces the rings evenly and keeps them off
            // both barrel ends: two rings sit at one third and two thirds of the length.
            var y = BarrelStart + length * (i + 1) / (style.Rings + 1);
            PlayKit.Part(root, $"ring {i}", kit.Cylinder, accent, new Vector3(0f, y, 0f), new Vector3(ringSize, 0.012f, ringSize));
        }
    }

    /// <summary>
    /// The three-barrel offsets form a triangle centred on the gun's axis, each about 0.052 from
    /// it. Adding the barrel radius gives 0.088, which fits inside the shared ring's radius of
    /// 0.0925; spreading the barrels further means widening the ring too. Counts other than 2 and 3
    /// give one centred barrel.
    /// </summary>
    private static IEnumerable<Vector2> BarrelOffsets(int count) => count switch
    {
        2 => new[] { new Vector2(-0.045f, 0f), new Vector2(0.045f, 0f) },
        3 => new[] { new Vector2(-0.045f, 0.026f), new Vector2(0.045f, 0.026f), new Vector2(0f, -0.052f) },
        _ => new[] { Vector2.Zero },
    };

    /// <summary>
    /// Each shape is centred on the same point, and its band is slightly wider than the body so
    /// that it stands out instead of sharing the body's surface. Changing a shape's depth here
    /// means changing FrontDepth as well, or the status lights sink in or float.
    /// </summary>
    private static void Body(PlayKit kit, SceneObject root, GunStyle style, float bodyBase, Material body, Material accent, Material trim)
    {
        var centre = new Vector3(0f, bodyBase + BodyHeight * 0.5f, 0f);
        var top = bodyBase + BodyHeight;
        switch (style.Shape)
        {
            case GunBody.Box:
                PlayKit.Part(root, "body", kit.Cube, body, centre, new Vector3(BodyWidth, BodyHeight, BodyDepth));
                PlayKit.Part(root, "band", kit.Cube, accent, centre, new Vector3(BodyWidth * 1.04f, 0.035f, BodyDepth * 1.04f));
                PlayKit.Part(root, "cap", kit.Cube, trim, new Vector3(0f, top + 0.015f, 0f), new Vector3(BodyWidth * 0.8f, 0.03f, BodyDepth * 0.8f));
                break;
            case GunBody.Capsule:
                // The height scale is half of BodyHeight, unlike the box and hex, which take it
                // whole: the capsule mesh is treated as two units tall.
                PlayKit.Part(root, "body", kit.Capsule, body, centre, new Vector3(BodyWidth * 0.95f, BodyHeight * 0.5f, BodyWidth * 0.95f));
                PlayKit.Part(root, "band", kit.Cylinder, accent, centre, new Vector3(BodyWidth * 1.0f, 0.035f, BodyWidth * 1.0f));
                break;
            case GunBody.Drum:
                // A drum lying across the gun, its axis along x.
                PlayKit.Part(root, "body", kit.Cylinder, body, centre, new Vector3(0.2f, 0.24f, 0.2f), new Vector3(0f, 0f, 90f));
                PlayKit.Part(root, "band", kit.Cylinder, accent, centre, new Vector3(0.212f, 0.035f, 0.212f), new Vector3(0f, 0f, 90f));
                // The drum reaches 0.12 along x, and a hub 0.02 thick centred at 0.125 covers
                // 0.115 to 0.135, so it is seated in the end and stands out by 0.015.
                PlayKit.Part(root, "hub left", kit.Cylinder, trim, centre - new Vector3(0.125f, 0f, 0f), new Vector3(0.12f, 0.02f, 0.12f), new Vector3(0f, 0f, 90f));
                PlayKit.Part(root, "hub right", kit.Cylinder, trim, centre + new Vector3(0.125f, 0f, 0f), new Vector3(0.12f, 0.02f, 0.12f), new Vector3(0f, 0f, 90f));
                break;
            case GunBody.Orb:
                PlayKit.Part(root, "body", kit.Sphere, body, centre, new Vector3(BodyWidth * 1.25f, BodyHeight * 1.1f, BodyWidth * 1.25f));
                PlayKit.Part(root, "band", kit.Cylinder, accent, centre, new Vector3(BodyWidth * 1.3f, 0.035f, BodyWidth * 1.3f));
                PlayKit.Part(root, "crown", kit.Sphere, accent, new Vector3(0f, top + 0.02f, 0f), new Vector3(0.07f));
                break;
            case GunBody.Hex:
                PlayKit.Part(root, "body", kit.Hexagon, body, centre, new Vector3(BodyWidth * 1.15f, BodyHeight, BodyWidth * 1.15f));
                PlayKit.Part(root, "band", kit.Hexagon, accent, centre, new Vector3(BodyWidth * 1.2f, 0.035f, BodyWidth * 1.2f));
                PlayKit.Part(root, "cap", kit.Hexagon, trim, new Vector3(0f, top + 0.015f, 0f), new Vector3(BodyWidth * 0.8f, 0.03f, BodyWidth * 0.8f));
                break;
        }
    }

    private static void Grip(PlayKit kit, SceneObject root, float bodyBase, Material trim, Material accent)
    {
        // Held like a pistol pointed at the ground: a short grip raked back from the top of the body.
        var y = bodyBase + BodyHeight * 0.8f;
        var x = BodyWidth * 0.5f + 0.055f;
        var rake = new Vector3(0f, 0f, 28f);
        PlayKit.Part(root, "grip", kit.Cube, trim, new Vector3(x, y, 0f), new Vector3(0.13f, 0.065f, 0.07f), rake);
        // The offset follows the raked grip: 0.032 / 0.06 is the tangent of about 28 degrees. If
        // the rake changes, this offset must change with it or the cap leaves the grip's end.
        PlayKit.Part(root, "grip cap", kit.Cube, accent, new Vector3(x + 0.06f, y + 0.032f, 0f), new Vector3(0.025f, 0.075f, 0.08f), rake);
        PlayKit.Part(root, "trigger", kit.Cube, accent, new Vector3(BodyWidth * 0.5f + 0.03f, y - 0.07f, 0f), new Vector3(0.018f, 0.045f, 0.025f), new Vector3(0f, 0f, -20f));
        PlayKit.Part(root, "trigger guard", kit.Cube, trim, new Vector3(BodyWidth * 0.5f + 0.05f, y - 0.1f, 0f), new Vector3(0.07f, 0.012f, 0.03f), rake);
    }

    private static void Fins(PlayKit kit, SceneObject root, int count, float bodyBase, Material trim)
    {
        if (count <= 0)
        {
            return;
        }

        // Spread round the body, clear of the grip on +x.
        var first = count switch { 2 => 90f, 3 => 60f, _ => 45f };
        // A fin is 0.09 long and centred 0.11 from the axis, so it runs from 0.065 to 0.155 and
        // its root is buried 0.01 inside a box body's side.
        var radius = BodyWidth * 0.5f + 0.035f;
        for (var i = 0; i < count; i++)
        {
            // Two fins stand at 90 and 270 degrees, three at 60, 180 and 300, four at 45, 135, 225
            // and 315; none of these is 0, where the grip is.
            var degrees = first + 360f / count * i;
            var a = degrees * EulerMath.Deg2Rad;
            var position = new Vector3(MathF.Cos(a) * radius, bodyBase + BodyHeight * 0.45f, MathF.Sin(a) * radius);
            // The yaw is negated because a positive turn about y swings +x toward -z, while the
            // position's angle runs from +x toward +z. With the sign flipped, the fin's long side
            // points outward.
            PlayKit.Part(root, $"fin {i}", kit.Cube, trim, position, new Vector3(0.09f, BodyHeight * 0.7f, 0.02f), new Vector3(0f, -degrees, 0f));
        }
    }

    /// <summary>
    /// Distance from the gun's axis to the front of each body shape, about half the depth given in
    /// Body: the drum's 0.1 is half of its 0.2. The last case serves the capsule.
    /// </summary>
    private static float FrontDepth(GunBody shape) => shape switch
    {
        GunBody.Box => BodyDepth * 0.5f,
        GunBody.Drum => 0.1f,
        GunBody.Orb => BodyWidth * 0.6f,
        GunBody.Hex => BodyWidth * 0.5f,
        _ => BodyWidth * 0.47f,
    };
}
