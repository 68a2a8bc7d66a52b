namespace Kerf.Geometry.Bodies;

/// <summary>How the edge between a body's side and its top or bottom is finished.</summary>
public enum EdgeStyle
{
    /// <summary>A square edge.</summary>
    Sharp,

    /// <summary>A flat 45° cut of the given radius.</summary>
    Bevel,

    /// <summary>A quarter circle of the given radius.</summary>
    Round,
}
