using System.Globalization;

namespace Kerf.Bot;

/// <summary>How one row of the level table went for a player who never lets go.</summary>
public sealed record HoldAlwaysResult(int Row, string Scene, HoldAlwaysOutcome Outcome, double Seconds, int PiecesCut, int Pieces)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"hold-always: row {Row} {Scene}: {Outcome.ToString().ToLowerInvariant()} after {Seconds:0.0} s, {PiecesCut} of {Pieces} pieces cut");
}
