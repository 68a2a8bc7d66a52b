using System.Collections;
using System.Globalization;
using System.Reflection;
using Kerf.Data.Tables;
using Kerf.Platform.Core;

namespace Kerf.Data.Json;

public static partial class JsonUtils
{
    /// <summary>The whole text of the JSON document named by the type's <see cref="DataFromJsonAttribute"/>; a relative path is taken from the content folder.</summary>
    public static string ReadJsonRaw(Type tp)
    {
        var attribute = tp.GetCustomAttribute<DataFromJsonAttribute>()
            ?? throw new InvalidOperationException($"{tp.Name} carries no DataFromJson attribute");
        var path = Path.IsPathRooted(attribute.jsonPath) ? attribute.jsonPath : Path.Combine(GameContent.DefaultDirectory, attribute.jsonPath);
        return File.ReadAllText(path);
    }

    public static string ReadJsonRaw<T>() => ReadJsonRaw(typeof(T));

    public static List<T> Make<T>() where T : new() => ParseJsonToList<T>(ReadJsonRaw<T>());

    /// <summary>
    /// One new record per value of the root object, in the root table's key order. A key finds
    /// the field of its own name, else the field whose alias it is; a key with neither is logged and skipped.
    /// </summary>
    public static List<object> ParseJsonToList(string jsonRaw, Type instType)
    {
        var root = DecodeRoot(jsonRaw);
        var result = new List<object>();
        foreach (DictionaryEntry entry in root)
        {
            var record = RecordObject(entry);
            var instance = Activator.CreateInstance(instType)
                ?? throw new InvalidOperationException($"{instType.Name} can't be created");
            FillByNameThenAlias(instance, record);
            result.Add(instance);
        }

        return result;
    }

    /// <summary>
    /// One new T per value of the root object. A key must name a field of T; when that field
    /// carries an alias, the value goes to the field the alias names instead.
    /// </summary>
    public static List<T> ParseJsonToList<T>(string jsonStr) where T : new()
    {
        var root = DecodeRoot(jsonStr);
        var type = typeof(T);
        var result = new List<T>();
        foreach (DictionaryEntry entry in root)
        {
            var record = RecordObject(entry);
            var instance = new T();
            object boxed = instance;
            foreach (DictionaryEntry member in record)
            {
                var key = (string)member.Key;
                var field = type.GetField(key, BindingFlags.Public | BindingFlags.Instance);
                var alias = field?.GetCustomAttribute<FieldAliasAttribute>(inherit: true);
                if (field != null && alias != null)
                {
                    field = type.GetField(alias.AliasName, BindingFlags.Public | BindingFlags.Instance);
                }

                if (field == null)
                {
                    GameLog.Error(type.Name + " has no field named " + key);
                    continue;
                }

                AssignField(boxed, field, member.Value);
            }

            result.Add((T)boxed);
        }

        return result;
    }

    /// <summary>Fills one record from a decoded object: field of the key's name, else the aliased field, else a logged skip.</summary>
    internal static void FillByNameThenAlias(object instance, Hashtable record)
    {
        var type = instance.GetType();
        foreach (DictionaryEntry member in record)
        {
            var key = (string)member.Key;
            var field = type.GetField(key, BindingFlags.Public | BindingFlags.Instance)
                ?? FieldAliasAttribute.GetFieldInfoByAliasName(instance, key);
            if (field == null)
            {
                GameLog.Error(type.Name + " has no field named " + key + " !(Did you use a correct FieldAlias?)");
                continue;
            }

            AssignField(instance, field, member.Value);
        }
    }

    // Lists go only into text, integer and float arrays; every other value is assigned as decoded.
    private static void AssignField(object instance, FieldInfo field, object? value)
    {
        if (value is IList list)
        {
            var elementType = field.FieldType == typeof(string[]) ? typeof(string)
                : field.FieldType == typeof(int[]) ? typeof(int)
                : field.FieldType == typeof(float[]) ? typeof(float)
                : null;
            if (elementType == null)
            {
                return;
            }

            var array = Array.CreateInstance(elementType, list.Count);
            for (var i = 0; i < list.Count; i++)
            {
                array.SetValue(Convert.ChangeType(list[i], elementType, CultureInfo.InvariantCulture), i);
            }

            field.SetValue(instance, array);
            return;
        }

        field.SetValue(instance, value);
    }

    private static Hashtable DecodeRoot(string json) =>
        jsonDecode(json) as Hashtable
        ?? throw new ContentException("the document is not a JSON object" + DescribeLastError());

    private static Hashtable RecordObject(DictionaryEntry entry) =>
        entry.Value as Hashtable
        ?? throw new ContentException($"the value of \"{entry.Key}\" is not a JSON object");

    /// <summary>Where the last decode stopped, as " (line L, column C, near "...")" with the reason when there is one, or empty after a successful decode.</summary>
    internal static string DescribeLastError()
    {
        if (lastErrorIndex == -1 || lastDecode == null)
        {
            return string.Empty;
        }

        var (line, column) = LineAndColumn(lastDecode, lastErrorIndex);
        var reason = lastErrorReason == null ? string.Empty : "; " + lastErrorReason;
        return $" (line {line}, column {column}, near \"{OneLine(getLastErrorSnippet())}\"{reason})";
    }

    /// <summary>The text with line breaks and other control characters written as escapes, for one-line messages.</summary>
    internal static string OneLine(string text)
    {
        var builder = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                case < ' ':
                    builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default:
                    builder.Append(c);
                    break;
            }
        }

        return builder.ToString();
    }

    internal static (int Line, int Column) LineAndColumn(string text, int index)
    {
        var line = 1;
        var column = 1;
        for (var i = 0; i < index && i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                line++;
                column = 1;
            }
            else
            {
                column++;
            }
        }

        return (line, column);
    }
}
