namespace Kerf.Platform.Ui;

/// <summary>How an <see cref="Image"/> shows only part of itself (bars, timers).</summary>
public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>A share of the width, from the left or the right edge.</summary>
    Horizontal,

    /// <summary>A share of the height, from the bottom or the top edge.</summary>
    Vertical,

    /// <summary>A sweep around the centre, starting at the origin edge.</summary>
    Radial360,
}
