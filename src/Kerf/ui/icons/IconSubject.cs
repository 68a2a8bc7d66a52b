namespace Kerf.Ui.Icons;

/// <summary>What an icon shows.</summary>
public enum IconSubject
{
    /// <summary>A copy of a gun model, seen from the side.</summary>
    Gun,

    /// <summary>A ball painted with a surface material.</summary>
    Swatch,
}
