/*
 * Writes a value as JSON by walking it recursively and appending to one StringBuilder that the
 * methods share. jsonEncode starts serializeValue, which picks the form from the runtime type; the
 * object and array methods call it again for their contents. A false result means something could
 * not be written, and it passes straight up through the open containers. The builder may then hold
 * half a document, which jsonEncode discards by returning null.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Kerf.Data.Json;

public static partial class JsonUtils
{
    /// <summary>
    /// Writes a value as JSON; null when the value, or anything inside it, can't be written. Lists
    /// and tables nested deeper than <see cref="MAX_DEPTH"/> can't (a list that holds itself is
    /// one of them), so writing never runs out of stack.
    /// </summary>
    public static string? jsonEncode(object? json)
    {
        var builder = new StringBuilder(BUILDER_CAPACITY);
        return serializeValue(json, builder, 0) ? builder.ToString() : null;
    }

    // The depth counts the objects and arrays already open around the value.
    private static bool serializeValue(object? value, StringBuilder builder, int depth)
    {
        // The outermost value has depth 0, so 64 nested containers are written and the 65th is
        // refused, even when it is empty. A string dictionary counts as a level too, although it
        // holds no further containers.
        if ((value is Array or Hashtable or IDictionary<string, string> or IList) && depth >= MAX_DEPTH)
        {
            return false;
        }

        // The order matters where types overlap: an array is also an IList and is taken by the
        // first matching case. Types are matched exactly for numbers, so a decimal or an enum
        // value falls to the default and makes the whole encode fail.
        switch (value)
        {
            case null:
                builder.Append("null");
                return true;
            case Array array:
                return serializeArray(array, builder, depth + 1);
            case string text:
                serializeString(text, builder);
                return true;
            // A char becomes a one-character string, so '7' is written with quotation marks while
            // the int 7 is not.
            case char c:
                serializeString(c.ToString(), builder);
                return true;
            case Hashtable:
                return serializeObjectOrArray(value, builder, depth + 1);
            case IDictionary<string, string> dictionary:
                // Takes no depth, because its values are strings and it can't recurse.
                return serializeDictionary(dictionary, builder);
            case IList:
                return serializeObjectOrArray(value, builder, depth + 1);
            case bool b:
                builder.Append(b ? "true" : "false");
                return true;
            case sbyte or byte or short or ushort or int or uint or long or ulong or float or double:
                // Every numeric type goes through double, which holds whole numbers exactly only
                // up to 2^53; larger long and ulong values may be rounded here.
                return serializeNumber(Convert.ToDouble(value, CultureInfo.InvariantCulture), builder);
            default:
                return false;
        }
    }

    /// <summary>Writes a hash table as an object or a list as an array; refuses anything else.</summary>
    private static bool serializeObjectOrArray(object objectOrArray, StringBuilder builder, int depth) => objectOrArray switch
    {
        Hashtable table => serializeObject(table, builder, depth),
        IList list => serializeArray(list, builder, depth),
        _ => false,
    };

    /// <summary>
    /// Entries come out in the table's own enumeration order, so the output is as stable as that
    /// order is. The depth already counts this object.
    /// </summary>
    private static bool serializeObject(Hashtable anObject, StringBuilder builder, int depth)
    {
        builder.Append('{');
        var first = true;
        foreach (DictionaryEntry entry in anObject)
        {
            if (!first)
            {
                builder.Append(", ");
            }

            // Keys needn't be strings, as JSON names must be: the int key 5 is written as "5". The
            // invariant culture keeps the result independent of the machine's settings.
            serializeString(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty, builder);
            builder.Append(':');
            // Stops with the brace still open, which is harmless only because false makes
            // jsonEncode drop the text.
            if (!serializeValue(entry.Value, builder, depth))
            {
                return false;
            }

            first = false;
        }

        builder.Append('}');
        return true;
    }

    /// <summary>
    /// Same layout as serializeObject, but with keys and values written directly as strings, so it
    /// has no failing path to report and returns true.
    /// </summary>
    private static bool serializeDictionary(IDictionary<string, string> dict, StringBuilder builder)
    {
        builder.Append('{');
        var first = true;
        foreach (var pair in dict)
        {
            if (!first)
            {
                builder.Append(", ");
            }

            serializeString(pair.Key, builder);
            builder.Append(':');
            serializeString(pair.Value, builder);
            first = false;
        }

        builder.Append('}');
        return true;
    }

    /// <summary>
    /// Serves arrays and lists alike through plain enumeration. A multi-dimensional array is
    /// therefore flattened: a 2 by 2 array of 1, 2, 3, 4 is written as [1, 2, 3, 4].
    /// </summary>
    private static bool serializeArray(IEnumerable anArray, StringBuilder builder, int depth)
    {
        builder.Append('[');
        var first = true;
        foreach (var item in anArray)
        {
            if (!first)
            {
                builder.Append(", ");
            }

            if (!serializeValue(item, builder, depth))
            {
                return false;
            }

            first = false;
        }

        builder.Append(']');
        return true;
    }

    /// <summary>
    /// Output is pure ASCII: printable characters from space to tilde go out as they are, apart
    /// from the quotation mark and backslash, which would otherwise end the string or start an
    /// escape.
    /// </summary>
    private static void serializeString(string aString, StringBuilder builder)
    {
        builder.Append('"');
        foreach (var c in aString)
        {
            switch (c)
            {
                case '"':
                    builder.Append("\\\"");
                    break;
                case '\\':
                    builder.Append("\\\\");
                    break;
                case '\b':
                    builder.Append("\\b");
                    break;
                case '\f':
                    builder.Append("\\f");
                    break;
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                case >= ' ' and <= '~':
                    builder.Append(c);
                    break;
                default:
                    builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }

        builder.Append('"');
    }

    // Infinity and NaN have no JSON form; writing them would produce text no reader accepts.
    private static bool serializeNumber(double number, StringBuilder builder)
    {
        if (!double.IsFinite(number))
        {
            return false;
        }

        // Fifteen significant digits hide most binary rounding noise of a double, so 0.1 + 0.2 is
        // written as 0.3. A float widened to double still shows its own error: 0.1f becomes
        // 0.100000001490116. Whole values carry no decimal point, so 2.0 is written as 2 and the
        // reader returns it as an int.
        builder.Append(number.ToString("G15", CultureInfo.InvariantCulture));
        return true;
    }
}
