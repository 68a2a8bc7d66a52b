namespace Kerf.Data.Json;

/// <summary>
/// A number in JSON text that does not parse (1e5, 1-2, a lone minus sign, an integer beyond
/// 32 bits). It leaves the decode at once; <see cref="Index"/> is where the number starts.
/// </summary>
public sealed class JsonNumberFormatException : FormatException
{
    public JsonNumberFormatException(string numberText, int index, Exception? inner = null)
        : base($"'{numberText}' at index {index} is not a number", inner)
    {
        NumberText = numberText;
        Index = index;
    }

    public string NumberText { get; }

    public int Index { get; }
}
