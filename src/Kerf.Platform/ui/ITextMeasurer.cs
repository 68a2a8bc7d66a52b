namespace Kerf.Platform.Ui;

/// <summary>
/// Measures text the way the host draws it, so wrapping and alignment computed headless match
/// the picture. The host installs its own (<see cref="UiSystem.TextMeasurer"/>); tests use
/// <see cref="FixedAdvanceTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="c"/> at a font size in canvas units.</summary>
    float Advance(char c, float fontSize, bool bold);
}
