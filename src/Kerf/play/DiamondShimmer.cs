using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Play;

/// <summary>
/// Makes a diamond glint now and then. Diamonds laid along a path get rising "_FlowBeginTime"
/// values, so each one glints a little after the one before it and a sparkle runs along the path.
/// </summary>
public sealed class DiamondShimmer : Component
{
    public const string FlowBeginTimeProperty = "_FlowBeginTime";

    /// <summary>Seconds between two glints of one diamond.</summary>
    public float period = 1.6f;

    /// <summary>Seconds of delay per unit of "_FlowBeginTime" (0.01 apart per diamond: 0.08 s).</summary>
    public float flowDelay = 8f;

    /// <summary>How much brighter than its own colour a diamond gets at the peak of a glint.</summary>
    public float glint = 0.9f;

    private Material? _material;
    private Color _baseColor;

    protected override void Start()
    {
        // The spawner copies the diamond look onto this renderer's own material before the first frame.
        _material = GetComponentInChildren<MeshRenderer>()?.Material;
        if (_material != null)
        {
            _baseColor = _material.Color;
        }
    }

    protected override void Update()
    {
        if (_material == null || period <= 0f)
        {
            return;
        }

        var delay = _material.GetFloat(FlowBeginTimeProperty) * flowDelay;
        var phase = (float)((Engine.Clock.Time - delay) / period);
        phase -= MathF.Floor(phase);
        // A short bright bump at the start of every period, dark the rest of the time.
        var bump = phase < 0.2f ? MathF.Sin(phase / 0.2f * MathF.PI) : 0f;
        var k = 1f + glint * bump * bump;
        _material.Color = new Color(_baseColor.R * k, _baseColor.G * k, _baseColor.B * k, _baseColor.A);
    }
}
