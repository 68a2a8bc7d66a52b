namespace Kerf.Geometry.Bodies;

/// <summary>Why piece <see cref="Piece"/> (its index in the list checked) cannot be cut: one sentence, no file or field in it.</summary>
public sealed record PieceProblem(int Piece, string Message);
