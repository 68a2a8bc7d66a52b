using Raylib_cs;

namespace Kerf.Desktop.Ui;

/// <summary>
/// An offscreen target that a text with an outline or a shadow is drawn into at full strength,
/// then laid on the window once at its faded alpha: the outline's copies overlap inside the
/// layer, not on the screen, so a fading word fades as one piece instead of darkening where
/// its copies stack. The target holds premultiplied colour and grows to the largest text drawn.
/// </summary>
public sealed class TextLayer : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    private bool _loaded;

    public int Width => _loaded ? _target.Texture.Width : 0;

    public int Height => _loaded ? _target.Texture.Height : 0;

    public uint TextureId => _target.Texture.Id;

    /// <summary>Starts drawing into the layer; the caller draws in window pixels less the layer's corner.</summary>
    public void Begin(int width, int height)
    {
        Ensure(width, height);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));

        // Colour blends as usual, alpha adds up: the layer ends premultiplied with true coverage.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Back to the window; the layer's content is then laid with premultiplied blending.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>Back to the ordinary blending once the layer is on the window.</summary>
    public static void Restore()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_target);
            _loaded = false;
        }
    }

    private void Ensure(int width, int height)
    {
        if (_loaded && _target.Texture.Width >= width && _target.Texture.Height >= height)
        {
            return;
        }

        var w = Math.Max(width, Width);
        var h = Math.Max(height, Height);
        Dispose();

        // Rounded up, so a word that grows as it pops does not make a new target every frame.
        _target = Raylib.LoadRenderTexture(RoundUp(w), RoundUp(h));
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _loaded = true;
    }

    private static int RoundUp(int value) => Math.Max(64, (value + 127) / 128 * 128);
}
