using Kerf.Desktop.Render;
using Kerf.Platform.Core;
using Raylib_cs;

namespace Kerf.Desktop;

/// <summary>A developer readout in the top-left corner (frame rate, draw calls, mute), shown while F3 is toggled on.</summary>
public sealed class StatsOverlay : IOverlayDrawer
{
    private readonly SceneRenderer _renderer;
    private string _text = string.Empty;
    private long _builtAtFrame = -1;
    private float _smoothedFrameSeconds = 1f / 60f;

    public StatsOverlay(SceneRenderer renderer)
    {
        _renderer = renderer;
    }

    public bool Visible { get; set; }

    public void Draw(Engine engine, IGpuTextures textures)
    {
        if (engine.Input.GetKeyDown(Key.F3))
        {
            Visible = !Visible;
        }

        _smoothedFrameSeconds += (engine.Clock.UnscaledDeltaTime - _smoothedFrameSeconds) * 0.1f;
        if (!Visible)
        {
            return;
        }

        // Rebuilt twice a second, not every frame: the readout should not itself allocate each frame.
        if (_builtAtFrame < 0 || engine.Clock.FrameCount - _builtAtFrame >= 30)
        {
            _builtAtFrame = engine.Clock.FrameCount;
            _text = $"{1f / MathF.Max(_smoothedFrameSeconds, 1e-4f):0} fps  {_renderer.DrawCalls} draws  {engine.Screen.Width}x{engine.Screen.Height}{(engine.Audio.Muted ? "  muted" : string.Empty)}";
        }

        Raylib.DrawRectangle(6, 6, Raylib.MeasureText(_text, 18) + 12, 26, new Color(0, 0, 0, 150));
        Raylib.DrawText(_text, 12, 10, 18, Color.RayWhite);
    }
}
