/*
 * Wraps one JSON value with its file name and path, and turns it into checked C# values or a
 * ContentException that says where the file is wrong. Reading starts from a node for the root;
 * Object can reject stray fields, Field, TryField and Items step down and extend the path, and
 * readers such as Float or String check the value they reach. The overloads that take a name do
 * both steps and give a fallback for an absent field. A node never changes, but it reads from the
 * JsonDocument behind its element, which must not be disposed before reading ends.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Kerf.Data.Tables;
using Kerf.Platform.Render;

namespace Kerf.Level.Format;

/// <summary>
/// One value of a level document with the path that leads to it ("model.pieces[2].shape"), so
/// that every complaint names the file, the place and what was expected in one line. Objects
/// declare the fields they know: an unknown or repeated field is an error rather than a silently
/// ignored typo.
/// </summary>
internal readonly struct LevelNode
{
    private readonly JsonElement _element;

    public LevelNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    public string File { get; }

    public string Path { get; }

    public string Place => Path.Length == 0 ? "top level" : Path;

    public JsonValueKind Kind => _element.ValueKind;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Error(...)" and can
    /// use it inside a switch expression.
    /// </summary>
    public ContentException Error(string expected) => new($"{File}: {Place}: {expected}");

    /// <summary>Checks that this is an object whose fields are all among <paramref name="known"/>, each once.</summary>
    public LevelNode Object(params string[] known)
    {
        if (_element.ValueKind != JsonValueKind.Object)
        {
            throw Error($"expected an object {{...}}, not {Describe()}");
        }

        // A JsonElement enumerates repeated properties one by one, while a lookup by name would
        // quietly pick one, so repeats have to be caught here. Names are compared
        // case-sensitively.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in _element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
            {
                throw Error($"unknown field \"{property.Name}\"; expected one of {string.Join(", ", known)}");
            }

            if (!seen.Add(property.Name))
            {
                throw Error($"the field \"{property.Name}\" is given twice; expected it once");
            }
        }

        return this;
    }

    /// <summary>
    /// A field written as null counts as absent. The kind is tested first because TryGetProperty
    /// throws on anything but an object.
    /// </summary>
    public bool Has(string name) => _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;

    public LevelNode Field(string name, string what)
    {
        if (!TryField(name, out var node))
        {
            // The error carries this node's own path, since a missing field has no node to name.
            throw Error($"expected the field \"{name}\" ({what})");
        }

        return node;
    }

    /// <summary>
    /// On false the node is the default one, with null File and Path, and must not be read.
    /// </summary>
    public bool TryField(string name, out LevelNode node)
    {
        if (_element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            node = new LevelNode(File, Path.Length == 0 ? name : Path + "." + name, value);
            return true;
        }

        node = default;
        return false;
    }

    /// <summary>
    /// Both counts are inclusive. Items are numbered from 0, so the third entry of "model.pieces"
    /// gets the path "model.pieces[2]". Null entries are kept and left for the item's own reader to
    /// refuse.
    /// </summary>
    public IReadOnlyList<LevelNode> Items(int minCount, int maxCount, string what)
    {
        if (_element.ValueKind != JsonValueKind.Array)
        {
            throw Error($"expected a list [...] of {what}, not {Describe()}");
        }

        var count = _element.GetArrayLength();
        if (count < minCount || count > maxCount)
        {
            throw Error(minCount == maxCount
                ? $"expected {minCount} {what}, not {count}"
                : $"expected from {minCount} to {maxCount} {what}, not {count}");
        }

        var items = new List<LevelNode>(count);
        var i = 0;
        foreach (var item in _element.EnumerateArray())
        {
            items.Add(new LevelNode(File, $"{Path}[{i}]", item));
            i++;
        }

        return items;
    }

    /// <summary>
    /// Both ends are inclusive. A number too large for a float becomes infinity in the cast and so
    /// fails any finite maximum.
    /// </summary>
    public float Float(float min, float max)
    {
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetDouble(out var value) || !double.IsFinite(value))
        {
            throw Error($"expected a number, not {Describe()}");
        }

        // Compared as the float it becomes: the bounds are floats, and a number written 0.05 or
        // 0.95 lies a hair outside 0.05f or 0.95f as a double, which would refuse the very ends
        // the guide gives.
        var single = (float)value;
        if (single < min || single > max)
        {
            // Named as written: a value just past an end would otherwise print as the end itself.
            throw Error($"expected a number from {Format(min)} to {Format(max)}, not {Shorten(_element.GetRawText())}");
        }

        return single;
    }

    /// <summary>
    /// TryGetInt32 refuses fractions, numbers beyond the int range and forms such as 2.0, so these
    /// get the "whole number" message rather than the range one.
    /// </summary>
    public int Int(int min, int max)
    {
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetInt32(out var value))
        {
            throw Error($"expected a whole number, not {Describe()}");
        }

        if (value < min || value > max)
        {
            throw Error($"expected a whole number from {min} to {max}, not {value}");
        }

        return value;
    }

    public bool Bool()
    {
        return _element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error($"expected true or false, not {Describe()}"),
        };
    }

    public string String()
    {
        if (_element.ValueKind != JsonValueKind.String)
        {
            throw Error($"expected a text in quotes, not {Describe()}");
        }

        return _element.GetString() ?? string.Empty;
    }

    /// <summary>A point of the model plane, [x, y]: y runs away from the camera (world z).</summary>
    public Vector2 Vec2(float limit = 100f)
    {
        // Each coordinate is read through its own node, so a bad y is reported at "[1]" of this
        // path.
        var items = Items(2, 2, "numbers [x, y]");
        return new Vector2(items[0].Float(-limit, limit), items[1].Float(-limit, limit));
    }

    public Vector3 Vec3(float limit = 100f)
    {
        var items = Items(3, 3, "numbers [x, y, z]");
        return new Vector3(items[0].Float(-limit, limit), items[1].Float(-limit, limit), items[2].Float(-limit, limit));
    }

    public Color Color()
    {
        var text = String();
        try
        {
            // The qualified name is needed because plain Color means this struct's methods here.
            return Platform.Render.Color.FromHex(text);
        }
        catch (FormatException)
        {
            throw Error($"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", not \"{text}\"");
        }
    }

    /// <summary>
    /// The fallback is returned without a range check, so it may lie outside min and max. A field
    /// that is present but wrong still throws.
    /// </summary>
    public float Float(string name, float fallback, float min, float max) => TryField(name, out var n) ? n.Float(min, max) : fallback;

    public int Int(string name, int fallback, int min, int max) => TryField(name, out var n) ? n.Int(min, max) : fallback;

    public bool Bool(string name, bool fallback) => TryField(name, out var n) ? n.Bool() : fallback;

    public Vector2 Vec2(string name, Vector2 fallback) => TryField(name, out var n) ? n.Vec2() : fallback;

    public Vector3 Vec3(string name, Vector3 fallback) => TryField(name, out var n) ? n.Vec3() : fallback;

    public Color Color(string name, Color fallback) => TryField(name, out var n) ? n.Color() : fallback;

    /// <summary>
    /// Rounds to three decimals, so a bound of 0.0004 would print as 0. The invariant culture keeps
    /// the point as decimal sign, as in JSON.
    /// </summary>
    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private string Describe() => _element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{Shorten(_element.GetString() ?? string.Empty)}\"",
        JsonValueKind.Number => "the number " + _element.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Line breaks become spaces to keep the error on one line. A text of 40 characters stays
    /// whole; one of 41 is cut to 40 plus "...".
    /// </summary>
    private static string Shorten(string text)
    {
        var line = text.Replace('\n', ' ').Replace('\r', ' ');
        return line.Length <= 40 ? line : line[..40] + "...";
    }
}
