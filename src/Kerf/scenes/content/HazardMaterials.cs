using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Content;

/// <summary>
/// The look of everything that can fail a level. Every obstacle carries two faces far apart in
/// lightness: a near-black body and bright warning stripes, so whatever board it stands on, pale
/// icing or black obsidian, one of the two stands out sharply from it (never only by hue). The
/// lamp that warns of a move glows on a dark cap for the same reason.
/// </summary>
public static class HazardMaterials
{
    public const string Body = "hazard_body";
    public const string Stripe = "hazard_stripe";
    public const string Lamp = "hazard_lamp";
    public const string Glow = "hazard_glow";
    public const string Zone = "hazard_zone";
    public const string ZoneEdge = "hazard_zone_edge";

    public static readonly Color BodyColor = Color.FromHex("#1C1A21");
    public static readonly Color StripeColor = Color.FromHex("#FFD43B");

    /// <summary>The faces an obstacle is seen by, for checking them against the boards.</summary>
    public static readonly IReadOnlyList<string> Faces = new[] { Body, Stripe };

    public static void Register(AssetRegistry assets)
    {
        if (assets.TryGet<Material>(Body, out _))
        {
            return;
        }

        assets.Register(Body, new Material(Body, ShaderNames.Lit) { Color = BodyColor });
        assets.Register(Stripe, new Material(Stripe, ShaderNames.Lit) { Color = StripeColor });
        // Unlit, so the lamp shows its own brightness whatever the light of the level.
        assets.Register(Lamp, new Material(Lamp, ShaderNames.Unlit) { Color = Color.FromHex("#FF5A2E") });
        // The ground a bar sweeps or a post orbits over: a light shade, a hint beside the obstacle itself.
        assets.Register(Zone, new Material(Zone, ShaderNames.Transparent) { Color = new Color(0.08f, 0.04f, 0.06f, 0.09f), RenderQueue = 3000 });
        assets.Register(ZoneEdge, new Material(ZoneEdge, ShaderNames.Transparent) { Color = new Color(0.08f, 0.04f, 0.06f, 0.4f), RenderQueue = 3000 });
        assets.Register(Glow, new Material(Glow, ShaderNames.Additive) { Color = new Color(1f, 0.42f, 0.2f, 0.85f), RenderQueue = 3100 });
    }
}
