using Kerf.Platform.Core;
using Kerf.Ui.Layout;
using Raylib_cs;

namespace Kerf.Desktop.Ui;

/// <summary>
/// Draws the focus ring over everything else, the ad card included (its close control takes the
/// focus while it is up), in the interface's accent colour with a slow breath. The breath runs
/// on the window's own clock: it is a look of the host, not a part of the game.
/// </summary>
public sealed class FocusRingDrawer : IOverlayDrawer
{
    /// <summary>Breaths a second.</summary>
    public const float PulseRate = 1.1f;

    private readonly UiDrawer _ui;

    public FocusRingDrawer(UiDrawer ui)
    {
        _ui = ui;
    }

    public void Draw(Engine engine, IGpuTextures textures)
    {
        var pulse = 0.5f - 0.5f * MathF.Cos((float)(Raylib.GetTime() * PulseRate * 2.0 * Math.PI));
        _ui.DrawFocusRing(engine, UiTheme.Gem, pulse);
    }
}
