namespace Kerf.Geometry.Bodies;

/// <summary>
/// Sizes of a cut laid on a top, in model units. <see cref="Gap"/> is the kerf between a piece and
/// its hole (each gives up half of it); <see cref="BandWidth"/> the paint band on either side of
/// an outline; <see cref="UnderlayWidth"/> the dark groove under the band (narrower, so its edge
/// never peeks out from under the band's); <see cref="Thickness"/> how deep a piece reaches, and
/// so how deep its socket is. The three lifts stack the sheets above the top as a flat model
/// stacks them, the cut segment highest so the guide line along it is never hidden.
/// </summary>
public sealed record CutSettings(float Gap, float BandWidth, float UnderlayWidth, float Thickness)
{
    public float UnderlayLift { get; init; } = 0.002f;

    public float BandLift { get; init; } = 0.004f;

    public float SegmentLift { get; init; } = 0.007f;

    /// <summary>
    /// How finely the pieces' sheets follow the top. The groove takes it as it is; the cut
    /// segment, the band's upper side, the piece's underside and the socket floors, which have
    /// room on one side, are let off to at least 0.0025 (0.005 for what nothing lies on).
    /// </summary>
    public DrapeSettings Drape { get; init; } = DrapeSettings.Pieces;

    /// <summary>How far a piece's band must stay inside the edge of the top.</summary>
    public float Margin { get; init; } = 0.02f;

    /// <summary>The steepest the top may be anywhere under a piece or its band.</summary>
    public float MaxSlopeDegrees { get; init; } = 50f;

    internal void Check()
    {
        BodyChecks.NotNegative(Gap, "cut gap");
        BodyChecks.Positive(BandWidth, "cut band width");
        BodyChecks.Positive(UnderlayWidth, "cut groove width");
        BodyChecks.Positive(Thickness, "piece thickness");
        BodyChecks.Finite(UnderlayLift, "groove lift");
        BodyChecks.Finite(BandLift, "band lift");
        BodyChecks.Finite(SegmentLift, "cut segment lift");
        BodyChecks.NotNegative(Margin, "piece margin");
        BodyChecks.Between(MaxSlopeDegrees, 0f, 89f, "steepest slope under a piece");
        ArgumentNullException.ThrowIfNull(Drape);
        Drape.Check();
    }
}
