/*
 * Reads JSON by recursive descent over a character array, with one index passed by reference as
 * the shared cursor. jsonDecode starts parseValue, which peeks at the next token and hands over to
 * the method for that kind of value; parseObject and parseArray call parseValue again for what
 * they hold. Failure travels in two ways: a cleared success flag that makes the callers return
 * with the cursor left in place, or an exception from parseNumber that jsonDecode catches, records
 * and rethrows. The outcome is kept in per-thread fields that the next decode on that thread
 * overwrites, so callers must query it before decoding again.
 */
using System.Globalization;
using System.Text;
using Kerf.Platform.Core;

namespace Kerf.Data.Json;

public static partial class JsonUtils
{
    /// <summary>
    /// Decodes one JSON value. A value that cannot be read, or that nests objects and arrays
    /// deeper than <see cref="MAX_DEPTH"/>, yields null and records where reading
    /// stopped (<see cref="getLastErrorIndex"/>); a malformed number raises
    /// <see cref="JsonNumberFormatException"/> instead, with the error index set to the number.
    /// </summary>
    public static object? jsonDecode(string? json)
    {
        lastDecode = json;
        lastErrorReason = null;
        if (json == null)
        {
            return null;
        }

        var chars = json.ToCharArray();
        var index = 0;
        var success = true;
        object? value;
        try
        {
            value = parseValue(chars, ref index, ref success, 0);
        }
        catch (JsonNumberFormatException e)
        {
            // The exception skips the normal exit below, so the error index must be stored here.
            // The bare throw keeps the original stack trace for the caller.
            lastErrorIndex = e.Index;
            throw;
        }

        // The text "null" also returns null, but with index -1, so only the error index tells a
        // decoded null from a failure.
        lastErrorIndex = success ? -1 : index;
        return success ? value : null;
    }

    // A failure anywhere inside the value clears the success flag and every enclosing container
    // gives up at once, so the position left behind is where the text went wrong. The depth
    // counts the objects and arrays already open around the value.
    private static object? parseValue(char[] json, ref int index, ref bool success, int depth)
    {
        // Peeks without moving the cursor, because the string, object, array and number methods
        // expect to start at their own first character.
        var token = lookAhead(json, index);
        // The outermost value has depth 0, so with a limit of 64 the 64th nested container arrives
        // with depth 63 and is read, and the 65th arrives with 64 and is refused. Plain values at
        // depth 64 are still read.
        if ((token is TOKEN_CURLY_OPEN or TOKEN_SQUARED_OPEN) && depth >= MAX_DEPTH)
        {
            // Moves the error position from the blanks onto the bracket that went too deep.
            eatWhitespace(json, ref index);
            lastErrorReason = $"nested deeper than {MAX_DEPTH} objects and arrays";
            success = false;
            return null;
        }

        switch (token)
        {
            case TOKEN_STRING:
                return parseString(json, ref index, ref success);
            case TOKEN_NUMBER:
                return parseNumber(json, ref index, ref success);
            case TOKEN_CURLY_OPEN:
                return parseObject(json, ref index, ref success, depth + 1);
            case TOKEN_SQUARED_OPEN:
                return parseArray(json, ref index, ref success, depth + 1);
            case TOKEN_TRUE:
                nextToken(json, ref index);
                return true;
            case TOKEN_FALSE:
                nextToken(json, ref index);
                return false;
            case TOKEN_NULL:
                nextToken(json, ref index);
                return null;
            default:
                // Reached for text that starts no value, such as the closing brace in {"a":}, a
                // stray colon or the end of the input. The cursor is not moved, so the error index
                // stays in front of the offending text.
                success = false;
                return null;
        }
    }

