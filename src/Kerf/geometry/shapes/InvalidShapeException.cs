namespace Kerf.Geometry.Shapes;

/// <summary>
/// A shape that cannot be built: too few points, no area, a crossing, a width that does not fit.
/// The message is one plain sentence without a stack trace in mind, so the level loader can put
/// the file and the place in front of it and print it as a content error.
/// </summary>
public sealed class InvalidShapeException : Exception
{
    public InvalidShapeException(string message)
        : base(message)
    {
    }

    public InvalidShapeException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public InvalidShapeException()
        : base("invalid shape")
    {
    }
}
