using System.Reflection;

namespace Kerf.Data.Json;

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

    /// <summary>
    /// How many objects and arrays may nest inside each other, in text read or values written.
    /// Reading and writing recurse once per level, and a document some tens of thousands deep
    /// would run the thread out of stack and end the process; our tables nest two deep, so 64
    /// leaves room for any table we would write while costing a few kilobytes of stack at most.
    /// </summary>
    public const int MAX_DEPTH = 64;

    // The "last decode" state belongs to the thread that decoded, so a decode on one thread can
    // never overwrite the error another thread is about to read (the game decodes on its main
    // thread only; tools and tests may decode on several at once).

    /// <summary>Where the most recent decode on this thread failed, or -1 when it succeeded.</summary>
    [ThreadStatic]
    private static int lastErrorIndexPlusOne;

    /// <summary>The text given to the most recent decode on this thread.</summary>
    [ThreadStatic]
    private static string? lastDecode;

    /// <summary>Why the most recent decode on this thread failed, when the place alone does not say it; null otherwise.</summary>
    [ThreadStatic]
    private static string? lastErrorReason;

    // Thread-static fields start at zero on every thread, so the index is stored off by one to
    // read as -1 (no error) on a thread that never decoded.
    private static int lastErrorIndex
    {
        get => lastErrorIndexPlusOne - 1;
        set => lastErrorIndexPlusOne = value + 1;
    }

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
