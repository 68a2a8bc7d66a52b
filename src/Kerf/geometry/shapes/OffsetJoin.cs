namespace Kerf.Geometry.Shapes;

/// <summary>How an offset outline goes round a corner where its edges move apart.</summary>
public enum OffsetJoin
{
    /// <summary>Edges extended until they meet; past the miter limit the corner is cut off flat.</summary>
    Miter,

    /// <summary>An arc around the corner at the offset distance.</summary>
    Round,
}
