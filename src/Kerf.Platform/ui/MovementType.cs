namespace Kerf.Platform.Ui;

/// <summary>How a scroll view treats content pulled past its edges.</summary>
public enum MovementType
{
    /// <summary>No limits.</summary>
    Unrestricted,

    /// <summary>It can be pulled past an edge with growing resistance and springs back.</summary>
    Elastic,

    /// <summary>It stops at the edges.</summary>
    Clamped,
}