    /// <summary>
    /// Expects the cursor at the opening brace, perhaps after blanks, and leaves it just past the
    /// closing one. The depth already counts this object, so it is passed on unchanged to the
    /// member values.
    /// </summary>
    private static JsonHashtable? parseObject(char[] json, ref int index, ref bool success, int depth)
    {
        nextToken(json, ref index);
        var table = new JsonHashtable();
        while (true)
        {
            var token = lookAhead(json, index);
            // TOKEN_NONE stands for both the end of the text and a character that starts no token,
            // so an unclosed object ends here instead of looping forever.
            if (token == TOKEN_NONE)
            {
                eatWhitespace(json, ref index);
                success = false;
                return null;
            }

            // A comma is simply skipped wherever a key could start, so {,"a":1,,} gives one entry.
            if (token == TOKEN_COMMA)
            {
                nextToken(json, ref index);
                continue;
            }

            if (token == TOKEN_CURLY_CLOSE)
            {
                nextToken(json, ref index);
                return table;
            }

            var key = parseString(json, ref index, ref success);
            if (key == null)
            {
                success = false;
                return null;
            }

            // nextToken steps over whatever it finds, so the position is saved to point the error
            // at the wrong token. In {"a" 1} the key ends at index 4 and the failed check moves to
            // 6; going back to 4 and skipping the blank reports 5, the digit.
            var beforeColon = index;
            if (nextToken(json, ref index) != TOKEN_COLON)
            {
                index = beforeColon;
                eatWhitespace(json, ref index);
                success = false;
                return null;
            }

            var value = parseValue(json, ref index, ref success, depth);
            // The flag has to be tested rather than the value, since null is a legal member value.
            if (!success)
            {
                return null;
            }

            table.AddDecoded(key, value);
        }
    }

    /// <summary>
    /// Works as parseObject does, without keys: the cursor goes from the opening bracket to just
    /// past the closing one, and elements keep their text order. With commas optional, [1 2] and
    /// [1,,2] both give two elements.
    /// </summary>
    private static List<object?>? parseArray(char[] json, ref int index, ref bool success, int depth)
    {
        nextToken(json, ref index);
        var list = new List<object?>();
        while (true)
        {
            var token = lookAhead(json, index);
            if (token == TOKEN_NONE)
            {
                eatWhitespace(json, ref index);
                success = false;
                return null;
            }

            if (token == TOKEN_COMMA)
            {
                nextToken(json, ref index);
                continue;
            }

            if (token == TOKEN_SQUARED_CLOSE)
            {
                nextToken(json, ref index);
                return list;
            }

            var value = parseValue(json, ref index, ref success, depth);
            if (!success)
            {
                return null;
            }

            list.Add(value);
        }
    }

