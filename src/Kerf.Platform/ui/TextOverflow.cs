namespace Kerf.Platform.Ui;

/// <summary>What happens to text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>It is drawn past the edges.</summary>
    Overflow,

    /// <summary>Lines that do not fit in the height are dropped (from the bottom).</summary>
    Truncate,

    /// <summary>The font size shrinks (down to the minimum size) until the text fits.</summary>
    Shrink,
}
