namespace Kerf.Data.Tables;

/// <summary>
/// Shipped content that can't be used: a table document that doesn't decode or convert, or a
/// name that no asset answers to. The message is the whole story (file, place, what was
/// expected), so hosts print it as one line without a stack trace.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