    /// <summary>
    /// Reads object keys as well as string values, copying characters and resolving escapes until
    /// an unescaped quotation mark. An empty string comes back as empty text, so null is returned
    /// only on failure.
    /// </summary>
    private static string? parseString(char[] json, ref int index, ref bool success)
    {
        eatWhitespace(json, ref index);

        // The opening quotation mark.
        index++;
        var text = new StringBuilder();
        while (true)
        {
            if (index >= json.Length)
            {
                index = json.Length;
                success = false;
                return null;
            }

            var c = json[index++];
            if (c == '"')
            {
                return text.ToString();
            }

            if (c != '\\')
            {
                text.Append(c);
                continue;
            }

            // The text ended right after a backslash, so there is no escape letter to read.
            if (index >= json.Length)
            {
                success = false;
                return null;
            }

            c = json[index++];
            switch (c)
            {
                case '"':
                case '\\':
                case '/':
                    text.Append(c);
                    break;
                case 'b':
                    text.Append('\b');
                    break;
                case 'f':
                    text.Append('\f');
                    break;
                case 'n':
                    text.Append('\n');
                    break;
                case 'r':
                    text.Append('\r');
                    break;
                case 't':
                    text.Append('\t');
                    break;
                case 'u':
                    // All four digits must be present before they are copied out, or the string
                    // constructor would run past the array. On failure the cursor rests just after
                    // the u.
                    if (json.Length - index < 4)
                    {
                        success = false;
                        return null;
                    }

                    var hex = new string(json, index, 4);
                    if (int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var codePoint)
                        && codePoint is < 0xD800 or > 0xDFFF)
                    {
                        text.Append((char)codePoint);
                    }
                    else
                    {
                        GameLog.Info("[json] Not supported Unicode character: " + hex);
                    }

                    // Runs for accepted and rejected digits alike, so a rejected escape does not
                    // leak its four characters into the text.
                    index += 4;
                    break;
                default:
                    // An unknown escape drops both characters.
                    break;
            }
        }
    }

    /// <summary>
    /// Returns a boxed float when the text has a decimal point and a boxed int otherwise: 3 is an
    /// int, 3.0 a float. It doesn't touch the success flag; failures leave by exception. The whole
    /// run must parse, so 1-2, 1e5 (an exponent without a point) and 2147483648 (one above the int
    /// range) all throw.
    /// </summary>
    private static object parseNumber(char[] json, ref int index, ref bool success)
    {
        eatWhitespace(json, ref index);
        var start = index;
        var last = getLastIndexOfNumber(json, index);
        var text = new string(json, start, last - start + 1);
        // Moved past the number before parsing, which is why the exception carries the start
        // position instead of relying on the cursor.
        index = last + 1;
        if (text.Contains('.'))
        {
            const NumberStyles floatStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
            if (float.TryParse(text, floatStyle, CultureInfo.InvariantCulture, out var f))
            {
                return f;
            }
        }
        else if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
        {
            return i;
        }

        throw new JsonNumberFormatException(text, start);
    }

    /// <summary>
    /// Gives the inclusive index of the last character that could belong to a number, without
    /// checking their order. For -12.5, starting at 0 it returns 4, so the caller takes five
    /// characters. The caller has already seen a digit or minus sign, so the run is not empty.
    /// </summary>
    private static int getLastIndexOfNumber(char[] json, int index)
    {
        var last = index;
        while (last < json.Length && "0123456789+-.eE".IndexOf(json[last]) != -1)
        {
            last++;
        }

        return last - 1;
    }

    /// <summary>
    /// The length test must come first, as it keeps the array access in range at the end of the
    /// text.
    /// </summary>
    private static void eatWhitespace(char[] json, ref int index)
    {
        while (index < json.Length && json[index] is ' ' or '\t' or '\n' or '\r')
        {
            index++;
        }
    }

    /// <summary>
    /// Runs nextToken on a copy of the index, so the caller's cursor skips neither the token nor
    /// the blanks before it.
    /// </summary>
    private static int lookAhead(char[] json, int index)
    {
        var copy = index;
        return nextToken(json, ref copy);
    }

    /// <summary>
    /// Skips blanks, then classifies and steps over one token. For strings and numbers it steps
    /// over the first character only, so those are peeked at and read by their own methods. When it
    /// returns TOKEN_NONE, only blanks have been skipped.
    /// </summary>
    private static int nextToken(char[] json, ref int index)
    {
        eatWhitespace(json, ref index);
        if (index == json.Length)
        {
            return TOKEN_NONE;
        }

        switch (json[index])
        {
            case '{':
                index++;
                return TOKEN_CURLY_OPEN;
            case '}':
                index++;
                return TOKEN_CURLY_CLOSE;
            case '[':
                index++;
                return TOKEN_SQUARED_OPEN;
            case ']':
                index++;
                return TOKEN_SQUARED_CLOSE;
            case ',':
                index++;
                return TOKEN_COMMA;
            case '"':
                index++;
                return TOKEN_STRING;
            case ':':
                index++;
                return TOKEN_COLON;
            case '-':
            case >= '0' and <= '9':
                index++;
                return TOKEN_NUMBER;
        }

        // The length checks keep Spells inside the array. What follows the word is not examined,
        // so [truefalse] reads as two values.
        var remaining = json.Length - index;
        if (remaining >= 5 && Spells(json, index, "false"))
        {
            index += 5;
            return TOKEN_FALSE;
        }

        if (remaining >= 4 && Spells(json, index, "true"))
        {
            index += 4;
            return TOKEN_TRUE;
        }

        if (remaining >= 4 && Spells(json, index, "null"))
        {
            index += 4;
            return TOKEN_NULL;
        }

        return TOKEN_NONE;
    }

    /// <summary>
    /// Compares exactly and case-sensitively, so True is no token. The caller must make sure that
    /// the whole word fits in the remaining text.
    /// </summary>
    private static bool Spells(char[] json, int index, string word)
    {
        for (var i = 0; i < word.Length; i++)
        {
            if (json[index + i] != word[i])
            {
                return false;
            }
        }

        return true;
    }
}
