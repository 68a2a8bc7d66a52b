using System.Collections;

namespace Kerf.Data.Json;

/// <summary>
/// A decoded JSON object: a hash table from key text to value, plus the values in document
/// order. A key written twice keeps its last value in the table, while <see cref="ValueList"/>
/// keeps both, because the data tables walk the values and ignore the keys.
/// </summary>
public sealed class JsonHashtable : Hashtable
{
    public List<object?> ValueList = new();

    public JsonHashtable()
        : base(StableOrdinalKeyComparer.Instance)
    {
    }

    /// <summary>Stores the value under the key and appends it to <see cref="ValueList"/>, as the decoder does.</summary>
    internal void AddDecoded(string key, object? value)
    {
        this[key] = value;
        ValueList.Add(value);
    }
}
