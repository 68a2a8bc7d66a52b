using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Demo;

/// <summary>
/// Burns a growing groove into a paint mask (alpha 1 = gone) along a circle, a few texels a frame,
/// so the hollow shader's cut and the dirty-rectangle upload both show.
/// </summary>
public sealed class DemoBurner : Component
{
    public Texture2D? Mask;
    public float Radius = 0.3f;
    public float Speed = 1.4f;
    public float BrushTexels = 6f;

    private float _angle;

    protected override void Update()
    {
        if (Mask == null)
        {
            return;
        }

        var step = Speed * Engine.Clock.DeltaTime;
        for (var s = 0; s < 4; s++)
        {
            _angle += step / 4f;
            var cx = (0.5f + MathF.Cos(_angle) * Radius) * Mask.Width;
            var cy = (0.5f + MathF.Sin(_angle) * Radius) * Mask.Height;
            Stamp(cx, cy);
        }

        if (_angle > 2f * MathF.PI * 1.02f)
        {
            // Start over with a clean surface so the demo keeps cutting.
            _angle = 0f;
            Mask.Fill(Color.Clear);
        }
    }

    private void Stamp(float cx, float cy)
    {
        var r = BrushTexels;
        int x0 = (int)MathF.Floor(cx - r), x1 = (int)MathF.Ceiling(cx + r);
        int y0 = (int)MathF.Floor(cy - r), y1 = (int)MathF.Ceiling(cy + r);
        var pixels = Mask!.Pixels;
        for (var y = Math.Max(0, y0); y <= Math.Min(Mask.Height - 1, y1); y++)
        {
            for (var x = Math.Max(0, x0); x <= Math.Min(Mask.Width - 1, x1); x++)
            {
                var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r;
                var burn = (byte)(Math.Clamp(1.6f - d, 0f, 1f) * 255f);
                var i = (y * Mask.Width + x) * 4 + 3;
                if (burn > pixels[i])
                {
                    pixels[i] = burn;
                }
            }
        }

        Mask.MarkDirty(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }
}
