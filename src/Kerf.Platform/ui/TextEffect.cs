namespace Kerf.Platform.Ui;

/// <summary>A second colour drawn behind text to keep it readable on busy backgrounds.</summary>
public enum TextEffect
{
    None,

    /// <summary>The text drawn around itself at the effect distance.</summary>
    Outline,

    /// <summary>The text drawn once, offset by the effect distance.</summary>
    Shadow,
}
