namespace Kerf.Platform.Ui;

/// <summary>Where a fill starts: the edge a bar grows from, or the direction a radial sweep starts in.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
