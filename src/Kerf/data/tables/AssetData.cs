using System.Collections;
using Kerf.Data.Json;

namespace Kerf.Data.Tables;

/// <summary>
/// A data table: an ordered list of records, filled once from its JSON document or from a ready
/// list, and only read during play. Concrete tables add their lookups and their own conversion.
/// </summary>
public class AssetData<T> where T : class, new()
{
    public List<T> dataList = new();

    public Type DataType() => typeof(T);

    /// <summary>Replaces the records by the items; an empty item becomes a record with every field zero or empty.</summary>
    public void FillWithList(IList list)
    {
        dataList.Clear();
        foreach (var item in list)
        {
            dataList.Add(item == null ? new T() : (T)item);
        }
    }

    /// <summary>
    /// Replaces the records by those of a JSON document: the values of its root object in
    /// document order, each through <see cref="ConvertData"/>. A failure stops the fill with a
    /// <see cref="ContentException"/> naming the record (a malformed number raises
    /// <see cref="JsonNumberFormatException"/>); the records before it stay in the table.
    /// </summary>
    public void ParseRawManual(string jsonString)
    {
        dataList.Clear();
        var root = JsonUtils.jsonDecode(jsonString) as JsonHashtable
            ?? throw new ContentException("the document is not a JSON object" + JsonUtils.DescribeLastError());
        for (var i = 0; i < root.ValueList.Count; i++)
        {
            var raw = root.ValueList[i];
            T? record;
            try
            {
                record = ConvertData(raw);
            }
            catch (ContentException e)
            {
                throw new ContentException($"record {i + 1}{TableRead.DescribeRecord(raw)}: {e.Message}", e);
            }

            if (record != null)
            {
                dataList.Add(record);
            }
        }
    }

    /// <summary>One decoded record into a new T, or null to skip it. The default fills fields by name, then by alias.</summary>
    public virtual T? ConvertData(object? go)
    {
        var record = TableRead.RecordObject(go);
        var result = new T();
        try
        {
            JsonUtils.FillByNameThenAlias(result, record);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            throw new ContentException($"a value does not fit its field in {typeof(T).Name}: {e.Message}", e);
        }

        return result;
    }
}
