using System.Reflection;

namespace Kerf.Data;

/// <summary>
/// Turns JSON text into plain values (tables, lists, text, 32-bit integers and floats, booleans,
/// null) and back, and maps JSON objects onto records by field name. The reader is lenient on
/// purpose: commas are optional and may repeat, and text after the first value is ignored.
/// The error state is shared by the whole process, so decodes run on the main thread only.
/// </summary>
public static partial class JsonUtils
{
    public const int TOKEN_NONE = 0;
    public const int TOKEN_CURLY_OPEN = 1;
    public const int TOKEN_CURLY_CLOSE = 2;
    public const int TOKEN_SQUARED_OPEN = 3;
    public const int TOKEN_SQUARED_CLOSE = 4;
    public const int TOKEN_COLON = 5;
    public const int TOKEN_COMMA = 6;
    public const int TOKEN_STRING = 7;
    public const int TOKEN_NUMBER = 8;
    public const int TOKEN_TRUE = 9;
    public const int TOKEN_FALSE = 10;
    public const int TOKEN_NULL = 11;

    /// <summary>Initial capacity, in characters, of the writer's text buffer.</summary>
    public const int BUILDER_CAPACITY = 2000;

    /// <summary>Where the most recent decode failed, or -1 when it succeeded.</summary>
    private static int lastErrorIndex = -1;

    /// <summary>The text given to the most recent decode.</summary>
    private static string? lastDecode = string.Empty;

    public static bool lastDecodeSuccessful() => lastErrorIndex == -1;

    public static int getLastErrorIndex() => lastErrorIndex;

    /// <summary>Up to 21 characters of the last decoded text around the error: 5 before it through 15 after it.</summary>
    public static string getLastErrorSnippet()
    {
        if (lastErrorIndex == -1 || string.IsNullOrEmpty(lastDecode))
        {
            return string.Empty;
        }

        var start = Math.Max(0, lastErrorIndex - 5);
        var end = Math.Min(lastDecode.Length - 1, lastErrorIndex + 15);
        return end < start ? string.Empty : lastDecode.Substring(start, end - start + 1);
    }

    /// <summary>Public fields of a type in declaration order, base type fields first.</summary>
    internal static IEnumerable<FieldInfo> PublicFieldsInDeclarationOrder(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                yield return field;
            }
        }
    }
}
