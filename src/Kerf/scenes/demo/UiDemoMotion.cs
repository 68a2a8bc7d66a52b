/*
 * Animates the interface demo from the engine clock on every update. The bar, its label, the timer
 * and the cube are computed from the elapsed time, while SnapToPage eases the card view on from
 * wherever it currently stands. UiDemoScene fills in the references, and a missing one only skips
 * its own part.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;

namespace Kerf.Scenes.Demo;

/// <summary>Keeps the interface demo alive: the progress bar and the timer sweep, the preview cube turns.</summary>
public sealed class UiDemoMotion : Component
{
    public Slider? progress;
    public Text? progressLabel;
    public Image? timer;
    public Transform? spinner;
    public ScrollRect? pages;
    public float pageStep;
    public int pageCount;

    /// <summary>
    /// Starts at -1, which no percentage equals, so the first update writes the label; later ones
    /// write only on a change.
    /// </summary>
    private int _shownPercent = -1;

    protected override void Update()
    {
        var t = (float)Engine.Clock.Time;
        var share = 0.5f + 0.5f * MathF.Sin(t * 0.8f - 0.3f);
        if (progress != null)
        {
            progress.Value = share;
        }

        var percent = (int)MathF.Round(share * 100f);
        if (progressLabel != null && percent != _shownPercent)
        {
            _shownPercent = percent;
            progressLabel.Value = $"Progress {percent}%";
        }

        if (timer != null)
        {
            timer.FillAmount = t * 0.25f % 1f;
        }

        SnapToPage();
        if (spinner != null)
        {
            spinner.LocalRotation = Quaternion.CreateFromYawPitchRoll(t * 0.9f, 0.5f, 0.25f);
        }
    }

    // The card view pages: once a fling has slowed down, the nearest card glides into place.
    private void SnapToPage()
    {
        if (pages == null || pages.Content == null || pageStep <= 0f || pages.IsDragging || MathF.Abs(pages.Velocity.X) > 300f)
        {
            return;
        }

        var x = pages.ContentPosition.X;
        // The inner Max keeps the clamp's bounds valid when pageCount is 0. With a step of 840, x
        // = -1000 rounds to page 1, target -840.
        var page = Math.Clamp((int)MathF.Round(-x / pageStep), 0, Math.Max(0, pageCount - 1));
        var target = -page * pageStep;
        if (MathF.Abs(target - x) < 0.5f)
        {
            return;
        }

        pages.Velocity = Vector2.Zero;
        // Capped at 1 so that a frame longer than 0.1 s lands on the target instead of
        // overshooting.
        var step = MathF.Min(1f, 10f * Engine.Clock.UnscaledDeltaTime);
        pages.ContentPosition = new Vector2(x + (target - x) * step, pages.ContentPosition.Y);
    }
}
